namespace Ironshift.Desktop.Scripting;

/// <summary>
/// The commands a scenario script line can hold. Wait, Frames and Step run frames; the rest act before the next frame.
/// Button, Delta, Wheel, Pad and Window are the devices a recording writes; a hand-written script may use them too.
/// </summary>
internal enum ScenarioCommand
{
    Wait, Frames, Step, Click, Press, Down, Up, Move, Key, Button, Delta, Wheel, Pad, Window, Stick, Axis, Host, Call, Load, Screenshot, Log, Expect, Quit,
}

/// <summary>One parsed line of a scenario script: its command, its words after the command and where it came from.</summary>
internal sealed record ScenarioStep(ScenarioCommand Command, string[] Args, int Line, string Text);
