using Microsoft.Win32.SafeHandles;

namespace Ironshift.Engine.Tests.Prefs;

/// <summary>The store's real file operations, with the faults a disk can have switched on by a test: reads, renames aside or writes that fail.</summary>
internal sealed class FaultyPrefsFiles : PrefsFiles
{
    /// <summary>When set, reading the bytes of a file of this name fails with the exception, as a bad sector would.</summary>
    public (string Path, Exception Error)? FailRead { get; set; }

    /// <summary>When set, every rename of a damaged file aside fails with this exception.</summary>
    public Exception? FailMoveAside { get; set; }

    /// <summary>When set, every new file fails to be created with this exception.</summary>
    public Exception? FailWriteNew { get; set; }

    /// <summary>The folder flushes asked for, by folder.</summary>
    public List<string> FolderSyncs { get; } = [];

    /// <summary>When set, runs just before the file of this name is opened: something else takes the name then.</summary>
    public (string Path, Action Swap)? SwapBeforeOpen { get; set; }

    protected override void Opening(string path)
    {
        if (SwapBeforeOpen is { } swap && swap.Path == path) swap.Swap();
    }

    protected override ReadResult ReadRegularFile(string path, SafeFileHandle handle, int expectedLength) =>
        FailRead is { } fault && fault.Path == path ? throw fault.Error : base.ReadRegularFile(path, handle, expectedLength);

    public override void MoveAside(string path, string target)
    {
        if (FailMoveAside is { } error) throw error;
        base.MoveAside(path, target);
    }

    public override void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        if (FailWriteNew is { } error) throw error;
        base.WriteNew(path, bytes);
    }

    public override bool SyncFolder(string folder)
    {
        FolderSyncs.Add(folder);
        return base.SyncFolder(folder);
    }
}
