/*
 * Holds the current Transformer and a player index in class-wide slots, so code without a
 * reference can reach them. The instance is null until a component is enabled, the latest to be
 * enabled replaces the one before, and the index starts at 0.
 */
namespace Ironshift.Game;

// Stub until Player lands: only the members the level flow and its tests use.
public sealed class Transformer : Component
{
    private static readonly ClassWide<Transformer?> instanceSlot = new(null);
    private static readonly ClassWide<int> playerIndexSlot = new(0);

    public static Transformer? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public static int PlayerIndex { get => playerIndexSlot.Value; set => playerIndexSlot.Value = value; }

    public GameObject[] TankObject = [];
    public GameObject[] RobotObject = [];
    public GameObject[] RobotComponents = [];
    public GameObject[] TankComponents = [];

    protected override void OnEnable() => instance = this;

    public void DisableTank_RobotComponent() { }
}
