namespace Ironshift.Game;

/// <summary>The level manager, reduced to what the kit calls. Stub until Level lands.</summary>
public class GameManager : Component
{
    private static readonly ClassWide<GameManager?> instanceSlot = new(null);

    public static GameManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public GameObject[] Trucks = [];

    public Button? TankFireButton;

    public void FireDisable() { }
}
