using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Frontend;

/// <summary>The two scenes of the game together: from the menu into a level and back with "next".</summary>
public class MenuAndLevelRoundTripTests
{
    [Fact]
    public void Select_enters_the_real_level_and_next_brings_the_menu_back_on_level_selection()
    {
        using var host = new TestHost(scenes: [new MainMenuScene(), new GamePlayScene()]);
        host.Load(SceneNames.MainMenuNew);
        host.Seconds(2f);
        host.Press(MenuButtons.Play);
        host.Press(MenuButtons.Select);
        host.Press(MenuButtons.Select);
        Assert.True(host.Until(() => host.Runtime.ActiveSceneName == SceneNames.GamePlay, maxSeconds: 10f));
        host.Frames(3);
        Assert.Same(host.Do(() => GameManager.instance), host.FindComponent<GameManager>());

        // The result panel's "next", pressed behind a paused level.
        host.Do(() =>
        {
            Time.timeScale = 0f;
            GameManager.instance!.BtnAction(InGameButtons.Next);
        });
        host.Frames(2);
        Assert.True(host.Shown("LevelSelectionPanel"));
        Assert.False(host.Shown("Splash"));
        Assert.Equal(1f, host.Do(() => Time.timeScale));
    }
}
