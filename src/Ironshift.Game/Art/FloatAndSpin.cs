namespace Ironshift.Game;

/// <summary>Lifts its object and spins it about the vertical, slowing as it rises: the kill reward's coin. Every frame, game time.</summary>
public sealed class FloatAndSpin : Component
{
    public float RiseSpeed = 2.5f;
    public float DegreesPerSecond = 240f;
    private float age;

    // A reused reward rises from the wreck again.
    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        transform.position += new Vector3(0, RiseSpeed * dt / (1f + age), 0);
        transform.Rotate(0, DegreesPerSecond * dt, 0);
    }
}
