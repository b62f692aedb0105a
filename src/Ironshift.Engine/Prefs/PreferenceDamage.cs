namespace Ironshift.Engine;

/// <summary>A damaged preferences file found when a store was opened: where its bytes are kept, and whether the backup stood in for it.</summary>
/// <param name="KeptAt">The full path of the damaged file now: its name aside, or its own name when it could not be moved.</param>
/// <param name="BackupUsed">True when the last good copy was loaded instead; false when the defaults were.</param>
public sealed record PreferenceDamage(string KeptAt, bool BackupUsed);
