namespace Ironshift.Game;

/// <summary>
/// Makes its camera trail the pelvis of the walking mech "mech" at the offset it had on its first frame, easing toward
/// it after each frame's updates (3 × the frame time of the remaining gap a frame); the camera's rotation is left alone.
/// </summary>
public sealed class CameraFollow : Component
{
    public const string MechName = "mech";
    /// <summary>The pelvis, as a path from the top of the scene.</summary>
    public const string PelvisPath = "/mech/Mech/Root/Pelvis";
    /// <summary>The fraction of the gap closed per second of frame time (capped at the whole gap).</summary>
    public const float Ease = 3f;

    private Transform? mechTransform;
    private Transform? pelvis;
    private Vector3 offset;

    protected override void Start()
    {
        mechTransform = GameObject.Find(MechName)?.transform;
        pelvis = mechTransform is null ? null : FindFromTop(mechTransform, PelvisPath);
        if (pelvis is null)
        {
            // Said once here; the follow step then leaves the camera where it is instead of failing every frame.
            Debug.LogError($"CameraFollow on \"{name}\": no \"{MechName}\" with a pelvis at {PelvisPath}; the camera stays put");
            return;
        }
        offset = transform.position - pelvis.position;
    }

    protected override void LateUpdate()
    {
        if (pelvis is null || !pelvis.IsAlive) return;
        var goal = pelvis.position + offset;
        transform.position = Vec.Lerp(transform.position, goal, Ease * Time.deltaTime);
    }

    /// <summary>A path that starts with "/" and the mech's own name, looked up below the mech.</summary>
    private static Transform? FindFromTop(Transform mech, string path)
    {
        string prefix = "/" + mech.name + "/";
        return path.StartsWith(prefix, StringComparison.Ordinal) ? mech.Find(path[prefix.Length..]) : null;
    }
}
