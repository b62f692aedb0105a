namespace Ironshift.Engine;

/// <summary>Hands out slot numbers to every class-wide field, whatever its type (a static in the generic class would count per type).</summary>
internal static class ClassWideIds
{
    private static int next;

    public static int Next() => Interlocked.Increment(ref next);
}
