using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Fixtures;

/// <summary>
/// A key or pad button pressed and let go as a player taps it on a menu, then two frames for the menu to answer:
/// one for the press to reach the focus, one for what it opened or closed to settle.
/// </summary>
internal static class MenuTaps
{
    public static void Tap(this TestHost host, Key key)
    {
        host.Key(key);
        host.Frames(2);
    }

    public static void TapPadAndSettle(this TestHost host, PadButton button)
    {
        host.TapPad(button);
        host.Frames(2);
    }
}
