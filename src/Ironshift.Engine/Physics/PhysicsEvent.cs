namespace Ironshift.Engine;

/// <summary>An enter or exit of a pair waiting to be delivered; ordered by category, then by the two ids.</summary>
internal readonly record struct PhysicsEvent(PairRecord Pair, bool Enter, int Category, int IdA, int IdB)
{
    /// <summary>Kept as one delegate: sorting with it allocates nothing.</summary>
    public static readonly Comparison<PhysicsEvent> Order = static (x, y) =>
    {
        int c = x.Category.CompareTo(y.Category);
        if (c != 0) return c;
        c = x.IdA.CompareTo(y.IdA);
        return c != 0 ? c : x.IdB.CompareTo(y.IdB);
    };
}
