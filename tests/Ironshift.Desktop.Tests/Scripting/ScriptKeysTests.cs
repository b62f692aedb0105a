/*
 * Loads the gameplay scene with the game's own control table and plays short key scripts into it,
 * checking after each which panel is active and whether Time.timeScale is 0 or 1. One host carries
 * its state from script to script, so the order matters: Enter closes the opening panel, the first
 * Escape pauses and the second resumes.
 */
using Ironshift.Desktop.Scripting;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game;

namespace Ironshift.Desktop.Tests.Scripting;

/// <summary>A script's keys go through the control table as the window's do: Enter says OK, Esc pauses and resumes.</summary>
public sealed class ScriptKeysTests
{
    private static void Run(TestHost host, string text)
    {
        // BeforeFrame acts on the driver and returns the seconds to step, so each step is played
        // before the next is asked for.
        var script = ScenarioScript.Parse(text, "keys.txt");
        while (script.BeforeFrame(host.Driver) is { } seconds && !script.Finished) host.Driver.Step(seconds);
        host.Frame();
        Assert.Null(script.ExitCode);
    }

    /// <summary>
    /// False both when no object has the name and when it or a parent is inactive.
    /// </summary>
    private static bool Shown(TestHost host, string name) => host.FindAny(name) is { } go && host.Do(() => go.activeInHierarchy);

    [Fact]
    public void Key_enter_presses_ok_and_key_escape_pauses_and_resumes_the_level()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.LevelNo, 1);
        using var host = new TestHost(scenes: [new GamePlayScene()], prefs: prefs, controls: GameControls.Table);
        host.Load(SceneNames.GamePlay);
        Assert.True(host.Until(() => host.CanClick(PanelsBuilder.OkName), 5f));
        Assert.Equal(0f, host.Do(() => Time.timeScale));

        Run(host, "key Enter\nframes 2");
        Assert.False(Shown(host, "ObjPanel"));
        Assert.Equal(1f, host.Do(() => Time.timeScale));

        Run(host, "key Escape\nframes 2");
        Assert.True(Shown(host, "GamePausePanel"));
        Assert.True(host.Logged("game pause"));
        Assert.Equal(0f, host.Do(() => Time.timeScale));

        Run(host, "key Escape\nframes 2");
        Assert.False(Shown(host, "GamePausePanel"));
        Assert.Equal(1f, host.Do(() => Time.timeScale));
    }
}
