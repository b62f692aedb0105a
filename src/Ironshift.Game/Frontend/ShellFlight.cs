namespace Ironshift.Game;

/// <summary>
/// A shell of the intro flying straight from where it is shown to its target in a set time, nose first, then hidden:
/// the shot the distant tank puts into the mech. Game time, every frame.
/// </summary>
public sealed class ShellFlight : Component
{
    public float FlightSeconds = 0.6f;

    private Vector3 from;
    private Vector3 to;
    private float flown;

    /// <summary>Shows the shell at <paramref name="start"/> and sends it to <paramref name="target"/>.</summary>
    public void Fire(Vector3 start, Vector3 target)
    {
        from = start;
        to = target;
        flown = 0f;
        transform.position = start;
        if (target != start) transform.rotation = Rotation.LookRotation(target - start);
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        flown += Time.deltaTime;
        float k = FlightSeconds > 0f ? flown / FlightSeconds : 1f;
        transform.position = Vec.Lerp(from, to, k);
        if (k >= 1f) gameObject.SetActive(false);
    }
}
