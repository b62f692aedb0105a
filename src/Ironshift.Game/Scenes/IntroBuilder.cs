using Ironshift.Game.Art.Audio;

namespace Ironshift.Game;

/// <summary>
/// Creates and wires the intro battle as a scene editor would. The mech "mech" walks east across the open ground by the
/// crossroads; the follow camera trails its pelvis from behind and to the right; the shaking camera looks north across
/// the spot of the strike (its wobble keeps it facing north, since it is built from the rotation's components); the
/// player's tank waits in the distance to the north-east. The mech and its effects are built before the cameras, so
/// that the cameras follow where the mech has just been put each frame, and the sky after them. Main thread, in Build.
/// </summary>
public static class IntroBuilder
{
    public const string MechName = CameraFollow.MechName;
    public const string FollowCameraName = "Main Camera";
    public const string ShakeCameraName = "ShakeCamera";
    public const string TankName = "DistantTank";

    /// <summary>The mech's first step, heading east (+X), and the spot of the strike five strides on.</summary>
    public static readonly Vector2 MechStart = new(-16f, -2f);
    public const float MechHeading = 90f;
    public static readonly Vector2 TankAt = new(34f, 70f);
    public static readonly Vector2 ParkedHelicopterAt = new(-5f, 15f);
    private static readonly Vector3 FollowOffset = new(-10f, 6f, -14f);
    private static readonly Vector3 FollowLookAhead = new(6f, 1f, 2f);
    private static readonly Vector3 ShakeOffset = new(0f, 1.5f, -17f);
    private const float IntroMusicVolume = 0.6f;

    public static Vector2 StrikeAt => MechStart + new Vector2(MechHit.StrikeCycle * MechHit.DefaultStride, 0f);

    public static void Build()
    {
        var materials = new ArtMaterials();
        BuildLand(materials);
        var (mech, rig) = BuildMech(materials);
        var strike = StrikeEffects(rig.Body, materials);
        var (muzzle, muzzleEffect) = BuildTank(materials);
        var shell = BuildShell(materials);
        var pelvisStart = rig.Pelvis.position;
        var shakeAt = TerrainShape.Ground(StrikeAt) + new Vector3(0, MechMeshes.HipHeight, 0) + ShakeOffset;
        BuildHelicopters(materials, pelvisStart + FollowOffset, shakeAt);

        var follow = GamePlayBuilder.CameraObject(FollowCameraName, 0, Vector3.Zero, Quaternion.Identity);
        follow.transform.position = pelvisStart + FollowOffset;
        follow.transform.LookAt(pelvisStart + FollowLookAhead);
        follow.GetComponent<Camera>()!.fieldOfView = 50f;
        follow.AddComponent<CameraFollow>();

        var shake = GamePlayBuilder.CameraObject(ShakeCameraName, 1, shakeAt, Quaternion.Identity);
        shake.GetComponent<Camera>()!.fieldOfView = 55f;
        shake.AddComponent<ShakeCamera>();
        shake.SetActive(false);

        var ui = IntroScreen.Build();
        var director = new GameObject("IntroDirector");
        var sounds = director.AddComponent<AudioSource>();
        var music = director.AddComponent<AudioSource>();
        music.clip = SoundBank.LevelMusic;
        music.loop = true;
        music.volume = IntroMusicVolume;
        var d = director.AddComponent<IntroDirector>();
        d.Mech = mech;
        d.ShakeCamera = shake;
        d.StrikeEffects = strike;
        d.Muzzle = muzzle;
        d.MuzzleEffect = muzzleEffect;
        d.Shell = shell;
        d.StrikeHeight = new Vector3(0f, MechMeshes.HipHeight + 1f, 0f);
        d.Sounds = sounds;
        d.FireClip = SoundBank.CannonFire;
        d.Music = music;
        d.Title = ui.Title;
        d.TitleGraphics = ui.TitleGraphics;
        d.FadeImage = ui.FadeImage;
        d.Fader = ui.Fader;
        d.SkipButton = ui.Skip;

        WorldBuilder.BuildSky(materials);
    }

    /// <summary>The map's ground, scenery and clouds as the levels draw them, without their colliders: nothing here collides.</summary>
    private static void BuildLand(ArtMaterials materials)
    {
        WorldBuilder.Drawn(new GameObject(Tags.TerrainName).transform, WorldBuilder.ChunkName, TerrainChunks.All, materials.Painted);
        ModelNode.Mesh(null, WorldBuilder.HorizonName, HorizonModel.Render, materials.Painted, Vector3.Zero);
        WorldBuilder.Drawn(new GameObject(WorldBuilder.SceneryName).transform, WorldBuilder.BatchName, SceneryBatches.Ground, materials.Painted);
        WorldBuilder.Drawn(new GameObject(WorldBuilder.CloudsName).transform, WorldBuilder.BatchName, SceneryBatches.Clouds, materials.Cloud);
        var sun = ModelNode.Root("Sun", new Vector3(0, 200, 0), Rotation.Euler(WorldBuilder.SunEuler)).AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = Palette.Sun;
        sun.intensity = 1.1f;
    }

    private static (MechHit Mech, MechModel.Rig Rig) BuildMech(ArtMaterials materials)
    {
        var root = ModelNode.Root(MechName, TerrainShape.Ground(MechStart), Rotation.Euler(0f, MechHeading, 0f));
        var rig = MechModel.Build(root, MechMeshes.Get(), materials);
        var animator = root.AddComponent<Animator>();
        root.AddComponent<AudioSource>();
        var hit = root.AddComponent<MechHit>();
        hit.AudioExplosion = SoundBank.Explosion;
        MechWalkCycle.Attach(animator, rig, hit.rootMotionOffsetWalk);
        root.AddComponent<KeepOnGround>().Probe = rig.Pelvis;
        return (hit, rig);
    }

    /// <summary>The blast on the mech's body, then its fire and smoke, all hidden until the strike.</summary>
    private static GameObject[] StrikeEffects(Transform body, ArtMaterials materials)
    {
        var blast = EffectModels.Impact(materials, shell: true);
        blast.transform.SetParent(body, false);
        blast.transform.localPosition = new Vector3(0f, 1f, 0f);
        var burning = EffectModels.Explosion(materials);
        burning.transform.SetParent(body, false);
        burning.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        blast.SetActive(false);
        burning.SetActive(false);
        return [blast, burning];
    }

    /// <summary>The player's first tank in the distance, its gun laid on the strike; returns its muzzle and muzzle effect.</summary>
    private static (Transform Muzzle, GameObject Effect) BuildTank(ArtMaterials materials)
    {
        var look = TankDefinitions.All[0].Look;
        var toStrike = StrikeAt - TankAt;
        float yaw = MathF.Atan2(toStrike.X, toStrike.Y) * Mathf.Rad2Deg;
        var root = ModelNode.Root(TankName, TerrainShape.Ground(TankAt), Rotation.Euler(0f, yaw, 0f));
        var rig = TankModel.Build(root, TankMeshes.For(PlayerBuilder.MeshKey(0), look), look.Glow, materials);
        var effect = EffectModels.MuzzleSmoke(materials);
        effect.transform.SetParent(rig.BarrelTip, false);
        effect.SetActive(false);
        return (rig.BarrelTip, effect);
    }

    private static ShellFlight BuildShell(ArtMaterials materials)
    {
        var shell = new GameObject("Shell");
        ModelNode.Mesh(shell.transform, "Look", CombatTemplates.ShellMesh, materials.Painted, Vector3.Zero);
        // A tracer glow, so that the shot reads at this distance.
        var tracer = ModelNode.Mesh(shell.transform, "Tracer", CombatTemplates.TracerMesh, materials.Tracer, new Vector3(0, 0, -0.6f));
        tracer.transform.localScale = new Vector3(2.5f, 2.5f, 2.5f);
        var flight = shell.AddComponent<ShellFlight>();
        shell.SetActive(false);
        return flight;
    }

    /// <summary>
    /// Two helicopters crossing the sky, each on a circle round a camera's spot so that it stays at one distance as it
    /// passes through the view, and one on the ground beside the mech's path, winding its rotor down.
    /// </summary>
    private static void BuildHelicopters(ArtMaterials materials, Vector3 followStart, Vector3 shakeAt)
    {
        var meshes = HelicopterMeshes.Get();
        // Right to left past the follow camera during the walk, left to right behind the strike.
        Flying("Helicopter1", followStart + new Vector3(0f, 9f, 0f), radius: 110f, speed: -24f, startAngle: 110f);
        Flying("Helicopter2", shakeAt + new Vector3(0f, 22f, 0f), radius: 170f, speed: 22f, startAngle: 30f);

        var parked = ModelNode.Root("ParkedHelicopter", TerrainShape.Ground(ParkedHelicopterAt), Rotation.Euler(0f, 200f, 0f));
        HelicopterModel.Build(parked, meshes, materials, windingDown: true);

        void Flying(string name, Vector3 center, float radius, float speed, float startAngle)
        {
            var go = new GameObject(name);
            HelicopterModel.Build(go, meshes, materials);
            var flight = go.AddComponent<CircleFlight>();
            flight.Center = center;
            flight.Radius = radius;
            flight.Speed = speed;
            flight.StartAngle = startAngle;
        }
    }
}
