namespace Ironshift.Game;

/// <summary>
/// The robot's animator pose: reads the controller's "IsIdle", "SpeedMultiplier" and "IsFire" each frame and poses the
/// rig: a stride of swinging thighs, bending knees, bobbing pelvis and counter-swinging arms while walking (backwards
/// for a negative speed), a slow breath while standing, the cannon arm held level with a kick when firing. Eases between
/// them so that starting and stopping never snap. Runs in the animator's LateUpdate, game time.
/// </summary>
public sealed class RobotWalkPose
{
    public const string IsIdle = "IsIdle";
    public const string SpeedMultiplier = "SpeedMultiplier";
    public const string IsFire = "IsFire";

    private const float StridesPerSecond = 1.6f;
    private const float HipSwing = 30f;
    private const float KneeBend = 45f;

    private readonly RobotModel.Rig rig;
    private readonly Vector3 pelvisRest;
    private float phase;
    private float walk;
    private float aim;
    private float kick;
    private bool wasFiring;

    private RobotWalkPose(RobotModel.Rig rig)
    {
        this.rig = rig;
        pelvisRest = rig.Pelvis.localPosition;
    }

    /// <summary>Gives the animator a pose function bound to this rig.</summary>
    public static void Attach(Animator animator, RobotModel.Rig rig)
    {
        var pose = new RobotWalkPose(rig);
        animator.Pose = pose.Apply;
    }

    private void Apply(Animator a, float dt)
    {
        bool idle = a.GetBool(IsIdle);
        float speed = a.GetFloat(SpeedMultiplier);
        bool firing = a.GetBool(IsFire);

        walk = Mathf.MoveTowards(walk, idle ? 0f : 1f, dt * 5f);
        aim = Mathf.MoveTowards(aim, firing ? 1f : 0f, dt * 8f);
        if (firing && !wasFiring) kick = 1f;
        wasFiring = firing;
        kick = Mathf.MoveTowards(kick, 0f, dt * 4f);

        // Sideways walking has no forward speed but still steps.
        float pace = 0.55f + 0.45f * Mathf.Min(1f, MathF.Abs(speed));
        float direction = speed < -0.05f ? -1f : 1f;
        phase = (phase + dt * MathF.Tau * StridesPerSecond * pace * direction * walk) % MathF.Tau;

        float swing = MathF.Sin(phase) * HipSwing * walk;
        float kneeL = MathF.Max(0f, MathF.Sin(phase + MathF.PI / 2)) * KneeBend * walk;
        float kneeR = MathF.Max(0f, MathF.Sin(phase - MathF.PI / 2)) * KneeBend * walk;
        // A leg hangs down, so a negative turn about X swings its foot forward.
        rig.LegLeft.localRotation = Rotation.Euler(-swing, 0, 0);
        rig.LegRight.localRotation = Rotation.Euler(swing, 0, 0);
        rig.KneeLeft.localRotation = Rotation.Euler(kneeL, 0, 0);
        rig.KneeRight.localRotation = Rotation.Euler(kneeR, 0, 0);

        float bob = MathF.Abs(MathF.Sin(phase)) * 0.07f * rig.Unit * walk;
        float breath = MathF.Sin(a.PlayTime * 1.8f) * (1f - walk);
        rig.Pelvis.localPosition = pelvisRest - new Vector3(0, bob + breath * 0.02f * rig.Unit, 0);
        rig.Torso.localRotation = Rotation.Euler(breath * 1.2f + 4f * walk * MathF.Max(0, speed), MathF.Sin(phase) * 5f * walk, 0);

        rig.ArmLeft.localRotation = Rotation.Euler(swing * 0.35f, 0, 0);
        // Aiming holds the cannon level; the kick throws its muzzle up and back.
        rig.ArmRight.localRotation = Rotation.Euler(-swing * 0.35f * (1f - aim) - 10f * kick, 0, 0);
        rig.ForearmRight.localPosition = RobotLayout.Forearm(rig.Unit) - new Vector3(0, 0, 0.3f * rig.Unit * kick);
    }
}
