/*
 * Assembles one playable robot with its controls, projectile templates and orbit camera, so
 * controller tests need no level around them. Build keeps the robot and the camera inactive while
 * it adds and wires their components, then activates the robot first and the camera second. It
 * returns the rig with references to the parts a test drives or inspects. The flags leave out the
 * body, the joystick or the aim target, to test the controller without them.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.Tests;

/// <summary>
/// A live robot for the robot controller's tests: a dynamic capsule body with rotation frozen, an animator, two audio
/// sources (one-shots, walking), a muzzle, the joystick and fire button widgets, bullet and smoke templates, and the
/// orbit camera around its "RobotPOV".
/// </summary>
internal sealed class PlayerRobotRig
{
    /// <summary>
    /// Both the template and the object it makes carry this name, so tests can find spawned bullets
    /// by it; the smoke names work the same way.
    /// </summary>
    public const string BulletName = "RobotBullet";
    public const string GroundSmokeName = "GroundSmoke";
    public const string FireSmokeName = "FireSmoke";

    public GameObject Robot = null!;
    public LeftJoystickPlayerController Controller = null!;
    public Joystick Stick = null!;
    public Button FireButton = null!;
    public MouseOrbitImproved Orbit = null!;
    public Transform Muzzle = null!;

    /// <summary>
    /// With no position the robot stands at the origin. Without the joystick flag the stick is
    /// still created and returned in the rig, but the controller's field is left unset.
    /// </summary>
    public static PlayerRobotRig Build(Vector3? position = null, bool withBody = true, bool withJoystick = true, bool withRotationTarget = true)
    {
        var rig = new PlayerRobotRig();
        var robot = new GameObject("Robot0");
        // Inactive until everything is wired, so that the controller does not wake with its fields
        // unset.
        robot.SetActive(false);
        robot.tag = Tags.Player;
        robot.transform.position = position ?? Vector3.Zero;
        if (withBody)
        {
            var body = robot.AddComponent<Rigidbody>();
            body.mass = 5f;
            body.constraints = RigidbodyConstraints.FreezeRotation;
            var capsule = robot.AddComponent<CapsuleCollider>();
            // Half of the height of 3 puts the capsule's lower end at the robot's own origin, so
            // its position is where its feet are.
            capsule.center = new Vector3(0f, 1.5f, 0f);
            capsule.height = 3f;
            capsule.radius = 0.6f;
            // With no friction on the capsule, contact does not slow the robot and the measured
            // motion comes from the controller.
            capsule.friction = 0f;
        }
        var animator = robot.AddComponent<Animator>();
        // The one-shot source comes first and the looping walking source second. Neither is
        // assigned to a controller field, so their order on the object is the only thing that sets
        // them apart besides the clip and loop.
        var oneShots = robot.AddComponent<AudioSource>();
        var walking = robot.AddComponent<AudioSource>();
        walking.loop = true;
        walking.clip = KitFixture.Clip("walk");

        var pov = Child(MouseOrbitImproved.PointOfViewName, robot.transform, new Vector3(0f, 2.5f, 0f));
        var muzzle = Child("BarrelOut", robot.transform, new Vector3(0.8f, 2f, 1.2f));
        var aim = Child("RotationTarget", robot.transform, new Vector3(0f, 2f, 5f));
        _ = pov;

        var stick = new GameObject("RobotJoystick").AddComponent<Joystick>();
        var fire = new GameObject("RoboFire").AddComponent<Button>();

        var c = robot.AddComponent<LeftJoystickPlayerController>();
        // The template runs this builder to make a bullet. Gravity is switched off on the shell,
        // so it does not drop on its way.
        c.Bullet = new Template(BulletName, () =>
        {
            var b = TankProjectile.BuildShell(BulletName, 10f, 0.1f, null, null);
            b.GetComponent<Rigidbody>()!.useGravity = false;
            return b;
        });
        c.groundSmoke = new Template(GroundSmokeName, () => new GameObject(GroundSmokeName));
        c.fireSmoke = new Template(FireSmokeName, () => new GameObject(FireSmokeName));
        c.barrelOut = muzzle.transform;
        if (withJoystick) c.leftJoystick = stick;
        if (withRotationTarget) c.rotationTarget = aim.transform;
        c.animator = animator;
        c.FireClip = KitFixture.Clip("robotFire");
        c.AwaitingInsClip = KitFixture.Clip("awaiting");
        c.FireButton = fire;

        var cam = new GameObject("RobotCamera");
        cam.SetActive(false);
        var orbit = cam.AddComponent<MouseOrbitImproved>();
        orbit.CrossHair = new GameObject("CrossHair").AddComponent<Image>();

        robot.SetActive(true);
        cam.SetActive(true); // after the robot, so it finds the robot's point of view
        rig.Robot = robot;
        rig.Controller = c;
        rig.Stick = stick;
        rig.FireButton = fire;
        rig.Orbit = orbit;
        rig.Muzzle = muzzle.transform;
        _ = oneShots;
        return rig;
    }

    private static GameObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }
}
