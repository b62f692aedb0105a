using System.Diagnostics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.EndToEnd;

/// <summary>
/// A long session of the level scene under seeded random input: keys held and let go, clicks on whichever buttons are
/// there to click, the joysticks and drag areas moved, the transformation pressed; each level that ends is started again
/// (on a level and tank chosen by the same seed). Records what a soak needs to judge it: the state's fingerprint each
/// game minute, the scene's size, the errors and how it went.
/// </summary>
internal sealed class SoakRun
{
    /// <summary>Buttons that leave or stop the level: pressed now and then, not as often as the rest, so that levels get played.</summary>
    private static readonly Dictionary<string, double> RarelyPressed = new(StringComparer.Ordinal)
    {
        [InGameButtons.Home] = 0.03,
        [InGameButtons.Restart] = 0.03,
        [InGameButtons.Next] = 0.03,
        [InGameButtons.Pause] = 0.15,
    };
    private static readonly string[] ResultPanels = ["GameCompletePanel", "GameOverPanel", "TimeUpPanel"];
    private static readonly Key[] DriveKeys = [Key.W, Key.A, Key.S, Key.D];

    private readonly System.Random input;
    private readonly TestHost host;
    private readonly HashSet<Key> held = [];
    private int nextDecision;
    private int resultShownFrames;
    private GameManager? manager;
    private GameObject[] panels = [];

    private SoakRun(int seed)
    {
        input = new System.Random(seed);
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.LevelNo, 1);
        prefs.SetInt(PrefKeys.Equiped, 0);
        prefs.Commit();
        host = new TestHost(seed, [new GamePlayScene(), new MainMenuScene()], prefs);
    }

    /// <summary>Fingerprints of the whole state at the end of each game minute, and at the end.</summary>
    public List<ulong> Fingerprints { get; } = [];
    public int MaxObjects { get; private set; }
    /// <summary>The largest scene right after a level's first frame: what a level brings before anything is spawned.</summary>
    public int MaxObjectsAtStart { get; private set; }
    public int LevelsStarted { get; private set; }
    public int LevelsEnded { get; private set; }
    public int Frames { get; private set; }
    public List<string> Errors { get; } = [];
    public TimeSpan Wall { get; private set; }
    /// <summary>How often each button was pressed.</summary>
    public SortedDictionary<string, int> Clicked { get; } = new(StringComparer.Ordinal);
    public float GamePlayed { get; private set; }

    /// <summary>Plays <paramref name="gameSeconds"/> of game time (time behind paused panels does not count).</summary>
    public static SoakRun Play(int seed, float gameSeconds)
    {
        var run = new SoakRun(seed);
        var clock = Stopwatch.StartNew();
        try
        {
            run.Loop(gameSeconds);
        }
        finally
        {
            run.Errors.AddRange(run.host.UnexpectedErrors.Select(e => $"[frame {e.Frame}] {e.Text}"));
            run.host.Dispose();
            run.Wall = clock.Elapsed;
        }
        return run;
    }

    private void Loop(float gameSeconds)
    {
        StartLevel();
        float played = 0f;
        float nextMinute = 60f;
        // Clicks run frames of their own (press, then release), so time and frames are read from the program.
        float start = host.Do(() => Time.time);
        // Paused stretches cost frames but no game time: cap the frames at twice the game time's worth.
        int frameLimit = (int)(gameSeconds * 60f * 2f);
        while (played < gameSeconds && Frames < frameLimit)
        {
            if (host.Runtime.ActiveSceneName != SceneNames.GamePlay)
            {
                // A button left the level for the menu: the session goes straight back into a level.
                ChooseLevel();
                StartLevel();
            }
            else if (host.Do(() => GameManager.instance) != manager)
            {
                // "restart" loaded the level again.
                LevelStarted();
            }
            Decide();
            host.Frame();
            Frames = host.Driver.FrameCount;
            played = host.Do(() => Time.time) - start;
            MaxObjects = Math.Max(MaxObjects, host.Runtime.ObjectCount);
            if (played >= nextMinute)
            {
                Fingerprints.Add(Fingerprint());
                nextMinute += 60f;
            }
        }
        Fingerprints.Add(Fingerprint());
        GamePlayed = played;
    }

    private void StartLevel()
    {
        host.Load(SceneNames.GamePlay);
        host.Frame();
        Frames++;
        LevelStarted();
    }

    private void LevelStarted()
    {
        LevelsStarted++;
        resultShownFrames = 0;
        manager = host.Do(() => GameManager.instance);
        panels = ResultPanels.Select(n => host.FindAny(n)!).ToArray();
        MaxObjectsAtStart = Math.Max(MaxObjectsAtStart, host.Runtime.ObjectCount);
    }

    /// <summary>The next level and tank, saved as the menu would leave them.</summary>
    private void ChooseLevel()
    {
        host.Prefs.SetInt(PrefKeys.LevelNo, input.Next(1, LevelDefinitions.Count + 1));
        host.Prefs.SetInt(PrefKeys.Equiped, input.Next(0, TankDefinitions.Count));
    }

    private void Decide()
    {
        if (host.Do(() => panels.Any(p => p && p.activeInHierarchy)))
        {
            // A result panel: read it a moment, then play again (now and then on another level) or go to the menu.
            if (++resultShownFrames < 90) return;
            if (resultShownFrames == 90) LevelsEnded++;
            if (input.NextDouble() < 0.5) ChooseLevel();
            string button = input.NextDouble() < 0.8 ? InGameButtons.Restart : InGameButtons.Home;
            if (host.CanClick(button)) Click(button);
            return;
        }

        if (--nextDecision > 0) return;
        nextDecision = input.Next(6, 40);

        if (host.Do(() => Time.timeScale) == 0f && input.NextDouble() < 0.5)
        {
            // Held by a message or the pause panel: a player soon goes on.
            if (host.CanClick(PanelsBuilder.OkName)) Click(PanelsBuilder.OkName);
            else if (host.CanClick(InGameButtons.Resume)) Click(InGameButtons.Resume);
            return;
        }

        foreach (var key in DriveKeys)
        {
            // Forward is held more often than the rest: a player mostly drives on.
            double downChance = key == Key.W ? 0.6 : 0.25;
            bool want = input.NextDouble() < downChance;
            if (want && held.Add(key)) host.KeyDown(key);
            else if (!want && held.Remove(key)) host.KeyUp(key);
        }

        float stickX = Axis(0.3), stickY = Axis(0.3);
        host.Stick(stickX, stickY, RobotPilot.JoystickName);
        host.Stick(Axis(0.7), Axis(0.7), KitDashboardLayout.DriveStickName);
        host.OnScreenAxis("Horizontal", Axis(0.5) * 0.5f);
        host.OnScreenAxis("Vertical", Axis(0.5) * 0.3f);
        host.OnScreenAxis(TankPlayerInput.AimHorizontalAxis, Axis(0.4) * 2f);
        host.OnScreenAxis(TankPlayerInput.AimVerticalAxis, Axis(0.6) * 0.5f);

        double roll = input.NextDouble();
        if (roll < 0.05)
        {
            // The transformation, whichever way is offered.
            if (host.CanClick("ToRobot")) Click("ToRobot");
            else if (host.CanClick("ToTank")) Click("ToTank");
        }
        else if (roll < 0.45)
        {
            var buttons = ClickableNames();
            if (buttons.Count == 0) return;
            string name = buttons[input.Next(buttons.Count)];
            if (RarelyPressed.TryGetValue(name, out double chance) && input.NextDouble() > chance) return;
            Click(name);
        }
    }

    /// <summary>A stick or drag value: zero with the given chance, otherwise anywhere in −1 … 1.</summary>
    private float Axis(double zeroChance) => input.NextDouble() < zeroChance ? 0f : (float)(input.NextDouble() * 2 - 1);

    private void Click(string name)
    {
        host.Click(name);
        Clicked[name] = Clicked.GetValueOrDefault(name) + 1;
    }

    /// <summary>Every button or toggle a finger could press now, in scene order.</summary>
    private List<string> ClickableNames() => host.Do(() =>
    {
        var names = new List<string>();
        foreach (var go in host.Runtime.AllObjects())
        {
            if (!go.activeInHierarchy) continue;
            foreach (var s in go.GetComponents<Selectable>())
                if (s is Button or Toggle && s.interactable && s.enabled && !names.Contains(go.name) && host.CanClick(go.name))
                    names.Add(go.name);
        }
        return names;
    });

    /// <summary>FNV-1a over every object's name, activity, position and rotation, then the saved keys.</summary>
    private ulong Fingerprint() => host.Do(() =>
    {
        ulong h = 14695981039346656037UL;
        void Add(ulong v)
        {
            for (int i = 0; i < 8; i++)
            {
                h ^= (v >> (8 * i)) & 0xFF;
                h *= 1099511628211UL;
            }
        }
        void AddFloat(float f) => Add(BitConverter.SingleToUInt32Bits(f));
        void AddText(string s)
        {
            foreach (char c in s) Add(c);
            Add(0xFFFF);
        }
        foreach (var go in host.Runtime.AllObjects())
        {
            AddText(go.name);
            Add(go.activeSelf ? 1UL : 0UL);
            var t = go.transform;
            var p = t.position;
            var r = t.rotation;
            AddFloat(p.X); AddFloat(p.Y); AddFloat(p.Z);
            AddFloat(r.X); AddFloat(r.Y); AddFloat(r.Z); AddFloat(r.W);
        }
        foreach (var (key, value) in host.Prefs.Snapshot.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            AddText(key);
            AddText(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "");
        }
        return h;
    });
}
