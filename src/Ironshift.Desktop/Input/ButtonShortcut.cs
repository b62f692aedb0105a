using Ironshift.Engine;
using Raylib_cs;

namespace Ironshift.Desktop.Input;

/// <summary>A key or gamepad button that clicks an on-screen button: the first active, interactable one of these names.</summary>
internal sealed record ButtonShortcut(string Legend, Key[] Keys, GamepadButton? PadButton, string[] Buttons);
