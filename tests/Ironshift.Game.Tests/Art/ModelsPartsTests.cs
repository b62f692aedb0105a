using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Art;

/// <summary>A tank is drawn by one mesh for each part that moves on its own and one for each glowing part.</summary>
public class ModelsPartsTests
{
    [Theory]
    [MemberData(nameof(ModelsBoundsTests.TankLooks), MemberType = typeof(ModelsBoundsTests))]
    public void A_tank_draws_its_tracks_with_the_hull_and_keeps_turret_and_barrel_apart(string name)
    {
        var look = TankDefinitions.All.FirstOrDefault(t => t.Name == name)?.Look ?? EnemyTankKind.All.First(k => k.TemplateName == name).Look;
        var meshes = TankMeshes.For("Parts" + name, look);
        using var host = new TestHost();
        var drawn = host.Do(() =>
        {
            var root = new GameObject(name);
            TankModel.Build(root, meshes, look.Glow, new ArtMaterials());
            return root.GetComponentsInChildren<MeshRenderer>(true).ToDictionary(r => r.gameObject.name, r => (r.mesh!, r.transform.parent!.gameObject.name));
        });

        Assert.Equal(["BarrelMesh", "Hull", "HullLamps", "TurretLamps", "TurretShell"], drawn.Keys.Order());
        Assert.Equal(meshes.Hull.triangleCount + 2 * meshes.Track.triangleCount, drawn["Hull"].Item1.triangleCount);
        // The body reaches the ground and the outer faces of both tracks.
        Assert.Equal(0f, drawn["Hull"].Item1.bounds.min.Y, 3);
        Assert.Equal(meshes.Frame.TrackX + meshes.Track.bounds.max.X, drawn["Hull"].Item1.bounds.max.X, 3);
        Assert.Equal(-drawn["Hull"].Item1.bounds.max.X, drawn["Hull"].Item1.bounds.min.X, 3);
        // From afar the body drops wheels and cleats but keeps its footprint.
        var far = meshes.Body.Far;
        Assert.InRange(far.triangleCount, 1, meshes.Body.Near.triangleCount / 3);
        Assert.Equal(meshes.Body.Near.bounds.min.Z, far.bounds.min.Z, 1);
        Assert.Equal(meshes.Body.Near.bounds.max.Z, far.bounds.max.Z, 1);
        Assert.Equal(0f, far.bounds.min.Y, 3);
        Assert.Equal(TankModel.TurretName, drawn["TurretShell"].Item2);
        Assert.Equal(TankModel.BarrelName, drawn["BarrelMesh"].Item2);
    }
}
