namespace Ironshift.Game;

/// <summary>
/// The names the menu scene's buttons pass to <see cref="MainMenuController.BtnAction"/> and
/// <see cref="VehicleSelectionController.BtnActions"/>. Each button carries its name as its object name; the dispatchers
/// compare it exactly, and a name means something only on the panel that owns it ("back" is four different buttons).
/// </summary>
public static class MenuButtons
{
    // ---- Any panel
    public const string Inventory = "inventory";

    // ---- Main panel
    public const string Play = "play";
    public const string Setting = "setting";
    public const string Exit = "exit";
    public const string Privacy = "privacy";
    public const string Yszc = "yszc";
    public const string Gdjc = "gdjc";
    public const string Kefu = "kefu";

    // ---- Inventory panel and its offers
    public const string Cash = "cash";
    public const string Coins = "coins";
    public const string Everything = "everything";
    public const string Everything1 = "everything1";
    public const string Back = "back";
    public const string Backs = "backs";

    // ---- Exit panel, and the shop's purchase confirmation
    public const string Yes = "yes";
    public const string No = "no";

    // ---- Level selection, and the shop's equip button
    public const string Select = "select";

    // ---- Vehicle selection
    public const string Next = "next";
    public const string Previous = "previous";
    public const string Buy = "buy";
    public const string Backmm = "backmm";

    /// <summary>Makes a press of the button call menu.BtnAction(name).</summary>
    public static void Bind(Button button, MainMenuController menu, string name)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(menu);
        button.onClick.AddListener(() => menu.BtnAction(name));
    }

    /// <summary>Makes a press of the button call shop.BtnActions(name).</summary>
    public static void Bind(Button button, VehicleSelectionController shop, string name)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(shop);
        button.onClick.AddListener(() => shop.BtnActions(name));
    }
}
