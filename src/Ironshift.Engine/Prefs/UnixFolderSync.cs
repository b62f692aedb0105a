using System.Runtime.InteropServices;

namespace Ironshift.Engine;

/// <summary>fsync of a folder on Linux and macOS, which .NET has no call for: a rename is only durable once the folder that holds it is flushed.</summary>
internal static partial class UnixFolderSync
{
    const string LibC = "libc";
    const int ReadOnly = 0;
    // O_CLOEXEC differs by platform; without it a child started at the same moment could inherit the descriptor.
    const int LinuxCloseOnExec = 0x80000;
    const int MacCloseOnExec = 0x1000000;

    /// <summary>Flushes the folder's entries to the disk where the platform can; false when it could not (or has no such call).</summary>
    /// <remarks>Best effort: some file systems refuse fsync on a folder, and the rename it would make durable has already happened.</remarks>
    public static bool Sync(string folder)
    {
        int flags;
        if (OperatingSystem.IsLinux()) flags = ReadOnly | LinuxCloseOnExec;
        else if (OperatingSystem.IsMacOS()) flags = ReadOnly | MacCloseOnExec;
        else return false;

        int fd = Open(folder, flags);
        if (fd < 0) return false;
        bool synced = FSync(fd) == 0;
        Close(fd);
        return synced;
    }

    [LibraryImport(LibC, EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport(LibC, EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    [LibraryImport(LibC, EntryPoint = "close")]
    private static partial int Close(int fd);
}
