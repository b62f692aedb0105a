/*
 * Puts raw text into the settings under the bindings key, lets DesktopSettings parse it, and
 * compares the bindings and logged warnings with what that text deserves. Two kinds of failure are
 * kept apart: a bad entry costs only its own action, while a damaged section costs all of them.
 * Read does the parsing on a fresh host and AllDefault checks the actions a test does not expect
 * to change. The remaining tests cover the round trip through BindingsSection.Write and the
 * defaults themselves.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Controls;

/// <summary>The key bindings' section of the settings file: what the game writes reads back, and nothing the file holds is trusted.</summary>
public class BindingsSectionTests
{
    /// <summary>
    /// The text bypasses BindingsSection.Write, so it may be malformed. The warnings are collected
    /// after the second read, so a repeated report would show up as an extra line.
    /// </summary>
    private static (ControlBindings Bindings, List<string> Warnings) Read(string text)
    {
        using var host = new TestHost();
        host.Settings.SetString(DesktopSettings.BindingsKey, text);
        var bindings = host.Do(() => DesktopSettings.Bindings);
        // Read again: a bad entry is reported once, not on every read.
        host.Do(() => DesktopSettings.Bindings);
        return (bindings, host.Log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList());
    }

    private static void AllDefault(ControlBindings b, params string[] except)
    {
        // The bindings are addressed by position in ControlActions.All, whereas the exceptions are
        // given by id, so each index is translated before the comparison.
        for (int a = 0; a < ControlActions.All.Length; a++)
            if (!except.Contains(ControlActions.All[a].Id)) Assert.True(b.IsDefault(a), ControlActions.All[a].Id);
    }

    [Fact]
    public void What_the_game_writes_reads_back_and_names_only_the_actions_moved_off_their_defaults()
    {
        var b = ControlBindings.Defaults();
        Assert.True(b.TryBindKey(ControlBindings.IndexOf(ControlActions.Pause), 0, Key.P, out _));
        Assert.True(b.TryBindKey(ControlBindings.IndexOf(ControlActions.Pause), 1, Key.Kp5, out _));
        Assert.True(b.TryBindPad(ControlBindings.IndexOf(ControlActions.Engine), PadButton.RightStick, out _));
        string text = BindingsSection.Write(b);
        // Fire was left at its default, so its name must not appear in the text.
        Assert.DoesNotContain(ControlActions.Fire, text, StringComparison.Ordinal);

        var (read, warnings) = Read(text);
        Assert.Empty(warnings);
        Assert.Equal([Key.P, Key.Kp5], read.KeysOf(ControlActions.Pause));
        Assert.Equal(PadButton.RightStick, read.PadOf(ControlActions.Engine));
        AllDefault(read, ControlActions.Pause, ControlActions.Engine);
    }

    /// <summary>
    /// A sound entry that each bad one is appended to. The fields are two keys and then a pad
    /// button, and None leaves a field empty.
    /// </summary>
    private const string Pause = "version 1; pause = P, None, Start";

    /// <summary>
    /// The rows cover unknown names, numbers in place of names, too many or too few fields, a
    /// missing equals sign and clashes. The legend row clashes with a default that the text never
    /// mentions, the P row with the pause entry in the same text, and the last row repeats one key
    /// within its own action.
    /// </summary>
    [Theory]
    [InlineData(Pause + "; jump = J, None, None", "\"jump\"")]
    [InlineData(Pause + "; fire = Spacebar, None, None", "\"fire\"")]
    [InlineData(Pause + "; fire = 57, None, None", "\"fire\"")]
    [InlineData(Pause + "; fire = F, G, H, None", "\"fire\"")]
    [InlineData(Pause + "; fire = F, None", "\"fire\"")]
    [InlineData(Pause + "; fire = F, None, 7", "\"fire\"")]
    [InlineData(Pause + "; fire = F, None, Q", "\"fire\"")]
    [InlineData(Pause + "; fire Space", "\"fire Space\"")]
    [InlineData(Pause + "; move-up = W, Up, A", "\"move-up\"")]
    [InlineData(Pause + "; legend = W, None, None", "clash with \"move-up\"")]
    [InlineData(Pause + "; fire = P, None, RightTrigger", "clash with \"pause\"")]
    [InlineData(Pause + "; fire = F, F, RightTrigger", "\"fire\"")]
    public void A_bad_entry_gives_one_line_and_its_actions_defaults_and_the_good_ones_stand(string text, string named)
    {
        var (read, warnings) = Read(text);
        // None is left out of the result, so the entry's two key fields give a list of one.
        Assert.Equal([Key.P], read.KeysOf(ControlActions.Pause));
        AllDefault(read, ControlActions.Pause);
        var line = Assert.Single(warnings);
        Assert.Contains(named, line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_name_is_logged_short_and_without_its_control_characters()
    {
        // The name holds a bell, an escape sequence and 500 letters. Printed as it stands it would
        // put control characters into the log and exceed the 200 allowed below.
        var (_, warnings) = Read(Pause + "; \u0007\u001b[2J" + new string('x', 500) + " = F, None, None");
        var line = Assert.Single(warnings);
        Assert.DoesNotContain(line, c => char.IsControl(c));
        Assert.True(line.Length < 200, line);
    }

    /// <summary>
    /// The cases are another syntax, another version number, no version, no separator after the
    /// version, 500 repeats of a good entry and 100,000 bare separators. Several contain a valid
    /// pause entry, which must be dropped with the rest.
    /// </summary>
    public static TheoryData<string> Damaged() => new()
    {
        "{\"version\":1,\"actions\":{\"pause\":{\"keys\":[\"P\"]}}}",
        "version 2; pause = P, None, Start",
        "pause = P, None, Start",
        "version 1 pause = P, None, Start",
        "version 1" + string.Concat(Enumerable.Repeat("; pause = P, None, Start", 500)),
        new string(';', 100_000),
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_hostile_section_gives_every_default_and_one_line(string text)
    {
        var (read, warnings) = Read(text);
        AllDefault(read);
        var line = Assert.Single(warnings);
        Assert.StartsWith("settings: the key bindings are damaged", line, StringComparison.Ordinal);
        Assert.True(line.Length < 200, line);
    }

    [Fact]
    public void A_section_that_is_not_text_reads_as_the_defaults()
    {
        using var host = new TestHost();
        // The key holds a number where text is expected, so the read has to fall back without
        // throwing.
        host.Settings.SetInt(DesktopSettings.BindingsKey, 5);
        var read = host.Do(() => DesktopSettings.Bindings);
        AllDefault(read);
    }

    [Fact]
    public void The_defaults_themselves_clash_nowhere()
    {
        var b = ControlBindings.Defaults();
        for (int a = 0; a < ControlActions.All.Length; a++)
        {
            // Each default is offered back to its own slot, so a conflict can only come from
            // another binding. None is skipped, because any number of slots may be empty. The var
            // patterns always match and merely name the value.
            for (int s = 0; s < ControlAction.KeySlots; s++)
                if (b.KeyAt(a, s) is var k && k != Key.None) Assert.Null(b.KeyConflict(a, s, k));
            if (b.PadOf(a) is var p && p != PadButton.None) Assert.Null(b.PadConflict(a, p));
        }
    }
}
