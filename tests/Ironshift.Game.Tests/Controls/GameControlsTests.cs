/*
 * Binds the keypad Enter to one action, or to none, builds the control table from those bindings
 * and checks whether the menus still submit with that key.
 */
using Ironshift.Engine;

namespace Ironshift.Game.Tests.Controls;

/// <summary>The control table the bindings make.</summary>
public class GameControlsTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(ControlActions.Fire, true)]
    [InlineData(ControlActions.MenuBack, false)]
    [InlineData(GameControls.Legend, false)]
    public void The_keypad_enter_presses_with_enter_unless_an_action_of_the_menus_has_it(string? boundTo, bool presses)
    {
        var b = ControlBindings.Defaults();
        // A refused binding fails here, before the table is built; null skips the step and tests
        // the default bindings.
        if (boundTo is not null) Assert.True(b.TryBindKey(ControlBindings.IndexOf(boundTo), 1, Key.KpEnter, out _));
        var table = GameControls.Build(b, LookSettings.Standard, Language.English);
        Assert.Equal(presses, table.Menus.SubmitKeys.Contains(Key.KpEnter));
        Assert.Contains(Key.Enter, table.Menus.SubmitKeys);
    }
}
