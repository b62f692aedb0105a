namespace Ironshift.Engine;

/// <summary>
/// What a control is to keyboard and pad navigation: the panel's main button (focus lands on it when the panel opens),
/// its way back (Esc, Backspace and the pad's B press it: back, no, close, and on the main panel the exit), or both
/// (a dialog's "no" is where the focus lands and what Esc presses).
/// </summary>
[Flags]
public enum FocusRole { None = 0, Main = 1, Back = 2 }
