using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;

namespace Ironshift.Engine;

/// <summary>
/// Jitter finds the arbiter of a touching shape pair in a dictionary split into shards by the pair's key, and a shard
/// grows the first time it holds more pairs than ever before. The key's hash is seeded afresh by every process, so
/// which shard fills first changes from run to run: the same scripted fight grew a shard (304 bytes, from three pairs
/// to seven) at a different frame each run. This gives every shard room for its share of <see cref="Pairs"/> when the
/// world is made, and fills the world's pool of arbiters with as many: Jitter makes a new one whenever more pairs
/// touch at once than ever before, which a growing fight does every few seconds. Jitter has no setting for either; the
/// shards and the pool are reached through its own fields, and without them (another version of the library) nothing
/// is sized and the game runs as before. Main thread, between steps.
/// </summary>
internal static class ArbiterRoom
{
    /// <summary>Touching shape pairs the world holds without growing: a tank on the ground touches a handful of triangles.</summary>
    public const int Pairs = 2048;

    /// <summary>Pairs do not fall evenly into the shards: each is given this many times its even share.</summary>
    private const int UnevenFactor = 2;

    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? WorldArbiters = typeof(World).GetField("arbiters", Inside);
    private static readonly FieldInfo? ShardsField = WorldArbiters?.FieldType.GetField("dictionaries", Inside);
    private static readonly MethodInfo? EnsureCapacity = ShardsField?.FieldType.GetElementType()?.GetMethod("EnsureCapacity", [typeof(int)]);
    private static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Inside);

    /// <summary>True when this version of Jitter keeps its arbiters where they are looked for.</summary>
    public static bool Available { get; } = ShardsField?.FieldType.IsArray == true && EnsureCapacity?.ReturnType == typeof(int)
        && ArbiterPool?.FieldType == typeof(Stack<Arbiter>);

    /// <summary>Gives every shard of the world's arbiter dictionary room for its share of the pairs.</summary>
    public static void Reserve(World world)
    {
        if (Shards(world) is not { } shards || shards.Count == 0) return;
        int each = UnevenFactor * Pairs / shards.Count;
        foreach (var shard in shards) EnsureCapacity!.Invoke(shard, [each]);
        var pool = Pool(world)!;
        pool.EnsureCapacity(Pairs);
        while (pool.Count < Pairs) pool.Push(new Arbiter());
    }

    /// <summary>Arbiters waiting in the world's pool (for tests).</summary>
    public static int Spare(World world) => Pool(world)?.Count ?? 0;

    private static Stack<Arbiter>? Pool(World world) => Available ? ArbiterPool!.GetValue(world) as Stack<Arbiter> : null;

    /// <summary>The room of the world's smallest shard and the room each was meant to have (for tests).</summary>
    public static (int Smallest, int Meant) Room(World world)
    {
        if (Shards(world) is not { } shards || shards.Count == 0) return (0, 0);
        int smallest = int.MaxValue;
        foreach (var shard in shards) smallest = Math.Min(smallest, (int)EnsureCapacity!.Invoke(shard, [0])!);
        return (smallest, UnevenFactor * Pairs / shards.Count);
    }

    private static IList? Shards(World world) => Available && WorldArbiters!.GetValue(world) is { } arbiters ? ShardsField!.GetValue(arbiters) as IList : null;
}
