/*
 * Supplies the enemies that levels spawn, as three templates that each pair a name with a factory
 * for a complete enemy object. A caller picks one through For, and the factory then assembles
 * model, physics, sound, damage handling and AI before hanging a marker over the result. Both
 * tanks share one factory and differ only in the EnemyTankKind it is given, while the mech has its
 * own factory with its values written in place. Effects, projectiles and rewards come from the
 * shared CombatTemplates.
 */
using Ironshift.Game.Art.Audio;

namespace Ironshift.Game;

/// <summary>
/// The enemy templates the spawners copy: the kit tanks "Tank001" and "Tank002" (driven from outside by their AI, with
/// hit points, explosion and kill reward) and the walking "Mech" with its clips, muzzles, status lamp and flash. Every
/// enemy is tagged "Enemy" and carries an on-screen marker that goes with it. Made in Build; copies built when spawned.
/// </summary>
public sealed class EnemyTemplates
{
    public const float MarkerHeight = 5f;

    public EnemyTemplates(ArtMaterials materials, CombatTemplates combat)
    {
        Tank001 = TankTemplate(EnemyTankKind.Light, materials, combat);
        Tank002 = TankTemplate(EnemyTankKind.Heavy, materials, combat);
        Mech = new Template("Mech", () => BuildMech(materials, combat));
    }

    public Template Tank001 { get; }
    public Template Tank002 { get; }
    public Template Mech { get; }

    /// <summary>
    /// Every kind other than the two tanks falls to the default arm and yields the mech, so a newly
    /// added kind spawns as a mech until it has an arm of its own.
    /// </summary>
    public Template For(LevelDefinition.EnemyKind kind) => kind switch
    {
        LevelDefinition.EnemyKind.Tank001 => Tank001,
        LevelDefinition.EnemyKind.Tank002 => Tank002,
        _ => Mech,
    };

    /// <summary>
    /// The lambda captures the kind, materials and combat templates, so these must stay usable for
    /// as long as enemies can spawn.
    /// </summary>
    private static Template TankTemplate(EnemyTankKind kind, ArtMaterials materials, CombatTemplates combat)
        => new(kind.TemplateName, () =>
        {
            // The key and look are the ones GamePlayArt.PrepareEnemies passes, so after that has
            // run this is a cache look-up; a different key here would build the meshes during
            // play.
            var meshes = TankMeshes.For(kind.TemplateName, kind.Look);
            var root = new GameObject(kind.TemplateName);
            var rig = TankModel.Build(root, meshes, kind.Look.Glow, materials);
            var settings = new KitTankSettings
            {
                hullSize = TankModel.ColliderBox(meshes.Frame).size,
                mass = kind.Drive.Mass,
                topSpeed = kind.Drive.TopSpeed,
                reverseSpeed = kind.Drive.TopSpeed * 0.5f,
                acceleration = kind.Drive.Acceleration,
                turnRate = kind.Drive.TurnRate,
                ammunition = [new TankAmmo { name = kind.Ammo.Name, projectile = combat.Shell(kind.Ammo), reloadTime = kind.Ammo.ReloadTime, count = kind.Ammo.Count, muzzleSpeed = kind.Ammo.Speed }],
                fireClip = SoundBank.CannonFire,
                engineLoopClip = SoundBank.TankEngineLoop,
                engineStartClip = SoundBank.TankEngineStart,
                gunCameraOffset = null,
            };
            KitTankBuilder.AddKit(root, rig.Turret, rig.Barrel, rig.BarrelTip, settings, player: false);
            TankSoundContainer.Get(root.transform);
            root.AddComponent<AudioSource>().spatialBlend = 1f;

            var health = root.AddComponent<DamageController>();
            health.HitPoints = kind.HitPoints;
            health.ExplosionEffect = combat.Explosion;
            health.KillReward = combat.KillReward;
            health.DamageClip = SoundBank.ArmorHit;

            var ai = root.AddComponent<EnemyTankAI>();
            ai.maxCoverRange = kind.MaxCoverRange;
            ai.StopRange = kind.StopRange;
            ai.FireDelay = kind.FireDelay;
            // The same value goes to the DamageController above; change it in the kind, so that
            // both components keep the same figure.
            ai.HitPoints = kind.HitPoints;
            ai.ExplosionEffect = combat.Explosion;
            ai.DamageClip = SoundBank.ArmorHit;
            // Measured from the mesh frame, so the ring keeps its 1.5 units of clearance when a
            // look changes the tank's height.
            AddMarker(root, meshes.Frame.TotalHeight + 1.5f);
            return root;
        });

    private static GameObject BuildMech(ArtMaterials materials, CombatTemplates combat)
    {
        var root = new GameObject("Mech") { tag = Tags.Enemy };
        var rig = MechModel.Build(root, MechMeshes.Get(), materials);
        var body = root.AddComponent<Rigidbody>();
        // The mech places itself each step; a kinematic body still pushes tanks aside and is hit by shots.
        body.isKinematic = true;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(4.2f, 5.6f, 4f);
        box.center = new Vector3(0, 2.9f, 0);
        var source = root.AddComponent<AudioSource>();
        source.spatialBlend = 1f;

        var animation = root.AddComponent<Animation>();
        // The clips are created for this copy's rig, so each mech needs its own set.
        foreach (var clip in MechClips.Create(rig)) animation.AddClip(clip);
        animation.playAutomatically = false;

        // The mech gets no DamageController here: hit points, kill reward and damage sound are all
        // set on its AI, unlike the tanks.
        var ai = root.AddComponent<MechAIController>();
        ai.thisAnimation = animation;
        ai.ThisSource = source;
        ai.Bullet = combat.MechBullet;
        ai.KillReward = combat.KillReward;
        ai.BulletOutPositionR = rig.MuzzleRight;
        ai.BulletOutPositionL = rig.MuzzleLeft;
        ai.rb = body;
        ai.HitPoints = 150f;
        ai.RunSpeed = 6f;
        ai.ListenRange = 60f;
        ai.AttackDistance = 30f;
        ai.StatusLight = rig.StatusLight;
        ai.MuzzleFlash = rig.MuzzleFlash;
        ai.Body = rig.Body;
        ai.ShootClip = SoundBank.MechCannon;
        ai.FootstepsClip = SoundBank.MechWalk;
        ai.DamageClip = SoundBank.MechDamage;
        // The collider spans 0.1 to 5.7 in height (centre 2.9, half of 5.6 either way), so 7 puts
        // the marker 1.3 above it.
        AddMarker(root, 7f);
        return root;
    }

    /// <summary>A red ring over the enemy on a canvas of its own, so that the marker leaves with its enemy.</summary>
    private static void AddMarker(GameObject enemy, float height)
    {
        // A child of the enemy, so it follows every move; the height counts from the enemy's own
        // origin.
        var anchor = ModelNode.Empty(enemy.transform, "MarkerAnchor", new(0, height, 0));
        var canvas = UiKit.Canvas("MarkerCanvas", 2, enemy.transform);
        var area = UiKit.Fill(canvas.transform, "MarkerArea");
        var ring = UiKit.Panel(area.transform, "Marker", UiKit.Center, Vector2.Zero, new(64, 64), Palette.EnemyGlow, ImageShape.Ring);
        ring.raycastTarget = false;
        var marker = ring.gameObject.AddComponent<EnemyIndicatorController>();
        marker.Enemy = anchor.transform;
        marker.rectTransform = area;
    }
}
