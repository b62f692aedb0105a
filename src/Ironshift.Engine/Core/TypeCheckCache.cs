using System.Reflection;

namespace Ironshift.Engine;

/// <summary>
/// Fills the runtime's cache of type checks before the first frame, so that no frame pays for it growing.
/// </summary>
/// <remarks>
/// Generic code asks the runtime whether an object is of a type (GetComponent&lt;T&gt;, the physics library's own
/// containers), and the runtime keeps the answers in one table for the whole process. When the slots a new pair of
/// types hashes to are all taken, the runtime replaces the table with one twice as large, up to a fixed limit (4,096
/// pairs in .NET 10), allocating it on the thread that asked. Where a pair hashes depends on where the loader placed
/// the types, which changes from run to run: the same fight grew the table from 1,024 to 2,048 pairs (49,200 bytes)
/// at a different frame in each run, now in the middle of drawing, now in the fire button's click, now never.
/// Checking many pairs of types that the game never meets takes the table to its limit; from there on the runtime
/// overwrites old entries in place and allocates nothing, and no garbage collection shrinks it again.
/// </remarks>
public static class TypeCheckCache
{
    /// <summary>
    /// Pairs checked: sixteen times what the largest table holds today, so that a runtime with a larger limit is
    /// still filled. It takes a few tens of milliseconds, on a worker thread while the window opens.
    /// </summary>
    internal const int PairsToCheck = 1 << 16;

    private static readonly object gate = new();
    private static Task? filling;

    /// <summary>Starts filling the cache on a worker thread; later calls do nothing.</summary>
    public static void StartFilling()
    {
        lock (gate) filling ??= Task.Run(Fill);
    }

    /// <summary>Waits until the cache is filled; returns at once when no filling was started.</summary>
    public static void WaitUntilFilled()
    {
        Task? task;
        lock (gate) task = filling;
        task?.Wait();
    }

    /// <summary>Checks up to <see cref="PairsToCheck"/> pairs (interface, type) of the core library; returns how many it checked.</summary>
    internal static int Fill()
    {
        var types = CoreTypes();
        var interfaces = Array.FindAll(types, t => t.IsInterface && !t.ContainsGenericParameters);
        var others = Array.FindAll(types, t => !t.IsInterface && !t.ContainsGenericParameters && !t.IsPointer && !t.IsByRef);
        int pairs = 0;
        foreach (var target in interfaces)
        {
            foreach (var source in others)
            {
                // The answer does not matter: asking is what puts the pair in the cache.
                _ = target.IsAssignableFrom(source);
                if (++pairs == PairsToCheck) return pairs;
            }
        }
        return pairs;
    }

    private static Type[] CoreTypes()
    {
        try
        {
            return typeof(object).Assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // The types that did load serve as well.
            return Array.FindAll(e.Types, t => t is not null)!;
        }
    }
}
