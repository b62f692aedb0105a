/*
 * Exercises templates whose destroyed copies are parked in a pool and handed out again instead of
 * being built anew. A Template joins a build delegate with a pool size; Instantiate takes a parked
 * copy if there is one, and Destroy parks the copy while the pool has room. The tests let frames
 * run between destroying a copy and asking for it again. Shot and LoggedShot build the objects,
 * Tracer counts callbacks over the uses of a copy, and HitLog keeps the first contact. Prewarm
 * fills a pool ahead of use.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Core;

public class TemplatePoolTests
{
    /// <summary>Counts its callbacks and keeps a piece of state that a use changes.</summary>
    private sealed class Tracer : Component
    {
        /// <summary>
        /// These add up over the uses of a copy, since the same component comes back: after one
        /// reuse Awakes is 1 and Enables 2.
        /// </summary>
        public int Awakes, Enables, Starts, Disables, Destroys, Calls;
        public bool Used;
        protected internal override void Awake() => Awakes++;
        protected internal override void OnEnable() => Enables++;
        protected internal override void Start() => Starts++;
        protected internal override void OnDisable() => Disables++;
        protected internal override void OnDestroy() => Destroys++;
        public void Ping() => Calls++;
    }

    /// <summary>A shot: a tracer and a swept body with a sphere, a light child and a particle burst child.</summary>
    private static Template Shot(int poolSize, string name = "Shot") => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<Tracer>();
        var body = go.AddComponent<Rigidbody>();
        // Keeps an idle shot where it was put, so a ray can find it there a frame later.
        body.useGravity = false;
        go.AddComponent<SphereCollider>().radius = 0.2f;
        var glow = new GameObject("Glow");
        glow.transform.SetParent(go.transform, false);
        glow.AddComponent<Light>();
        var sparks = new GameObject("Sparks");
        sparks.transform.SetParent(go.transform, false);
        var ps = sparks.AddComponent<ParticleSystem>();
        // No loop and no steady rate leave only the burst, so a fresh copy has exactly 5
        // particles.
        ps.loop = false;
        ps.emissionRate = 0f;
        ps.burstCount = 5;
        return go;
    }, poolSize);

    [Fact]
    public void A_destroyed_copy_comes_back_as_built_at_its_new_pose_with_OnEnable_and_Start_but_no_second_Awake()
    {
        using var host = new TestHost();
        var template = Shot(poolSize: 4);
        var first = host.Do(() => EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity));
        host.Frame();
        host.Do(() =>
        {
            // A use that leaves its marks on everything.
            first.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 50);
            first.GetComponent<SphereCollider>()!.enabled = false;
            first.GetComponent<Tracer>()!.Used = true;
            first.transform.Find("Glow")!.gameObject.SetActive(false);
            first.transform.localScale = new Vector3(3f);
            // Adds to the 5 of the burst; the reused copy must be back at 5.
            first.transform.Find("Sparks")!.GetComponent<ParticleSystem>()!.Emit(20);
            EngineObject.Destroy(first);
        });
        host.Frame();
        // Destroyed, yet alive: the copy was parked and switched off, not torn down.
        Assert.True(first.IsAlive);
        Assert.False(first.activeSelf);
        var tracer = first.GetComponent<Tracer>()!;
        // The + 1 makes the pair read (1, 1) when Destroys is 0: one OnDisable and no OnDestroy.
        Assert.Equal((1, 1), (tracer.Disables, tracer.Destroys + 1));

        var again = host.Do(() => EngineObject.Instantiate(template, new Vector3(-5, 0, 7), Rotation.Euler(0, 90, 0)));
        Assert.Same(first, again);
        Assert.True(again.activeInHierarchy);
        Assert.Equal("Shot", again.name);
        Assert.Equal(new Vector3(-5, 0, 7), again.transform.position);
        Assert.Equal(Vector3.One, again.transform.localScale);
        Assert.True(again.transform.Find("Glow")!.gameObject.activeSelf);
        Assert.True(again.GetComponent<SphereCollider>()!.enabled);
        Assert.Equal(Vector3.Zero, again.GetComponent<Rigidbody>()!.velocity);
        Assert.Equal(5, again.transform.Find("Sparks")!.GetComponent<ParticleSystem>()!.particleCount);
        // Awake ran once at the build, OnEnable at the build and again now; Starts is still 1,
        // because the next Start waits for the frame below.
        Assert.Equal((1, 2, 1), (tracer.Awakes, tracer.Enables, tracer.Starts));
        host.Frame();
        Assert.Equal(2, tracer.Starts);
        // Its body is in the world again, where it was put.
        Assert.True(host.Do(() => Engine.Physics.Raycast(new Vector3(-5, 5, 7), -Vector3.UnitY, out var hit, 10f) && hit.collider.gameObject == again));
    }

    /// <summary>An impact mark in a heavy fight is handed out every few frames: its burst replays as built, and costs no garbage.</summary>
    [Fact]
    public void A_copy_handed_out_again_bursts_the_same_particles_without_allocating()
    {
        using var host = new TestHost();
        var template = Shot(poolSize: 4);
        ParticleSystem.Particle[] Use() => host.Do(() =>
        {
            var copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            // Copies the particles out before the object goes back, since its next use fills the
            // same system again.
            var burst = copy.transform.Find("Sparks")!.GetComponent<ParticleSystem>()!.Particles.ToArray();
            EngineObject.Destroy(copy);
            return burst;
        });
        var first = Use();
        host.Frame();
        Assert.Equal(first, Use());
        host.Frame();

        Assert.Equal(0, AllocationProbe.BestOf(3, () =>
        {
            // The two uses above have already built and parked a copy, so the measured rounds have
            // one to reuse.
            for (int i = 0; i < 10; i++)
            {
                var copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
                EngineObject.Destroy(copy);
                // Carries out the Destroy, so the copy is back in the pool before the next round
                // asks for it.
                host.Runtime.Frame(TestHost.FrameSeconds);
            }
        }));
    }

    [Fact]
    public void Timers_of_one_use_never_reach_the_next_use_of_the_copy()
    {
        using var host = new TestHost();
        var template = Shot(poolSize: 2);
        var shot = host.Do(() =>
        {
            var s = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            // Two timers of the first use, due at 1 s and 0.5 s, are left pending when the plain
            // Destroy below ends that use.
            EngineObject.Destroy(s, 1f);
            s.GetComponent<Tracer>()!.Invoke(nameof(Tracer.Ping), 0.5f);
            EngineObject.Destroy(s);
            return s;
        });
        host.Frame();
        var again = host.Do(() => EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        Assert.Same(shot, again);
        host.Do(() => EngineObject.Destroy(again, 3f));
        // Both old timers would have fired by 2 s; the second use's own 3 s is still ahead and
        // shows at 3.1 s.
        host.Seconds(2f);
        Assert.True(again.activeSelf); // the first use's 1 s went with it
        Assert.Equal(0, again.GetComponent<Tracer>()!.Calls);
        host.Seconds(1.1f);
        Assert.False(again.activeSelf);
    }

    /// <summary>
    /// Of six shots min(poolSize, 6) are kept: none for 0, three for 3, all six for 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(8, 6)]
    public void A_pool_keeps_at_most_its_size_and_destroys_the_rest(int poolSize, int kept)
    {
        using var host = new TestHost();
        var template = Shot(poolSize);
        // Shots stand 3 apart so that their spheres of radius 0.2 don't touch. ToArray makes the
        // copies here, inside host.Do; a lazy query would ask for new ones at each pass.
        var shots = host.Do(() => Enumerable.Range(0, 6).Select(i => EngineObject.Instantiate(template, new Vector3(i * 3, 0, 0), Quaternion.Identity)).ToArray());
        host.Frame();
        int before = host.Runtime.ObjectCount;
        host.Do(() => { foreach (var s in shots) EngineObject.Destroy(s); });
        host.Frame();
        Assert.Equal(kept, shots.Count(s => s.IsAlive));
        Assert.All(shots.Where(s => s.IsAlive), s => Assert.False(s.activeSelf));
        // Each shot is three objects, the root with Glow and Sparks. With a pool of 3 the count
        // falls by 3 * (6 - 3) = 9, with a pool of 8 by 0.
        Assert.Equal(before - 3 * (6 - kept), host.Runtime.ObjectCount);
        // Handed out again before anything new is built.
        var reused = host.Do(() => Enumerable.Range(0, 6).Select(_ => EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity)).ToArray());
        Assert.Equal(kept, reused.Count(r => shots.Contains(r)));
        Assert.Equal(6, reused.Distinct().Count());
    }

    [Fact]
    public void A_copy_on_a_destroyed_parent_goes_back_to_its_pool_and_leaves_the_parent()
    {
        using var host = new TestHost();
        var template = Shot(poolSize: 2);
        var (wreck, fire) = host.Do(() =>
        {
            var w = new GameObject("Wreck");
            var f = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            // From here the shot is a child of the wreck and is not destroyed itself; only the end
            // of its parent sends it back.
            f.transform.SetParent(w.transform, true);
            EngineObject.Destroy(w, 0.5f);
            return (w, f);
        });
        host.Seconds(0.6f);
        Assert.False(wreck.IsAlive);
        Assert.True(fire.IsAlive);
        Assert.Null(fire.transform.parent);
        Assert.Same(fire, host.Do(() => EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity)));
    }

    [Fact]
    public void A_scene_load_destroys_the_parked_copies_and_the_next_scene_builds_afresh()
    {
        // Made outside the host, so the same template serves both scenes and a pool kept past the
        // load would show.
        var template = Shot(poolSize: 4);
        GameObject? parked = null;
        using var host = new TestHost(scenes:
        [
            new ScriptedScene("One", () =>
            {
                parked = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
                EngineObject.Destroy(parked);
            }),
            new ScriptedScene("Two", () => { }),
        ]);
        host.Load("One");
        host.Frame();
        Assert.True(parked!.IsAlive);
        host.Load("Two");
        Assert.False(parked.IsAlive);
        var fresh = host.Do(() => EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        // The pool must drop its destroyed copies with the scene, or this call would get a dead
        // object.
        Assert.NotSame(parked, fresh);
        Assert.True(fresh.activeInHierarchy);
    }

    [Fact]
    public void A_parked_copy_forgets_the_collisions_it_was_told_to_ignore()
    {
        using var host = new TestHost();
        var template = Shot(poolSize: 1);
        var (wall, shot) = host.Do(() =>
        {
            var w = new GameObject("Wall").AddComponent<BoxCollider>();
            w.size = new Vector3(4, 4, 0.5f);
            w.transform.position = new Vector3(0, 0, 5);
            var s = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            // The pair names the collider, and the same collider comes back with the copy, so a
            // pair left behind would let the next shot pass through the wall.
            Engine.Physics.IgnoreCollision(s.GetComponent<SphereCollider>()!, w);
            EngineObject.Destroy(s);
            return (w, s);
        });
        host.Frame();
        Assert.Equal(0, host.Runtime.Physics.Ignored.Count);
        var again = host.Do(() => EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        Assert.Same(shot, again);
        Assert.False(host.Runtime.Physics.Ignored.Contains(again.GetComponent<SphereCollider>()!, wall));
    }

    /// <summary>Records the first contact it gets: what, where and how fast.</summary>
    private sealed class HitLog : Component
    {
        public string? Other;
        public Vector3 Point;
        public int Hits;
        protected internal override void OnCollisionEnter(Collision collision)
        {
            // Raised before the test below, so Hits is 1 exactly at the first contact; Other and
            // Point then keep that contact, while Hits goes on counting.
            Hits++;
            Other ??= collision.gameObject.name;
            if (Hits == 1) Point = collision.GetContact(0).point;
        }
    }

    private static Template LoggedShot(int poolSize) => new("Shot", () =>
    {
        var go = new GameObject("Shot");
        go.AddComponent<Tracer>();
        go.AddComponent<HitLog>();
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        // At 60 units a second a shot could step over the wall's depth of 0.5 between two physics
        // steps; sweeping checks the way in between.
        body.collisionDetectionMode = CollisionDetectionMode.Swept;
        go.AddComponent<SphereCollider>().radius = 0.2f;
        var glow = new GameObject("Glow");
        glow.transform.SetParent(go.transform, false);
        glow.AddComponent<Light>();
        return go;
    }, poolSize);

    [Fact]
    public void Copies_built_ahead_wait_out_of_play_and_fly_as_built_when_handed_out()
    {
        using var host = new TestHost();
        var template = LoggedShot(poolSize: 4);
        // The baseline for two checks: parked copies must add nothing to it, the wall and the
        // flying shot 2.
        int bodies = host.Do(() => host.Runtime.Physics.BodyCount);
        host.Do(() => template.Prewarm(3));
        Assert.Equal(3, host.Runtime.Pools.ParkedCount(template));
        // Three frames in which no parked copy may get its Start; the 0 in the tuple below proves
        // it.
        host.Frames(3);

        // Waiting: woken and switched off, never started, not found, not hit, no body in play.
        Assert.Null(host.Find("Shot"));
        Assert.Null(host.Do(() => GameObject.Find("Shot/Glow")));
        Assert.Equal(bodies, host.Do(() => host.Runtime.Physics.BodyCount));
        Assert.False(host.Do(() => Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f)));
        Assert.Empty(host.Do(() => Engine.Physics.OverlapSphere(Vector3.Zero, 1f)));
        // Each waits with its body made, out of the world's bodies in play: its first flight builds none.
        Assert.All(host.Runtime.AllObjects().Where(g => g.name == "Shot"), g => Assert.NotNull(g.GetComponent<Rigidbody>()!.parkedBody));

        var wall = host.Do(() =>
        {
            var w = new GameObject("Wall").AddComponent<BoxCollider>();
            w.size = new Vector3(4, 4, 0.5f);
            w.transform.position = new Vector3(0, 0, 10);
            return w;
        });
        // Flies from z = 2 at 60 a second towards the wall's near face at 10 - 0.25 = 9.75, so it
        // arrives in about 0.13 s, well within the half second below.
        var shot = host.Do(() =>
        {
            var s = EngineObject.Instantiate(template, new Vector3(0, 0, 2), Quaternion.Identity);
            s.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 60);
            return s;
        });
        Assert.Equal(2, host.Runtime.Pools.ParkedCount(template));
        var tracer = shot.GetComponent<Tracer>()!;
        // Prewarm gave one Awake, one OnEnable and one OnDisable; handing out added the second
        // OnEnable. Start is still to come with the next frame.
        Assert.Equal((1, 2, 0, 1), (tracer.Awakes, tracer.Enables, tracer.Starts, tracer.Disables));
        Assert.True(shot.transform.Find("Glow")!.gameObject.activeInHierarchy);
        host.Frame();
        Assert.Equal(1, tracer.Starts);
        host.Seconds(0.5f);
        var log = shot.GetComponent<HitLog>()!;
        Assert.Equal("Wall", log.Other);
        Assert.Equal(1, log.Hits);
        Assert.Equal(wall.transform.position.Z - 0.25f, log.Point.Z, 1);
        Assert.Equal(bodies + 2, host.Do(() => host.Runtime.Physics.BodyCount));
    }

    [Fact]
    public void A_pool_is_filled_to_the_count_asked_never_past_its_size_and_only_if_it_has_one()
    {
        using var host = new TestHost();
        var template = LoggedShot(poolSize: 4);
        host.Do(() => template.Prewarm(2));
        // The number is a level to fill up to, not an amount to add: a second request for 2 leaves
        // 2, and one for 9 stops at the size of 4.
        host.Do(() => template.Prewarm(2));
        Assert.Equal(2, host.Runtime.Pools.ParkedCount(template));
        host.Do(() => template.Prewarm(9));
        Assert.Equal(4, host.Runtime.Pools.ParkedCount(template));
        Assert.Throws<InvalidOperationException>(() => host.Do(() => LoggedShot(poolSize: 0).Prewarm(1)));
        // A negative count throws a different type than a missing pool, and both come through
        // host.Do unwrapped.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Do(() => template.Prewarm(-1)));
    }

    [Fact]
    public void Asked_while_a_scene_is_built_a_pool_fills_after_the_scene_has_woken_and_built_its_bodies()
    {
        var template = Shot(poolSize: 4);
        int awakesAtFill = -1;
        using var host = new TestHost(scenes:
        [
            new ScriptedScene("One", () =>
            {
                // Asked for before anything else in the build, so copies made on the spot would
                // have taken bodies ahead of the scene's objects.
                template.Prewarm(2);
                new GameObject("Manager").AddComponent<Tracer>();
                new GameObject("Floor").AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
            }),
        ]);
        host.Load("One");
        var manager = host.FindComponent<Tracer>()!;
        // Still empty after the load: the request waits until the scene's own bodies are made.
        Assert.Equal(0, host.Runtime.Pools.ParkedCount(template));
        // The first query (or step) builds the scene's bodies, then the copies.
        Assert.True(host.Do(() => Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f) && hit.collider.name == "Floor"));
        awakesAtFill = manager.Awakes;
        Assert.Equal(1, awakesAtFill);
        Assert.Equal(2, host.Runtime.Pools.ParkedCount(template));
        var floor = host.Get("Floor").GetComponent<BoxCollider>()!;
        var copy = host.Do(() => EngineObject.Instantiate(template, new Vector3(0, 3, 0), Quaternion.Identity));
        // The number isn't needed; asking for it is a physics query, which has the new copy's body
        // ready for the comparison below.
        _ = host.Do(() => host.Runtime.Physics.BodyCount);
        Assert.True(floor.body!.Id < copy.GetComponent<Rigidbody>()!.body!.Id, "a copy built ahead took a body id before the scene's");
        // The scene's tracer and the one copy handed out are the only ones in play.
        Assert.Equal(2, host.Runtime.AllObjects().Count(g => g.activeInHierarchy && g.GetComponent<Tracer>() is not null));
    }

    /// <summary>
    /// Runs the delegate as Build and leaves Prepare to the base, so a test can keep parts of a
    /// scene in its own locals.
    /// </summary>
    private sealed class ScriptedScene(string name, Action build) : SceneDefinition
    {
        public override string Name => name;
        public override void Build() => build();
    }
}
