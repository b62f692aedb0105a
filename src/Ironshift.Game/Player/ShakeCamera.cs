namespace Ironshift.Game;

/// <summary>
/// Makes its object's rotation wobble every frame: the x, y and z components of the rotation quaternion it had on its
/// first frame (components, not angles) become the ranges of three fast ping-pongs of game time, used as Euler degrees;
/// z gets 10 degrees more, so a camera starting level rolls between 0 and about 10 degrees five times a second.
/// </summary>
public sealed class ShakeCamera : Component
{
    /// <summary>Degrees of sweep per second of game time.</summary>
    public const float SweepRate = 100f;
    public const float ExtraRoll = 10f;

    private float xPos;
    private float yPos;
    private float zPos;

    protected override void Start()
    {
        var r = transform.rotation;
        xPos = r.X;
        yPos = r.Y;
        zPos = r.Z;
    }

    protected override void Update()
    {
        float v = SweepRate * Time.time;
        float a = PingPong(v, xPos);
        float b = PingPong(v, yPos);
        float c = PingPong(v, zPos + ExtraRoll);
        transform.rotation = Rotation.Euler(a, b, c);
    }

    /// <summary>Rises from 0 to <paramref name="range"/> and back as v grows; 0 for a range of 0.</summary>
    internal static float PingPong(float v, float range) => range == 0f ? 0f : Mathf.PingPong(v, range);
}
