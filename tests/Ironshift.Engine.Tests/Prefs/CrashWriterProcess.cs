using System.Diagnostics;
using System.Text;

namespace Ironshift.Engine.Tests.Prefs;

/// <summary>The Ironshift.PrefsCrashWriter program running as a child process on a data folder, read ack by ack until the test kills it.</summary>
internal sealed class CrashWriterProcess : IDisposable
{
    const string ProgramName = "Ironshift.PrefsCrashWriter";
    static readonly TimeSpan AckTimeout = TimeSpan.FromSeconds(60);

    readonly Process process;
    readonly StringBuilder stderr = new();

    CrashWriterProcess(Process process)
    {
        this.process = process;
    }

    public static CrashWriterProcess Start(string dataFolder)
    {
        // The test project references the writer, so the build puts its dll and runtimeconfig next to ours.
        string dll = Path.Combine(AppContext.BaseDirectory, ProgramName + ".dll");
        Assert.True(File.Exists(dll), $"{dll} is missing; the test project should reference {ProgramName}.");
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(dataFolder);
        var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + ProgramName);
        var writer = new CrashWriterProcess(process);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (writer.stderr) writer.stderr.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
        return writer;
    }

    public string Stderr
    {
        get { lock (stderr) return stderr.ToString(); }
    }

    /// <summary>Waits for the next "ack n" line and returns n; fails the test if the writer stops on its own.</summary>
    public async Task<int> ReadAckAsync()
    {
        string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(AckTimeout);
        Assert.True(line is not null, $"{ProgramName} stopped by itself; its errors: {Stderr}");
        return ParseAck(line);
    }

    /// <summary>Kills the writer wherever it is and returns the last ack it printed, including those the test had not read yet.</summary>
    public async Task<int> KillAsync(int lastRead)
    {
        process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync().WaitAsync(AckTimeout);
        int last = lastRead;
        // Acks still in the pipe were printed after their commit, so they are acknowledged too; a cut-off last line is not.
        string rest = await process.StandardOutput.ReadToEndAsync().WaitAsync(AckTimeout);
        foreach (string line in rest.Split('\n'))
        {
            if (line.StartsWith("ack ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(4), out int n)) last = Math.Max(last, n);
        }
        return last;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }

    static int ParseAck(string line)
    {
        Assert.StartsWith("ack ", line);
        return int.Parse(line.AsSpan(4));
    }

    // The same dotnet that runs the tests: the SDK names it in DOTNET_HOST_PATH, else it is the root of the running runtime.
    static string DotnetHost()
    {
        string exe = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileName(self) == exe) return self;
        // <root>/shared/Microsoft.NETCore.App/<version>/System.Private.CoreLib.dll
        string? runtimeDir = Path.GetDirectoryName(typeof(object).Assembly.Location);
        if (runtimeDir is not null)
        {
            string candidate = Path.GetFullPath(Path.Combine(runtimeDir, "..", "..", "..", exe));
            if (File.Exists(candidate)) return candidate;
        }
        return exe;
    }
}
