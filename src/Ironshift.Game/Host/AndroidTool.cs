using System.Globalization;

namespace Ironshift.Game;

/// <summary>
/// The one bridge to the phone's host application: each operation calls one named method on the host's current activity,
/// at once and on the main thread; the host answers with messages to the object "AndroidObj". Created on first use of
/// <see cref="single"/> and kept across scene loads, with its host handle and reward callbacks.
/// </summary>
public sealed class AndroidTool : Component
{
    private const string objName = "AndroidObj";
    private const string gameVideo1 = "GameVideo1";
    private const string gameVideo2 = "ChaPing";
    private const string gameVideo3 = "BtnChaPing";
    private const string gameVideo4 = "KeFu";
    private const string gameVideo5 = "MoreGame";
    private const string gameVideo6 = "VrkToAndroidExit";
    private const string gameVideo7 = "TimerAD";
    private const string gameVideo8 = "DeleteAllAD";
    private const string Version = "Version";
    private const string privacy = "YinSiXieYi";
    private const string delayAd = "DelayChaPing";
    private const string timerAd = "TimerChaPing";

    private static readonly ClassWide<AndroidTool?> _single = new(null);

    private HostLink? jc;
    private HostActivity? jo;
    private Dictionary<int, AdCallBack?> actions = null!;

    /// <summary>The live bridge, created (with its scene object "AndroidObj", kept across loads) when there is none.</summary>
    public static AndroidTool single
    {
        get
        {
            var live = _single.Value;
            if (live) return live!;
            var go = new GameObject(objName);
            var bridge = go.AddComponent<AndroidTool>();
            // Inside a scene build Awake waits for the build; the bridge must be usable before the next step.
            bridge.SetUp();
            _single.Value = bridge;
            DontDestroyOnLoad(go);
            return bridge;
        }
    }

    protected override void Awake() => SetUp();

    private void SetUp()
    {
        if (actions is not null) return;
        actions = new Dictionary<int, AdCallBack?>();
        foreach (var kind in Enum.GetValues<AndroidToolEnum>()) actions.Add((int)kind, null);
        jc = Runtime.Current.Host;
        jo = jc.GetCurrentActivity();
    }

    protected override void OnDestroy()
    {
        jo?.Dispose();
        jo = null;
    }

    // ---- Reward videos

    /// <summary>Registers the callback for the kind, replacing any earlier one, then asks for a reward video.</summary>
    public void CallAdEvent(AndroidToolEnum type, AdCallBack callBack)
    {
        actions[KnownKind(type)] = callBack;
        Ad1Func(type);
    }

    /// <summary>Takes the callback out of the kind's registration; the kind has no callback when nothing remains.</summary>
    public void RemoveEvent(AndroidToolEnum type, AdCallBack callBack)
    {
        int key = KnownKind(type);
        actions[key] = (AdCallBack?)Delegate.Remove(actions[key], callBack);
    }

    private int KnownKind(AndroidToolEnum type)
    {
        int key = (int)type;
        if (!actions.ContainsKey(key)) throw new ArgumentOutOfRangeException(nameof(type), type, "not an event kind of the bridge");
        return key;
    }

    internal void Ad1Func(AndroidToolEnum i)
    {
        Debug.Log($"AndroidTool: reward video for {i}");
        jo!.Call(gameVideo1, ((int)i).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Interstitial advert.</summary>
    public void Ad2Func() => CallHost("interstitial", gameVideo2);

    /// <summary>The button-triggered interstitial.</summary>
    public void Ad3Func() => CallHost("button interstitial", gameVideo3);

    public void DelayAd() => CallHost("delayed interstitial", delayAd);

    public void AddTimerAd() => CallHost("timed interstitial", timerAd);

    public void TimerAD() => CallHost("timer advert", gameVideo7);

    public void DeleteAllAD() => CallHost("delete all adverts", gameVideo8);

    /// <summary>Customer-service page.</summary>
    public void KeFu() => CallHost("customer service", gameVideo4);

    public void MoreGame() => CallHost("more games", gameVideo5);

    /// <summary>Privacy agreement page.</summary>
    public void Yinsi() => CallHost("privacy agreement", privacy);

    /// <summary>Asks the host to offer the way out of the app; the game does not quit by itself.</summary>
    public void ExitCallBack() => CallHost("exit", gameVideo6);

    /// <summary>Asks the host for its channel word; it answers later with SetVersion.</summary>
    public void IniVersion() => CallHost("channel word", Version);

    private void CallHost(string what, string method)
    {
        Debug.Log($"AndroidTool: {what} ({method})");
        jo!.Call(method);
    }

    // ---- Channel word

    /// <summary>The saved channel word, or empty text when the host never sent one.</summary>
    public string GetVersion() => SavedPrefs.VersionNum;

    /// <summary>Shows or hides the menu's host-page entries by the saved channel word; any other word leaves them alone.</summary>
    public void UpdateVersion(GameObject kefu, GameObject moregame, GameObject privacy)
    {
        string word = GetVersion();
        Debug.Log($"AndroidTool: host-page entries for channel \"{word}\"");
        switch (word)
        {
            case ChannelWords.Vivo: Show(kefu, moregame, privacy, true, false); break;
            case ChannelWords.Oppo: Show(kefu, moregame, privacy, true, true); break;
            case ChannelWords.Other: Show(kefu, moregame, privacy, false, false); break;
            case ChannelWords.HuaWei: Show(kefu, moregame, privacy, true, false); break;
        }
    }

    private static void Show(GameObject kefu, GameObject moregame, GameObject privacy, bool pages, bool more)
    {
        kefu.SetActive(pages);
        moregame.SetActive(more);
        privacy.SetActive(pages);
    }

    // ---- Host messages (only these two reach the bridge)

    /// <summary>The host reports a reward video watched to the end; runs the kind's callback, which stays registered.</summary>
    [HostEntry]
    public void AdSuccessCallBack(string iStr)
    {
        if (!int.TryParse(iStr, NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind))
        {
            Debug.LogError($"AdSuccessCallBack ignored: \"{iStr}\" is not a decimal event kind");
            return;
        }
        if (!actions.TryGetValue(kind, out var callBack))
        {
            Debug.LogError($"AdSuccessCallBack ignored: {kind} is not an event kind (0 None, 1 VideoClick)");
            return;
        }
        if (callBack is null)
        {
            Debug.LogError($"AdSuccessCallBack ignored: no reward callback registered for {(AndroidToolEnum)kind}");
            return;
        }
        callBack();
    }

    /// <summary>
    /// The host reports its channel word; whatever word it is, it is saved. A word none of the four rules of
    /// <see cref="UpdateVersion"/> knows simply leaves the host-page entries as the scene has them.
    /// </summary>
    [HostEntry]
    public void SetVersion(string _A) => SavedPrefs.SetVersionNum(_A);
}
