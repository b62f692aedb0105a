namespace Ironshift.Engine;

/// <summary>
/// Which collision layers ignore which: a bit per pair of the 32 layers, kept symmetric. One check serves any number
/// of objects on a layer, where a pair of colliders told to ignore each other serves two. Read on the stepping thread;
/// written only between steps.
/// </summary>
internal sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] ignored = new uint[LayerCount];

    /// <summary>True while any pair of layers ignores each other: until then the broad phase skips the check.</summary>
    public bool Any { get; private set; }

    public static void Check(int layer)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A layer is from 0 to {LayerCount - 1}");
    }

    public bool Ignores(int a, int b) => (ignored[a] & (1u << b)) != 0;

    /// <summary>Records or forgets that two layers (or a layer with itself) ignore each other; true when that changed anything.</summary>
    public bool Set(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (Ignores(a, b) == ignore) return false;
        if (ignore)
        {
            ignored[a] |= 1u << b;
            ignored[b] |= 1u << a;
        }
        else
        {
            ignored[a] &= ~(1u << b);
            ignored[b] &= ~(1u << a);
        }
        Any = Array.Exists(ignored, row => row != 0);
        return true;
    }
}
