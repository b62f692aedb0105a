/*
 * Drives the controls screen through a whole test host, from the main menu to a rebound key, and
 * checks each result where it can show: the slot's caption, the status line, the saved bindings
 * and the live control table. AtControls opens the screen, and small helpers read those four
 * places and the focus. A test presses a slot to start a capture, then taps the key or pad button
 * to be captured. The last test checks the layout of each page instead.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Tests.Fixtures;

namespace Ironshift.Game.Tests.Frontend;

/// <summary>The controls screen worked as a player works it: a slot pressed, then the key or pad button that is to go there.</summary>
public class ControlsPanelTests
{
    /// <summary>
    /// Each call makes a fresh host, which the test must dispose. The steps follow the menu's own
    /// path, so a change to the splash, the settings screen or its button names breaks every test
    /// here.
    /// </summary>
    private static TestHost AtControls()
    {
        var host = new TestHost(scenes: [new MainMenuScene(), new FrontendFakeLevel()], controls: GameControls.Table);
        // Static state that outlives a host, so it is reset before the menu loads in case an
        // earlier test left it set.
        host.Do(() => GameManager.FromGamePlay = false);
        host.Load(SceneNames.MainMenuNew);
        // Waits a little past the splash, so that the menu's buttons can be pressed.
        host.Seconds(MainMenuController.SplashSeconds + 0.2f);
        host.Press(MenuButtons.Setting);
        host.Press(SettingsScreenBuilder.ControlsButton);
        return host;
    }

    /// <summary>
    /// Slots 0 and 1 hold an action's keys and ControlsPanelController.PadSlot its pad button.
    /// </summary>
    private static string Slot(string action, int slot) => ControlsPanelController.SlotName(action, slot);

    private static string Caption(TestHost host, string slot) => host.Get(slot).transform.Find("Caption")!.GetComponent<Text>()!.text;

    private static string Status(TestHost host) => host.Get("ControlsStatus").GetComponent<Text>()!.text;

    /// <summary>
    /// What the settings hold, as opposed to Live, which is the table the running input uses. Tests
    /// check both, because a change must reach each of them.
    /// </summary>
    private static ControlBindings Saved(TestHost host) => host.Do(() => DesktopSettings.Bindings);

    private static ControlTable Live(TestHost host) => host.Do(() => host.Runtime.Input.Controls);

    private static string Focused(TestHost host) => host.Do(() => host.Runtime.Ui.Focused?.name ?? "(none)");

    [Fact]
    public void A_key_pressed_for_a_slot_is_saved_and_drives_the_game_at_once()
    {
        using var host = AtControls();
        host.Press(ControlsPanelBuilder.TabName(ControlsPanelBuilder.LevelPage));
        host.Press(Slot(ControlActions.Fire, 0));
        // The waiting caption proves that the press started a capture, so the tap that follows is
        // heard as the new key.
        Assert.Equal(ControlsPanelController.WaitingCaption, Caption(host, Slot(ControlActions.Fire, 0)));
        host.Tap(Key.F);

        Assert.Equal("F", Caption(host, Slot(ControlActions.Fire, 0)));
        Assert.Equal([Key.F], Saved(host).KeysOf(ControlActions.Fire));
        Assert.Equal([Key.F], Live(host).FireKeys);
        // The legend is made from the live table, so its text must name the new key as well.
        Assert.Contains("Fire: left mouse button / F / right trigger", Live(host).LegendSections().SelectMany(s => s.Lines));
        // The saved line lists the first key, the second key and the pad button in that order,
        // with None for an empty slot.
        Assert.True(host.Settings.TryGetString(DesktopSettings.BindingsKey, out var text) && text.Contains("fire = F, None, RightTrigger", StringComparison.Ordinal));
    }

    [Fact]
    public void Delete_empties_a_key_slot_but_never_takes_an_actions_last_key()
    {
        using var host = AtControls();
        host.Press(ControlsPanelBuilder.TabName(ControlsPanelBuilder.LevelPage));
        string first = Slot(ControlActions.Fire, 0), second = Slot(ControlActions.Fire, 1);

        // Space is the fire's only key: Delete keeps it and says why.
        host.Press(first);
        host.Tap(ControlsPanelController.ClearKey);
        Assert.Equal("Space", Caption(host, first));
        Assert.Contains("no other key", Status(host), StringComparison.Ordinal);
        Assert.Equal([Key.Space], Live(host).FireKeys);

        // With F beside it, Space can go; the file and the live table follow, and Delete itself was not bound.
        host.Press(second);
        host.Tap(Key.F);
        host.Press(first);
        host.Tap(ControlsPanelController.ClearKey);
        Assert.Equal(InputNames.Unbound, Caption(host, first));
        Assert.Contains("the slot is empty", Status(host), StringComparison.Ordinal);
        Assert.Equal([Key.F], Saved(host).KeysOf(ControlActions.Fire));
        Assert.Equal([Key.F], Live(host).FireKeys);
        Assert.True(host.Settings.TryGetString(DesktopSettings.BindingsKey, out var text) && text.Contains("fire = None, F, RightTrigger", StringComparison.Ordinal));
        // Reads the saved text back: an empty first slot is skipped, so the action's keys are F
        // alone.
        Assert.Equal([Key.F], BindingsSection.Read(text).KeysOf(ControlActions.Fire));
    }

    /// <summary>
    /// The three keys are held on different pages: W by driving, Enter by the level itself and F1
    /// by the window. The check therefore has to look beyond the page being shown.
    /// </summary>
    [Theory]
    [InlineData(Key.W, "Forward")]
    [InlineData(Key.Enter, "OK on messages")]
    [InlineData(Key.F1, "Key legend")]
    public void A_key_another_action_has_is_refused_with_a_warning_and_the_old_binding_stays(Key key, string holder)
    {
        using var host = AtControls();
        host.Press(ControlsPanelBuilder.TabName(ControlsPanelBuilder.LevelPage));
        host.Press(Slot(ControlActions.Fire, 0));
        host.Tap(key);

        Assert.Equal("Space", Caption(host, Slot(ControlActions.Fire, 0)));
        Assert.Contains(holder, Status(host), StringComparison.Ordinal);
        Assert.Contains("already used", Status(host), StringComparison.Ordinal);
        Assert.Equal([Key.Space], Saved(host).KeysOf(ControlActions.Fire));
        Assert.Equal([Key.Space], Live(host).FireKeys);
        // Nothing was written at all: a refused key must not even store the defaults.
        Assert.False(host.Settings.TryGetString(DesktopSettings.BindingsKey, out _));
    }

    [Fact]
    public void A_key_of_play_may_also_serve_the_menus_but_a_window_key_serves_nothing_else()
    {
        using var host = AtControls();
        host.Press(ControlsPanelBuilder.TabName(ControlsPanelBuilder.LevelPage));
        // Backspace is the menus' back; in a level it is free.
        host.Press(Slot(ControlActions.Ammunition, 1));
        host.Tap(Key.Backspace);
        // The keys come in slot order, so the default Q stays ahead of the new one.
        Assert.Equal([Key.Q, Key.Backspace], Saved(host).KeysOf(ControlActions.Ammunition));
        // Q is now the ammunition's; the legend's key is heard everywhere, so it may not take Q.
        host.Press(ControlsPanelBuilder.TabName(ControlsPanelBuilder.WindowPage));
        host.Press(Slot(GameControls.Legend, 0));
        host.Tap(Key.Q);
        Assert.Equal([Key.F1], Saved(host).KeysOf(GameControls.Legend));
    }

    /// <summary>
    /// Cancelled and Refused both leave the bindings as they were; only Bound adds the key.
    /// </summary>
    public enum Outcome { Cancelled, Bound, Refused }

    /// <summary>
    /// These keys can also work menus or the window, so each case shows that a capture takes the
    /// key for itself. Down, for one, would otherwise move the focus to another slot.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, Outcome.Cancelled)]
    [InlineData(Key.Backspace, Outcome.Bound)]
    [InlineData(Key.Tab, Outcome.Bound)]
    [InlineData(Key.Enter, Outcome.Refused)]
    [InlineData(Key.Down, Outcome.Refused)]
    [InlineData(Key.F1, Outcome.Refused)]
    public void The_key_a_capture_hears_works_no_menu_action(Key key, Outcome outcome)
    {
        using var host = AtControls();
        // By keys alone: the focus lands on the first slot; down, up and right reach its second key, Enter listens.
        Assert.Equal(Slot(ControlActions.MoveUp, 0), Focused(host));
        host.Tap(Key.Down);
        Assert.Equal(Slot(ControlActions.MoveDown, 0), Focused(host));
        host.Tap(Key.Up);
        host.Tap(Key.Right);
        Assert.Equal(Slot(ControlActions.MoveUp, 1), Focused(host));
        host.Tap(Key.Enter);
        Assert.Equal(ControlsPanelController.WaitingCaption, Caption(host, Slot(ControlActions.MoveUp, 1)));

        host.Tap(key);
        Assert.True(host.Shown(ControlsPanelBuilder.PanelName), "the controls screen stays up");
        // The focus has not moved, and the captions checked below show that Enter did not start a
        // second capture.
        Assert.Equal(Slot(ControlActions.MoveUp, 1), Focused(host));
        var keys = Saved(host).KeysOf(ControlActions.MoveUp);
        // Forward begins with W and an empty second slot, so Tab gives [W, Tab], while a cancelled
        // or refused key leaves [W].
        Assert.Equal(outcome == Outcome.Bound ? [Key.W, key] : [Key.W], keys);
        Assert.Equal(outcome == Outcome.Bound ? InputNames.Of(key) : InputNames.Unbound, Caption(host, Slot(ControlActions.MoveUp, 1)));
        // The capture is over: the next Esc takes the screen's way back.
        host.Tap(Key.Escape);
        Assert.False(host.Shown(ControlsPanelBuilder.PanelName));
        Assert.True(host.Shown("SettingPanel"));
    }

    [Fact]
    public void By_the_pad_alone_a_slot_takes_a_pad_button_and_back_cancels()
    {
        using var host = AtControls();
        host.Press(ControlsPanelBuilder.TabName(ControlsPanelBuilder.LevelPage));
        // Puts the pointer off the screen, so that it rests on no button while the pad moves and
        // presses.
        host.Driver.Devices.Pointer = new Vector2(-100, -100);
        host.Do(() => host.Runtime.Ui.SetFocus(host.FindSelectable(Slot(ControlActions.Transform, ControlsPanelController.PadSlot))!));
        // A presses the focused slot and starts the capture. Back then ends it without binding, so
        // the left shoulder stays and the screen does not close.
        host.TapPadAndSettle(PadButton.A);
        host.TapPadAndSettle(PadButton.Back);
        Assert.Equal(PadButton.LeftShoulder, Saved(host).PadOf(ControlActions.Transform));
        Assert.True(host.Shown(ControlsPanelBuilder.PanelName));

        host.TapPadAndSettle(PadButton.A);
        host.TapPadAndSettle(PadButton.Y);
        Assert.Equal(PadButton.Y, Saved(host).PadOf(ControlActions.Transform));
        // The live table holds the binding as a shortcut on the transform button, so the new pad
        // button must show up there too.
        Assert.Equal(PadButton.Y, Live(host).Shortcuts.Single(s => s.Buttons.Contains(GameControls.TransformToRobot)).Pad);
        // A is the OK of messages in a level: refused for the transform, which keeps Y.
        host.TapPadAndSettle(PadButton.A);
        host.TapPadAndSettle(PadButton.A);
        Assert.Equal(PadButton.Y, Saved(host).PadOf(ControlActions.Transform));
        Assert.Contains("OK on messages", Status(host), StringComparison.Ordinal);
    }

    [Fact]
    public void Reset_puts_every_action_back_on_its_defaults()
    {
        using var host = AtControls();
        host.Press(ControlsPanelBuilder.TabName(ControlsPanelBuilder.LevelPage));
        host.Press(Slot(ControlActions.Fire, 0));
        host.Tap(Key.F);
        host.Press(Slot(ControlActions.Pause, 0));
        host.Tap(Key.P);
        host.Press(ControlsPanelController.ResetButtonName);

        var saved = Saved(host);
        // The loop index is the action's place in ControlActions.All, and the id is the failure
        // message, so a failure names the action that was not reset.
        for (int a = 0; a < ControlActions.All.Length; a++) Assert.True(saved.IsDefault(a), ControlActions.All[a].Id);
        Assert.Equal([Key.Space], Live(host).FireKeys);
        Assert.Equal("Space", Caption(host, Slot(ControlActions.Fire, 0)));
        Assert.Equal("Esc", Caption(host, Slot(ControlActions.Pause, 0)));
    }

    /// <summary>
    /// Each case gives a page with the first and last action it shows. The range between them
    /// follows the order of ControlActions.All, so an action moved or added there changes what is
    /// expected here.
    /// </summary>
    [Theory]
    [InlineData(ControlsPanelBuilder.DrivePage, ControlActions.MoveUp, ControlActions.LookRight)]
    [InlineData(ControlsPanelBuilder.LevelPage, ControlActions.Fire, ControlActions.Ok)]
    [InlineData(ControlsPanelBuilder.MenusPage, ControlActions.MenuUp, ControlActions.MenuBack)]
    [InlineData(ControlsPanelBuilder.WindowPage, GameControls.Legend, GameControls.HostWhiteMode)]
    public void Each_page_shows_its_actions_slots_apart_from_each_other_and_only_those(string page, string first, string last)
    {
        using var host = AtControls();
        host.Press(ControlsPanelBuilder.TabName(page));
        var panel = host.Get(ControlsPanelBuilder.PanelName);
        // ToList runs the query inside Do, so names and rectangles are read there and the checks
        // below work on plain values. Tabs and other active buttons are included, so they count in
        // the overlap check.
        var shown = host.Do(() => panel.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy)
            .Select(b => (b.name, Rect: b.rectTransform.GetCanvasRect())).ToList());
        // A slot's name has the form Bind.action.slot, so the second part is the action's id, and
        // Distinct folds its slots into one entry. This relies on ids having no dot.
        var slots = shown.Where(s => s.name.StartsWith("Bind.", StringComparison.Ordinal)).Select(s => s.name.Split('.')[1]).Distinct();
        var ids = ControlActions.All.Select(a => a.Id).ToList();
        // Both ends count, hence the + 1: a page from index 4 to index 7 skips 4 and takes 4. The
        // comparison is ordered, so the buttons must also follow the order of the list.
        Assert.Equal(ids.Skip(ids.IndexOf(first)).Take(ids.IndexOf(last) - ids.IndexOf(first) + 1), slots);
        for (int i = 0; i < shown.Count; i++)
        {
            var a = shown[i].Rect;
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= Canvas.ReferenceWidth && a.Y + a.Height <= Canvas.ReferenceHeight, $"\"{shown[i].name}\" leaves the screen");
            for (int j = i + 1; j < shown.Count; j++)
            {
                var b = shown[j].Rect;
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so buttons that merely touch pass: one ending at 100 and the next
                // starting at 100 do not overlap. Starting j at i + 1 checks each pair once.
                Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"\"{shown[i].name}\" overlaps \"{shown[j].name}\"");
            }
        }
    }
}
