using System.Globalization;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Texts;

/// <summary>
/// What the player reads comes from one table per language: every text a scene shows is a key of both tables (or has
/// no words at all: numbers, a clock, a sign), the game's own Chinese messages stay as they are in Chinese and read in
/// English in English, and a message being typed shows the same share of its translation.
/// </summary>
public class LanguageTableTests
{
    private static IReadOnlyDictionary<string, string> English => Game.Texts.Table(Language.English);
    private static IReadOnlyDictionary<string, string> Chinese => Game.Texts.Table(Language.Chinese);

    [Fact]
    public void Both_languages_have_a_text_for_every_key_and_none_is_empty()
    {
        Assert.Equal(English.Keys.Order(StringComparer.Ordinal), Chinese.Keys.Order(StringComparer.Ordinal));
        Assert.DoesNotContain(English, p => string.IsNullOrWhiteSpace(p.Value));
        Assert.DoesNotContain(Chinese, p => string.IsNullOrWhiteSpace(p.Value));
        // A Chinese text that is still English would be a line nobody translated.
        Assert.DoesNotContain(Chinese, p => p.Value.Any(c => c is >= 'a' and <= 'z') && !p.Key.Contains(':'));
    }

    [Theory]
    [InlineData(GameManager.StartMessage)]
    [InlineData(GameManager.EndPointMessage)]
    [InlineData(EnemyStatsEnabler.EnemyLabel)]
    public void The_games_own_chinese_messages_stand_in_chinese_and_read_in_english_in_english(string message)
    {
        Assert.Equal(message, Chinese[message]);
        Assert.DoesNotContain(English[message], c => c > 0x2E80);
    }

    public static TheoryData<string> Scenes() => new() { SceneNames.MainMenuNew, SceneNames.GamePlay, SceneNames.Intro };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_a_scene_can_show_is_in_both_tables(string scene)
    {
        using var host = new TestHost(scenes: [new MainMenuScene(), new GamePlayScene(), new IntroScene()]);
        host.Load(scene);
        host.Seconds(2f);
        var missing = host.Do(() => host.Runtime.AllObjects()
            .Select(g => g.GetComponent<Text>()?.text).OfType<string>()
            .Where(t => t.Any(char.IsLetter) && !English.ContainsKey(t) && !IsTyping(t))
            .Distinct().ToList());
        Assert.True(missing.Count == 0, "Not in the language tables: " + string.Join(" | ", missing));
    }

    private static bool IsTyping(string t) => GameManager.StartMessage.StartsWith(t, StringComparison.Ordinal) || GameManager.EndPointMessage.StartsWith(t, StringComparison.Ordinal);

    [Theory]
    [InlineData(Language.English, 0, "")]
    [InlineData(Language.English, 1, "Des")]
    [InlineData(Language.English, 13, "Destroy every enemy tank on the map!")]
    [InlineData(Language.Chinese, 4, "摧毁地图")]
    public void A_message_being_typed_shows_the_same_share_of_its_translation(Language language, int typed, string shown)
    {
        using var host = new TestHost();
        host.Do(() =>
        {
            Game.Texts.Current = language;
            Assert.Equal(shown, Game.Texts.Display(GameManager.StartMessage[..typed]));
        });
    }

    [Fact]
    public void In_chinese_the_screens_read_in_chinese_and_numbers_stay_numbers()
    {
        using var host = new TestHost();
        host.Do(() =>
        {
            Game.Texts.Current = Language.Chinese;
            Assert.Equal("开始游戏", Game.Texts.Display("PLAY"));
            Assert.Equal("0 / 3", Game.Texts.Display("0 / 3"));
            Assert.Equal("03:59", Game.Texts.Display("03:59"));
            Assert.Equal("还需要 5 现金和 6 金币。", string.Format(CultureInfo.InvariantCulture, Game.Texts.T(VehicleSelectionController.MissingFormatKey), 5, 6));
            Game.Texts.Current = Language.English;
            Assert.Equal("PLAY", Game.Texts.Display("PLAY"));
        });
    }
}
