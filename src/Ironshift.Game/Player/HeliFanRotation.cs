namespace Ironshift.Game;

/// <summary>A spinning rotor: turns its object about one local axis every frame; on X it also ramps its speed up or down.</summary>
public class HeliFanRotation : Component
{
    /// <summary>The local axis a rotor spins about.</summary>
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    /// <summary>Degrees per second gained or lost each second by the X-axis ramp.</summary>
    public const float RampPerSecond = 5000f;
    public const float FullSpeed = 10000f;

    public GameObject Body = null!;
    public float Speed = 10000f;
    public float rot;
    public bool IsSlowing;
    public Axis HeliAxisToRotate;

    protected override void Start() => Body = gameObject;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float s = Speed;
        rot += dt * s;
        switch (HeliAxisToRotate)
        {
            case Axis.Z:
                Body.transform.localRotation = Rotation.Euler(0f, 0f, rot);
                break;
            case Axis.Y:
                Body.transform.localRotation = Rotation.Euler(0f, rot, 0f);
                break;
            case Axis.X:
                // The ramp tests the speed before changing it, so it ends up to one step past 0 or full speed.
                if (IsSlowing && s >= 0f) Speed = s - RampPerSecond * dt;
                else if (!IsSlowing && s <= FullSpeed) Speed = s + RampPerSecond * dt;
                Body.transform.localRotation = Rotation.Euler(rot, 0f, 0f);
                break;
        }
    }
}
