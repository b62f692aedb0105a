using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ironshift.Engine;

/// <summary>
/// open(2) for reading with O_NOFOLLOW and O_NONBLOCK on Linux and macOS, which .NET has no options for: a link in
/// the file's place is refused by the open itself, and a pipe is opened without waiting for a writer, so that what
/// the handle then shows is what gets read, whatever took the name a moment before.
/// </summary>
internal static partial class UnixNoFollowOpen
{
    const string LibC = "libc";
    const int ReadOnly = 0;
    const int NoSuchFile = 2, NotAFolder = 20;
    // The flags and the link error differ by platform, and O_NOFOLLOW on Linux by processor as well.
    const int LinuxNonBlocking = 0x800, LinuxCloseOnExec = 0x80000, LinuxNoFollow = 0x20000, LinuxArmNoFollow = 0x8000, LinuxLinkError = 40;
    const int MacNonBlocking = 0x4, MacCloseOnExec = 0x1000000, MacNoFollow = 0x100, MacLinkError = 62;

    public enum Outcome { Opened, Missing, Link, Failed }

    /// <summary>False where this platform has no such open (the caller then opens by path).</summary>
    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Opens the file for reading; on Failed, <paramref name="problem"/> says what the system said.</summary>
    public static Outcome Open(string path, out SafeFileHandle? handle, out string? problem)
    {
        handle = null;
        problem = null;
        int fd = OpenFile(path, Flags());
        if (fd >= 0)
        {
            handle = new SafeFileHandle(fd, ownsHandle: true);
            return Outcome.Opened;
        }
        int error = Marshal.GetLastPInvokeError();
        if (error is NoSuchFile or NotAFolder) return Outcome.Missing;
        if (error == (OperatingSystem.IsMacOS() ? MacLinkError : LinuxLinkError)) return Outcome.Link;
        problem = Marshal.GetPInvokeErrorMessage(error);
        return Outcome.Failed;
    }

    private static int Flags()
    {
        if (OperatingSystem.IsMacOS()) return ReadOnly | MacNonBlocking | MacCloseOnExec | MacNoFollow;
        bool armLayout = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le;
        return ReadOnly | LinuxNonBlocking | LinuxCloseOnExec | (armLayout ? LinuxArmNoFollow : LinuxNoFollow);
    }

    [LibraryImport(LibC, EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags);
}
