using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Core;

public class TemplatePoolTests
{
    /// <summary>Counts its callbacks and keeps a piece of state that a use changes.</summary>
    private sealed class Tracer : Component
    {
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
        body.useGravity = false;
        go.AddComponent<SphereCollider>().radius = 0.2f;
        var glow = new GameObject("Glow");
        glow.transform.SetParent(go.transform, false);
        glow.AddComponent<Light>();
        var sparks = new GameObject("Sparks");
        sparks.transform.SetParent(go.transform, false);
        var ps = sparks.AddComponent<ParticleSystem>();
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
            first.transform.Find("Sparks")!.GetComponent<ParticleSystem>()!.Emit(20);
            EngineObject.Destroy(first);
        });
        host.Frame();
        Assert.True(first.IsAlive);
        Assert.False(first.activeSelf);
        var tracer = first.GetComponent<Tracer>()!;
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
        Assert.Equal((1, 2, 1), (tracer.Awakes, tracer.Enables, tracer.Starts));
        host.Frame();
        Assert.Equal(2, tracer.Starts);
        // Its body is in the world again, where it was put.
        Assert.True(host.Do(() => Engine.Physics.Raycast(new Vector3(-5, 5, 7), -Vector3.UnitY, out var hit, 10f) && hit.collider.gameObject == again));
    }

    [Fact]
    public void Timers_of_one_use_never_reach_the_next_use_of_the_copy()
    {
        using var host = new TestHost();
        var template = Shot(poolSize: 2);
        var shot = host.Do(() =>
        {
            var s = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            EngineObject.Destroy(s, 1f);
            s.GetComponent<Tracer>()!.Invoke(nameof(Tracer.Ping), 0.5f);
            EngineObject.Destroy(s);
            return s;
        });
        host.Frame();
        var again = host.Do(() => EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        Assert.Same(shot, again);
        host.Do(() => EngineObject.Destroy(again, 3f));
        host.Seconds(2f);
        Assert.True(again.activeSelf); // the first use's 1 s went with it
        Assert.Equal(0, again.GetComponent<Tracer>()!.Calls);
        host.Seconds(1.1f);
        Assert.False(again.activeSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(8, 6)]
    public void A_pool_keeps_at_most_its_size_and_destroys_the_rest(int poolSize, int kept)
    {
        using var host = new TestHost();
        var template = Shot(poolSize);
        var shots = host.Do(() => Enumerable.Range(0, 6).Select(i => EngineObject.Instantiate(template, new Vector3(i * 3, 0, 0), Quaternion.Identity)).ToArray());
        host.Frame();
        int before = host.Runtime.ObjectCount;
        host.Do(() => { foreach (var s in shots) EngineObject.Destroy(s); });
        host.Frame();
        Assert.Equal(kept, shots.Count(s => s.IsAlive));
        Assert.All(shots.Where(s => s.IsAlive), s => Assert.False(s.activeSelf));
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

    private sealed class ScriptedScene(string name, Action build) : SceneDefinition
    {
        public override string Name => name;
        public override void Build() => build();
    }
}
