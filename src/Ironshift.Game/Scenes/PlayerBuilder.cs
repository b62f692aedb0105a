/*
 * Turns the list of tank definitions into ready-made machines, held in parallel arrays where one
 * index picks out the tank, the robot, its rig and the two transformation models of the same
 * definition. Build walks the definitions once, fetches both mesh sets under MeshKey and passes
 * the same sets to the playable machines and to the transformation models, so the shapes match
 * when one takes over from the other. BuildTank and BuildRobot switch their root off first, build
 * the model, then attach components that need the model's parts. The robot's animator has to be on
 * its root before RobotWiring adds the controller.
 */
using Ironshift.Game.Art.Audio;

namespace Ironshift.Game;

/// <summary>
/// Builds the player's machines, one set per entry of <see cref="TankDefinitions"/>, all inactive (the level manager
/// puts the equipped tank in play): the kit tank tagged "Player" with its sound container, health and target read-out;
/// the robot tagged "Player" with its body, animator, sounds and health; and the two transformation models. Main thread.
/// </summary>
public static class PlayerBuilder
{
    /// <summary>
    /// Shared by all the robots, while a tank's mass comes from its own definition.
    /// </summary>
    public const float RobotMass = 20f;
    private static readonly Color HeadlampColor = new(1f, 0.95f, 0.8f);

    /// <summary>
    /// Parallel arrays indexed by tank definition; RobotRigs[i].Root is the same object as
    /// Robots[i].
    /// </summary>
    public sealed record Forms(GameObject[] Tanks, GameObject[] Robots, RobotModel.Rig[] RobotRigs, GameObject[] AnimatedTank, GameObject[] AnimatedRobot);

    public static Forms Build(ArtMaterials materials, CombatTemplates templates, GamePlayUi ui)
    {
        int n = TankDefinitions.Count;
        // The arrays start out full of nulls and the loop below fills them, so the record is
        // complete once the loop has ended.
        var forms = new Forms(new GameObject[n], new GameObject[n], new RobotModel.Rig[n], new GameObject[n], new GameObject[n]);
        for (int i = 0; i < n; i++)
        {
            var def = TankDefinitions.All[i];
            var tankMeshes = TankMeshes.For(MeshKey(i), def.Look);
            var robotMeshes = RobotMeshes.For(MeshKey(i), def.Look);
            forms.Tanks[i] = BuildTank(i, def, tankMeshes, materials, templates, ui);
            var rig = BuildRobot(i, def, robotMeshes, materials, templates, ui);
            forms.Robots[i] = rig.Root;
            forms.RobotRigs[i] = rig;
            // Object names count from 1 while the arrays count from 0: entry 0 is named
            // TankToRobot1.
            forms.AnimatedTank[i] = TransformationModel.Build($"TankToRobot{i + 1}", tankMeshes, robotMeshes, def.Look.Glow, materials.Robot[i], materials, toRobot: true);
            forms.AnimatedRobot[i] = TransformationModel.Build($"RobotToTank{i + 1}", tankMeshes, robotMeshes, def.Look.Glow, materials.Robot[i], materials, toRobot: false);
        }
        return forms;
    }

    /// <summary>The mesh cache key of a player tank's look.</summary>
    public static string MeshKey(int tankIndex) => $"Player{tankIndex + 1}";

    /// <summary>
    /// Translates a definition into the kit's settings. The hull size is measured from the model's
    /// frame, and reverse is 45 percent of the top speed, so 20 forward gives 9 backward.
    /// Ammunition keeps the order of the definition.
    /// </summary>
    public static KitTankSettings KitSettings(TankDefinition def, TankFrame frame, CombatTemplates templates) => new()
    {
        hullSize = TankModel.ColliderBox(frame).size,
        mass = def.Drive.Mass,
        topSpeed = def.Drive.TopSpeed,
        reverseSpeed = def.Drive.TopSpeed * 0.45f,
        acceleration = def.Drive.Acceleration,
        turnRate = def.Drive.TurnRate,
        ammunition = def.Ammo.Select(a => new TankAmmo
        {
            name = a.Name,
            projectile = templates.Shell(a),
            reloadTime = a.ReloadTime,
            count = a.Count,
            muzzleSpeed = a.Speed,
        }).ToArray(),
        fireClip = SoundBank.CannonFire,
        engineLoopClip = SoundBank.TankEngineLoop,
        engineStartClip = SoundBank.TankEngineStart,
        gunCameraOffset = new Vector3(0.5f, 0.45f, 0.6f),
    };

    private static GameObject BuildTank(int i, TankDefinition def, TankMeshes meshes, ArtMaterials materials, CombatTemplates templates, GamePlayUi ui)
    {
        var root = new GameObject($"PlayerTank{i + 1}");
        // Switched off before the components are added, so they are attached and given their
        // fields while the tank is inactive.
        root.SetActive(false);
        var rig = TankModel.Build(root, meshes, def.Look.Glow, materials);
        // Yields the left lamp, then the right, mirrored about the centre line: a hull 3 wide puts
        // them at x -0.96 and 0.96. ToArray matters, because a lazy sequence would create new
        // lamps whenever it was enumerated.
        var headlights = new[] { -1f, 1f }.Select(side =>
        {
            var lamp = ModelNode.Empty(rig.HullLamps.transform, side < 0 ? "HeadlightLeft" : "HeadlightRight",
                new(side * meshes.Frame.Width * 0.32f, meshes.Frame.DeckY + 0.2f, meshes.Frame.Length * 0.5f + 0.5f)).AddComponent<Light>();
            lamp.color = HeadlampColor;
            lamp.intensity = 2f;
            lamp.range = 22f;
            lamp.enabled = false;
            return lamp;
        }).ToArray();
        // Needs the finished rig, since the kit is attached to its turret, barrel and barrel tip.
        KitTankBuilder.AddKit(root, rig.Turret, rig.Barrel, rig.BarrelTip, KitSettings(def, meshes.Frame, templates), player: true, headlights);
        TankSoundContainer.Get(root.transform);

        root.AddComponent<AudioSource>();
        var health = root.AddComponent<DamageController>();
        health.ExplosionEffect = templates.Explosion;
        health.DamageClip = SoundBank.ArmorHit;
        health.HealthSilder = ui.HealthBar;

        // Sits on the barrel and not on the root, so it moves with the gun.
        var readout = rig.Barrel.gameObject.AddComponent<EnemyStatsEnabler>();
        readout.PowerSlider = ui.PowerSlider;
        readout.EnemyNameText = ui.EnemyNameText;
        return root;
    }

    private static RobotModel.Rig BuildRobot(int i, TankDefinition def, RobotMeshes meshes, ArtMaterials materials, CombatTemplates templates, GamePlayUi ui)
    {
        var root = new GameObject($"PlayerRobot{i + 1}") { tag = Tags.Player };
        root.SetActive(false);
        var rig = RobotModel.Build(root, meshes, materials.Robot[i], materials.Glow(def.Look.Glow));
        float u = meshes.Unit;

        var body = root.AddComponent<Rigidbody>();
        body.mass = RobotMass;
        // Contacts can push the robot but not tip it over; turning is left to code.
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.9f * u;
        capsule.height = RobotLayout.Height(u);
        // Half the height lifts the capsule so that its lower end meets the root's origin: a
        // height of 4 is centred at 2 and spans 0 to 4.
        capsule.center = new Vector3(0, capsule.height / 2, 0);
        capsule.friction = 0f;

        // Entry 0 plays the one-shots; entry 1 is the walking loop, whose pitch the controller sets (0 when standing).
        root.AddComponent<AudioSource>();
        var walk = root.AddComponent<AudioSource>();
        walk.clip = SoundBank.RobotWalkLoop;
        walk.loop = true;
        // The loop starts by itself and is held at pitch 0, so raising the pitch is enough to make
        // the steps heard.
        walk.playOnAwake = true;
        walk.pitch = 0f;

        // Must come before AddController, which reads the Animator from the root and throws
        // InvalidOperationException when there is none.
        RobotWalkPose.Attach(root.AddComponent<Animator>(), rig);
        var health = root.AddComponent<DamageController>();
        health.ExplosionEffect = templates.Explosion;
        health.DamageClip = SoundBank.ArmorHit;
        health.HealthSilder = ui.HealthBar;
        // RobotBullets is indexed like the definitions, so it needs an entry for each of them, as
        // materials.Robot does.
        RobotWiring.AddController(rig, templates.RobotBullets[i], templates, ui, def.Robot);
        // The cannon turns to the crosshair's aim point, so that the robot's shots go where the player looks.
        rig.Muzzle.gameObject.AddComponent<BarrelLookAtTarget>();
        return rig;
    }
}
