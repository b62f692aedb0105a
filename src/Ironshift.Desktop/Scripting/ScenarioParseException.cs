namespace Ironshift.Desktop.Scripting;

/// <summary>A scenario script line that cannot be run; the message names the file and line.</summary>
internal sealed class ScenarioParseException(string message) : Exception(message);
