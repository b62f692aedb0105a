namespace Ironshift.Game;

/// <summary>
/// Receives the host's presentation-mode switch: "Hei" 1 is the black mode, 0 the white mode. Each switch is saved and
/// shows the matching popup of the main menu. The first receiver is kept across scene loads; one built by a later load
/// of its scene removes itself, so the host's messages always reach the first.
/// </summary>
public sealed class ModeSwitchReceiver : Component
{
    /// <summary>The name of the receiver's scene object, to which the host addresses HeiCallBack1 and HeiCallBack.</summary>
    public const string ObjectName = "HeiReceiver";

    public const int BlackMode = 1;
    public const int WhiteMode = 0;

    private static readonly ClassWide<ModeSwitchReceiver?> InstanceSlot = new(null);

    /// <summary>The one live receiver.</summary>
    public static ModeSwitchReceiver? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    protected override void Start()
    {
        var first = Instance;
        if (first && first != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        // A copy that is about to remove itself must not switch too.
        if (Instance != this) return;
        // A key doubles as the white-mode switch, but only over the menu: on the desktop it is also "steer left", and in a
        // level the popup step would fail on every press.
        if (Input.GetKeyDown(Key.A) && MainMenuController.Instance) HeiCallBack();
    }

    /// <summary>Host message: switch to the black mode (the message's text is ignored).</summary>
    [HostEntry]
    public void HeiCallBack1(string message) => HeiCallBack1();

    /// <summary>Host message: switch to the white mode (the message's text is ignored).</summary>
    [HostEntry]
    public void HeiCallBack(string message) => HeiCallBack();

    /// <summary>Saves the black mode, then shows its popup; without a live menu the popup step fails and only the save stands.</summary>
    public void HeiCallBack1()
    {
        Debug.Log("黑");
        SavedPrefs.SetHei(BlackMode);
        MainMenuController.Instance!.tantan();
    }

    /// <summary>Saves the white mode, then shows its popup.</summary>
    public void HeiCallBack()
    {
        Debug.Log("白");
        SavedPrefs.SetHei(WhiteMode);
        MainMenuController.Instance!.tantan();
    }
}
