namespace Ironshift.Game;

/// <summary>Switches its own object off when the player touches it (pick-ups, one-time blockers); contact events, main thread.</summary>
public sealed class CollisionDetection : Component
{
    protected override void OnCollisionEnter(Collision collision) => OnContact(collision.gameObject);

    /// <summary>One contact with <paramref name="other"/>; only the player counts.</summary>
    public void OnContact(GameObject other)
    {
        if (other.CompareTag(Tags.Player)) gameObject.SetActive(false);
    }
}
