/*
 * Checks that the texts the desktop program shows by itself can be looked up in the language
 * tables, and that the key legend reports the bindings in force. Cards are raised by calling the
 * simulated host through a runtime, the closing question is built directly, and the legend comes
 * from GameControls with chosen bindings and language. The lookups share one table of keys, while
 * the legend tests also compare finished lines word for word.
 */
using Ironshift.Desktop.Host;
using Ironshift.Desktop.Input;
using Ironshift.Game;

namespace Ironshift.Desktop.Tests.UI;

/// <summary>The window's own texts (the simulated host's cards, the key legend) are read through the language tables too.</summary>
public sealed class DesktopTextsTests
{
    /// <summary>
    /// Titles, bodies and labels are themselves the keys of the table, so ContainsKey on the shown
    /// English text is the whole check.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> Keys = Texts.Table(Language.English);

    /// <summary>
    /// Each name becomes its own test case; a host method that raises a card is covered only once
    /// it is listed here.
    /// </summary>
    public static TheoryData<string> HostCards() => new()
    {
        HostNames.GameVideo1, HostNames.ChaPing, HostNames.KeFu, HostNames.MoreGame, HostNames.YinSiXieYi, HostNames.Gengduo,
    };

    [Theory]
    [MemberData(nameof(HostCards))]
    public void Every_card_of_the_simulated_host_has_its_title_and_text_in_both_languages(string method)
    {
        var host = new SimulatedHost("Oppo", showAdverts: true);
        var runtime = new Ironshift.Engine.Runtime(new Ironshift.Engine.RuntimeOptions { Host = host });
        runtime.Enter();
        using var activity = runtime.Host.GetCurrentActivity();
        // The call leaves its card in host.Overlay, which is read straight after, so a method that
        // raises none fails on the null card.
        activity.Call(method, "1");
        var card = host.Overlay!;
        Assert.True(Keys.ContainsKey(card.Title), card.Title);
        Assert.True(Keys.ContainsKey(card.Body), card.Body);
        runtime.Dispose();
    }

    [Fact]
    public void The_question_a_video_closed_early_asks_is_in_both_languages()
    {
        var question = HostOverlay.CloseVideoQuestion();
        var texts = question.Buttons.Select(b => b.Label).Prepend(question.Body).Prepend(question.Title);
        // Missing texts are gathered first so that one failure names them all.
        var missing = texts.Where(t => !Keys.ContainsKey(t)).ToList();
        Assert.True(missing.Count == 0, "Not in the language tables: " + string.Join(" | ", missing));
    }

    [Fact]
    public void The_key_legend_is_written_in_the_players_language_from_words_both_tables_have()
    {
        var headings = GameControls.Table.LegendSections().Select(s => s.Heading);
        var words = ControlActions.All.Select(a => a.Label).Concat(headings);
        var missing = words.Where(w => !Keys.ContainsKey(w)).ToList();
        Assert.True(missing.Count == 0, "Not in the language tables: " + string.Join(" | ", missing));

        var chinese = GameControls.Build(ControlBindings.Defaults(), LookSettings.Standard, Language.Chinese).LegendSections().SelectMany(s => s.Lines).ToList();
        // A line is the label, a full-width colon, then the mouse, key and pad bindings joined by
        // slashes.
        Assert.Contains("开火：鼠标左键 / Space / 右扳机", chinese);
        Assert.Contains("移动：W A S D / 左摇杆", chinese);
        Assert.Contains("观察和瞄准：按住右键移动鼠标 / 方向键 / 右摇杆", chinese);
        // Every English word left in a Chinese line is the name printed on a key.
        var english = chinese.SelectMany(l => System.Text.RegularExpressions.Regex.Matches(l, "[A-Za-z]{2,}").Select(m => m.Value)).Distinct().Order(StringComparer.Ordinal);
        // The pattern needs two letters in a row, so keys such as W A S D are not counted, and
        // ordinal sorting keeps the expected order the same in every culture.
        Assert.Equal(["Alt", "Backspace", "Enter", "Esc", "Shift", "Space", "Start", "Tab"], english);
        Assert.True(Keys.ContainsKey("Reward earned!"));
    }

    [Fact]
    public void The_key_legend_shows_the_keys_the_player_bound()
    {
        var bindings = ControlBindings.Defaults();
        // Slot 0 of Fire held Space, so F takes its place while the mouse button stays; with X for
        // the right trigger the line becomes "left mouse button / F / X".
        Assert.True(bindings.TryBindKey(ControlBindings.IndexOf(ControlActions.Fire), 0, Ironshift.Engine.Key.F, out _));
        Assert.True(bindings.TryBindPad(ControlBindings.IndexOf(ControlActions.Fire), Ironshift.Engine.PadButton.X, out _));
        Assert.True(bindings.TryBindKey(ControlBindings.IndexOf(GameControls.Legend), 0, Ironshift.Engine.Key.H, out _));
        var lines = GameControls.Build(bindings, LookSettings.Standard, Language.English).LegendSections().SelectMany(s => s.Lines).ToList();
        Assert.Contains("Fire: left mouse button / F / X", lines);
        Assert.Contains("Key legend: H", lines);
    }
}
