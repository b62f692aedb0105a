using System.Text;

namespace Ironshift.Desktop.Scripting;

/// <summary>
/// Reads a script or recording named on the command line as untrusted input: only a regular file of a sane size, in
/// UTF-8. Any failure is a <see cref="ScenarioParseException"/> naming the file, never a hang or a crash.
/// </summary>
internal static class ScriptFile
{
    /// <summary>An hour of recorded play takes a few megabytes; nothing real comes near this.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    public static string ReadText(string path)
    {
        try
        {
            if (Directory.Exists(path)) throw new ScenarioParseException($"{path}: a folder, not a file");
            var info = new FileInfo(path);
            if (!info.Exists) throw new ScenarioParseException($"{path}: no such file");
            // A pipe, a socket or a device reports no length: refusing length 0 keeps us from ever opening one (a pipe
            // would wait for a writer for ever, a device read without end).
            if (info.Length == 0) throw new ScenarioParseException($"{path}: empty, or not a regular file");
            if (info.Length > MaxBytes) throw new ScenarioParseException($"{path}: {info.Length} bytes, more than any script or recording");
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length > MaxBytes) throw new ScenarioParseException($"{path}: grew past {MaxBytes} bytes while it was read");
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScenarioParseException($"{path}: cannot be read ({e.Message})");
        }
        catch (DecoderFallbackException)
        {
            throw new ScenarioParseException($"{path}: not UTF-8 text");
        }
    }
}
