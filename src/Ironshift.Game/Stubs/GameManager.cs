namespace Ironshift.Game;

/// <summary>Stub until Level lands: the level manager's kill counting, as combat reports kills to it.</summary>
public sealed class GameManager : Component
{
    private static readonly ClassWide<GameManager?> instanceSlot = new(null);

    public static GameManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public int Kills;
    public int TotalKills = 3;
    public Text? TargetsRemaining;

    public void KillsIncrement() => Kills += 1;
}
