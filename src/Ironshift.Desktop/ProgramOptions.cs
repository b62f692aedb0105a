/*
 * Holds what the command line asked for, readable by the rest of the program but set only in this
 * class. TryParse walks the arguments once from left to right and writes each into a fresh
 * instance, so a repeated option keeps its last value, and the first bad argument ends the parse
 * with a message. What needs more than the text itself, such as whether the scene exists or a path
 * can be written, is checked later by Program.Run. When a recording is replayed, ApplyRecording
 * then overwrites the settings that the recording fixes.
 */
using System.Globalization;
using Ironshift.Desktop.Rendering;

namespace Ironshift.Desktop;

/// <summary>The executable's command-line options, parsed once at start-up.</summary>
internal sealed class ProgramOptions
{
    /// <summary>The scene a launch without --scene opens: the game's menu.</summary>
    public const string DefaultScene = Ironshift.Game.SceneNames.MainMenuNew;

    public const string DefaultChannel = "Oppo";

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>
    /// Any text that is not blank is accepted here; Program.Run compares it with the scene catalog
    /// after a recording had its chance to replace it.
    /// </summary>
    public string Scene { get; private set; } = DefaultScene;
    /// <summary>True when --scene chose the scene; a launch without it may open the intro first.</summary>
    public bool SceneGiven { get; private set; }
    /// <summary>
    /// Null when not given; never set together with ReplayPath after a successful parse.
    /// </summary>
    public string? ScriptPath { get; private set; }
    /// <summary>Write the recording of the run here when it ends.</summary>
    public string? RecordPath { get; private set; }
    /// <summary>Play this recording instead of the player's input.</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>
    /// May name a folder that does not exist yet, but OutputPaths.Check refuses an existing file.
    /// </summary>
    public string? DataDir { get; private set; }
    public string? LogPath { get; private set; }
    /// <summary>
    /// Negative seeds are allowed; a replay puts the recorded seed here instead.
    /// </summary>
    public int Seed { get; private set; } = 1;
    /// <summary>Quit after this many frames (0 = run until closed).</summary>
    public int Frames { get; private set; }
    /// <summary>Keep the window to this many frames a second (0 = as the display's refresh, or as fast as it draws).</summary>
    public int Fps { get; private set; }
    /// <summary>
    /// OutputPaths.Check creates the missing folders of this path before the run starts.
    /// </summary>
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// From --windowed this is 320 to 16384, and Height 200 to 16384; the defaults lie inside both
    /// ranges.
    /// </summary>
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    /// <summary>
    /// --windowed clears this again, so the later of the two options decides.
    /// </summary>
    public bool Fullscreen { get; private set; }
    /// <summary>True when --windowed or --fullscreen chose the window for this run, over the settings file.</summary>
    public bool WindowGiven { get; private set; }
    /// <summary>True when --aa or --msaa chose the edge smoothing for this run, over the settings file.</summary>
    public bool AntiAliasingGiven { get; private set; }
    public string Channel { get; private set; } = DefaultChannel;
    public bool HostAdverts { get; private set; }
    /// <summary>
    /// Also set by --bench-level-ready, which has no window mode.
    /// </summary>
    public bool Headless { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Measure this many frames after a warm-up and print the frame rate and allocations (0 = no benchmark).</summary>
    public int BenchFrames { get; private set; }
    /// <summary>With --bench-frames, also time the parts of each frame (waiting for the GPU after each).</summary>
    public bool BenchPhases { get; private set; }
    /// <summary>Headless: time the level's load behind the menu's loading bar, print it and quit.</summary>
    public bool BenchLevelReady { get; private set; }
    /// <summary>
    /// Fxaa stands here both when nothing was chosen and after --aa fxaa; only AntiAliasingGiven
    /// tells the two apart.
    /// </summary>
    public AntiAliasing AntiAliasing { get; private set; } = AntiAliasing.Fxaa;
    /// <summary>The language --lang chose, or null: then the one kept in the settings, or the system's on a first start.</summary>
    public Ironshift.Game.Language? Language { get; private set; }

    /// <summary>
    /// Written by hand, not built from the constants or the switch in TryParse: a changed default,
    /// such as 1280x720 or Oppo, or a new option has to be edited here as well.
    /// </summary>
    public static string Usage => """
        Usage: Ironshift [options]

          --scene NAME        open this scene: MainMenuNew (default), GamePlay, Showroom or Intro
          --script FILE       run a scenario script, one line per frame step
          --record FILE       record the run (every input with its frame, the seed, the scene and the
                              saved preferences it began with) and write it to FILE when it ends
          --replay FILE       play a recording back, in the window or --headless, to the same end state
                              (saved preferences stay in memory unless --data-dir is given)
          --data-dir DIR      keep saved preferences in DIR instead of the user's data folder
                              (headless runs keep them in memory unless this is given)
          --log FILE          also write the log to FILE
          --seed N            seed of the game's random numbers (default 1)
          --frames N          quit after N frames
          --fps N             keep the window to N frames a second; at 60 a script plays in real time,
                              so that its sounds come as densely as in play
          --screenshot FILE   write a PNG of the last frame to FILE
          --windowed WxH      window size in pixels (default 1280x720)
          --fullscreen        start in borderless fullscreen (F11 or Alt+Enter toggles)
          --aa MODE           edge smoothing: fxaa (a filter over the finished frame), light (the
                              filter with fewer reads), msaa (4x multisampling, for graphics cards
                              that do it for free) or off; without it the settings' choice, whose
                              default is light on a software renderer and fxaa on a graphics card
          --msaa              the same as --aa msaa
          --lang en|zh        the language the game speaks this run: English or Chinese (without it the
                              one chosen in the settings, or until then the system's)
          --channel WORD      channel word the simulated phone host answers to "Version" (default Oppo)
          --host-adverts      show the simulated host's interstitial adverts instead of only logging them
          --headless          run without a window (scripts and tests); frames step 1/60 s
          --bench-frames N    measure N frames and print frames per second and bytes allocated per frame
                              (with --script, the script plays on through the warm-up and the measured frames)
          --bench-phases      with --bench-frames, also print the milliseconds each part of a frame takes
          --bench-level-ready headless: open the menu, load the level behind its loading bar as PLAY does,
                              print how long each part of the load took and quit
          --help              show this help
        """;

    /// <summary>Parses the arguments; on failure returns false with a message naming the bad option.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out ProgramOptions options, out string error)
    {
        // Set before the first argument is read, so a failed parse hands back a partly filled
        // instance; callers should use it only when the result is true.
        options = new ProgramOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the current option's value and moves i past it, so the
            // loop does not read it as an option. At the end of the list, or before something that
            // starts with "--", it returns null and leaves i alone: "--script --headless" reports
            // a missing value instead of running a script called "--headless". A single dash is
            // let through, which "--seed -5" needs.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (arg)
            {
                // Parsing goes on after this, so "--help --bogus" still fails on the unknown
                // option instead of showing the help with status 0.
                case "--help": case "-h": options.Help = true; break;
                // Leaves Width and Height alone: "--windowed 800x600 --fullscreen" is fullscreen
                // with 800x600 still stored.
                case "--fullscreen": options.Fullscreen = options.WindowGiven = true; break;
                case "--host-adverts": options.HostAdverts = true; break;
                case "--headless": options.Headless = true; break;
                case "--bench-phases": options.BenchPhases = true; break;
                // Sets Headless as well, so Program.Run takes the headless branch, where this
                // option alone is enough of an end for the run.
                case "--bench-level-ready": options.BenchLevelReady = options.Headless = true; break;
                case "--msaa": options.AntiAliasing = AntiAliasing.Msaa4x; options.AntiAliasingGiven = true; break;
                case "--aa":
                {
                    AntiAliasing? mode = Value() switch
                    {
                        "fxaa" => AntiAliasing.Fxaa,
                        "light" => AntiAliasing.FxaaLight,
                        "msaa" => AntiAliasing.Msaa4x,
                        "off" => AntiAliasing.Off,
                        _ => null,
                    };
                    // Null covers both a missing value and an unknown word; the words are matched
                    // in lower case only, so "FXAA" is refused.
                    if (mode is null) { error = "--aa needs fxaa, light, msaa or off"; return false; }
                    options.AntiAliasing = mode.Value;
                    options.AntiAliasingGiven = true;
                    break;
                }
                case "--scene":
                case "--script":
                case "--record":
                case "--replay":
                case "--data-dir":
                case "--log":
                case "--screenshot":
                case "--channel":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = $"{arg} needs a value"; return false; }
                    // The last else takes whatever is left, so an option added to the case labels
                    // above without its own branch here would silently set Channel.
                    if (arg == "--scene") (options.Scene, options.SceneGiven) = (v, true);
                    else if (arg == "--script") options.ScriptPath = v;
                    else if (arg == "--record") options.RecordPath = v;
                    else if (arg == "--replay") options.ReplayPath = v;
                    else if (arg == "--data-dir") options.DataDir = v;
                    else if (arg == "--log") options.LogPath = v;
                    else if (arg == "--screenshot") options.ScreenshotPath = v;
                    else options.Channel = v;
                    break;
                }
                case "--lang":
                {
                    if (!Ironshift.Game.Texts.TryParse(Value() ?? "", out var language)) { error = "--lang needs en or zh"; return false; }
                    options.Language = language;
                    break;
                }
                case "--seed":
                {
                    // A sign is allowed but no fraction; a missing value or one beyond the range
                    // of int, such as 3000000000, fails with the same message.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) { error = "--seed needs a whole number"; return false; }
                    options.Seed = seed;
                    break;
                }
                case "--frames":
                case "--bench-frames":
                case "--fps":
                {
                    // NumberStyles.None takes digits only, so "+5" and "-5" both fail. Zero is
                    // refused because 0 in these properties means the option was not given.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0) { error = $"{arg} needs a positive whole number"; return false; }
                    // As with the text options, the last else catches the rest, here
                    // --bench-frames.
                    if (arg == "--frames") options.Frames = n;
                    else if (arg == "--fps") options.Fps = n;
                    else options.BenchFrames = n;
                    break;
                }
                case "--windowed":
                {
                    if (!TryParseSize(Value(), out int w, out int h)) { error = "--windowed needs a size such as 1280x720"; return false; }
                    options.Width = w;
                    options.Height = h;
                    options.Fullscreen = false;
                    options.WindowGiven = true;
                    break;
                }
                default:
                    error = $"unknown option {arg}";
                    return false;
            }
        }
        // Checked after the loop so that the order of the two options does not matter. Both fill
        // the same script variable in Program.Run, where the recording would replace the loaded
        // script.
        if (options.ScriptPath is not null && options.ReplayPath is not null) { error = "--script and --replay cannot be used together: a recording is its own script"; return false; }
        return true;
    }

    /// <summary>A replay runs as its recording began: with its seed, scene and host settings.</summary>
    public void ApplyRecording(Recording.RecordingHeader header)
    {
        // Replaces these four even when the command line gave them. The window, path and frame
        // options keep their command-line values, and SceneGiven still says only whether --scene
        // was there.
        Seed = header.Seed;
        Scene = header.Scene;
        Channel = header.Channel;
        HostAdverts = header.HostAdverts;
    }

    /// <summary>
    /// Reads a size such as "1280x720": the first x or X is at index 4, so "1280" becomes the width
    /// and "720" the height. "x720" fails because nothing stands before the x, "1280x" because
    /// nothing follows it, and "1280x720x2" because "720x2" is not a number. A size outside the
    /// limits also returns false but may leave its numbers in the out parameters, so they count
    /// only when the result is true.
    /// </summary>
    internal static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text is null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 320 && height >= 200 && width <= 16384 && height <= 16384;
    }
}
