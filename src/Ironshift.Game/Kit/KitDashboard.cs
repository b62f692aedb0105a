using System.Globalization;

namespace Ironshift.Game;

/// <summary>
/// The kit dashboard: the tank's touch controls (fire, engine, headlights, view, ammunition, a drag area that aims the
/// turret, an optional drive stick) and its read-outs (ammunition kind, rounds left, reload). It shows the equipped tank
/// whenever that tank carries the kit, and binds to it again each time a tank is announced; read-outs refresh after each frame's updates.
/// </summary>
public class KitDashboard : Component
{
    private static readonly ClassWide<KitDashboard?> instanceSlot = new(null);

    /// <summary>The dashboard of the loaded level, set when it wakes or is enabled.</summary>
    public static KitDashboard? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public const string ReadyText = "READY";

    public TankDriveController? shownDrive;
    public TankGunController? shownGun;

    public Text? ammoKindText;
    public Text? ammoCountText;
    public Slider? reloadSlider;
    /// <summary>Seconds to loaded with one decimal, or "READY".</summary>
    public Text? reloadText;
    public Button? fireButton;
    public Button? engineButton;
    public Button? headlightsButton;
    public Button? viewButton;
    public Button? ammoButton;
    /// <summary>Lamps on the engine and headlights buttons: lit colour while on, dim while off.</summary>
    public Image? engineLamp;
    public Image? headlightsLamp;
    public Color lampOn = new(1f, 0.85f, 0.2f);
    public Color lampOff = new(0.25f, 0.25f, 0.25f);
    public TouchPad? aimPad;
    public Joystick? driveJoystick;

    private readonly Action<TankDriveController> onSpawned;
    private readonly List<Button> wired = new(5);
    private TankAmmo? kindShown;
    private bool kindShownValid;
    private int countShown = int.MinValue;
    private int reloadTenthsShown = int.MinValue;
    private static string[] tenths = [];

    public KitDashboard() => onSpawned = OnTankSpawned;

    protected override void Awake()
    {
        instance = this;
        Wire();
    }

    protected override void OnEnable()
    {
        instance = this;
        Wire();
        TankDriveController.Spawned += onSpawned;
    }

    protected override void OnDisable() => TankDriveController.Spawned -= onSpawned;

    /// <summary>Connects the buttons that are set to their operations; each button once, so calling it again is harmless.</summary>
    public void Wire()
    {
        WireButton(fireButton, PressFire);
        WireButton(engineButton, PressEngine);
        WireButton(headlightsButton, PressHeadlights);
        WireButton(viewButton, PressView);
        WireButton(ammoButton, PressAmmo);
    }

    private void WireButton(Button? button, Action action)
    {
        if (button is null || wired.Contains(button)) return;
        wired.Add(button);
        button.onClick.AddListener(action);
    }

    private bool ShownDrivenFromOutside => shownDrive && shownDrive!.externallyDriven;

    public void PressFire()
    {
        if (shownGun && !ShownDrivenFromOutside) shownGun!.Fire();
    }

    public void PressEngine()
    {
        if (shownDrive && !ShownDrivenFromOutside) shownDrive!.StartEngine();
    }

    public void PressHeadlights()
    {
        if (shownDrive && !ShownDrivenFromOutside) shownDrive!.ToggleHeadlights();
    }

    public void PressView()
    {
        var camera = KitMainCamera.instance;
        if (camera) camera!.ChangeCamera();
    }

    public void PressAmmo()
    {
        if (shownGun && !ShownDrivenFromOutside) shownGun!.ChangeAmmo();
    }

    /// <summary>
    /// The binding: while the equipped tank (the level manager's truck at "Equiped") carries the kit's controllers the
    /// dashboard shows it, whichever tank was announced; only when it carries neither does it show the announced one.
    /// </summary>
    private void OnTankSpawned(TankDriveController announced)
    {
        int e = SavedPrefs.Equiped;
        TankDriveController? drive = null;
        TankGunController? gun = null;
        // The first announcement comes while the level manager sets the level up, before it has published itself:
        // without a live manager (or with an index outside its trucks) the announced tank is shown.
        var manager = GameManager.instance;
        if (manager && (uint)e < (uint)manager!.Trucks.Length && manager.Trucks[e] is { } truck && truck)
        {
            drive = truck.GetComponent<TankDriveController>();
            gun = truck.GetComponent<TankGunController>();
        }
        if (drive is null && gun is null)
        {
            drive = announced;
            gun = announced.GetComponent<TankGunController>();
        }
        shownDrive = drive;
        shownGun = gun;
        RefreshReadouts();
    }

    // After every Update, so the read-outs show this frame's loading and rounds.
    protected override void LateUpdate() => RefreshReadouts();

    /// <summary>Writes the read-outs; texts change only when their value does, so a steady frame makes no garbage.</summary>
    public void RefreshReadouts()
    {
        var gun = shownGun && shownGun!.IsAlive ? shownGun : null;
        var kind = gun?.currentAmmo;
        if (!kindShownValid || kind != kindShown)
        {
            kindShown = kind;
            kindShownValid = true;
            if (ammoKindText) ammoKindText!.text = kind?.name ?? "";
        }

        int count = gun is not null && kind is not null ? gun.ammoLeft : -1;
        if (count != countShown)
        {
            countShown = count;
            if (ammoCountText) ammoCountText!.text = count < 0 ? "" : count.ToString(CultureInfo.InvariantCulture);
        }

        float reload = gun?.reloadTime ?? 0f;
        float loaded = gun?.loadedTime ?? 0f;
        if (reloadSlider)
        {
            reloadSlider!.minValue = 0f;
            reloadSlider.maxValue = 1f;
            reloadSlider.value = kind is null ? 0f : reload <= 0f ? 1f : Mathf.Clamp01(loaded / reload);
        }
        int left = kind is null ? -1 : Mathf.CeilToInt(MathF.Max(0f, reload - loaded) * 10f - 1e-3f);
        if (left != reloadTenthsShown)
        {
            reloadTenthsShown = left;
            if (reloadText) reloadText!.text = left < 0 ? "" : left == 0 ? ReadyText : Tenths(left);
        }

        var drive = shownDrive && shownDrive!.IsAlive ? shownDrive : null;
        if (engineLamp) engineLamp!.color = drive is not null && drive.engineRunning ? lampOn : lampOff;
        if (headlightsLamp) headlightsLamp!.color = drive is not null && drive.headlightsOn ? lampOn : lampOff;
    }

    /// <summary>"2.4" for 24 tenths, from a table built once, so that counting down allocates nothing.</summary>
    private static string Tenths(int n)
    {
        if (n >= tenths.Length)
        {
            int size = Math.Max(n + 1, 600);
            var table = new string[size];
            for (int i = 0; i < size; i++)
                table[i] = (i / 10).ToString(CultureInfo.InvariantCulture) + "." + (i % 10).ToString(CultureInfo.InvariantCulture);
            tenths = table;
        }
        return tenths[n];
    }
}
