namespace Ironshift.Game;

/// <summary>
/// The animated model, built switched off, of one tank turning into its robot (or back, played in reverse): the tank's parts lift, the
/// tracks swing upright into shins, the hull stands up into the chest, the turret rises onto the shoulders and the
/// barrel swings out into the cannon arm, each handing over to the robot part that grows in its place, part by part
/// over <see cref="Seconds"/>. The clip "Transform" restarts whenever the model is switched on (it is shown only
/// during a transformation). Main thread.
/// </summary>
public static class TransformationModel
{
    public const string ClipName = "Transform";
    /// <summary>The transformation waits this long before its fade starts; the clip fills it.</summary>
    public const float Seconds = 2.5f;

    public static GameObject Build(string name, TankMeshes tank, RobotMeshes robot, Color glow, Material armour, ArtMaterials materials, bool toRobot)
    {
        // Built switched off: it is shown only while a transformation plays, and switching it on starts the clip.
        var root = new GameObject(name);
        root.SetActive(false);
        var t = root.transform;
        var f = tank.Frame;
        float u = robot.Unit;
        var tracks = new List<PartTrack>();
        const float H = PartTrack.Hidden;

        // Tank parts: each moves toward the robot part it becomes, then hands over.
        float trackX = f.TrackX;
        var hull = Part("Hull", tank.Hull, materials.Painted);
        tracks.Add(new(hull, K(0f, Vector3.Zero, Vector3.Zero, 1), K(0.4f, new(0, 0.5f, 0), Vector3.Zero, 1),
            K(1.5f, RobotLayout.TorsoInRoot(u) + new Vector3(0, 0.2f * u, -0.6f * u), new(-90, 0, 0), 0.42f), K(1.9f, RobotLayout.TorsoInRoot(u) + new Vector3(0, 0.6f * u, 0), new(-90, 0, 0), H)));
        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var track = Part("Track" + side, tank.Track, materials.Painted);
            var knee = sign < 0 ? RobotLayout.KneeLeftInRoot(u) : RobotLayout.KneeRightInRoot(u);
            tracks.Add(new(track, K(0f, new(sign * trackX, 0, 0), Vector3.Zero, 1), K(0.3f, new(sign * trackX, 0.4f, 0), Vector3.Zero, 1),
                K(1.2f, knee + new Vector3(0, -0.2f * u, 0), new(-90, 0, 0), 0.36f), K(1.55f, knee, new(-90, 0, 0), H)));
        }
        var turret = Part("Turret", tank.Turret, materials.Painted);
        var turretPivot = f.TurretPivot;
        var shoulders = RobotLayout.TorsoInRoot(u) + new Vector3(0, 1.1f * u, 0);
        tracks.Add(new(turret, K(0f, turretPivot, Vector3.Zero, 1), K(0.4f, turretPivot + new Vector3(0, 0.5f, 0), Vector3.Zero, 1),
            K(0.8f, turretPivot + new Vector3(0, 1.2f, 0), new(0, 90, 0), 1), K(1.75f, shoulders, new(0, 180, 0), 0.7f), K(2.1f, shoulders, new(0, 180, 0), H)));
        var barrel = Part("Barrel", tank.Barrel, materials.Painted);
        var barrelStart = turretPivot + f.BarrelPivot;
        var cannonAt = RobotLayout.ArmRightInRoot(u) + RobotLayout.Forearm(u);
        tracks.Add(new(barrel, K(0f, barrelStart, Vector3.Zero, 1), K(0.4f, barrelStart + new Vector3(0, 0.5f, 0), Vector3.Zero, 1),
            K(1.1f, barrelStart + new Vector3(1.2f, 1.4f, 0), new(-30, 40, 0), 0.8f), K(1.95f, cannonAt, Vector3.Zero, 0.55f), K(2.2f, cannonAt, Vector3.Zero, H)));

        // Robot parts grow where they stand, legs first, head last.
        Grow("Pelvis", robot.Pelvis, RobotLayout.Pelvis(u), 0.9f, 1.35f, armour);
        Grow("ThighL", robot.Thigh, RobotLayout.Pelvis(u) + RobotLayout.LegLeft(u), 1.0f, 1.45f, armour);
        Grow("ThighR", robot.Thigh, RobotLayout.Pelvis(u) + RobotLayout.LegRight(u), 1.0f, 1.45f, armour);
        Grow("ShinL", robot.Shin, RobotLayout.KneeLeftInRoot(u), 1.2f, 1.6f, armour);
        Grow("ShinR", robot.Shin, RobotLayout.KneeRightInRoot(u), 1.2f, 1.6f, armour);
        Grow("Torso", robot.Torso, RobotLayout.TorsoInRoot(u), 1.5f, 1.9f, armour);
        Grow("ShoulderL", robot.Shoulder, RobotLayout.ArmLeftInRoot(u), 1.7f, 2.1f, armour);
        Grow("ShoulderR", robot.Shoulder, RobotLayout.ArmRightInRoot(u), 1.7f, 2.1f, armour);
        Grow("Gun", robot.Gun, RobotLayout.ArmLeftInRoot(u) + RobotLayout.Forearm(u), 1.9f, 2.3f, armour);
        Grow("Cannon", robot.Cannon, cannonAt, 1.9f, 2.2f, armour);
        var headAt = RobotLayout.TorsoInRoot(u) + RobotLayout.Head(u);
        Grow("Head", robot.Head, headAt, 2.0f, 2.4f, armour);
        Grow("Visor", robot.Visor, headAt, 2.1f, 2.45f, materials.Glow(glow));

        var sparks = ModelNode.Empty(t, "Sparks", new(0, 1.5f, 0)).AddComponent<ParticleSystem>();
        sparks.loop = false;
        sparks.duration = Seconds;
        sparks.emissionRate = 40f;
        sparks.startSpeed = 5f;
        sparks.startSize = 0.18f;
        sparks.startLifetime = 0.5f;
        sparks.spreadAngle = 80f;
        sparks.gravity = new Vector3(0, -9f, 0);
        sparks.startColor = new Color(1f, 0.85f, 0.4f);
        sparks.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        sparks.additive = true;
        sparks.playOnAwake = false;

        var all = tracks.ToArray();
        var clip = new AnimationClip(ClipName, Seconds, (_, time) =>
        {
            float at = toRobot ? time : Seconds - time;
            foreach (var track in all) track.Sample(at);
        }, WrapMode.ClampForever);
        var animation = root.AddComponent<Animation>();
        animation.playAutomatically = false;
        animation.AddClip(clip);
        root.AddComponent<PlayClipOnEnable>().ClipName = ClipName;
        clip.Sample!(root, 0f);
        return root;

        Transform Part(string partName, Mesh mesh, Material material) => ModelNode.Mesh(t, partName, mesh, material, Vector3.Zero).transform;

        void Grow(string partName, Mesh mesh, Vector3 at, float from, float to, Material material)
        {
            var part = Part(partName, mesh, material);
            tracks.Add(new(part, K(from, at - new Vector3(0, 0.3f * u, 0), Vector3.Zero, H), K(to, at, Vector3.Zero, 1)));
        }

        static PartTrack.Key K(float time, Vector3 position, Vector3 euler, float scale) => new(time, position, euler, scale);
    }
}
