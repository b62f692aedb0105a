using System.Globalization;

namespace Ironshift.Game;

/// <summary>
/// The level scene's manager: sets the level up from the saved level and tank when it is enabled, starts it on its first
/// frame, checks every frame for completion, time up or the player's death, counts kills, opens the end point, pays the
/// outcome and dispatches the in-game buttons. Main thread; its delays run in game time.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Typed when the level starts.</summary>
    public const string StartMessage = "摧毁地图上的所有敌方坦克！";

    /// <summary>Typed when the kill target is reached and the end point opens.</summary>
    public const string EndPointMessage = "成功完成任务，现在请前往传送点！";

    /// <summary>Game seconds between the last required kill and the end point opening, and of the fire lock.</summary>
    public const float HandOffDelay = 2.5f;
    public const float FireLockSeconds = 2.5f;

    public const int CashPerKill = 200;
    public const int CompletionCoins = 100;

    /// <summary>The host's pause hook, called with its own short-lived handle.</summary>
    private const string Zanting = "Zanting";

    private static readonly ClassWide<GameManager?> instanceSlot = new(null);
    private static readonly ClassWide<bool> fromGamePlaySlot = new(false);

    /// <summary>The manager of the loaded level scene.</summary>
    public static GameManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>True tells the menu scene to open on level selection; only "next" from a won level sets it.</summary>
    public static bool FromGamePlay { get => fromGamePlaySlot.Value; set => fromGamePlaySlot.Value = value; }

    public GameObject FFFF = null!;
    public GameObject GameCompletePanel = null!;
    public GameObject GameOverPanel = null!;
    public GameObject GamePausePanel = null!;
    public GameObject RateNowPanel = null!;
    public GameObject TimeUpPanel = null!;
    public GameObject[] Trucks = [];
    public GameObject[] Levels = [];
    public Transform[] PlayerPositions = [];
    public GameObject[] EndPoint = [];
    public bool isGameComplete;
    public int Kills;
    public int TotalKills = 3;
    public int[] TotalKillrsArray = [];
    public int[] GameTime = [];
    public AudioSource[] thisSources = [];
    public AudioClip? ClickSound;
    public AudioClip? DoneItClip;
    public AudioClip? LevelEndClip;
    public Text TimeRewardText = null!;
    public Text CashRewardText = null!;
    public Text CoinsRewardText = null!;
    public Text TargetsRemaining = null!;
    public Button TankFireButton = null!;
    private bool IsEntered;
    private int levelNo;
    private float gamePlayTime;
    public GameObject AllAudioSourcesTank = null!;
    /// <summary>The head-up display's pause button; greyed once an outcome runs, optional.</summary>
    public Button? PauseButton;

    private bool cameraTargetPending;

    /// <summary>Levels this scene can play: every per-level array needs an entry.</summary>
    private int LevelCount => Math.Min(Math.Min(Levels.Length, PlayerPositions.Length), Math.Min(Math.Min(EndPoint.Length, TotalKillrsArray.Length), GameTime.Length));

    protected override void OnEnable()
    {
        // Published before the tank is activated: the kit's spawn announcement binds the dashboard through Trucks.
        instance = this;
        gamePlayTime = 0f;
        levelNo = SavedPrefs.LevelNo - 1;
        int e = SavedPrefs.Equiped;
        RepairSavedChoices(ref e);
        // Every level starts in tank form, whatever form the last one ended in.
        Transformer.PlayerIndex = 0;

        var truck = Trucks[e];
        var start = PlayerPositions[levelNo];
        truck.transform.position = start.position;
        truck.transform.rotation = start.rotation;
        truck.SetActive(true);

        var cam = KitMainCamera.instance;
        if (cam) cam!.SetTarget(truck);
        else cameraTargetPending = true;

        // Found right after the player's tank came alive and before the level's enemies do: it is the player's container.
        AllAudioSourcesTank = GameObject.Find(Tags.AllAudioSources)!;
    }

    /// <summary>
    /// A saved level or tank outside this scene's tables plays level 1 or tank 0; the repaired value is saved so that every
    /// later reader (end point, unlock rule, damage scale, enemy aim) agrees with what is played.
    /// </summary>
    private void RepairSavedChoices(ref int e)
    {
        if ((uint)levelNo >= (uint)LevelCount && LevelCount > 0)
        {
            Debug.LogWarning($"Saved LevelNo {levelNo + 1} is not a level of this scene (1 … {LevelCount}); playing level 1");
            levelNo = 0;
            SavedPrefs.SetLevelNo(1);
        }
        int playable = SavedPrefs.PlayableTank(e, Trucks.Length);
        if (playable != e && Trucks.Length > 0)
        {
            Debug.LogWarning($"Saved Equiped {e} is not a tank of this scene (0 … {Trucks.Length - 1}); using tank {playable}");
            e = playable;
            SavedPrefs.SetEquiped(playable);
        }
    }

    protected override void Start()
    {
        instance = this;
        switch (SavedPrefs.Hei)
        {
            case 1: FFFF.SetActive(true); break;
            case 0: FFFF.SetActive(false); break;
        }
        fix_rate();
        Time.timeScale = 1f;
        FromGamePlay = false;
        thisSources = GetComponents<AudioSource>();
        // The fire lock is first scheduled by the first shot: found now, it costs that frame nothing.
        PrepareInvoke(nameof(enableFire));
        if (SavedPrefs.MusicOn) thisSources[0].Play();
        TotalKills = TotalKillrsArray[levelNo];
        Levels[levelNo].SetActive(true);
        var timer = TimerController.instance!;
        timer.time = GameTime[levelNo];
        timer.isTime = true;
        ShowKills();
        ObjectivePanelController.instance!.ShowObjectivePanel(StartMessage);

        if (cameraTargetPending)
        {
            cameraTargetPending = false;
            var cam = KitMainCamera.instance;
            if (cam) cam!.SetTarget(Trucks[SavedPrefs.Equiped]);
            else Debug.LogError("GameManager: the scene has no kit main camera to follow the player's tank");
        }
    }

    protected override void Update()
    {
        gamePlayTime += Time.deltaTime;
        if (isGameComplete && !IsEntered)
        {
            IsEntered = true;
            GameComplete();
        }
        if ((TimerController.instance!.time <= 0f || PlayerHealthController.PlayerHealth <= 0f) && !IsEntered)
        {
            IsEntered = true;
            GameOver();
        }
    }

    /// <summary>Counts one destroyed target; reaching the target exactly opens the end point 2.5 s of game time later.</summary>
    public void KillsIncrement()
    {
        Kills++;
        Debug.Log("Kills Incremented to : " + Kills.ToString(CultureInfo.InvariantCulture));
        ShowKills();
        // A kill beyond the target only updates the read-out.
        if (Kills == TotalKills) Invoke(nameof(WaitObj), HandOffDelay);
    }

    private void ShowKills()
        => TargetsRemaining.text = Kills.ToString(CultureInfo.InvariantCulture) + " / " + TotalKills.ToString(CultureInfo.InvariantCulture);

    private void WaitObj()
    {
        AndroidTool.single.Ad2Func();
        ObjectivePanelController.instance!.ShowObjectivePanel(EndPointMessage);
        EndPoint[SavedPrefs.LevelNo - 1].SetActive(true);
    }

    /// <summary>Called by each shot of the player's tank: the fire button stays grey for 2.5 s of game time.</summary>
    public void FireDisable()
    {
        TankFireButton.interactable = false;
        Invoke(nameof(enableFire), FireLockSeconds);
    }

    private void enableFire() => TankFireButton.interactable = true;

    /// <summary>The arrival jingle at the end point; it plays whatever the sound setting.</summary>
    public void DoneItPlay() => thisSources[1].PlayOneShot(DoneItClip);

    public void fix_rate() => SavedPrefs.SetRated();

    public void show_success() { }

    public void show_fail() { }

    // ---- Outcomes

    /// <summary>The result card holds the game from now on; the pause button behind it goes grey.</summary>
    private void TakePauseOutOfPlay()
    {
        if (PauseButton) PauseButton!.interactable = false;
    }

    private void GameComplete()
    {
        Debug.Log("game complete");
        TakePauseOutOfPlay();
        AndroidTool.single.Ad2Func();
        AllAudioSourcesTank.SetActive(false);
        int cash = Kills * CashPerKill;
        SavedPrefs.AddTotalCash(cash);
        SavedPrefs.AddTotalCoins(CompletionCoins);
        PlayLevelEnd();
        GameCompletePanel.SetActive(true);
        // Completing the highest open level opens the next; a replay of an earlier one unlocks nothing.
        if (SavedPrefs.LevelNo == SavedPrefs.LevelCompleted) SavedPrefs.SetLevelCompleted(SavedPrefs.LevelCompleted + 1);
        ShowReward(CompletionCoins, cash);
        Time.timeScale = 0f;
    }

    private void GameOver()
    {
        Debug.Log("game over");
        TakePauseOutOfPlay();
        AndroidTool.single.Ad2Func();
        AllAudioSourcesTank.SetActive(false);
        PlayLevelEnd();
        int cash = Kills * CashPerKill;
        SavedPrefs.AddTotalCashFailure(cash);
        if (TimerController.instance!.time > 0f) GameOverPanel.SetActive(true);
        else TimeUpPanel.SetActive(true);
        ShowReward(0, cash);
        Time.timeScale = 0f;
    }

    /// <summary>The jingle replaces the level music, whatever the music setting.</summary>
    private void PlayLevelEnd()
    {
        thisSources[0].clip = LevelEndClip;
        thisSources[0].Play();
    }

    private void ShowReward(int coins, int cash)
    {
        TimeRewardText.transform.parent!.gameObject.SetActive(true);
        TimeRewardText.text = FormatPlayTime(gamePlayTime);
        CashRewardText.text = cash.ToString(CultureInfo.InvariantCulture);
        CoinsRewardText.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Play time as minutes without leading zeros and two-digit seconds: 0:45, 2:05, 12:30.</summary>
    internal static string FormatPlayTime(float t)
    {
        int minutes = (int)t / 60;
        float s = t % 60f;
        int seconds = (int)s;
        return minutes.ToString(CultureInfo.InvariantCulture) + (s >= 10f ? ":" : ":0") + seconds.ToString(CultureInfo.InvariantCulture);
    }

    // ---- In-game buttons

    /// <summary>Plays the click once on the effects source, only when "Sound" is 1 and a click clip is set.</summary>
    public void PlayClick()
    {
        if (SavedPrefs.SoundOn && ClickSound is not null) thisSources[1].PlayOneShot(ClickSound);
    }

    /// <summary>Every in-game panel button calls this with its fixed name; names are compared exactly.</summary>
    public void BtnAction(string name)
    {
        bool timeUp = TimeUpPanel.activeInHierarchy;
        switch (name)
        {
            case InGameButtons.Home:
                Time.timeScale = 1f;
                PlayClick();
                SceneManager.LoadScene(SceneNames.MainMenuNew);
                return;
            case InGameButtons.Restart:
                Time.timeScale = 1f;
                PlayClick();
                SceneManager.LoadScene(SceneNames.GamePlay);
                return;
            case InGameButtons.Next when timeUp:
                // A lost level's "next" opens the menu as a normal start would.
                PlayClick();
                Time.timeScale = 1f;
                SceneManager.LoadScene(SceneNames.MainMenuNew);
                return;
            case InGameButtons.Next:
                Time.timeScale = 1f;
                FromGamePlay = true;
                ChooseNextLevel();
                PlayClick();
                SceneManager.LoadScene(SceneNames.MainMenuNew);
                return;
        }
        if (timeUp) return;
        switch (name)
        {
            case InGameButtons.Resume:
                // A message that finished typing behind the pause card still holds the game until its OK.
                Time.timeScale = ObjectivePanelController.instance is { IsWaitingForOk: true } ? 0f : 1f;
                PlayClick();
                AllAudioSourcesTank.SetActive(true);
                GamePausePanel.SetActive(false);
                break;
            // Once the level has ended the result card holds the game: a pause behind it could only set it going again.
            case InGameButtons.Pause when !IsEntered:
                Pause();
                break;
            case InGameButtons.Now:
                PlayClick();
                RateNowPanel.SetActive(false);
                SavedPrefs.SetRated();
                break;
            case InGameButtons.Later:
                PlayClick();
                RateNowPanel.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// "next" means the next level: it becomes the saved choice, so that level selection opens with it marked and START
    /// plays it. The last level, or a next one that is still locked, stays as it was.
    /// </summary>
    private void ChooseNextLevel()
    {
        int next = levelNo + 2;
        if (next <= LevelCount && next <= SavedPrefs.LevelCompleted) SavedPrefs.SetLevelNo(next);
    }

    private void Pause()
    {
        Debug.Log("game pause");
        AndroidTool.single.Ad2Func();
        AllAudioSourcesTank.SetActive(false);
        Time.timeScale = 0f;
        PlayClick();
        GamePausePanel.SetActive(true);
        // A failing host call ends the button here; the pause above stays, and the handle is released either way.
        using var activity = Runtime.Current.Host.GetCurrentActivity();
        activity.Call(Zanting);
    }
}
