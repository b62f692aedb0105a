namespace Ironshift.Game;

/// <summary>
/// Keeps only the heading of the rotation its object was given while switched off. The robot's orbit camera takes the
/// tank's rotation as it comes on and reads its starting pitch from it: a tank nose-up on a slope reads as a pitch of
/// about 350°, which the camera's clamp turns into looking straight down. Runs in OnEnable, before the camera's first frame.
/// </summary>
public sealed class UprightOnEnable : Component
{
    protected override void OnEnable()
    {
        var forward = transform.forward;
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-6f) transform.rotation = Rotation.LookRotation(forward, Vector3.UnitY);
    }
}
