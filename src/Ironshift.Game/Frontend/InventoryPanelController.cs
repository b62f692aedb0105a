using System.Globalization;

namespace Ironshift.Game;

/// <summary>
/// A pair of read-outs of the saved cash and coins, refreshed every frame from the saved totals (no copy is kept), so a
/// payment made by any component shows on the next frame.
/// </summary>
public sealed class InventoryPanelController : Component
{
    private static readonly ClassWide<InventoryPanelController?> instanceSlot = new(null);

    /// <summary>The read-out, set on its first frame.</summary>
    public static InventoryPanelController? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public Text CashText = null!;
    public Text CoinsText = null!;

    protected override void Start()
    {
        instance = this;
        UpdateCashAndCoins();
    }

    protected override void Update() => UpdateCashAndCoins();

    /// <summary>Both texts as plain decimal numbers (a minus sign for a negative balance, no separators).</summary>
    public void UpdateCashAndCoins()
    {
        CashText.text = SavedPrefs.TotalCash.ToString(CultureInfo.InvariantCulture);
        CoinsText.text = SavedPrefs.TotalCoins.ToString(CultureInfo.InvariantCulture);
    }
}
