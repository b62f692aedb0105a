namespace Ironshift.Game.Tests;

/// <summary>
/// Tests that must count exactly 0 bytes on their thread run alone, after the others: while other tests run beside them
/// the runtime's count for the thread now and then jumps by a few kilobytes it never allocated (see AllocationProbe).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAloneCollection
{
    public const string Name = "Measured alone";
}
