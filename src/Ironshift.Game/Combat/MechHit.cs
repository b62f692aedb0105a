namespace Ironshift.Game;

/// <summary>
/// A scripted mech walk: its animator's walk cycle ends with the event EndOfWalk, and each one carries the mech a stride
/// forward; on the fifth it is struck (the "Hit" trigger and an explosion that plays whatever the sound setting). Every
/// frame, after the animation, its body leans 2 degrees further about its own X axis on top of the pose.
/// </summary>
public sealed class MechHit : Component
{
    public const string BodyPath = "Mech/Root/Pelvis/Body";
    public const string HitTrigger = "Hit";
    /// <summary>The walk cycle whose end strikes the mech.</summary>
    public const int StrikeCycle = 5;
    public const float LeanDegrees = 2f;
    public const float DefaultStride = 5.2f;

    public AudioClip? AudioExplosion;
    public int walkCycleCounter;
    public float rootMotionOffsetWalk = DefaultStride;
    public Animator animator = null!;
    public AudioSource ASource = null!;

    protected override void Start()
    {
        animator = GetComponent<Animator>()!;
        ASource = GetComponent<AudioSource>()!;
    }

    protected override void LateUpdate()
    {
        var body = transform.Find(BodyPath)!;
        body.Rotate(LeanDegrees, 0f, 0f);
    }

    /// <summary>Called by the animation event at the end of each walk cycle.</summary>
    public void EndOfWalk()
    {
        walkCycleCounter += 1;
        transform.Translate(new Vector3(0f, 0f, rootMotionOffsetWalk));
        if (walkCycleCounter != StrikeCycle) return;
        animator.SetTrigger(HitTrigger);
        ASource.clip = AudioExplosion;
        ASource.Play();
    }
}
