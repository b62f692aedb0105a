namespace Ironshift.Engine;

/// <summary>
/// Every key, mouse button and gamepad input the player has, and what each does, in one place: moving (the joystick
/// widgets and the "Horizontal"/"Vertical" axes), looking (the on-screen look axes), firing (the on-screen fire
/// buttons), shortcuts that click named on-screen buttons, and commands the program answers. The legend is drawn from
/// it. The game builds its table once; the window, scripts, recordings and tests all go through it.
/// </summary>
public sealed class ControlTable
{
    /// <summary>Stick deflections below this are treated as the stick at rest.</summary>
    public const float GamepadDeadzone = 0.2f;

    /// <summary>A trigger counts as pulled beyond this.</summary>
    public const float TriggerThreshold = 0.5f;

    /// <summary>Look axis units per reference pixel of mouse movement, as a touch pad drag gives them.</summary>
    public const float MouseLookPerPixel = 0.05f;

    /// <summary>Look axis units per frame at full right-stick deflection, scaled to 60 frames a second.</summary>
    public const float StickLookPerFrame = 0.9f;

    /// <summary>A table that maps nothing but the raw keys and the pointer: the engine's own tests.</summary>
    public static readonly ControlTable Empty = new();

    public Key[] MoveUpKeys { get; init; } = [];
    public Key[] MoveDownKeys { get; init; } = [];
    public Key[] MoveLeftKeys { get; init; } = [];
    public Key[] MoveRightKeys { get; init; } = [];
    public string MoveLegend { get; init; } = "";

    /// <summary>
    /// The mouse aims only with <see cref="LookButton"/> held and fires with the left: a left drag on an aiming area
    /// then only fires. Off, an aiming area follows any finger, as on a phone.
    /// </summary>
    public bool MouseAimsWithLookButtonOnly { get; init; }

    /// <summary>Looking is the mouse moved with this button held, the right stick, and the look keys.</summary>
    public MouseButton? LookButton { get; init; }

    /// <summary>Keys that look and aim as the right stick pushed all the way does, for a player on the keyboard alone.</summary>
    public Key[] LookUpKeys { get; init; } = [];
    public Key[] LookDownKeys { get; init; } = [];
    public Key[] LookLeftKeys { get; init; } = [];
    public Key[] LookRightKeys { get; init; } = [];
    public string LookLegend { get; init; } = "";

    /// <summary>The player's look sensitivity: 1 is the table's speed, 2 twice as fast.</summary>
    public float MouseLookScale { get; init; } = 1f;
    public float StickLookScale { get; init; } = 1f;

    /// <summary>Up and down the other way round, as some players are used to from flight controls.</summary>
    public bool InvertMouseY { get; init; }
    public bool InvertStickY { get; init; }

    /// <summary>The on-screen axes the look input turns (horizontal, vertical pairs).</summary>
    public LookAxisPair[] LookAxes { get; init; } = [];

    /// <summary>The fire input holds down the first active, interactable one of these on-screen buttons.</summary>
    public string[] FireButtons { get; init; } = [];
    public Key[] FireKeys { get; init; } = [];
    /// <summary>The mouse button that fires when it goes down on the game view, not on a widget.</summary>
    public MouseButton? FireMouse { get; init; }
    public PadButton? FirePad { get; init; }
    public PadAxis? FireAxis { get; init; }
    public string FireLegend { get; init; } = "";

    public ButtonShortcut[] Shortcuts { get; init; } = [];

    /// <summary>The keys and pad inputs that work the menus through the focus; none by default.</summary>
    public MenuNavigation Menus { get; init; } = new();
    public ControlCommand[] Commands { get; init; } = [];

    /// <summary>The virtual axes moving writes, in the cross-platform registry.</summary>
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    /// <summary>The legend's heading of playing: moving, looking, firing and the level's buttons on keys.</summary>
    public const string PlaySection = "Play";

    /// <summary>The legend's heading of the menus' keys.</summary>
    public const string MenusSection = "Menus";

    /// <summary>The controls legend in sections, each a heading and its lines: play, menus, then the commands by their section.</summary>
    public IReadOnlyList<(string Heading, string[] Lines)> LegendSections()
    {
        var sections = new List<(string, string[])>
        {
            (PlaySection, [.. new[] { MoveLegend, LookLegend, FireLegend }.Concat(Shortcuts.Select(s => s.Legend)).Where(l => l.Length > 0)]),
        };
        if (Menus.Legend.Length > 0) sections.Add((MenusSection, Menus.Legend.Split('\n')));
        foreach (var group in Commands.Where(c => c.Legend.Length > 0).GroupBy(c => c.Section))
            sections.Add((group.Key, [.. group.Select(c => c.Legend)]));
        return sections.Where(s => s.Item2.Length > 0).ToList();
    }

    /// <summary>The command of that name; a name the table lacks is a programming error.</summary>
    public int CommandIndex(string name)
    {
        for (int i = 0; i < Commands.Length; i++)
            if (Commands[i].Name == name) return i;
        throw new ArgumentOutOfRangeException(nameof(name), name, "no such command in the control table");
    }
}
