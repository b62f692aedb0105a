namespace Ironshift.Engine;

/// <summary>Writes plain lines to the program's log sinks (console and file on the desktop, memory in tests). Main thread.</summary>
public static class Debug
{
    public static void Log(object? message) => Runtime.Current.Log.Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Runtime.Current.Log.Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Runtime.Current.Log.Write(LogLevel.Error, message?.ToString() ?? "Null");
}
