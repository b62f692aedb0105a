namespace Ironshift.Engine;

/// <summary>
/// A menu input that went down while a card covers the game: the four directions, next and previous (Tab and
/// Shift+Tab), press and back. The card works its own buttons with them, as the menus work theirs.
/// </summary>
public enum CardInput { Up, Down, Left, Right, Next, Previous, Press, Back }
