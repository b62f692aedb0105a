namespace Ironshift.Game;

/// <summary>
/// Where an action's inputs are heard. One key may serve one action of play and one of the menus (W moves the tank and
/// the focus ring), since a level and a panel never take the keys at once; the window's commands are heard
/// everywhere, so their inputs are theirs alone.
/// </summary>
public enum ControlContext
{
    Play,
    Menus,
    Window,
}
