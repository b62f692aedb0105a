namespace Ironshift.Game.Art.Audio;

/// <summary>
/// Reads the little note language the songs are written in: one token per grid step, a note name ("e4", "f#3",
/// "bb2") starts a note, "-" holds the note before it, "." is a rest, "|" is a bar line for the eye only.
/// </summary>
internal static class Pattern
{
    public static List<NoteEvent> Parse(string line)
    {
        var notes = new List<NoteEvent>();
        int step = 0;
        foreach (string token in line.Split((char[])[' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            if (token == "-")
            {
                if (notes.Count == 0 || notes[^1].Step + notes[^1].Steps != step)
                    throw new FormatException($"'-' at step {step} has no note to hold");
                notes[^1] = notes[^1] with { Steps = notes[^1].Steps + 1 };
            }
            else if (token != ".")
            {
                notes.Add(new NoteEvent(step, 1, Midi(token)));
            }
            step++;
        }
        return notes;
    }

    /// <summary>MIDI number of a note name such as "c4" (60), "f#3" or "bb2".</summary>
    public static int Midi(string name)
    {
        if (name.Length < 2) throw new FormatException($"'{name}' is not a note");
        int semitone = char.ToLowerInvariant(name[0]) switch
        {
            'c' => 0, 'd' => 2, 'e' => 4, 'f' => 5, 'g' => 7, 'a' => 9, 'b' => 11,
            _ => throw new FormatException($"'{name}' is not a note"),
        };
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b' && name.Length > 2) { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), out int octave)) throw new FormatException($"'{name}' has no octave");
        return 12 * (octave + 1) + semitone;
    }

    /// <summary>MIDI numbers of a chord written as note names, e.g. "e3 g3 b3".</summary>
    public static int[] Chord(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Midi).ToArray();

    /// <summary>Frequencies of a chord written as note names, transposed by <paramref name="transpose"/> semitones.</summary>
    public static double[] ChordHz(string names, int transpose = 0) => Chord(names).Select(m => Sweep.Midi(m + transpose)).ToArray();
}
