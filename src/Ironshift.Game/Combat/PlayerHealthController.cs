namespace Ironshift.Game;

/// <summary>The player's health for the level: one per level scene; on Start it refills the shared health both forms draw on.</summary>
public sealed class PlayerHealthController : Component
{
    /// <summary>What the health holds when the program starts, before any level has set it.</summary>
    public const float StartingHealth = 500f;

    private static readonly ClassWide<float> playerHealthSlot = new(StartingHealth);

    public float Health = StartingHealth;

    /// <summary>The player's current health, shared by the tank and the robot form; the level is lost at 0 or below.</summary>
    public static float PlayerHealth { get => playerHealthSlot.Value; set => playerHealthSlot.Value = value; }

    protected override void Start() => PlayerHealth = Health;
}
