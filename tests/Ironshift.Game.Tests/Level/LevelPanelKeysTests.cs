/*
 * Plays through the level's cards using simulated key and pad presses, and checks which button has
 * the focus and what each press does. The constructor loads a fresh host for each test and Dispose
 * releases it, since xUnit creates a new instance per test. Each test first closes the opening
 * message, because the tank, the pause and the lost card come after it.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Level;

/// <summary>The level's message, pause and result cards worked by keys and the pad alone, through the game's control table.</summary>
public sealed class LevelPanelKeysTests : IDisposable
{
    private readonly TestHost host;

    public LevelPanelKeysTests()
    {
        host = Scenes.GamePlayHost.LoadForKeysAndPad();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// False both when no object has that name and when the object or one of its parents is
    /// inactive.
    /// </summary>
    private bool Shown(string name) => host.FindAny(name) is { } go && host.Do(() => go.activeInHierarchy);

    private float TimeScale => host.Do(() => Time.timeScale);

    /// <summary>
    /// Runs one frame with the key down and one with it up, so two taps in a row count as two
    /// presses and not as one long one.
    /// </summary>
    private void Tap(Key key)
    {
        host.Driver.Devices[key] = true;
        host.Frame();
        host.Driver.Devices[key] = false;
        host.Frame();
    }

    private void Tap(PadButton button)
    {
        host.Driver.Devices[button] = true;
        host.Frame();
        host.Driver.Devices[button] = false;
        host.Frame();
    }

    [Fact]
    public void The_message_s_OK_has_the_ring_and_A_presses_it_once_then_the_keys_drive_the_tank()
    {
        // Lets a frame pass so that the focus can settle on the OK button before it is read.
        host.Frame();
        Assert.Equal(PanelsBuilder.OkName, host.Do(() => host.Runtime.Ui.Focused?.name));
        Tap(PadButton.A);
        Assert.Equal(1f, TimeScale);
        Assert.False(Shown(PanelsBuilder.OkName));
        host.Frame();
        Assert.False(host.Runtime.Ui.NavigationActive);
        Assert.Null(host.Do(() => host.Runtime.Ui.Focused));
    }

    [Fact]
    public void Start_pauses_and_B_or_Esc_on_the_pause_card_resume_as_its_resume_button_does()
    {
        Tap(Key.Enter);
        Tap(PadButton.Start);
        Assert.True(Shown("GamePausePanel"));
        Assert.Equal(InGameButtons.Resume, host.Do(() => host.Runtime.Ui.Focused?.name));
        Tap(PadButton.B);
        Assert.False(Shown("GamePausePanel"));
        Assert.Equal(1f, TimeScale);

        // The second round uses Escape for both directions: it opens the pause card during play
        // and resumes once the card is up.
        Tap(Key.Escape);
        Assert.True(Shown("GamePausePanel"));
        Tap(Key.Escape);
        Assert.False(Shown("GamePausePanel"));
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void On_the_lost_card_the_ring_lands_on_retry_and_B_takes_the_way_to_the_menu()
    {
        Tap(Key.Enter);
        host.Do(() => PlayerHealthController.PlayerHealth = 0f);
        // Polls for up to 3 s instead of counting on a fixed number of frames before the card
        // opens.
        Assert.True(host.Until(() => Shown("GameOverPanel"), 3f));
        host.Frame();
        Assert.Equal("restart", host.Do(() => host.Runtime.Ui.Focused?.name));
        // The focus is on "restart" at this moment, so reaching the menu shows that B takes its
        // own way and does not press the focused button.
        Tap(PadButton.B);
        Assert.True(host.Until(() => host.FindAny(FrontendFakeMenu.Marker) is not null, 5f));
    }
}

/// <summary>A stand-in for the menu scene: one object that says it was built.</summary>
public sealed class FrontendFakeMenu : SceneDefinition
{
    /// <summary>
    /// The test looks for this name: an object called so exists once the menu scene has been built.
    /// </summary>
    public const string Marker = "FakeMenu";

    /// <summary>
    /// Must equal the scene name that leaving the level asks for, or the load would not lead here.
    /// </summary>
    public override string Name => SceneNames.MainMenuNew;

    public override void Build() => new GameObject(Marker);
}
