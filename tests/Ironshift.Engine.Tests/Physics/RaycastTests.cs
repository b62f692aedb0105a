/*
 * Checks Raycast and OverlapSphere on small scenes that a PhysicsFixture builds and disposes for
 * each test. The queries are static calls that take no world, so the fixture has to exist before a
 * ray is cast. Most tests cast straight after building, with no physics step, and so also need new
 * and moved colliders to be found at once; the door test runs one step after its move. Expected
 * distances come from the scene's geometry, a box being placed by its centre and given its full
 * size.
 */
using System.Numerics;
using Ironshift.Engine;
using EnginePhysics = Ironshift.Engine.Physics;

namespace Ironshift.Engine.Tests.Physics;

public sealed class RaycastTests
{
    [Theory]
    [InlineData(150f, true)]
    [InlineData(199.9f, true)]
    [InlineData(200f, true)]
    [InlineData(200.1f, false)]
    [InlineData(201f, false)]
    public void A_ray_of_200_units_reaches_a_target_whose_face_is_200_away_and_no_farther(float face, bool hits)
    {
        using var f = new PhysicsFixture();
        var origin = new Vector3(3, 1, -7);
        // The box is 2 deep, so a centre at face + 1 puts its near face exactly face units from
        // the origin along z.
        var target = f.Box("Target", origin + new Vector3(0, 0, face + 1f), new Vector3(4, 4, 2), gravity: false);
        target.tag = "Enemy";

        // The direction has length 3 on purpose: the reach of 200 and the reported distance must
        // be in world units, not multiples of the direction. Were the reach scaled, the 201 case
        // would hit.
        bool hit = EnginePhysics.Raycast(origin, Vector3.UnitZ * 3f, out var info, 200f);

        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Same(target.GetComponent<Collider>(), info.collider);
        Assert.Equal("Enemy", info.gameObject.tag);
        Assert.Equal(face, info.distance, 2);
        Assert.Equal(origin.Z + face, info.point.Z, 2);
        Assert.Equal(-Vector3.UnitZ, info.normal);
    }

    [Fact]
    public void Rays_pass_through_triggers_and_out_of_the_collider_they_start_in()
    {
        using var f = new PhysicsFixture();
        var shooter = f.Box("Shooter", new Vector3(0, 1, 0), new Vector3(2, 2, 2), gravity: false);
        // The zone spans z 3.5 to 6.5, squarely between the ray's start and the wall.
        f.Trigger("Zone", new Vector3(0, 1, 5), new Vector3(3, 3, 3));
        var wall = f.Box("Wall", new Vector3(0, 1, 10), new Vector3(4, 4, 1), body: false);

        Assert.True(EnginePhysics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 200f));

        Assert.Same(wall.GetComponent<Collider>(), hit.collider);
        // The wall is 1 thick and centred at z = 10, so its near face is at 9.5. A hit on the
        // shooter around the origin, or on the zone, would give a smaller distance.
        Assert.Equal(9.5f, hit.distance, 3);
        // The wall was made with body: false, so the hit has a collider but no rigidbody to
        // report.
        Assert.Null(hit.rigidbody);
        Assert.NotSame(shooter, hit.gameObject);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    public void A_height_field_is_hit_from_above_and_not_from_below(float side, bool hits)
    {
        using var f = new PhysicsFixture();
        var terrain = f.HeightField(17, 2f, (x, z) => 0.1f * x + 2f);
        // At x = 3.3 the surface height is 0.1 × 3.3 + 2 = 2.33. The start lies 10 above or below
        // that, and the ray points back at the surface, so both cases cross it well within 50.
        var origin = new Vector3(3.3f, 2.33f + side * 10f, -4.1f);

        bool hit = EnginePhysics.Raycast(origin, new Vector3(0, -side, 0), out var info, 50f);

        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Same(terrain.GetComponent<Collider>(), info.collider);
        Assert.Equal(2.33f, info.point.Y, 3);
        // A surface rising 0.1 per unit of x has the upward normal (-0.1, 1, 0) before scaling to
        // length 1.
        Assert.True(Vector3.Dot(info.normal, Vector3.Normalize(new Vector3(-0.1f, 1, 0))) > 0.999f, $"normal {info.normal}");
    }

    [Fact]
    public void A_height_field_moved_and_turned_before_its_first_step_is_hit_and_stood_on_where_it_is()
    {
        using var f = new PhysicsFixture();
        // A ramp rising 0.1 a unit along its own +x, turned to rise along the world's -z, 40 units off and 5 up.
        var terrain = f.HeightField(17, 2f, (x, _) => 0.1f * x);
        terrain.transform.position = new Vector3(40, 5, 0);
        terrain.transform.rotation = Rotation.Euler(0, 90f, 0);
        var crate = f.Box("Crate", new Vector3(40, 8, 0), new Vector3(1, 1, 1));

        Assert.True(EnginePhysics.Raycast(new Vector3(40, 20, -10), Vector3.UnitY * -1f, out var above, 50f));
        Assert.Same(terrain.GetComponent<Collider>(), above.collider);
        // World z = -10 is 10 units up the turned ramp, so the height is 5 + 0.1 × 10 = 6. Without
        // the turn it would be 5 here, and turned the other way 4.
        Assert.Equal(6f, above.point.Y, 3);
        Assert.False(EnginePhysics.Raycast(new Vector3(0, 20, -10), Vector3.UnitY * -1f, out _, 50f), "nothing is left where it was made");
        f.Seconds(2f);
        // Under the crate the ramp is at its own zero, world height 5, and half the crate's height
        // puts its centre near 5.5.
        Assert.InRange(crate.transform.position.Y, 5.4f, 5.7f);
    }

    [Fact]
    public void A_ray_sees_a_turned_box_and_a_child_collider_of_a_body_where_they_are()
    {
        using var f = new PhysicsFixture();
        var crate = f.Box("Crate", new Vector3(0, 0, 10), new Vector3(2, 2, 2), body: false);
        crate.transform.rotation = Rotation.Euler(0, 45f, 0);
        var tank = f.Box("Tank", new Vector3(10, 0, 0), gravity: false);
        var turret = new GameObject("Turret");
        turret.transform.SetParent(tank.transform, false);
        // The tank's own box is centred at y = 0, so a ray at y = 3 can only meet the turret.
        turret.transform.localPosition = new Vector3(0, 3, 0);
        var turretCollider = turret.AddComponent<BoxCollider>();

        Assert.True(EnginePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out var onCrate));
        Assert.True(EnginePhysics.Raycast(new Vector3(0, 3, 0), Vector3.UnitX, out var onTurret));

        // Turned by 45°, the 2-unit box points an edge at the ray. That edge is half a diagonal,
        // √2, from the centre, so the distance is about 8.586.
        Assert.Equal(10f - MathF.Sqrt(2f), onCrate.distance, 3);
        Assert.Same(turretCollider, onTurret.collider);
        // The turret has no Rigidbody of its own, so the hit must name the one on its parent.
        Assert.Same(tank.GetComponent<Rigidbody>(), onTurret.rigidbody);
        Assert.Equal(9.5f, onTurret.distance, 3);
    }

    [Fact]
    public void A_static_collider_moved_by_game_code_is_found_at_its_new_place_after_the_next_step()
    {
        using var f = new PhysicsFixture();
        var door = f.Box("Door", new Vector3(0, 0, 5), body: false);
        Assert.True(EnginePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));

        door.transform.position = new Vector3(0, 10, 5);
        f.Steps(1);

        Assert.False(EnginePhysics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        Assert.True(EnginePhysics.Raycast(new Vector3(0, 10, 0), Vector3.UnitZ, 10f));
    }

    [Fact]
    public void A_ray_with_no_direction_hits_nothing()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // A zero vector cannot be normalized; the result must be a plain miss rather than a throw
        // or a NaN, even with ground below.
        Assert.False(EnginePhysics.Raycast(new Vector3(0, 5, 0), Vector3.Zero, out _, 100f));
    }

    [Fact]
    public void OverlapSphere_lists_the_colliders_it_touches_once_each_without_triggers()
    {
        using var f = new PhysicsFixture();
        var floor = f.HeightField(9, 2f, (_, _) => 0f);
        var near = f.Box("Near", new Vector3(1, 0.5f, 0));
        f.Box("Far", new Vector3(8, 0.5f, 0));
        f.Trigger("Zone", new Vector3(0, 0.5f, 0), Vector3.One);

        var found = EnginePhysics.OverlapSphere(new Vector3(0, 0.5f, 0), 1f);

        // The comparison is by order as well as content, floor first. The sphere reaches 0.5 below
        // the flat field, and the field must still appear only once, however many of its triangles
        // are touched.
        Assert.Equal([floor.GetComponent<Collider>()!, near.GetComponent<Collider>()!], found);
    }
}
