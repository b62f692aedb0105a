using System.Collections;
using System.Globalization;

namespace Ironshift.Game;

/// <summary>
/// Drives the menu scene "MainMenuNew": the splash, the panels switched by button name, menu music and clicks, the sound
/// settings, the currency read-outs, reward-video offers, the host's pages and the way into the level scene. Lives as long
/// as the menu scene; its class-wide slots keep pointing at it after the scene is left.
/// </summary>
public sealed partial class MainMenuController : Component
{
    public const float SplashSeconds = 1.5f;
    /// <summary>Gives the host time to answer "Version" before the host-page entries are shown or hidden.</summary>
    public const float ChannelWordDelay = 0.4f;

    public const int CashVideoReward = 10000;
    public const int CoinVideoReward = 8000;
    public const int EverythingCashReward = 6000;
    public const int EverythingCoinReward = 3000;

    private static readonly ClassWide<MainMenuController?> InstanceSlot = new(null);
    private static readonly ClassWide<MainMenuController?> instanceSlot = new(null);

    /// <summary>The menu, for the presentation-mode switch.</summary>
    public static MainMenuController? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>The same menu, for the level and vehicle selection panels.</summary>
    public static MainMenuController? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public GameObject yszc = null!;
    public GameObject moreGame = null!;
    public GameObject kefu = null!;
    public GameObject heibaotan = null!;
    public GameObject baibaotan = null!;
    public GameObject MainMenuPanel = null!;
    public GameObject LevelSelectionPanel = null!;
    public GameObject VehicleSelectionPanel = null!;
    public GameObject ExitPanel = null!;
    public GameObject SettingPanel = null!;
    public GameObject Splash = null!;
    public GameObject InventoryPanel = null!;
    public GameObject[] InventorySubPanels = [];
    public AudioClip? clickSound;
    public AudioClip? MMClip;
    public AudioClip? SelectionClip;
    public Text CashText = null!;
    public Text CoinText = null!;
    public Toggle SoundToggle = null!;
    public Toggle MusicToggle = null!;
    /// <summary>The audio sources on the menu's own object, gathered at start: 0 plays the music, 1 the clicks.</summary>
    public AudioSource[] thisSources = [];

    protected override void Awake() => AndroidTool.single.IniVersion();

    protected override void Start()
    {
        Invoke(nameof(InvokeUpdate), ChannelWordDelay);
        Instance = this;
        // A level may have been left paused or behind a result panel.
        Time.timeScale = 1f;
        instance = this;
        if (GameManager.FromGamePlay)
        {
            MainMenuPanel.SetActive(false);
            LevelSelectionPanel.SetActive(true);
        }
        else
        {
            StartCoroutine(waitSplash());
        }
        thisSources = GetComponents<AudioSource>();
        if (SavedPrefs.MusicOn) thisSources[0].Play();
        CheckToggle();
        UpdateCashCoins();
    }

    protected override void Update() => UpdateCashCoins();

    private IEnumerator waitSplash()
    {
        Splash.SetActive(true);
        yield return new WaitForSeconds(SplashSeconds);
        MainMenuPanel.SetActive(true);
        Splash.SetActive(false);
    }

    /// <summary>Sets the toggles from the saved settings without saving anything: any nonzero value shows on.</summary>
    private void CheckToggle()
    {
        SoundToggle.SetIsOnWithoutNotify(SavedPrefs.SoundToggleOn);
        MusicToggle.SetIsOnWithoutNotify(SavedPrefs.MusicToggleOn);
    }

    /// <summary>Both read-outs from the saved totals, read afresh so that a payment made anywhere shows on the next frame.</summary>
    public void UpdateCashCoins()
    {
        CashText.text = SavedPrefs.TotalCash.ToString(CultureInfo.InvariantCulture);
        CoinText.text = SavedPrefs.TotalCoins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The click, when sound is on; a click still sounding is not cut off.</summary>
    public void PlayClickSound()
    {
        if (SavedPrefs.SoundOn && clickSound is not null) thisSources[1].PlayOneShot(clickSound);
    }

    /// <summary>The sound toggle changed.</summary>
    public void SoundToggler() => SavedPrefs.SetSound(SoundToggle.isOn);

    /// <summary>The music toggle changed: saves the setting and starts or stops the music at once.</summary>
    public void MusicToggler()
    {
        if (MusicToggle.isOn)
        {
            SavedPrefs.SetMusic(true);
            thisSources[0].Play();
        }
        else
        {
            SavedPrefs.SetMusic(false);
            thisSources[0].Stop();
        }
    }

    // ---- Reward offers. The bridge keeps one callback per kind, so a new offer replaces one still waiting for its video.

    public void AddCash() => AndroidTool.single.CallAdEvent(AndroidToolEnum.VideoClick, AddCashCallBack);

    public void AddCoin() => AndroidTool.single.CallAdEvent(AndroidToolEnum.VideoClick, AddCoinCallBack);

    public void maimaimai() => AndroidTool.single.CallAdEvent(AndroidToolEnum.VideoClick, Maimaimai);

    // The callbacks touch only the saved totals, so a video finished after the menu was left still pays.

    public void AddCashCallBack() => SavedPrefs.AddTotalCash(CashVideoReward);

    public void AddCoinCallBack() => SavedPrefs.AddTotalCoins(CoinVideoReward);

    public void Maimaimai()
    {
        SavedPrefs.AddTotalCash(EverythingCashReward);
        SavedPrefs.AddTotalCoins(EverythingCoinReward);
    }

    /// <summary>Asks the host for its "more" page on a handle of its own, released also when the call fails.</summary>
    public void aaaaaa()
    {
        using var activity = Runtime.Current.Host.GetCurrentActivity();
        activity.Call(MenuBuildSettings.Gengduo);
    }

    /// <summary>Shows or hides the three host-page entries by the channel word the host reported.</summary>
    public void InvokeUpdate() => AndroidTool.single.UpdateVersion(yszc, moreGame, kefu);

    /// <summary>Shows the popup of the saved presentation mode; any value but 0 and 1 leaves both as they are.</summary>
    public void tantan()
    {
        if (SavedPrefs.Hei == 1)
        {
            heibaotan.SetActive(true);
            baibaotan.SetActive(false);
        }
        if (SavedPrefs.Hei == 0)
        {
            heibaotan.SetActive(false);
            baibaotan.SetActive(true);
        }
    }

    /// <summary>Kept for the scenes' wiring; does nothing.</summary>
    public void create_obj() { }

    /// <summary>Kept for the scenes' wiring; does nothing.</summary>
    public void show_menu() { }
}
