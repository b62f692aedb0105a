namespace Ironshift.Engine;

/// <summary>
/// A key or gamepad button that clicks an on-screen button: on the frame it goes down, the first active, interactable
/// button of these names is pressed. The legend line is shown in the controls legend (empty: covered by another line).
/// </summary>
public sealed record ButtonShortcut(string Legend, Key[] Keys, PadButton? Pad, string[] Buttons);
