using Ironshift.Game.Art.Audio;

namespace Ironshift.Game;

/// <summary>
/// The templates of one build of the level scene: the impacts (a shell's, a bullet's), the explosion a dying vehicle
/// carries, the kill reward, the robot's muzzle smoke and ground dust (each gone 20 s after it appears), and the
/// projectiles of every gun: tank shells per ammunition kind, the robot's bullet per tank, the mech's bullet. Built
/// in Build; their copies are built on the main thread when spawned.
/// </summary>
public sealed class CombatTemplates
{
    private readonly ArtMaterials materials;
    private readonly Dictionary<TankDefinition.AmmoKind, Template> shells = new();

    public CombatTemplates(ArtMaterials materials)
    {
        this.materials = materials;
        ShellImpact = new Template("ShellImpact", () => EffectModels.Impact(materials, shell: true), MarksKept);
        BulletImpact = new Template("BulletImpact", () => EffectModels.Impact(materials, shell: false), MarksKept);
        Explosion = new Template("Explosion", () => EffectModels.Explosion(materials), WrecksKept);
        KillReward = new Template("KillReward", () => EffectModels.KillReward(materials), WrecksKept);
        MuzzleSmoke = new Template("MuzzleSmoke", () => Fading(EffectModels.MuzzleSmoke(materials)), WrecksKept);
        GroundDust = new Template("GroundDust", () => Fading(EffectModels.GroundDust(materials)), WrecksKept);
        MechBullet = new Template("MechBullet", () => Bullet("MechBullet", 6f, materials.Glow(Palette.EnemyGlow), capsule: true), ShotsKept);
        RobotBullets = TankDefinitions.All
            .Select((t, i) => new Template($"RobotBullet{i + 1}", () => Bullet($"RobotBullet{i + 1}", t.Robot.BulletDamage, materials.Tracer, capsule: false), ShotsKept))
            .ToArray();
    }

    // Copies kept for reuse per template. A pool only ever holds copies that were out at one moment (a copy goes back
    // before another is built), so a generous cap costs memory only after a fight that big: room for a crowd of a few
    // hundred enemies, whose shots and marks then cost no garbage either.
    private const int ShotsKept = 512;
    private const int MarksKept = 64;
    private const int WrecksKept = 32;

    // Copies built with the level, before play: about what the heaviest fight has out at its peak (three mechs firing
    // pairs, a few tanks' shells and the marks they leave), so that its first minute builds nothing either.
    private const int ShotsAhead = 12;
    private const int ShellsAhead = 6;
    private const int MarksAhead = 10;
    private const int WrecksAhead = 3;

    public Template ShellImpact { get; }
    public Template BulletImpact { get; }
    public Template Explosion { get; }
    public Template KillReward { get; }
    public Template MuzzleSmoke { get; }
    public Template GroundDust { get; }
    public Template MechBullet { get; }
    /// <summary>One per tank index: the robot gun's round, with that robot's damage.</summary>
    public Template[] RobotBullets { get; }

    public static Mesh ShellMesh => MeshCache.Get("Fx/Shell", () => new MeshParts()
        .Cylinder(0.09f, 0.5f, Palette.Gold, Vector3.Zero, 'Z', 8)
        .Add(MeshFactory.Cone(0.09f, 0.2f, 8), Palette.DarkSteel, new(0, 0, 0.35f), new(90, 0, 0))
        .Build("Shell"));

    public static Mesh TracerMesh => MeshCache.Get("Fx/Tracer", () =>
        MeshFactory.Combine("Tracer", (MeshFactory.Capsule(0.08f, 1.4f, 6), Matrix4x4.CreateRotationX(MathF.PI / 2), Color.white)));

    /// <summary>The projectile template of an ammunition kind, made once per build and shared by every gun that carries it.</summary>
    public Template Shell(TankDefinition.AmmoKind ammo)
    {
        if (shells.TryGetValue(ammo, out var template)) return template;
        bool shell = ammo.Kind == TankDefinition.ProjectileKind.Shell;
        string name = $"{(shell ? "Shell" : "Bullet")}_{ammo.Name}_{ammo.Damage:0}";
        template = new Template(name, poolSize: ShotsKept, build: () =>
        {
            var go = TankProjectile.BuildShell(name, ammo.Damage, shell ? 0.2f : 0.08f, shell ? ShellImpact : BulletImpact,
                shell ? SoundBank.ShellHit : SoundBank.BulletHit, shell ? 1f : 0.1f);
            ModelNode.Mesh(go.transform, "Look", shell ? ShellMesh : TracerMesh, shell ? materials.Painted : materials.Tracer, Vector3.Zero);
            // Machine-gun rounds fly flat; shells drop over long range.
            go.GetComponent<Rigidbody>()!.useGravity = shell;
            return go;
        });
        shells[ammo] = template;
        // Guns get their shells as their tanks are built, some only when a spawner wakes: each kind is filled ahead
        // as it is first made (before the level's first physics step when made while the scene is built).
        if (Runtime.HasCurrent) template.Prewarm(ShellsAhead);
        return template;
    }

    /// <summary>
    /// Fills the pools ahead for the level being built: the equipped robot's bullet, the mech's, the marks and the
    /// effects (shells fill as each kind is made). Call at the end of the build.
    /// </summary>
    public void Prewarm(int equippedTank)
    {
        RobotBullets[Math.Clamp(equippedTank, 0, RobotBullets.Length - 1)].Prewarm(ShotsAhead);
        MechBullet.Prewarm(ShotsAhead);
        ShellImpact.Prewarm(MarksAhead);
        BulletImpact.Prewarm(MarksAhead);
        Explosion.Prewarm(WrecksAhead);
        KillReward.Prewarm(WrecksAhead);
        MuzzleSmoke.Prewarm(WrecksAhead);
        GroundDust.Prewarm(WrecksAhead);
    }

    private GameObject Bullet(string name, float damage, Material look, bool capsule)
    {
        var go = new GameObject(name);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.2f;
        body.useGravity = false;
        body.collisionDetectionMode = CollisionDetectionMode.Swept;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        if (capsule)
        {
            // The mech's two bullets of a volley are told to ignore each other through their capsules.
            var c = go.AddComponent<CapsuleCollider>();
            c.radius = 0.22f;
            c.height = 0.7f;
        }
        else go.AddComponent<SphereCollider>().radius = 0.25f;
        go.AddComponent<AudioSource>().spatialBlend = 1f;
        var impact = go.AddComponent<ApplyDamage>();
        impact.damage = damage;
        impact.BurnEffect = capsule ? BulletImpact : ShellImpact;
        impact.ExplosionClip = capsule ? SoundBank.BulletHit : SoundBank.ShellHit;
        go.AddComponent<TankProjectile>().lifetime = 4f;
        var part = ModelNode.Mesh(go.transform, "Look", TracerMesh, look, Vector3.Zero);
        part.transform.localScale = new Vector3(capsule ? 2.2f : 1.8f);
        return go;
    }

    // Smoke and dust shrink away and go after 20 s, as every effect the robot leaves behind.
    private static GameObject Fading(GameObject effect)
    {
        effect.AddComponent<ParticleSystemRenderer>();
        effect.AddComponent<Disabler>();
        return effect;
    }
}
