namespace Ironshift.Game;

/// <summary>
/// The state machine of the intro's mech animator. In the walk state each cycle of <see cref="CycleSeconds"/> is one
/// stride: the legs swing through the run clip slowed to a walk while the "Root" node carries the model forward by
/// the stride, and at the cycle's end the root goes back under the mech as the end-of-walk event moves the mech object
/// itself one stride on, so that the step is seamless. The "Hit" trigger leads to the hit state: the collapse, held
/// at its end. The body is set to its rest pose every frame, so that whatever leans it on top leans it steadily.
/// </summary>
public sealed class MechWalkCycle
{
    public const float CycleSeconds = 1.6f;
    public const string EndOfWalkEvent = "EndOfWalk";

    private readonly MechModel.Rig rig;
    private readonly float stride;
    private readonly AnimationClip walkClip;
    private readonly AnimationClip hitClip;
    private readonly Quaternion bodyRest;
    private bool struck;
    private float clock;

    private MechWalkCycle(MechModel.Rig rig, float stride)
    {
        this.rig = rig;
        this.stride = stride;
        var clips = MechClips.Create(rig);
        walkClip = Array.Find(clips, c => c.name == MechClips.Run)!;
        hitClip = Array.Find(clips, c => c.name == MechClips.Hit)!;
        bodyRest = rig.Body.localRotation;
    }

    /// <summary>Gives the animator this state machine for a mech that moves <paramref name="stride"/> at each cycle's end.</summary>
    public static void Attach(Animator animator, MechModel.Rig rig, float stride)
        => animator.Pose = new MechWalkCycle(rig, stride).Apply;

    private void Apply(Animator animator, float dt)
    {
        clock += dt;
        rig.Body.localRotation = bodyRest;
        if (struck)
        {
            hitClip.Sample!(rig.Root, Math.Min(clock, hitClip.length));
            return;
        }
        if (clock >= CycleSeconds)
        {
            clock -= CycleSeconds;
            rig.RootNode.localPosition = Vector3.Zero;
            animator.gameObject.SendMessage(EndOfWalkEvent);
            // The strike comes with the event that ends its cycle; the collapse starts from this frame.
            if (animator.ConsumeTrigger(MechHit.HitTrigger))
            {
                struck = true;
                clock = 0f;
                hitClip.Sample!(rig.Root, 0f);
                return;
            }
        }
        float k = clock / CycleSeconds;
        walkClip.Sample!(rig.Root, k * walkClip.length);
        rig.RootNode.localPosition = new Vector3(0f, 0f, stride * k);
    }
}
