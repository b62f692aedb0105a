namespace Ironshift.Desktop;

/// <summary>The executable's entry point.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Ironshift: the window is not built yet");
        return args.Length == 0 ? 1 : 2;
    }
}
