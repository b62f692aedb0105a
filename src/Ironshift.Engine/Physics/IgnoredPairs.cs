namespace Ironshift.Engine;

/// <summary>
/// Collider pairs game code asked to ignore (a shot and the one who fired it), checked through the collision filter.
/// Each pair is listed on both colliders, so that one that leaves play takes its pairs along. Read on the stepping
/// thread; written only between steps.
/// </summary>
internal sealed class IgnoredPairs
{
    // A shot ignores the colliders of whoever fired it: a heavy fight keeps a few hundred pairs at once, and a set
    // that grows in the middle of one allocates in that frame.
    private readonly HashSet<long> pairs = new(1024);

    /// <summary>Room each collider's list of partners starts with: a tank's covers the shots it has out.</summary>
    private const int PartnersKept = 32;

    public int Count => pairs.Count;

    public bool Contains(Collider a, Collider b)
        => pairs.Count != 0 && a.physicsId != 0 && b.physicsId != 0 && pairs.Contains(ContactTracker.KeyOf(a.physicsId, b.physicsId));

    /// <summary>Records or forgets a pair (both need ids); true when that changed anything.</summary>
    public bool Set(Collider a, Collider b, bool ignore)
    {
        long key = ContactTracker.KeyOf(a.physicsId, b.physicsId);
        if (!ignore)
        {
            if (!pairs.Remove(key)) return false;
            a.ignoredWith?.Remove(b);
            b.ignoredWith?.Remove(a);
            return true;
        }
        if (!pairs.Add(key)) return false;
        Prepare(a);
        Prepare(b);
        a.ignoredWith!.Add(b);
        b.ignoredWith!.Add(a);
        return true;
    }

    /// <summary>Gives a collider its list of partners now (a copy built ahead), so that its first shot makes none.</summary>
    public static void Prepare(Collider c) => c.ignoredWith ??= new List<Collider>(PartnersKept);

    /// <summary>
    /// A destroyed or parked collider's pairs go, on both sides: otherwise every pair of bullets fired would stay in the
    /// set, and a tank's list would keep a partner for every shot it ever fired.
    /// </summary>
    public void Forget(Collider c)
    {
        if (c.ignoredWith is not { Count: > 0 } partners) return;
        foreach (var other in partners)
        {
            pairs.Remove(ContactTracker.KeyOf(c.physicsId, other.physicsId));
            other.ignoredWith?.Remove(c);
        }
        partners.Clear();
    }
}
