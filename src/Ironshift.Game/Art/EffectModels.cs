namespace Ironshift.Game;

/// <summary>
/// The effects of combat, built as fresh objects for templates: impact sparks with a burn mark, an explosion that
/// keeps burning and smoking on its wreck, the kill reward's coin, muzzle smoke and dust. Their lifetimes are set by
/// whoever spawns them (a burn mark fades after its seconds, an explosion dies with its wreck). Main thread.
/// </summary>
public static class EffectModels
{
    public static Mesh BurnMarkMesh => MeshCache.Get("Fx/BurnMark", () => MeshFactory.Cylinder(1.3f, 0.04f, 10));
    public static Mesh CoinMesh => MeshCache.Get("Fx/Coin", () => new MeshParts()
        .Cylinder(0.6f, 0.14f, Palette.Gold, Vector3.Zero, 'Z', 14)
        .Cylinder(0.42f, 0.18f, Palette.Shade(Palette.Gold, 1.1f), Vector3.Zero, 'Z', 14)
        .Build("Coin"));

    /// <summary>Where a shell or bullet hits scenery: sparks, a puff of dust, a flash and a scorch on the ground.</summary>
    public static GameObject Impact(ArtMaterials materials, bool shell)
    {
        float size = shell ? 1f : 0.45f;
        var root = new GameObject(shell ? "ShellImpact" : "BulletImpact");
        var mark = ModelNode.Mesh(root.transform, "BurnMark", BurnMarkMesh, materials.BurnMark, new(0, 0.03f, 0));
        mark.transform.localScale = new Vector3(size, 1, size);
        Burst(root.transform, "Sparks", (int)(30 * size), speed: 9f * size, size: 0.15f, lifetime: 0.45f, new(1f, 0.85f, 0.4f), new(1f, 0.35f, 0.05f, 0f), additive: true, gravity: -12f, spread: 70f);
        Burst(root.transform, "Dust", (int)(12 * size), speed: 2.5f * size, size: 0.9f * size, lifetime: 1.4f, Palette.Dust, Palette.Dust.WithAlpha(0f), additive: false, gravity: 0.6f, spread: 60f);
        Flash(root.transform, 3f * size, 8f * size, 0.25f);
        return root;
    }

    /// <summary>A vehicle blowing up: a fireball, then flames and a column of smoke for as long as the wreck stands.</summary>
    public static GameObject Explosion(ArtMaterials materials)
    {
        var root = new GameObject("Explosion");
        Burst(root.transform, "Fireball", 40, speed: 7f, size: 1.6f, lifetime: 0.9f, Palette.Fire, new Color(0.9f, 0.2f, 0.05f, 0f), additive: true, gravity: 1f, spread: 90f, at: new(0, 1.2f, 0));
        Burst(root.transform, "Debris", 24, speed: 12f, size: 0.3f, lifetime: 1.6f, Palette.Charcoal, Palette.Charcoal.WithAlpha(0f), additive: false, gravity: -14f, spread: 55f, at: new(0, 1.5f, 0));
        Stream(root.transform, "Fire", rate: 26f, speed: 2f, size: 1.1f, lifetime: 0.9f, Palette.Fire, new Color(1f, 0.2f, 0.05f, 0f), additive: true, gravity: 2.5f, at: new(0, 1.4f, 0));
        Stream(root.transform, "Smoke", rate: 9f, speed: 2.5f, size: 1.8f, lifetime: 4f, Palette.Smoke, Palette.Smoke.WithAlpha(0f), additive: false, gravity: 1.2f, at: new(0, 2.2f, 0), grow: 3.5f);
        var glow = ModelNode.Empty(root.transform, "Glow", new(0, 2f, 0));
        var light = glow.AddComponent<Light>();
        light.color = Palette.Fire;
        light.range = 18f;
        var fade = glow.AddComponent<FadingLight>();
        fade.Peak = 6f;
        fade.Hold = 1.6f;
        fade.FadeSeconds = 0.8f;
        return root;
    }

    /// <summary>The kill reward: a gold coin that rises and spins over the wreck, with a glitter.</summary>
    public static GameObject KillReward(ArtMaterials materials)
    {
        var root = new GameObject("KillReward");
        var coin = ModelNode.Mesh(root.transform, "Coin", CoinMesh, materials.Glow(Palette.Gold), new(0, 3f, 0));
        coin.transform.localScale = new Vector3(1.6f);
        root.AddComponent<FloatAndSpin>();
        Stream(coin.transform, "Glitter", rate: 18f, speed: 1.2f, size: 0.2f, lifetime: 0.7f, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.8f, 0.2f, 0f), additive: true, gravity: -1f, at: Vector3.Zero);
        return root;
    }

    /// <summary>The puff at a gun's muzzle: a short flash and grey smoke drifting up.</summary>
    public static GameObject MuzzleSmoke(ArtMaterials materials)
    {
        var root = new GameObject("MuzzleSmoke");
        Burst(root.transform, "Smoke", 14, speed: 3f, size: 0.7f, lifetime: 1.5f, new Color(0.6f, 0.6f, 0.58f, 0.7f), new Color(0.7f, 0.7f, 0.68f, 0f), additive: false, gravity: 0.8f, spread: 20f, forward: true);
        Burst(root.transform, "Flash", 8, speed: 6f, size: 0.45f, lifetime: 0.12f, new Color(1f, 0.9f, 0.5f), new Color(1f, 0.5f, 0.1f, 0f), additive: true, gravity: 0f, spread: 15f, forward: true);
        Flash(root.transform, 3f, 8f, 0.12f);
        return root;
    }

    /// <summary>Dust kicked up round a robot's feet by its shot.</summary>
    public static GameObject GroundDust(ArtMaterials materials)
    {
        var root = new GameObject("GroundDust");
        Burst(root.transform, "Dust", 18, speed: 3.5f, size: 1.1f, lifetime: 1.2f, Palette.Dust, Palette.Dust.WithAlpha(0f), additive: false, gravity: 0.3f, spread: 85f);
        return root;
    }

    public static ParticleSystem Burst(Transform parent, string name, int count, float speed, float size, float lifetime, Color start, Color end,
        bool additive, float gravity, float spread, Vector3? at = null, bool forward = false)
    {
        var ps = Particles(parent, name, at ?? Vector3.Zero, forward);
        ps.loop = false;
        ps.duration = 0.05f;
        ps.emissionRate = 0f;
        ps.burstCount = Math.Max(1, count);
        Configure(ps, speed, size, lifetime, start, end, additive, gravity, spread);
        return ps;
    }

    public static ParticleSystem Stream(Transform parent, string name, float rate, float speed, float size, float lifetime, Color start, Color end,
        bool additive, float gravity, Vector3 at, float grow = 2f)
    {
        var ps = Particles(parent, name, at, false);
        ps.loop = true;
        ps.emissionRate = rate;
        Configure(ps, speed, size, lifetime, start, end, additive, gravity, 18f);
        ps.endSizeMultiplier = grow;
        return ps;
    }

    private static ParticleSystem Particles(Transform parent, string name, Vector3 at, bool forward)
    {
        // The emission cone opens round the object's up: turning it makes a muzzle puff blow along the bore.
        var go = ModelNode.Empty(parent, name, at, forward ? new Vector3(90, 0, 0) : null);
        return go.AddComponent<ParticleSystem>();
    }

    private static void Configure(ParticleSystem ps, float speed, float size, float lifetime, Color start, Color end, bool additive, float gravity, float spread)
    {
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startLifetime = lifetime;
        ps.startColor = start;
        ps.endColor = end;
        ps.additive = additive;
        ps.gravity = new Vector3(0, gravity, 0);
        ps.spreadAngle = spread;
        ps.maxParticles = 120;
    }

    private static void Flash(Transform parent, float intensity, float range, float seconds)
    {
        var go = ModelNode.Empty(parent, "Flash", new(0, 0.8f, 0));
        var light = go.AddComponent<Light>();
        light.color = new Color(1f, 0.8f, 0.45f);
        light.range = range;
        var fade = go.AddComponent<FadingLight>();
        fade.Peak = intensity;
        fade.Hold = 0f;
        fade.FadeSeconds = seconds;
    }
}
