using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Level;

/// <summary>"next" on a won level makes the next level the saved choice, so level selection opens with it marked and START plays it.</summary>
public class NextLevelChoiceTests
{
    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(2, 3, 3)]
    [InlineData(2, 5, 3)]
    [InlineData(3, 3, 3)]
    [InlineData(8, 9, 8)]
    public void Next_saves_the_following_level_when_it_is_open(int played, int levelCompleted, int savedAfter)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.LevelNo, played);
        prefs.SetInt(PrefKeys.LevelCompleted, levelCompleted);
        using var host = new TestHost(scenes: [new GamePlayScene()], prefs: prefs);
        host.Load(SceneNames.GamePlay);
        host.Frames(2);
        host.Do(() => host.FindComponent<GameManager>()!.BtnAction(InGameButtons.Next));
        Assert.Equal(savedAfter, host.PrefInt(PrefKeys.LevelNo));
        Assert.True(host.Do(() => GameManager.FromGamePlay));
        host.ExpectError("MainMenuNew");
    }
}
