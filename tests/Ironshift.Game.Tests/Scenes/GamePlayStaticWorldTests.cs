/*
 * The built scene is compared with the data it was built from: scenery layout, base structures,
 * terrain chunks, clouds and sky dome. Batched geometry is checked by its vertices, which are put
 * in a lookup of centimetre cells that AssertDrawn searches for each corner of a piece's mesh.
 * Other tests check which chunk meshes are shown by distance, which meshes give up their data
 * after upload, and that the dome follows the drawing camera. Each test runs a few frames or waits
 * before reading, and calls Runtime.Enter or host.Do ahead of direct engine access.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.Tests.Scenes;

/// <summary>
/// The static world of the level scene is drawn by merged batches: every prop and base building keeps its object and
/// collider where it stood, and the batches draw exactly those meshes there. The sky goes with whichever camera draws.
/// </summary>
public class GamePlayStaticWorldTests
{
    [Fact]
    public void Every_prop_and_base_building_keeps_its_collider_and_a_batch_draws_it_where_it_stands()
    {
        using var host = GamePlayHost.Load();
        host.Frames(2);
        host.Runtime.Enter();
        var scenery = host.Get(WorldBuilder.SceneryName).transform;
        var batches = Children(scenery).Where(IsBatch).Select(t => t.GetComponent<MeshRenderer>()!).ToList();
        Assert.NotEmpty(batches);
        // The batches must stand at the identity, because their vertices are read below as world
        // positions without being transformed.
        Assert.All(batches, b => Assert.Equal(Matrix4x4.Identity, b.transform.localToWorldMatrix));
        // The near meshes are the ones compared; the far ones are not part of this check.
        var drawn = SceneryBatches.Ground.SelectMany(b => b.Near.vertices).ToLookup(Cell);

        // Props are matched to the layout by name, so names have to be unique: a duplicate makes
        // ToDictionary throw, and a prop the layout does not know fails at the lookup.
        var layout = SceneryLayout.Props.ToDictionary(p => p.Piece.Name);
        var props = Children(scenery).Where(t => !IsBatch(t)).ToList();
        Assert.Equal(layout.Count, props.Count);
        foreach (var prop in props)
        {
            // A renderer left on the object would draw the prop a second time over its batch.
            Assert.Null(prop.GetComponent<MeshRenderer>());
            var (piece, kind) = layout[prop.gameObject.name];
            // Bushes are the one kind allowed to have no collider.
            if (kind != PropKind.Bush) Assert.NotNull(prop.GetComponent<Collider>());
            AssertDrawn(drawn, piece.Mesh, prop, prop.gameObject.name);
        }
        foreach (var level in LevelDefinitions.All)
            foreach (var (piece, collider) in BaseModel.Structures(level.Base, level.End))
            {
                var part = host.Get($"Base{level.Number}/{piece.Name}").transform;
                Assert.Null(part.GetComponent<MeshRenderer>());
                // A structure listed without a collider size is not checked for one.
                if (collider is { } size) Assert.Equal(size, part.GetComponent<BoxCollider>()!.size);
                AssertDrawn(drawn, piece.Mesh, part, $"Base{level.Number}/{piece.Name}");
            }
        // Nothing is drawn twice.
        Assert.Equal(SceneryLayout.Pieces.Sum(p => p.Mesh.triangleCount), SceneryBatches.Ground.Sum(b => b.Near.triangleCount));
        // The pad's ring is not merged, so it keeps a renderer of its own.
        Assert.NotNull(host.Get("Base1/TransportPad/PadRing").GetComponent<MeshRenderer>());

        var clouds = Children(host.Get(WorldBuilder.CloudsName).transform).Select(t => t.GetComponent<MeshRenderer>()!).ToList();
        Assert.All(clouds, c => Assert.True(c.material!.transparent));
        // Equal triangle totals show that no cloud was left out or merged twice, however the
        // clouds are divided among the batches.
        Assert.Equal(SkyModel.Clouds.Sum(c => c.Mesh.triangleCount), clouds.Sum(c => c.mesh!.triangleCount));
    }

    [Fact]
    public void The_ground_keeps_its_collider_and_is_drawn_by_chunks_in_full_under_the_tank_and_not_at_all_far_off()
    {
        using var host = GamePlayHost.Load(levelNo: 1);
        host.Frames(2);
        host.Runtime.Enter();
        var terrain = host.Get(Tags.TerrainName);
        Assert.Null(terrain.GetComponent<MeshRenderer>());
        Assert.NotNull(terrain.GetComponent<MeshCollider>());
        // The order of the children matters: the child at an index is compared with the
        // TerrainChunks.All entry at the same index, which runs along X first and then along Z.
        var chunks = Children(terrain.transform).Select(t => t.GetComponent<MeshRenderer>()!).ToList();
        Assert.Equal(TerrainChunks.All.Count, chunks.Count);

        // The eye is used for the far corner and the tank for the chunk underneath, as the camera
        // may stand over a different chunk.
        var eye = Camera.main!.transform.position;
        var tank = host.Get("PlayerTank1").transform.position;
        int under = Index(tank.X) + Index(tank.Z) * TerrainChunks.ChunksPerSide;
        Assert.True(chunks[under].enabled);
        Assert.Same(TerrainChunks.All[under].Near, chunks[under].mesh);
        // The start of level 1 is near one corner of the map; the opposite corner is far past the haze.
        int opposite = Index(-eye.X) + Index(-eye.Z) * TerrainChunks.ChunksPerSide;
        Assert.False(chunks[opposite].enabled);
        // Between the full chunks and the hidden ones, at least one must be shown with its coarser
        // Far mesh.
        Assert.Contains(chunks, c => c.enabled && c.mesh == TerrainChunks.All[chunks.IndexOf(c)].Far);
    }

    [Fact]
    public void The_meshes_that_let_their_data_go_on_the_gpu_are_the_big_drawn_only_ones_and_no_collider_holds_one()
    {
        using var host = GamePlayHost.Load(levelNo: 1);
        host.Frames(2);
        host.Runtime.Enter();
        var objects = host.Runtime.AllObjects().ToList();
        // Meshes are compared by reference, and objects with no renderer or no mesh drop out at
        // OfType.
        var drawnOnly = objects.Select(o => o.GetComponent<MeshRenderer>()?.mesh).OfType<Mesh>()
            .Where(m => m.releaseAfterUpload).ToHashSet(ReferenceEqualityComparer.Instance);

        // The list of meshes expected to release their data: near and far versions of the terrain
        // chunks and both kinds of batch, plus the horizon. A new kind of large drawn-only mesh
        // belongs here too.
        var expected = TerrainChunks.All.Concat(SceneryBatches.Ground).Concat(SceneryBatches.Clouds)
            .SelectMany(l => new[] { l.Near, l.Far }).Append(HorizonModel.Render);
        Assert.All(expected, m => Assert.True(m.releaseAfterUpload, m.name));
        // The flag alone does not prove use, so the horizon must also be found on a renderer in
        // the scene.
        Assert.Contains(HorizonModel.Render, drawnOnly);
        // A collider reads its mesh's triangles whenever its body is made again; the GPU has no copy to give back.
        foreach (var collider in objects.Select(o => o.GetComponent<MeshCollider>()).OfType<MeshCollider>())
            Assert.False(collider.sharedMesh?.releaseAfterUpload ?? false, collider.gameObject.name);
        // Nothing drawn only may come from a mesh made per object: the window keeps those uploads for good.
        var tank = host.Get("PlayerTank1");
        Assert.DoesNotContain(tank.GetComponentsInChildren<MeshRenderer>().Select(r => r.mesh), m => m?.releaseAfterUpload ?? false);
    }

    /// <summary>
    /// Turns a world coordinate into a chunk number along one axis, counting from the map's
    /// negative edge. With a half size of 500 and chunks 100 m wide, -430 gives 70 / 100, so 0, and
    /// 250 gives 7. The coordinate has to lie on the map, or the number points outside the chunk
    /// list.
    /// </summary>
    private static int Index(float coordinate) => (int)((coordinate + MapLayout.HalfSize) / (TerrainChunks.ChunkCells * MapLayout.CellSize));

    [Fact]
    public void The_sky_dome_goes_with_whichever_camera_draws_and_stays_inside_its_far_plane()
    {
        using var host = GamePlayHost.Load(levelNo: 1, equiped: 1);
        host.AcceptObjective();
        host.Seconds(0.5f);
        var sky = host.Get(WorldBuilder.SkyName).transform;
        var tankView = host.Do(() => Camera.main!);
        Assert.Equal(GamePlayBuilder.MainCameraName, tankView.gameObject.name);
        Assert.Equal(tankView.transform.position, host.Do(() => sky.position));
        // The dome is centred on the camera, so its farthest vertex from its own origin is also
        // its farthest from the eye; past the far plane it would be clipped.
        float reach = SkyModel.Dome.vertices.Max(v => v.Length());
        Assert.True(reach < tankView.farClipPlane, $"The dome reaches {reach} m, past the far plane at {tankView.farClipPlane} m");

        host.Click("ToRobot");
        // Finding the robot camera is not enough: it must also have become Camera.main, as that is
        // the one the sky follows.
        Assert.True(host.Until(() => host.Find(GamePlayBuilder.RobotCameraName) is { } c && c.GetComponent<Camera>() == Camera.main, 6f));
        host.Seconds(0.5f);
        var robotView = host.Do(() => Camera.main!);
        // The two views must differ, or a sky that never moved would pass the next check.
        Assert.NotEqual(tankView.transform.position, robotView.transform.position);
        Assert.Equal(robotView.transform.position, host.Do(() => sky.position));
        Assert.True(reach < robotView.farClipPlane);
    }

    /// <summary>
    /// The name alone could also match a prop, so a batch must have a renderer too, which props
    /// lack.
    /// </summary>
    private static bool IsBatch(Transform t) => t.gameObject.name.StartsWith(WorldBuilder.BatchName, StringComparison.Ordinal) && t.GetComponent<MeshRenderer>() is not null;

    private static IEnumerable<Transform> Children(Transform t) => Enumerable.Range(0, t.childCount).Select(t.GetChild);

    /// <summary>
    /// Checks that each vertex of the mesh, moved to where the object stands, has a batch vertex
    /// within 2 mm. The neighbouring cells are searched as well, since two nearly equal points can
    /// fall on either side of a cell's edge: 0.9999 m is in cell 99 and 1.0001 m in cell 100.
    /// Positions are compared, not triangles or colours.
    /// </summary>
    private static void AssertDrawn(ILookup<(int, int, int), Vector3> drawn, Mesh mesh, Transform at, string name)
    {
        var world = at.localToWorldMatrix;
        foreach (var v in mesh.vertices)
        {
            var p = Vector3.Transform(v, world);
            var (x, y, z) = Cell(p);
            bool found = false;
            for (int i = -1; i <= 1 && !found; i++)
                for (int j = -1; j <= 1 && !found; j++)
                    for (int k = -1; k <= 1 && !found; k++)
                        found = drawn[(x + i, y + j, z + k)].Any(d => Vector3.Distance(d, p) < 2e-3f);
            Assert.True(found, $"No batch draws {name} at {at.position}");
        }
    }

    // The batch and the object work the same pose out along different paths: corners agree to a millimetre or so.
    private static (int, int, int) Cell(Vector3 v) => ((int)MathF.Floor(v.X * 100), (int)MathF.Floor(v.Y * 100), (int)MathF.Floor(v.Z * 100));
}
