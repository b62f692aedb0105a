namespace Ironshift.Game;

/// <summary>
/// Flies its object round a level circle at a steady speed, nose along the way and banked into the turn: the
/// helicopters over the battlefield. Game time, every frame; it stands still while the game is paused.
/// </summary>
public sealed class CircleFlight : Component
{
    public Vector3 Center;
    public float Radius = 100f;
    /// <summary>Metres per second along the circle; negative flies the other way round.</summary>
    public float Speed = 20f;
    /// <summary>Where on the circle it starts, in degrees from +X toward +Z.</summary>
    public float StartAngle;
    public float BankDegrees = 12f;

    private float angle;

    protected override void Start()
    {
        angle = StartAngle * Mathf.Deg2Rad;
        Place();
    }

    protected override void Update()
    {
        if (Radius <= 0f) return;
        angle += Speed / Radius * Time.deltaTime;
        Place();
    }

    private void Place()
    {
        var (sin, cos) = MathF.SinCos(angle);
        transform.position = Center + new Vector3(cos * Radius, 0f, sin * Radius);
        // Counter-clockwise seen from above runs along (−sin, cos); the nose leans into the circle's middle.
        float direction = Speed >= 0f ? 1f : -1f;
        var along = new Vector3(-sin, 0f, cos) * direction;
        transform.rotation = Rotation.LookRotation(along, Vector3.UnitY) * Rotation.Euler(0f, 0f, BankDegrees * direction);
    }
}
