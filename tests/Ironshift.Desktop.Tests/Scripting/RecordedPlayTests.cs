using System.Globalization;
using System.Text;
using System.Text.Json;
using Ironshift.Desktop.Tests.Window;

namespace Ironshift.Desktop.Tests.Scripting;

/// <summary>
/// Recorded play: a run driven by seeded random devices is recorded, played back headless, and ends with the same game
/// log and the same saved progress; a recording that was damaged or cut off is refused with its line and exit 2.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RecordedPlayTests
{
    private const int Seed = 5;

    /// <summary>
    /// The game's lines: not those about the recording itself, which only the recording run or only the replay writes,
    /// nor the window's own (its sound device, its screenshots).
    /// </summary>
    private static bool IsGameLine(string line)
        => !line.StartsWith("recording of ", StringComparison.Ordinal) && !line.StartsWith("replay: ", StringComparison.Ordinal)
           && !line.StartsWith("warning: sound:", StringComparison.Ordinal) && !line.StartsWith("screenshot ", StringComparison.Ordinal);

    /// <summary>
    /// Random hands on every device, in frames of 1/60 s: keys of the level going down and up, the pointer moving
    /// with either button, the pad's sticks, triggers and buttons.
    /// </summary>
    private static string RandomDevices(int seed, float seconds)
    {
        var random = new Random(seed);
        var script = new StringBuilder();
        string[] keys = ["W", "A", "S", "D", "Space", "T", "Q", "E", "C", "L", "Enter", "Up", "Left"];
        string[] padButtons = ["A", "B", "X", "Y", "LeftShoulder", "RightTrigger", "DPadUp"];
        string[] padAxes = ["LeftX", "LeftY", "RightX", "RightY", "RightTrigger"];
        var held = new HashSet<string>();
        var c = CultureInfo.InvariantCulture;
        script.AppendLine("pad connected");
        int frames = 0, total = (int)(seconds * 60);
        while (frames < total)
        {
            switch (random.Next(6))
            {
                case 0 or 1:
                    var key = keys[random.Next(keys.Length)];
                    script.AppendLine(held.Add(key) ? $"key {key} down" : $"key {key} up");
                    if (!held.Contains(key) || random.Next(2) == 0) held.Remove(key);
                    break;
                case 2:
                    script.AppendLine(c, $"move {random.Next(0, 1920)} {random.Next(0, 1080)}");
                    script.AppendLine($"button {(random.Next(2) == 0 ? "left" : "right")} {(random.Next(2) == 0 ? "down" : "up")}");
                    break;
                case 3:
                    script.AppendLine(c, $"pad {padAxes[random.Next(padAxes.Length)]} {random.NextDouble() * 2 - 1:F3}");
                    break;
                case 4:
                    script.AppendLine($"pad {padButtons[random.Next(padButtons.Length)]} {(random.Next(2) == 0 ? "down" : "up")}");
                    break;
            }
            int run = random.Next(5, 40);
            script.AppendLine(c, $"frames {run}");
            frames += run + 1;
        }
        return script.ToString();
    }

    private static Dictionary<string, string> SavedPrefs(string dataFolder)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, "prefs.json")));
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var section in json.RootElement.EnumerateObject())
            if (section.Value.ValueKind == JsonValueKind.Object)
                foreach (var p in section.Value.EnumerateObject()) values[section.Name + "/" + p.Name] = p.Value.ToString();
        return values;
    }

    /// <summary>A data folder holding saved progress, so that the recording must carry what the run began with.</summary>
    private static string ProgressFolder(string run)
    {
        var data = Path.Combine(run, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"version":1,"ints":{"TotalCash":5000,"TotalCoins":700,"LevelNo":2,"LevelCompleted":2},"strings":{}}""");
        return data;
    }

    private static void AssertReplayMatches(GameRun recorded, string recording)
    {
        var replay = GameProcess.Run(["--headless", "--replay", recording]);
        Assert.True(replay.ExitCode == 0, replay.ToString());
        Assert.Empty(replay.Errors);
        Assert.Equal(recorded.Log.Where(IsGameLine), replay.Log.Where(IsGameLine));
        Assert.Equal(SavedPrefs(recorded.File("data")), SavedPrefs(replay.File("data")));
        Assert.Contains(replay.Log, l => l.StartsWith("replay: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Sixty_seconds_of_random_devices_in_a_level_replay_headless_to_the_same_log_and_saved_progress()
    {
        var folder = Directory.CreateTempSubdirectory("ironshift-record-").FullName;
        try
        {
            var data = ProgressFolder(folder);
            var recording = Path.Combine(folder, "play.txt");
            var scriptPath = Path.Combine(folder, "hands.txt");
            File.WriteAllText(scriptPath, RandomDevices(Seed, 60f));
            var recorded = GameProcess.Run(["--headless", "--scene", "GamePlay", "--seed", "9", "--data-dir", data, "--script", scriptPath, "--record", recording]);
            Assert.True(recorded.ExitCode == 0, recorded.ToString());
            Assert.Contains(recorded.Log, l => l.StartsWith("recording of 3", StringComparison.Ordinal));
            // The end state's line (frame, game time, a fingerprint of every object's place) is among the game's lines.
            Assert.Contains(recorded.Log, l => l.StartsWith("end state: frame 3", StringComparison.Ordinal));
            var text = File.ReadAllText(recording);
            Assert.Contains("pref int TotalCash 5000", text);
            Assert.Contains("key W down", text);
            Assert.Contains("pad RightX ", text);

            // The recording run wrote its progress into the folder it was given; the replay into a fresh one.
            var replay = GameProcess.Run(["--headless", "--replay", recording]);
            Assert.True(replay.ExitCode == 0, replay.ToString());
            Assert.Empty(replay.Errors.Except(recorded.Errors));
            Assert.Equal(recorded.Log.Where(IsGameLine), replay.Log.Where(IsGameLine));
            Assert.Equal(SavedPrefs(data), SavedPrefs(replay.File("data")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_recording_made_in_the_window_replays_headless_to_the_same_log_and_saved_progress()
    {
        if (GameProcess.XvfbRun is null) return;
        // Random hands for ten seconds, then frames of uneven lengths as a player's hand-played frames are.
        var script = RandomDevices(Seed + 1, 10f) + "step 0.031\nstep 0.012\nstep 0.05\nframes 3\nstep 0.0213\nquit\n";
        var recorded = GameProcess.Run(["--scene", "GamePlay", "--record", "play.txt"], script, underXvfb: true);
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        var text = File.ReadAllText(recorded.File("play.txt"));
        Assert.Contains("window 1280 720", text);
        Assert.Contains("step 0.031", text);
        AssertReplayMatches(recorded, recorded.File("play.txt"));
    }
}
