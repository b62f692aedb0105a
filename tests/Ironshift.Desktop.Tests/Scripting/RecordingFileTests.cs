/*
 * Checks the text that PlayRecorder writes, how RecordingFile.Parse reads it back, and how damaged
 * text is refused. Recorded makes one short run on a test host and gives its text to each test,
 * which compares it, replays it on a second host, or damages it first. The expected frame counts,
 * lengths and line numbers all hang on that one run, so a change to it must be carried into the
 * tests.
 */
using Ironshift.Desktop.Recording;
using Ironshift.Desktop.Scripting;
using Ironshift.Desktop.Tests.Window;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Desktop.Tests.Scripting;

/// <summary>What a recording holds and how a damaged one is refused.</summary>
public sealed class RecordingFileTests
{
    /// <summary>
    /// Eight frames in all: five by default length with W held for the first three, one of 0.033 s,
    /// then two more. The recorder is attached before any input, since it can only write what
    /// passes through the driver afterwards.
    /// </summary>
    private static string Recorded()
    {
        using var host = new TestHost();
        var recorder = new PlayRecorder(new RecordingHeader(3, "GamePlay", "Oppo", false, [("TotalCash", 25), ("VersionNum", "Hua Wei")]), host.Driver.Devices.Pointer);
        host.Driver.Recorder = recorder;
        host.Key(Ironshift.Engine.Key.W, 3);
        host.Frames(5);
        host.Driver.MovePointer(new System.Numerics.Vector2(100.5f, 20.25f));
        host.Driver.Step(0.033f);
        host.Driver.Axis("Turret Horizontal", 0.37f, crossPlatform: false);
        host.Frames(2);
        return recorder.Text();
    }

    [Fact]
    public void A_recording_is_a_header_and_a_script_of_device_changes_and_frames_closed_by_its_frame_count()
    {
        var text = Recorded();
        Assert.Contains("recording 1\nseed 3\nscene GamePlay\nchannel Oppo\nadverts off\npref int TotalCash 25\npref string VersionNum \"Hua Wei\"\nstart\n", text);
        // The five frames are split where W goes up. The delta of 101.5 by 21.25 fits a pointer
        // that began at (-1, -1), which is why the recorder is handed the starting pointer.
        Assert.Contains("key W down\nframes 3\nkey W up\nframes 2\nmove 100.5 20.25\ndelta 101.5 21.25\nstep 0.033\naxis \"Turret Horizontal\" 0.37\nframes 2\nend 8\n", text);
        var (header, script) = RecordingFile.Parse(text, "r.txt");
        Assert.Equal(3, header.Seed);
        Assert.Equal([("TotalCash", (object)25), ("VersionNum", "Hua Wei")], header.Prefs);
        Assert.True(script.Recorded);
    }

    [Fact]
    public void A_replay_steps_the_recorded_frames_with_their_lengths()
    {
        var (_, script) = RecordingFile.Parse(Recorded(), "r.txt");
        using var host = new TestHost();
        var lengths = new List<float>();
        var keys = new List<bool>();
        // BeforeFrame applies the inputs due and returns the length of the frame to step, or null
        // once the script is done. The key is read after the step, so each entry shows what that
        // frame saw.
        while (script.BeforeFrame(host.Driver) is { } seconds)
        {
            host.Driver.Step(seconds);
            lengths.Add(seconds);
            keys.Add(host.Runtime.Input.IsDown(Ironshift.Engine.Key.W));
        }
        Assert.Equal(8, lengths.Count);
        // Index 5 is the sixth frame, the one that followed the five of default length.
        Assert.Equal(0.033f, lengths[5]);
        Assert.Equal([true, true, true, false, false, false, false, false], keys);
        Assert.Equal(0.37f, host.Runtime.Input.OnScreen.Get("Turret Horizontal"));
    }

    [Theory]
    [InlineData("cut", "the recording stops before its end line: it was cut off")]
    [InlineData("line", ":16: expected \"key KEY [FRAMES|down|up]\"")]
    [InlineData("count", ": the end line counts 9 frames but the recording holds 8")]
    [InlineData("header", "r.txt:3: not a recording")]
    [InlineData("after", ": a line after the end line")]
    [InlineData("version", "a recording of format 7")]
    public void A_damaged_or_cut_off_recording_is_refused_with_its_line(string damage, string message)
    {
        var lines = Recorded().Split('\n').ToList();
        switch (damage)
        {
            // The text ends in a newline, so Split leaves an empty last entry; removing four
            // entries takes that, the end line and the two lines before it.
            case "cut": lines.RemoveRange(lines.Count - 4, 4); break;
            case "line": lines[15] = "key W sideways"; break;
            case "count": lines[lines.FindIndex(l => l.StartsWith("end ", StringComparison.Ordinal))] = "end 9"; break;
            case "header": lines[2] = "recorded 1"; break;
            case "after": lines.Add("frames 1"); break;
            case "version": lines[2] = "recording 7"; break;
        }
        var e = Assert.Throws<ScenarioParseException>(() => RecordingFile.Parse(string.Join('\n', lines), "r.txt"));
        Assert.Contains(message, e.Message);
        Assert.Matches(@"^r\.txt:\d+: ", e.Message);
    }

    [Fact]
    public void The_program_refuses_a_damaged_recording_with_its_line_and_exit_2()
    {
        var folder = Directory.CreateTempSubdirectory("ironshift-recording-").FullName;
        try
        {
            var path = Path.Combine(folder, "cut.txt");
            var text = Recorded();
            // Half the text has lost its end line, wherever the cut falls. The pattern below
            // therefore stops before the name of the missing line.
            File.WriteAllText(path, text[..(text.Length / 2)]);
            var run = GameProcess.Run(["--headless", "--replay", path], withoutDisplay: true);
            Assert.Equal(2, run.ExitCode);
            Assert.Matches(@"Ironshift: cut\.txt:\d+: the recording stops before its ", run.Stderr);
            // "   at " starts each line of a .NET stack trace: the user should get the message
            // alone.
            Assert.DoesNotContain("   at ", run.Stderr);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
