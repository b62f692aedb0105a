using System.Diagnostics;
using Ironshift.Engine;
using Debug = Ironshift.Engine.Debug;

namespace Ironshift.Desktop.Platform;

/// <summary>Opens pages in the player's browser for the game (main thread), without going through a shell.</summary>
internal sealed class DesktopPlatform : IPlatform
{
    public void OpenUrl(Uri url)
    {
        // The address goes as one argument to the system's opener, never through a shell, so no character of it can run a command.
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        start.ArgumentList.Add(url.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            Debug.Log($"opened {url.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"could not open {url.AbsoluteUri}: {e.Message}");
        }
    }
}
