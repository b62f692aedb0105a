using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Ironshift.Engine;

/// <summary>
/// Jitter keeps the bodies of each island (bodies joined by contacts), each body's contacts and each body's links to
/// other moving bodies in sets and lists that grow the first time they hold more than ever before, and it hands its
/// islands round from a pool: in a fight, where tanks bump into each other and shells into tanks, islands join and part
/// every step, and now and then one grows, so the frames never stop allocating. This gives those sets their room
/// ahead: each moving body when it is made, and a reserve of spare islands in the world's pool, so that islands parted
/// off take one with room instead of a new one. Jitter has no setting for it; the sets are reached through its own
/// fields, and without them (another version of the library) nothing is sized and the game runs as before.
/// Main thread, between steps.
/// </summary>
internal static class IslandRoom
{
    /// <summary>Bodies one island holds without growing: a jam of tanks round the player reaches a few dozen.</summary>
    public const int BodiesPerIsland = 64;
    /// <summary>Contacts one moving body holds without growing: a tank on the ground touches a few triangles and neighbours.</summary>
    public const int ContactsPerBody = 16;
    /// <summary>Other moving bodies one body touches at once without growing.</summary>
    public const int LinksPerBody = 8;
    /// <summary>Spare islands with room for a jam put in a world's pool when it is made.</summary>
    public const int SpareIslands = 64;
    /// <summary>
    /// Spare islands with room for a few bodies besides: every moving body stands in an island of its own until it
    /// touches another, so a fight with more shots in the air than ever before takes a new one for each extra shot.
    /// </summary>
    public const int SmallSpareIslands = 512;
    /// <summary>Bodies a small spare island holds without growing: a tank, the shells in it and a neighbour or two.</summary>
    public const int BodiesPerSmallIsland = 16;

    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Inside);
    private static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Inside);
    private static readonly FieldInfo? BodyLinks = typeof(RigidBody).GetField("InternalConnections", Inside);
    private static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Inside);

    /// <summary>True when this version of Jitter has the sets where they are looked for.</summary>
    public static bool Available { get; } =
        IslandBodies?.FieldType == typeof(HashSet<RigidBody>)
        && BodyContacts?.FieldType == typeof(HashSet<Arbiter>)
        && BodyLinks?.FieldType == typeof(List<RigidBody>);

    /// <summary>
    /// Room in a moving body's own sets and in the island it starts in, and spare islands in the pool again if it took
    /// the last: every body holds an island of its own even parked, so a level that builds hundreds of shots ahead
    /// empties the pool, and the islands a jam parts off later would then be new ones without room.
    /// </summary>
    public static void MakeRoom(RigidBody body)
    {
        if (!Available) return;
        ((HashSet<RigidBody>)IslandBodies!.GetValue(body.Island)!).EnsureCapacity(BodiesPerIsland);
        ((HashSet<Arbiter>)BodyContacts!.GetValue(body)!).EnsureCapacity(ContactsPerBody);
        var links = (List<RigidBody>)BodyLinks!.GetValue(body)!;
        if (links.Capacity < LinksPerBody) links.Capacity = LinksPerBody;
        // Topped up a batch at a time, so that building hundreds of bodies does not make spares for each one.
        if (Spare(body.World) < SpareIslands / 4) FillPool(body.World, SpareIslands, 0);
    }

    /// <summary>
    /// Contacts a ground holds without growing: Jitter lists every arbiter on both of its bodies, so a terrain's set
    /// holds one for each triangle touched by anything, a few for each body standing on it.
    /// </summary>
    public const int ContactsPerGround = ArbiterRoom.Pairs;

    /// <summary>
    /// Contacts a static body other than a ground holds without growing: a wall, a tree or a rock has no set at all
    /// until something first touches it, and making one then costs that frame 112 bytes.
    /// </summary>
    public const int ContactsPerStaticBody = 4;

    /// <summary>Room in a static body's set of contacts; a ground of triangles is touched by everything that stands on it.</summary>
    public static void MakeStaticRoom(RigidBody body, bool ground)
    {
        if (!Available) return;
        ((HashSet<Arbiter>)BodyContacts!.GetValue(body)!).EnsureCapacity(ground ? ContactsPerGround : ContactsPerStaticBody);
        ((HashSet<RigidBody>)IslandBodies!.GetValue(body.Island)!).EnsureCapacity(BodiesPerSmallIsland);
    }

    /// <summary>Fills a new world's island pool with spare islands with room: bodies made and removed at once give theirs back.</summary>
    public static void Reserve(World world)
    {
        if (!Available) return;
        FillPool(world, SmallSpareIslands, SpareIslands);
    }

    /// <summary>
    /// Leaves at least <paramref name="small"/> + <paramref name="large"/> islands with room in the pool, through bodies
    /// made and removed at once (each takes a spare or a new island, and gives it back). The pool hands out the last one
    /// back first, so the islands with room for a jam come out before the small ones.
    /// </summary>
    private static void FillPool(World world, int small, int large)
    {
        var spares = new RigidBody[small + large];
        for (int i = 0; i < spares.Length; i++)
        {
            spares[i] = world.CreateRigidBody();
            ((HashSet<RigidBody>)IslandBodies!.GetValue(spares[i].Island)!).EnsureCapacity(i < small ? BodiesPerSmallIsland : BodiesPerIsland);
        }
        foreach (var body in spares) world.Remove(body);
    }

    /// <summary>Islands waiting in the world's pool (for tests).</summary>
    public static int Spare(World world) => Available && IslandPool?.GetValue(world) is Stack<Island> pool ? pool.Count : 0;

    /// <summary>The room an island has now (for tests).</summary>
    public static int Capacity(Island island) => Available ? ((HashSet<RigidBody>)IslandBodies!.GetValue(island)!).EnsureCapacity(0) : 0;
}
