using System.Security;
using Microsoft.Win32.SafeHandles;

namespace Ironshift.Engine;

/// <summary>The file operations of the preference store, each in its safe form; main thread only.</summary>
/// <remarks>
/// Every file is untrusted: only a regular file of a sane size is ever read, so a pipe in its place cannot hang the
/// start and a link to a device cannot fill memory. New files are created under a name nothing else holds, readable by
/// the user alone. The methods are virtual so that a test can make one of them fail as a bad sector or a full disk would.
/// </remarks>
internal class PrefsFiles
{
    /// <summary>No preferences file of ours comes near this; anything bigger is not one.</summary>
    public const int MaxFileBytes = 1 << 20;

    const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode UserOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public static readonly PrefsFiles Real = new();

    // One set of options for every commit; CreateNew is what keeps a planted link or an old file from being written through.
    readonly FileStreamOptions newFile = NewFileOptions();

    /// <summary>True when anything at all has this name: a file, a folder, a link (even a dangling one), a pipe.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    const string LinkProblem = "a link, not a regular file";
    const string FolderProblem = "a folder, not a file";
    const string NoLengthProblem = "empty, or not a regular file";

    /// <summary>Reads a whole preferences file, or says why what has this name cannot be one.</summary>
    /// <remarks>
    /// The name is opened once and every check is made on what was opened, never on the name beforehand: a pipe or a
    /// link swapped in between a check and the open would otherwise be read.
    /// </remarks>
    public virtual ReadResult Read(string path)
    {
        try
        {
            Opening(path);
            SafeFileHandle? handle;
            if (UnixNoFollowOpen.Supported)
            {
                switch (UnixNoFollowOpen.Open(path, out handle, out string? problem))
                {
                    case UnixNoFollowOpen.Outcome.Missing: return ReadResult.Missing;
                    // A link is refused whatever it points at: a commit would replace it with a file anyway.
                    case UnixNoFollowOpen.Outcome.Link: return ReadResult.Damaged(LinkProblem);
                    case UnixNoFollowOpen.Outcome.Failed: return ReadResult.Damaged("unreadable: " + problem);
                }
            }
            else
            {
                if (new FileInfo(path).LinkTarget is not null) return ReadResult.Damaged(LinkProblem);
                handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            }
            using (handle) return ReadOpened(path, handle!);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadResult.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
        {
            return ReadResult.Damaged("unreadable: " + e.Message);
        }
    }

    /// <summary>Called just before the name is opened; a test swaps what holds the name here.</summary>
    protected virtual void Opening(string path)
    {
    }

    /// <summary>Reads what was opened if it is a regular file of a sane size.</summary>
    ReadResult ReadOpened(string path, SafeFileHandle handle)
    {
        if ((File.GetAttributes(handle) & FileAttributes.Directory) != 0) return ReadResult.Damaged(FolderProblem);
        long length;
        try
        {
            length = RandomAccess.GetLength(handle);
        }
        catch (NotSupportedException)
        {
            // A pipe or a socket cannot seek, so it has no length to read to.
            return ReadResult.Damaged(NoLengthProblem);
        }
        // A device reports no length: refusing length 0 keeps us from ever reading one.
        if (length == 0) return ReadResult.Damaged(NoLengthProblem);
        if (length > MaxFileBytes) return ReadResult.Damaged($"{length} bytes, more than a preferences file ever holds");
        return ReadRegularFile(path, handle, (int)length);
    }

    /// <summary>Reads an opened file known to be regular and of a sane size; a file that grows past the limit meanwhile is damaged.</summary>
    protected virtual ReadResult ReadRegularFile(string path, SafeFileHandle handle, int expectedLength)
    {
        // One byte more than expected, to see a file that grew since its length was read.
        byte[] bytes = new byte[expectedLength + 1];
        int total = 0;
        while (true)
        {
            if (total == bytes.Length)
            {
                if (bytes.Length > MaxFileBytes) return ReadResult.Damaged("grew past the size a preferences file ever holds while it was read");
                Array.Resize(ref bytes, Math.Min(bytes.Length * 2, MaxFileBytes + 1));
            }
            int read = RandomAccess.Read(handle, bytes.AsSpan(total), total);
            if (read == 0) break;
            total += read;
        }
        Array.Resize(ref bytes, total);
        return ReadResult.Good(bytes);
    }

    /// <summary>Renames a damaged file, folder or link to a name that nothing holds; never replaces anything.</summary>
    public virtual void MoveAside(string path, string target)
    {
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) Directory.Move(path, target);
        else File.Move(path, target, overwrite: false);
    }

    /// <summary>Creates the data folder, readable by the user alone when this call creates it; an existing folder is left as it is.</summary>
    public virtual void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, UserOnlyFolder);
    }

    /// <summary>Writes a new file and flushes it to the disk; whatever had the name before (a crash's leftover, a planted link) is removed, never written through.</summary>
    public virtual void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        // Deleting a link removes the link, not what it points at; if something takes the name again before the
        // create, CreateNew fails and the commit is tried again later.
        if (Exists(path)) File.Delete(path);
        using var stream = new FileStream(path, newFile);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Makes <paramref name="source"/> the file at <paramref name="destination"/>, keeping the file it replaces as <paramref name="backup"/>.</summary>
    public virtual void Replace(string source, string destination, string backup)
    {
        if (File.Exists(destination)) File.Replace(source, destination, backup, ignoreMetadataErrors: true);
        else File.Move(source, destination, overwrite: true);
    }

    /// <summary>Flushes the folder's entries, so that a rename survives a power cut, where the platform can; false when it could not.</summary>
    public virtual bool SyncFolder(string folder) => UnixFolderSync.Sync(folder);

    static FileStreamOptions NewFileOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UserOnlyFile;
        return options;
    }

    public enum FileState { Missing, Good, Damaged }

    /// <summary>What reading one file gave: its bytes when <see cref="State"/> is Good, a few words of why not when Damaged.</summary>
    public readonly record struct ReadResult(FileState State, byte[]? Bytes, string? Problem)
    {
        public static ReadResult Missing => new(FileState.Missing, null, null);

        public static ReadResult Good(byte[] bytes) => new(FileState.Good, bytes, null);

        public static ReadResult Damaged(string problem) => new(FileState.Damaged, null, problem);
    }
}
