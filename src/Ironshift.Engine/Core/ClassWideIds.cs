namespace Ironshift.Engine;

/// <summary>Hands out the slot numbers of class-wide fields. Non-generic, so fields of different types never share a slot.</summary>
internal static class ClassWideIds
{
    private static int next;

    public static int Next() => Interlocked.Increment(ref next);
}
