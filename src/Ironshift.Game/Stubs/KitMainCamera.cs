namespace Ironshift.Game;

// Stub until Kit lands: only the members the level manager uses.
public sealed class KitMainCamera : Component
{
    private static readonly ClassWide<KitMainCamera?> instanceSlot = new(null);

    public static KitMainCamera? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    protected override void OnEnable() => instance = this;

    public void SetTarget(GameObject target) { _ = target; }
}
