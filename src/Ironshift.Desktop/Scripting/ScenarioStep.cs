namespace Ironshift.Desktop.Scripting;

/// <summary>The commands a scenario script line can hold.</summary>
internal enum ScenarioCommand { Wait, Frames, Click, Down, Up, Move, Key, Stick, Axis, Host, Call, Load, Screenshot, Log, Quit }

/// <summary>One parsed line of a scenario script: its command, its words after the command and where it came from.</summary>
internal sealed record ScenarioStep(ScenarioCommand Command, string[] Args, int Line, string Text);
