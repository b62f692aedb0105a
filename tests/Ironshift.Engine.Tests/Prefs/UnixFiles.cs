using System.Runtime.InteropServices;

namespace Ironshift.Engine.Tests.Prefs;

/// <summary>What the tests plant where a preferences file should be and .NET cannot make: a named pipe.</summary>
internal static partial class UnixFiles
{
    const int UserReadWrite = 0x180; // 0600

    public static void MakePipe(string path)
    {
        if (MkFifo(path, UserReadWrite) != 0) throw new IOException($"mkfifo {path} failed (error {Marshal.GetLastPInvokeError()})");
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
