/*
 * Builds the GamePlay scene in code and offers helpers that drive it, so level tests run the real
 * manager, timer and objective controllers against known objects. A test sets the init options,
 * passes the fixture to Host, then calls Start or StartPlaying; loading the scene runs Build,
 * which reads the options and fills the reference properties. Build makes the panels, tanks and
 * level objects first and wires the GameManager to them near the end. The arrays for contents,
 * starts and end points run in parallel, so index 0 belongs to level 1.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests;

/// <summary>
/// A small "GamePlay" scene for the level flow: a manager with its panels, texts, buttons and sound sources, the countdown,
/// the objective panel, fake player tanks (each with its "All Audio Sources"), fake robots, level contents, end points,
/// the transformation component, the player's health and the kit camera. Built as a scene editor would (fields wired
/// before Awake). The references below point at the objects of the last build.
/// </summary>
public sealed class LevelFixture : SceneDefinition
{
    /// <summary>
    /// The length of this array decides how many levels Build makes: [2, 3, 5] gives three.
    /// TimeLimits goes to the manager as it stands, so give both arrays the same length when a test
    /// changes either.
    /// </summary>
    public int[] KillTargets { get; init; } = [2, 3, 5];
    public int[] TimeLimits { get; init; } = [180, 200, 240];
    /// <summary>
    /// Number of tank and robot pairs. All of them are built inactive, so a tank is only live once
    /// the level flow has activated it.
    /// </summary>
    public int TankCount { get; init; } = 2;
    /// <summary>Whether FFFF is active as the scene has it.</summary>
    public bool FfffInitiallyActive { get; init; } = true;
    /// <summary>
    /// Panel builds its panels inactive, and Build then applies this value to the rate panel, which
    /// makes it the one panel that can be showing when the scene starts.
    /// </summary>
    public bool RateNowInitiallyActive { get; init; } = true;
    /// <summary>Where the kit camera is built: before the manager (as the scene has it), after it, or not at all.</summary>
    public CameraPlacement Camera { get; init; } = CameraPlacement.First;

    /// <summary>
    /// Start loads the scene by this same constant, so the two must stay equal.
    /// </summary>
    public override string Name => SceneNames.GamePlay;

    public int LevelCount => KillTargets.Length;

    /// <summary>
    /// These references are null, and the arrays empty, until Build has run. Loading the scene
    /// again replaces them, so read them after the load instead of keeping one from before it.
    /// </summary>
    public GameManager Manager { get; private set; } = null!;
    public TimerController Timer { get; private set; } = null!;
    public ObjectivePanelController Objective { get; private set; } = null!;
    public GameObject[] Tanks { get; private set; } = [];
    public GameObject[] Robots { get; private set; } = [];
    public GameObject[] Contents { get; private set; } = [];
    public Transform[] Starts { get; private set; } = [];
    public GameObject[] EndPoints { get; private set; } = [];
    /// <summary>
    /// One per level, each under that level's enemy tank and named exactly like the container under
    /// a player tank, so a test can check that the manager leaves them alone.
    /// </summary>
    public GameObject[] EnemySoundContainers { get; private set; } = [];
    public GameObject Ffff { get; private set; } = null!;
    public GameObject ObjPanel { get; private set; } = null!;
    public GameObject OkButton { get; private set; } = null!;
    public GameObject ClockObject { get; private set; } = null!;
    public Text ClockText { get; private set; } = null!;
    public Button FireButton { get; private set; } = null!;
    public GameObject ClosingRobot { get; private set; } = null!;
    public GameObject BaseExplosion { get; private set; } = null!;
    public GameObject TransformationButtons { get; private set; } = null!;
    public AudioSource Music { get; private set; } = null!;
    public AudioSource Effects { get; private set; } = null!;

    /// <summary>
    /// Static, so fixtures share the same clips and a test can compare a source's clip by
    /// reference. The samples are zeros and therefore silent; the music and level end clips hold
    /// ten times as many samples as the other two.
    /// </summary>
    public static readonly AudioClip MusicClip = new("level music", new float[4410]);
    public static readonly AudioClip ClickClip = new("click", new float[441]);
    public static readonly AudioClip DoneItClip = new("done it", new float[441]);
    public static readonly AudioClip LevelEndClip = new("level end", new float[4410]);

    /// <summary>A host with this fixture as "GamePlay" and an empty "MainMenuNew".</summary>
    public static TestHost Host(LevelFixture fixture, MemoryPreferenceStore? prefs = null)
        => new(scenes: [fixture, new EmptyScene(SceneNames.MainMenuNew)], prefs: prefs);

    public override void Build()
    {
        // The matching check for Last is the final step of Build. None meets neither condition, so
        // that scene has no camera at all.
        if (Camera == CameraPlacement.First) AddCamera();

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();

        Ffff = Child(canvas, "FFFF", FfffInitiallyActive);

        var clockHolder = Child(canvas, "TimerController");
        // Only the clock is hidden. The TimerController goes on its parent, which stays active, so
        // the component is live while the clock is not shown.
        ClockObject = Child(clockHolder, "Clock", false);
        var clockTextObject = Child(ClockObject, "ClockText");
        ClockText = clockTextObject.AddComponent<Text>();
        clockTextObject.AddComponent<Animator>().enabled = false;
        Timer = clockHolder.AddComponent<TimerController>();
        Timer.TimerText = ClockText;
        Timer.TimerObject = ClockObject;

        var objectiveHolder = Child(canvas, "ObjectiveController");
        // The controller sits on its own active holder, beside the panel and not inside it, so
        // hiding ObjPanel does not switch the controller off.
        Objective = objectiveHolder.AddComponent<ObjectivePanelController>();
        ObjPanel = Child(canvas, "ObjPanel", false);
        Objective.ObjPanel = ObjPanel;
        Objective.ObjText = Child(ObjPanel, "ObjText").AddComponent<Text>();
        OkButton = Child(ObjPanel, "OK");
        // The click goes straight to Objective.OK, which is what PressOkWhenShown sets off when it
        // clicks the object named "OK".
        OkButton.AddComponent<Button>().onClick.AddListener(Objective.OK);
        Objective.OKButton = OkButton;

        var health = new GameObject("PlayerHealth").AddComponent<PlayerHealthController>();
        health.Health = 500f;

        var hud = Child(canvas, "HUD");
        var targets = Child(hud, "TargetsRemaining").AddComponent<Text>();
        FireButton = Child(hud, "Fire").AddComponent<Button>();
        TransformationButtons = Child(hud, "TransformationBtns");
        Child(TransformationButtons, "ToRobot");

        Tanks = new GameObject[TankCount];
        Robots = new GameObject[TankCount];
        for (int t = 0; t < TankCount; t++)
        {
            // Tank t and robot t are the two forms of one player and share the Player tag, so a
            // lookup by tag alone cannot tell them apart.
            Tanks[t] = new GameObject("Tank" + t) { tag = Tags.Player };
            var sounds = Child(Tanks[t], Tags.AllAudioSources);
            sounds.AddComponent<AudioSource>();
            Tanks[t].SetActive(false);
            Robots[t] = new GameObject("Robot" + t) { tag = Tags.Player };
            Robots[t].SetActive(false);
        }
        var transformer = new GameObject("Transformer").AddComponent<Transformer>();
        // The manager's Trucks gets this same array further down, so both components work on the
        // same tanks in the same order.
        transformer.TankObject = Tanks;
        transformer.RobotObject = Robots;

        // A single closing robot and a single explosion serve all the levels: each end point's
        // action below refers to these two objects.
        ClosingRobot = new GameObject("ClosingRobot");
        ClosingRobot.SetActive(false);
        BaseExplosion = new GameObject("BaseExplosion");
        BaseExplosion.SetActive(false);

        int levels = LevelCount;
        Contents = new GameObject[levels];
        Starts = new Transform[levels];
        EndPoints = new GameObject[levels];
        EnemySoundContainers = new GameObject[levels];
        for (int l = 0; l < levels; l++)
        {
            Contents[l] = new GameObject("Level" + (l + 1));
            // An enemy kit tank carries its own sound container: the manager must not take it for the player's.
            var enemy = Child(Contents[l], "EnemyTank");
            EnemySoundContainers[l] = Child(enemy, Tags.AllAudioSources);
            Contents[l].SetActive(false);

            var start = new GameObject("Start" + (l + 1));
            // Each level gets its own place and heading, so a test can tell which start was used:
            // level 1 is at (10, 0.5, -5) turned 30 degrees, level 3 at (30, 0.5, -15) turned 90.
            start.transform.position = new Vector3(10 * (l + 1), 0.5f, -5 * (l + 1));
            start.transform.rotation = Rotation.Euler(0, 30 * (l + 1), 0);
            Starts[l] = start.transform;

            EndPoints[l] = new GameObject("EndPoint" + (l + 1));
            Child(EndPoints[l], "Portal");
            EndPoints[l].AddComponent<BoxCollider>().isTrigger = true;
            var action = EndPoints[l].AddComponent<EndPointAction>();
            action.Robot = ClosingRobot;
            action.BaseExplosionEffect = BaseExplosion;
            action.TransformationBtns = TransformationButtons;
            // End points start closed. LevelTrigger.ReachEndPoint asserts that the one it enters
            // is active, so the level flow has to open it first.
            EndPoints[l].SetActive(false);
        }

        var managerObject = new GameObject("GameManager");
        // Both sources are on the object before the GameManager is added, the looping music first
        // and the effects second. No field of the manager is set to either, so keep their order
        // when adding another source.
        Music = managerObject.AddComponent<AudioSource>();
        Music.clip = MusicClip;
        Music.loop = true;
        Effects = managerObject.AddComponent<AudioSource>();
        var gm = managerObject.AddComponent<GameManager>();
        Manager = gm;
        gm.FFFF = Ffff;
        // The strings name the button objects and are also the identifiers handed to
        // InGameButtons.Bind below, so a panel offers exactly the buttons listed here.
        gm.GameCompletePanel = Panel(canvas, "GameCompletePanel", InGameButtons.Next, InGameButtons.Home, InGameButtons.Restart);
        gm.GameOverPanel = Panel(canvas, "GameOverPanel", InGameButtons.Home, InGameButtons.Restart);
        gm.GamePausePanel = Panel(canvas, "GamePausePanel", InGameButtons.Resume, InGameButtons.Home, InGameButtons.Restart);
        gm.RateNowPanel = Panel(canvas, "RateNowPanel", InGameButtons.Now, InGameButtons.Later);
        gm.RateNowPanel.SetActive(RateNowInitiallyActive);
        gm.TimeUpPanel = Panel(canvas, "TimeUpPanel", InGameButtons.Next, InGameButtons.Home, InGameButtons.Restart);
        // Pause sits on the HUD and not in a panel, so the loop below does not reach it and it is
        // bound here.
        InGameButtons.Bind(Child(hud, InGameButtons.Pause).AddComponent<Button>(), gm, InGameButtons.Pause);
        // Binds each panel child by its object name. Every direct child of these panels must
        // therefore carry a Button and bear a name meant for Bind; put decoration elsewhere.
        foreach (var panel in new[] { gm.GameCompletePanel, gm.GameOverPanel, gm.GamePausePanel, gm.RateNowPanel, gm.TimeUpPanel })
            for (int i = 0; i < panel.transform.childCount; i++)
            {
                var b = panel.transform.GetChild(i).gameObject;
                InGameButtons.Bind(b.GetComponent<Button>()!, gm, b.name);
            }
        // Trucks is indexed by tank. The next five arrays are indexed by level, with level n at n
        // - 1.
        gm.Trucks = Tanks;
        gm.Levels = Contents;
        gm.PlayerPositions = Starts;
        gm.EndPoint = EndPoints;
        gm.TotalKillrsArray = KillTargets;
        gm.GameTime = TimeLimits;
        gm.ClickSound = ClickClip;
        gm.DoneItClip = DoneItClip;
        gm.LevelEndClip = LevelEndClip;
        // The holder is inactive, so the three texts stay hidden, though they can be written to,
        // until it is activated.
        var rewards = Child(canvas, "Rewards", false);
        gm.TimeRewardText = Child(rewards, "TimeReward").AddComponent<Text>();
        gm.CashRewardText = Child(rewards, "CashReward").AddComponent<Text>();
        gm.CoinsRewardText = Child(rewards, "CoinsReward").AddComponent<Text>();
        gm.TargetsRemaining = targets;
        gm.TankFireButton = FireButton;
        if (Camera == CameraPlacement.Last) AddCamera();
    }

    private static void AddCamera()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<KitMainCamera>();
    }

    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        // Objects start active, so hiding is a separate step after parenting. Passing false to
        // SetParent keeps the local transform instead of the world one.
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        if (!active) go.SetActive(false);
        return go;
    }

    private static GameObject Panel(GameObject canvas, string name, params string[] buttons)
    {
        // Only the panel itself is inactive. Its buttons keep their own active state, so
        // activating the panel shows them all at once.
        var panel = Child(canvas, name, false);
        foreach (var b in buttons) Child(panel, b).AddComponent<Button>();
        return panel;
    }

    /// <summary>Loads the level and runs its first frame: the level has started and the first message is typing.</summary>
    public static void Start(TestHost host)
    {
        host.Load(SceneNames.GamePlay);
        host.Frame();
    }

    /// <summary>Waits for the message to finish typing and presses OK.</summary>
    public static void PressOkWhenShown(TestHost host)
    {
        // The wait is bounded, so a message that never offers OK fails here with a clear reason
        // and not at the click.
        Assert.True(host.Until(() => host.CanClick("OK"), 5f), "the objective message never showed OK");
        host.Click("OK");
    }

    /// <summary>Loads the level, starts it and dismisses the first message: the level is being played.</summary>
    public static void StartPlaying(TestHost host)
    {
        Start(host);
        PressOkWhenShown(host);
    }
}

public enum CameraPlacement { First, Last, None }

/// <summary>A scene with nothing in it, standing in for the menu when the level leaves.</summary>
public sealed class EmptyScene(string name) : SceneDefinition
{
    public override string Name => name;

    /// <summary>
    /// Constructing the object is enough to put it in the scene, so the reference is dropped. For
    /// the menu it is named "MainMenuNew root".
    /// </summary>
    public override void Build() => _ = new GameObject(name + " root");
}
