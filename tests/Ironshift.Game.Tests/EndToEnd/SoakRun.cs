using System.Diagnostics;
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.EndToEnd;

/// <summary>
/// A long session of the level scene played by a seeded random player: it drives or walks at the nearest enemy, aims
/// and fires, changes form now and then, wanders off and pauses at times, presses OK on messages, and gives a level up
/// after a while of its own choosing. Each outcome is followed by a restart or the next level, so that every level is
/// played in turn and with every tank. Every game minute it records the state's fingerprint and what a leak would
/// grow: the scene's objects, the pools, the scheduler's entries, the bodies, contact and ignored pairs, and (when
/// asked) the process's managed memory after a full collection.
/// </summary>
internal sealed class SoakRun
{
    /// <summary>What one game minute ended with.</summary>
    public sealed record Sample(int Minute, int Level, string Form, int Objects, int Pooled, int Scheduled, int Sequences,
        int Bodies, int ContactPairs, int IgnoredPairs, long ManagedBytes);

    public const string RobotJoystickName = "RobotJoystick";
    public const string RobotFireName = "RoboFire";
    private static readonly string[] ResultPanels = ["GameCompletePanel", "GameOverPanel", "TimeUpPanel"];
    /// <summary>Frames a result panel is read before a button on it is pressed.</summary>
    private const int ResultReadFrames = 90;
    /// <summary>Game seconds a level is played at most before the player gives it up (at least half of it).</summary>
    private const float LevelPatience = 100f;
    /// <summary>Game seconds between changes of form, at least half of it.</summary>
    private const float FormPatience = 40f;
    /// <summary>Heading error (degrees) within which the tank drives on and fires, and the robot walks on.</summary>
    private const float OnTarget = 12f;
    /// <summary>Metres from its target inside which the tank stops closing in.</summary>
    private const float TankStandOff = 25f;
    private const float RobotStandOff = 15f;
    /// <summary>Degrees of drag a thumb gives the turret in one frame at most.</summary>
    private const float MaxAimStep = 5f;

    private readonly System.Random input;
    private readonly TestHost host;
    private readonly bool measureMemory;
    private readonly HashSet<Key> held = [];
    private readonly List<GameObject> enemies = [];
    private int nextDecision;
    private int resultShownFrames;
    private float levelPlayed;
    private float levelPatience;
    private float formPlayed;
    private float formPatience;
    private bool givingUp;
    private int nextLevel = 1;
    private GameManager? manager;
    private GameObject[] panels = [];

    private SoakRun(int seed, bool measureMemory)
    {
        input = new System.Random(seed);
        this.measureMemory = measureMemory;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.LevelNo, 1);
        prefs.SetInt(PrefKeys.Equiped, 0);
        prefs.Commit();
        host = new TestHost(seed, [new GamePlayScene(), new MainMenuScene()], prefs, controls: GameControls.Table);
    }

    /// <summary>Fingerprints of the whole state at the end of each game minute, and at the end.</summary>
    public List<ulong> Fingerprints { get; } = [];
    public List<Sample> Samples { get; } = [];
    public int MaxObjects { get; private set; }
    /// <summary>The largest scene right after a level's first frame: what a level brings before anything is spawned.</summary>
    public int MaxObjectsAtStart { get; private set; }
    /// <summary>The game minute in which the first level ended: memory is held to what it was then.</summary>
    public int FirstLevelEndedMinute { get; private set; } = -1;
    public SortedSet<int> LevelsPlayed { get; } = [];
    public SortedSet<int> TanksPlayed { get; } = [];
    public int LevelsStarted { get; private set; }
    /// <summary>How each level ended: the result panel shown, or "given up".</summary>
    public SortedDictionary<string, int> Outcomes { get; } = new(StringComparer.Ordinal);
    public int Frames { get; private set; }
    /// <summary>Game seconds played in each form.</summary>
    public float TankSeconds { get; private set; }
    public float RobotSeconds { get; private set; }
    public List<string> Errors { get; } = [];
    public TimeSpan Wall { get; private set; }
    /// <summary>How often each button was pressed.</summary>
    public SortedDictionary<string, int> Clicked { get; } = new(StringComparer.Ordinal);
    public float GamePlayed { get; private set; }

    /// <summary>Plays <paramref name="gameSeconds"/> of game time (time behind paused panels does not count).</summary>
    public static SoakRun Play(int seed, float gameSeconds, bool measureMemory = false)
    {
        var run = new SoakRun(seed, measureMemory);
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
        // Clicks run frames of their own (press, then release), so time and frames are read from the program.
        float start = host.Do(() => Time.time);
        float last = start;
        float played = 0f;
        float nextMinute = 60f;
        // Panels and messages cost frames but no game time: cap the frames at twice the game time's worth.
        int frameLimit = (int)(gameSeconds * 60f * 2f);
        while (played < gameSeconds && Frames < frameLimit)
        {
            if (host.Runtime.ActiveSceneName != SceneNames.GamePlay) StartLevel();
            else if (host.Do(() => GameManager.instance) != manager) LevelStarted();
            Decide();
            host.Frame();
            Frames = host.Driver.FrameCount;
            float now = host.Do(() => Time.time);
            float dt = now - last;
            last = now;
            played = now - start;
            levelPlayed += dt;
            formPlayed += dt;
            if (host.Do(() => Transformer.PlayerIndex) == 0) TankSeconds += dt;
            else RobotSeconds += dt;
            MaxObjects = Math.Max(MaxObjects, host.Runtime.ObjectCount);
            if (played >= nextMinute)
            {
                Record((int)(nextMinute / 60f));
                nextMinute += 60f;
            }
        }
        Fingerprints.Add(Fingerprint());
        GamePlayed = played;
    }

    /// <summary>The next level in turn, with a tank of the seed's choosing, saved as the menu would leave them.</summary>
    private void StartLevel()
    {
        host.Prefs.SetInt(PrefKeys.LevelNo, nextLevel);
        host.Prefs.SetInt(PrefKeys.Equiped, input.Next(0, TankDefinitions.Count));
        nextLevel = nextLevel % LevelDefinitions.Count + 1;
        host.Load(SceneNames.GamePlay);
        host.Frame();
        Frames = host.Driver.FrameCount;
        LevelStarted();
    }

    private void LevelStarted()
    {
        LevelsStarted++;
        resultShownFrames = 0;
        levelPlayed = 0f;
        levelPatience = LevelPatience * (float)(0.5 + 0.5 * input.NextDouble());
        formPlayed = 0f;
        formPatience = FormPatience * (float)(0.5 + 0.5 * input.NextDouble());
        givingUp = false;
        ReleaseAll();
        manager = host.Do(() => GameManager.instance);
        LevelsPlayed.Add(host.Do(() => SavedPrefs.LevelNo));
        TanksPlayed.Add(host.Do(() => SavedPrefs.Equiped));
        panels = ResultPanels.Select(n => host.FindAny(n)!).ToArray();
        enemies.Clear();
        enemies.AddRange(host.Do(() => GameObject.FindGameObjectsWithTag(Tags.Enemy).Where(g => g.transform.parent is null)));
        MaxObjectsAtStart = Math.Max(MaxObjectsAtStart, host.Runtime.ObjectCount);
    }

    private void Decide()
    {
        if (host.Do(() => panels.FirstOrDefault(p => p && p.activeInHierarchy)) is { } result)
        {
            ReadResult(result.name);
            return;
        }
        if (host.Do(() => Time.timeScale) == 0f)
        {
            HeldByPanel();
            return;
        }
        if (levelPlayed >= levelPatience && !givingUp && host.CanClick(InGameButtons.Pause))
        {
            // Enough of this level: the player pauses to leave it.
            givingUp = true;
            ReleaseAll();
            Click(InGameButtons.Pause);
            return;
        }
        if (formPlayed >= formPatience && TryChangeForm()) return;
        if (--nextDecision > 0) return;
        nextDecision = input.Next(4, 20);
        var target = NearestEnemy();
        if (host.Do(() => Transformer.PlayerIndex) == 0) FightAsTank(target);
        else FightAsRobot(target);
    }

    /// <summary>A result panel: read it a moment, then play the level again or go on to the next one.</summary>
    private void ReadResult(string panel)
    {
        ReleaseAll();
        if (++resultShownFrames < ResultReadFrames) return;
        if (resultShownFrames == ResultReadFrames) LevelEnded(panel);
        // A won level goes on to the next; a lost one is played again now and then. Whatever the menu then shows, the
        // next start takes the level after the last one started.
        string button = panel == "GameCompletePanel" ? InGameButtons.Next
            : input.NextDouble() < 0.2 ? InGameButtons.Restart : InGameButtons.Home;
        Click(button);
    }

    private void LevelEnded(string how)
    {
        Outcomes[how] = Outcomes.GetValueOrDefault(how) + 1;
        if (FirstLevelEndedMinute < 0) FirstLevelEndedMinute = Samples.Count;
    }

    /// <summary>Held by a message or the pause panel: a player soon goes on, or leaves a level being given up.</summary>
    private void HeldByPanel()
    {
        if (input.NextDouble() < 0.9) return;
        if (host.CanClick(PanelsBuilder.OkName)) Click(PanelsBuilder.OkName);
        else if (givingUp && host.CanClick(InGameButtons.Home))
        {
            LevelEnded("given up");
            Click(input.NextDouble() < 0.5 ? InGameButtons.Home : InGameButtons.Restart);
        }
        else if (host.CanClick(InGameButtons.Resume))
        {
            // Held by something else than the pause panel's way out: try leaving again later.
            givingUp = false;
            Click(InGameButtons.Resume);
        }
    }

    private bool TryChangeForm()
    {
        string button = host.CanClick("ToRobot") ? "ToRobot" : host.CanClick("ToTank") ? "ToTank" : "";
        if (button.Length == 0) return false;
        ReleaseAll();
        Click(button);
        formPlayed = 0f;
        formPatience = FormPatience * (float)(0.5 + 0.5 * input.NextDouble());
        return true;
    }

    /// <summary>Now and then the player drives at random or pauses; mostly it closes in on the target, aims and fires.</summary>
    private void FightAsTank(Vector3? target)
    {
        double roll = input.NextDouble();
        if (roll < 0.01)
        {
            Click(InGameButtons.Pause);
            return;
        }
        var tank = host.Do(() => Transformer.instance!.TankObject[SavedPrefs.Equiped]);
        var gun = host.Do(() => tank.GetComponent<TankGunController>()!);
        if (target is not { } t || roll < 0.2)
        {
            Hold(Key.W, input.NextDouble() < 0.6);
            Hold(Key.A, input.NextDouble() < 0.25);
            Hold(Key.D, input.NextDouble() < 0.25);
            Hold(Key.S, input.NextDouble() < 0.1);
            host.OnScreenAxis(TankPlayerInput.AimHorizontalAxis, (float)(input.NextDouble() * 2 - 1) * MaxAimStep);
            return;
        }
        var (p, forward, aimYaw) = host.Do(() => (tank.transform.position, tank.transform.forward, gun.aimYawDegrees));
        var to = t - p;
        float distance = new Vector2(to.X, to.Z).Length();
        float bearing = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        float error = Mathf.DeltaAngle(MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg, bearing);
        Hold(Key.D, error > OnTarget / 2);
        Hold(Key.A, error < -OnTarget / 2);
        Hold(Key.W, MathF.Abs(error) < 40f && distance > TankStandOff);
        Hold(Key.S, false);
        float aimError = Mathf.DeltaAngle(aimYaw, bearing);
        host.OnScreenAxis(TankPlayerInput.AimHorizontalAxis, Math.Clamp(0.5f * aimError, -MaxAimStep, MaxAimStep));
        host.OnScreenAxis(TankPlayerInput.AimVerticalAxis, (float)(input.NextDouble() - 0.5));
        if (MathF.Abs(aimError) < OnTarget && host.CanClick(KitDashboardLayout.FireButtonName)) Click(KitDashboardLayout.FireButtonName);
    }

    /// <summary>Turns the camera toward the target, walks at it and fires; now and then strafes at random.</summary>
    private void FightAsRobot(Vector3? target)
    {
        foreach (var key in held.ToList()) Hold(key, false);
        // The robot's camera takes over a moment into the change of form; until then the last level's may be the one known.
        bool cameraReady = host.Do(() => MouseOrbitImproved.instance is { } o && o);
        if (target is not { } t || !cameraReady || input.NextDouble() < 0.2)
        {
            host.Stick((float)(input.NextDouble() * 2 - 1), (float)(input.NextDouble() * 2 - 1), RobotJoystickName);
            host.OnScreenAxis("Horizontal", (float)(input.NextDouble() * 2 - 1) * 0.5f);
            host.OnScreenAxis("Vertical", 0f);
            return;
        }
        var (origin, yaw, xRate) = host.Do(() =>
        {
            var o = MouseOrbitImproved.instance!;
            return (o.transform.position, o.x, o.xSpeed * o.distance * 0.02f);
        });
        var to = t - origin;
        float error = Mathf.DeltaAngle(yaw, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
        host.OnScreenAxis("Horizontal", Math.Clamp(error / xRate, -1f, 1f));
        host.OnScreenAxis("Vertical", 0f);
        bool close = new Vector2(to.X, to.Z).Length() < RobotStandOff;
        host.Stick(close ? (float)(input.NextDouble() * 2 - 1) : 0f, MathF.Abs(error) < 20f && !close ? 1f : 0f, RobotJoystickName);
        if (MathF.Abs(error) < OnTarget && host.CanClick(RobotFireName)) Click(RobotFireName);
    }

    /// <summary>The centre of the nearest enemy still fighting, or null when none is left.</summary>
    private Vector3? NearestEnemy() => host.Do(() =>
    {
        var player = Transformer.PlayerIndex == 0
            ? Transformer.instance!.TankObject[SavedPrefs.Equiped].transform.position
            : Transformer.instance!.RobotObject[SavedPrefs.Equiped].transform.position;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (var e in enemies)
        {
            if (!e || !e.activeInHierarchy) continue;
            bool alive = e.GetComponent<DamageController>() is { } d ? d.HitPoints > 0f : e.GetComponent<MechAIController>() is { isDead: false };
            if (!alive) continue;
            float distance = Vector3.DistanceSquared(e.transform.position, player);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = e.transform.position + Vector3.UnitY;
        }
        return best;
    });

    private void Hold(Key key, bool down)
    {
        if (down && held.Add(key)) host.KeyDown(key);
        else if (!down && held.Remove(key)) host.KeyUp(key);
    }

    private void ReleaseAll()
    {
        foreach (var key in held.ToList()) Hold(key, false);
        host.Stick(0f, 0f, RobotJoystickName);
        host.OnScreenAxis("Horizontal", 0f);
        host.OnScreenAxis("Vertical", 0f);
        host.OnScreenAxis(TankPlayerInput.AimHorizontalAxis, 0f);
        host.OnScreenAxis(TankPlayerInput.AimVerticalAxis, 0f);
    }

    private void Click(string name)
    {
        if (!host.CanClick(name)) return;
        host.Click(name);
        Clicked[name] = Clicked.GetValueOrDefault(name) + 1;
    }

    private void Record(int minute)
    {
        Fingerprints.Add(Fingerprint());
        var runtime = host.Runtime;
        long managed = measureMemory ? GC.GetTotalMemory(forceFullCollection: true) : 0;
        var world = runtime.Physics;
        Samples.Add(new Sample(minute, host.Do(() => SavedPrefs.LevelNo), host.Do(() => Transformer.PlayerIndex) == 0 ? "tank" : "robot",
            runtime.ObjectCount, runtime.PooledCopyCount, runtime.ScheduledEntryCount, runtime.RunningSequenceCount,
            world.BodyCount, world.ContactPairCount, world.IgnoredPairCount, managed));
    }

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
