using Ironshift.Engine;
using Raylib_cs;

namespace Ironshift.Desktop.Input;

/// <summary>One row of the control table: an action and the keys, mouse button and gamepad inputs that drive it, with its legend text.</summary>
internal sealed record InputBinding(InputAction Action, string Legend, Key[] Keys, MouseButton? Mouse = null, GamepadButton? PadButton = null, GamepadAxis? PadAxis = null);
