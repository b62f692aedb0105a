using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// Something drawn over the whole game that takes the pointer and the menu keys while it is up, as the phone host's
/// cards do: the game gets no input, a press lands on the card's own buttons, and the keys and the pad move the card's
/// own focus among them and press it.
/// </summary>
public interface IInputOverlay
{
    /// <summary>What covers the game now, as a player would name it ("the customer-service card"), or null.</summary>
    string? Covering { get; }

    /// <summary>The name of the covering card's button that has the focus, or null when nothing covers the game.</summary>
    string? FocusedButton { get; }

    /// <summary>The middle of the covering card's button of that name, in canvas reference pixels; false when it has none.</summary>
    bool TryGetButton(string name, out Vector2 centre);

    /// <summary>The pointer went down at this point (canvas reference pixels) while the game was covered.</summary>
    void PointerPressed(Vector2 point);

    /// <summary>The pointer moved to this point (canvas reference pixels) while the game was covered: a button under it takes the focus.</summary>
    void PointerMoved(Vector2 point);

    /// <summary>A menu input went down while the game was covered.</summary>
    void Navigate(CardInput input);
}
