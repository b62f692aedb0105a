/*
 * Builds the tanks, robots, mech and props and compares their extents with the sizes their looks
 * or fixed ranges ask for. For models made of several parts, WorldBounds merges the drawn parts
 * into one box in world space, and rig points such as muzzles are read in the same host.Do call as
 * the build or in a later one. Props are single meshes, so their own bounds are enough and no host
 * is needed. The ranges leave slack for details that stick out.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Art;

/// <summary>Every generated model stands on the ground at its origin, faces +Z and has the size of the thing it is.</summary>
public class ModelsBoundsTests
{
    /// <summary>
    /// Joins player tanks and enemy kinds in one list of names. The theory gets names and looks the
    /// tank up again, so a name has to be found in one of the two tables.
    /// </summary>
    public static TheoryData<string> TankLooks()
    {
        var data = new TheoryData<string>();
        foreach (var t in TankDefinitions.All) data.Add(t.Name);
        foreach (var k in EnemyTankKind.All) data.Add(k.TemplateName);
        return data;
    }

    [Theory]
    [MemberData(nameof(TankLooks))]
    public void A_tank_fits_its_hull_size_sits_on_the_ground_and_its_gun_points_ahead(string name)
    {
        // Player tanks are searched first, so a name present in both tables gives the player's
        // look. An unknown name throws in First.
        var look = TankDefinitions.All.FirstOrDefault(t => t.Name == name)?.Look ?? EnemyTankKind.All.First(k => k.TemplateName == name).Look;
        using var host = new TestHost();
        var (bounds, rig) = host.Do(() =>
        {
            var root = new GameObject(name);
            var r = TankModel.Build(root, TankMeshes.For("Test" + name, look), look.Glow, new ArtMaterials());
            return (WorldBounds(root), r);
        });

        Assert.InRange(bounds.min.Y, -0.05f, 0.05f);
        Assert.InRange(bounds.size.X, look.HullSize.X * 0.95f, look.HullSize.X * 1.15f);
        // Up to the antenna's tip.
        Assert.InRange(bounds.size.Y, 2f, 5f);
        // The barrel reaches beyond the nose, but not absurdly.
        Assert.InRange(bounds.max.Z, look.HullSize.Z / 2, look.HullSize.Z / 2 + look.BarrelLength + 1f);
        // The stern may reach 0.6 m behind the hull's half length or stop 0.4 m short of it: a 6 m
        // hull must end between -3.6 and -2.6.
        Assert.InRange(bounds.min.Z, -look.HullSize.Z / 2 - 0.6f, -look.HullSize.Z / 2 + 0.4f);
        Assert.InRange(MathF.Abs(bounds.center.X), 0f, 0.05f);
        var tip = host.Do(() => rig.BarrelTip.position);
        // The tip marker must be level with the foremost point of the whole model, give or take a
        // centimetre, or lie ahead of it.
        Assert.True(tip.Z > bounds.max.Z - 0.01f, "The barrel tip is inside the barrel");
        Assert.InRange(tip.Y, 1.2f, 3.5f);
        Assert.Equal(Vector3.UnitZ, host.Do(() => rig.BarrelTip.forward), new ToleranceComparer(1e-4f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_robot_is_as_tall_as_its_look_and_stands_on_its_feet(int tank)
    {
        var look = TankDefinitions.All[tank].Look;
        using var host = new TestHost();
        var (bounds, pov, muzzle) = host.Do(() =>
        {
            var root = new GameObject("Robot");
            var rig = RobotModel.Build(root, RobotMeshes.For("TestRobot" + tank, look), new Material("Armour", Color.white), new Material("Glow", Color.white));
            // Positions are copied out as plain vectors inside the call, so the checks below need
            // no access to the scene.
            return (WorldBounds(root), rig.PointOfView.position, rig.Muzzle.position);
        });

        Assert.InRange(bounds.min.Y, -0.05f, 0.05f);
        Assert.InRange(bounds.size.Y, look.RobotHeight * 0.95f, look.RobotHeight * 1.1f);
        Assert.InRange(bounds.size.X, 2f, 4f);
        // The orbit camera's aim ray runs one unit above the point of view: it must clear the head.
        Assert.True(pov.Y + 1f > bounds.max.Y + 0.5f, $"The aim ray at {pov.Y + 1f} m grazes the head at {bounds.max.Y} m");
        Assert.True(muzzle.Z > bounds.max.Z - 0.2f, "The muzzle is not at the front of the cannon");
    }

    [Fact]
    public void The_mech_stands_about_six_metres_tall_with_its_muzzles_ahead_of_its_body()
    {
        using var host = new TestHost();
        var (bounds, right, left) = host.Do(() =>
        {
            var root = new GameObject("Mech");
            var rig = MechModel.Build(root, MechMeshes.Get(), new ArtMaterials());
            return (WorldBounds(root), rig.MuzzleRight.position, rig.MuzzleLeft.position);
        });

        Assert.InRange(bounds.min.Y, -0.1f, 0.05f);
        Assert.InRange(bounds.size.Y, 5f, 7.5f);
        Assert.True(right.Z > 2f && left.Z > 2f, "The cannons point backwards");
        // The mech faces +Z, which puts its right side at positive X. Swapped muzzles would still
        // pass the check above.
        Assert.True(right.X > 0 && left.X < 0, "The right muzzle is on the mech's left");
    }

    public static TheoryData<string> PropNames() => new(PropMeshesByName().Keys);

    [Theory]
    [MemberData(nameof(PropNames))]
    public void A_prop_stands_on_the_ground_within_its_size(string name)
    {
        var mesh = PropMeshesByName()[name];
        var b = mesh.bounds;
        // Looser than for the vehicles: a prop may reach half a metre into the ground or begin 0.3
        // m above it.
        Assert.InRange(b.min.Y, -0.5f, 0.3f);
        Assert.InRange(b.size.Y, 0.5f, 16f);
        Assert.InRange(MathF.Max(b.size.X, b.size.Z), 0.5f, 14f);
        // Comparisons with NaN are false, so a broken vertex can go unnoticed in a box built from
        // minima and maxima. The vertices are therefore checked one by one.
        Assert.All(mesh.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
    }

    private static Dictionary<string, Mesh> PropMeshesByName() => new()
    {
        ["Rock"] = PropMeshes.Rock(0), ["Pine"] = PropMeshes.Pine, ["Tree"] = PropMeshes.BroadLeaf(false), ["Bush"] = PropMeshes.Bush,
        ["House"] = PropMeshes.House(2), ["Ruin"] = PropMeshes.Ruin, ["Sandbags"] = PropMeshes.Sandbags, ["Wall"] = PropMeshes.Wall,
        ["Bunker"] = PropMeshes.Bunker, ["Watchtower"] = PropMeshes.Watchtower, ["FuelTank"] = PropMeshes.FuelTank, ["Radar"] = PropMeshes.Radar,
        ["Pad"] = PropMeshes.Pad,
    };

    /// <summary>The box round every drawn part of a hierarchy, in world space.</summary>
    internal static Bounds WorldBounds(GameObject root)
    {
        // Passing true includes parts that are switched off. Renderers without a mesh are dropped,
        // and the check below stops an empty model from yielding an empty box.
        var renderers = root.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.mesh is not null).ToList();
        Assert.NotEmpty(renderers);
        var first = true;
        var total = new Bounds();
        foreach (var r in renderers)
        {
            var b = r.mesh!.bounds;
            // The three low bits of i pick min or max on X, Y and Z: i = 5 is binary 101, so max
            // X, min Y, max Z. All eight corners are needed because a turned part can have any of
            // them outermost. For such a part the result can be larger than the mesh itself.
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
                var p = r.transform.TransformPoint(corner);
                // The first point starts the box. Growing the default one instead would pull the
                // world origin into the result.
                if (first) { total = new Bounds(p, Vector3.Zero); first = false; }
                else total.Encapsulate(p);
            }
        }
        return total;
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
