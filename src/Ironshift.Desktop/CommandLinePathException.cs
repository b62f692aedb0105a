namespace Ironshift.Desktop;

/// <summary>A path given on the command line that the program cannot use; the message names the option, the path and why.</summary>
internal sealed class CommandLinePathException(string option, string path, string reason)
    : Exception($"{option} {path}: {reason}");
