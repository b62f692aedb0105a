namespace Ironshift.Game.Art.Audio;

/// <summary>One note of a written line: where it starts and how long it lasts, in steps of the line's grid.</summary>
internal readonly record struct NoteEvent(int Step, int Steps, int Midi);
