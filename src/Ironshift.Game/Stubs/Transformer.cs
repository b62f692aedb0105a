namespace Ironshift.Game;

/// <summary>Stub until Player lands: the live form index and the per-tank form objects the enemies aim at.</summary>
public sealed class Transformer : Component
{
    private static readonly ClassWide<Transformer?> instanceSlot = new(null);
    private static readonly ClassWide<int> playerIndexSlot = new(0);

    public static Transformer? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public static int PlayerIndex { get => playerIndexSlot.Value; set => playerIndexSlot.Value = value; }

    public GameObject[] TankObject = [];
    public GameObject[] RobotObject = [];
}
