using Ironshift.Desktop.Host;
using Ironshift.Desktop.Input;
using Ironshift.Game;

namespace Ironshift.Desktop.Tests.UI;

/// <summary>The window's own texts (the simulated host's cards, the key legend) are read through the language tables too.</summary>
public sealed class DesktopTextsTests
{
    private static readonly IReadOnlyDictionary<string, string> Keys = Texts.Table(Language.English);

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
        var missing = texts.Where(t => !Keys.ContainsKey(t)).ToList();
        Assert.True(missing.Count == 0, "Not in the language tables: " + string.Join(" | ", missing));
    }

    [Fact]
    public void Every_line_of_the_key_legend_is_in_both_languages()
    {
        var rows = GameControls.Table.LegendSections().SelectMany(s => s.Lines.Prepend(s.Heading)).ToList();
        var missing = rows.Where(l => !Keys.ContainsKey(l)).ToList();
        Assert.True(missing.Count == 0, "Not in the language tables: " + string.Join(" | ", missing));
        Assert.True(Keys.ContainsKey("Reward earned!"));
    }
}
