/*
 * Checks the objective panel, which types a message one character a frame, then sets the time
 * scale to 0 and shows the OK button. Build wires a controller to a panel, text and button made in
 * code and runs one frame before returning them. The tests call ShowObjectivePanel, step frames
 * and read the text, the active flags and Time.timeScale.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests;

public class ObjectivePanelTests
{
    private sealed record Panel(ObjectivePanelController Controller, GameObject ObjPanel, Text Text, GameObject Ok);

    private static Panel Build(TestHost host)
    {
        var panel = host.Do(() =>
        {
            var holder = new GameObject("ObjectiveController");
            var controller = holder.AddComponent<ObjectivePanelController>();
            var objPanel = new GameObject("ObjPanel");
            var text = new GameObject("ObjText").AddComponent<Text>();
            text.transform.SetParent(objPanel.transform, false);
            var ok = new GameObject("OK");
            ok.transform.SetParent(objPanel.transform, false);
            ok.AddComponent<Button>().onClick.AddListener(controller.OK);
            objPanel.SetActive(false);
            controller.ObjText = text;
            controller.ObjPanel = objPanel;
            controller.OKButton = ok;
            return new Panel(controller, objPanel, text, ok);
        });
        // OK is created active and nothing above switches it off; the controller does so by the
        // end of this frame. The hidden parent would not change the button's own activeSelf.
        host.Frame();
        return panel;
    }

    [Fact]
    public void The_start_message_types_one_character_a_frame_and_the_step_after_the_last_pauses_and_shows_OK()
    {
        using var host = new TestHost();
        var panel = Build(host);
        Assert.False(panel.Ok.activeSelf);
        // The loop below counts to 13, so a message of another length must fail here first.
        Assert.Equal(13, GameManager.StartMessage.Length);

        host.Do(() => panel.Controller.ShowObjectivePanel(GameManager.StartMessage));
        Assert.True(panel.ObjPanel.activeSelf);
        // The first character is typed inside the call itself, which is why the loop starts at
        // step 2.
        Assert.Equal("摧", panel.Text.text);
        for (int step = 2; step <= 13; step++)
        {
            host.Frame();
            Assert.Equal(GameManager.StartMessage[..step], panel.Text.text);
            Assert.Equal(1f, host.Do(() => Time.timeScale));
            Assert.False(panel.Ok.activeSelf);
        }

        host.Frame();
        Assert.Equal(0f, host.Do(() => Time.timeScale));
        Assert.True(panel.Ok.activeSelf);
        Assert.Equal("摧毁地图上的所有敌方坦克！", panel.Text.text);
    }

    [Fact]
    public void An_empty_message_pauses_and_shows_OK_on_the_first_step()
    {
        using var host = new TestHost();
        var panel = Build(host);
        // Old text makes sure that the empty result comes from clearing and not from a text that
        // was never set.
        host.Do(() => panel.Text.text = "old");
        host.Do(() => panel.Controller.ShowObjectivePanel(""));
        Assert.Equal("", panel.Text.text);
        Assert.Equal(0f, host.Do(() => Time.timeScale));
        Assert.True(panel.Ok.activeSelf);
    }

    [Fact]
    public void Typing_goes_on_while_the_game_is_paused()
    {
        using var host = new TestHost();
        var panel = Build(host);
        host.Do(() => Time.timeScale = 0f);
        host.Do(() => panel.Controller.ShowObjectivePanel(GameManager.EndPointMessage));
        // The message has 16 characters: the call types one, 15 frames type the rest, and the 16th
        // frame shows OK. Steps are counted in frames, so a time scale of 0 does not hold them up.
        host.Frames(GameManager.EndPointMessage.Length);
        Assert.Equal("成功完成任务，现在请前往传送点！", panel.Text.text);
        Assert.True(panel.Ok.activeSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void OK_runs_the_game_whatever_paused_it_and_hides_the_panel(float scaleBefore)
    {
        using var host = new TestHost();
        var panel = Build(host);
        host.Do(() => panel.Controller.ShowObjectivePanel("ab"));
        host.Frames(3);
        // Replaces the pause the panel made itself. With 1 the game is already running when OK is
        // pressed, so OK has to set the scale to 1 and not toggle it.
        host.Do(() => Time.timeScale = scaleBefore);

        host.PressDirectly("OK");

        Assert.Equal(1f, host.Do(() => Time.timeScale));
        Assert.False(panel.ObjPanel.activeSelf);
        Assert.False(panel.Ok.activeSelf);
    }
}
