namespace Ironshift.Game;

// Stub until Combat lands: only the members the level manager and its tests use.
public sealed class PlayerHealthController : Component
{
    private static readonly ClassWide<float> playerHealthSlot = new(500f);

    public static float PlayerHealth { get => playerHealthSlot.Value; set => playerHealthSlot.Value = value; }

    public float Health = 500f;
}
