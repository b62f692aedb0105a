namespace Ironshift.Game.Art.Audio;

/// <summary>
/// The battle loop: E minor at 140 BPM, 24 bars (about 41 s). Eight bars of drums, bass and pads, eight with the
/// main theme, eight with the theme an octave up over a running arpeggio and a drum fill that throws back to the top.
/// </summary>
internal static class LevelMusicScore
{
    public const int SampleRate = 22050;
    public const double Bpm = 140;
    public const int Bars = 24;

    // One chord per bar, eight-bar cycle: i – VI – VII – V, the major V keeps it restless.
    private static readonly string[] Pads = ["e3 b3 e4 g4", "e3 b3 e4 g4", "c3 g3 c4 e4", "c3 g3 c4 e4", "d3 a3 d4 f#4", "d3 a3 d4 f#4", "b2 f#3 b3 d#4", "b2 f#3 b3 d#4"];
    private static readonly string[] Roots = ["e2", "e2", "c2", "c2", "d2", "d2", "b1", "b1"];

    private const string Theme =
        "e5 . d5 e5 - - b4 - | g4 - a4 - b4 - d5 - | c5 - - b4 - - g4 - | e4 - g4 - c5 - b4 - | " +
        "a4 - - f#4 - - d4 - | f#4 - a4 - d5 - c5 - | b4 - - - d#5 - - - | f#5 - - - d#5 - b4 - ";

    private const string HighTheme =
        "b5 - - - - - e5 - | g5 - a5 - b5 - - - | c6 - - - b5 - g5 - | e5 - - - - - - - | " +
        "d6 - - - c6 - a5 - | f#5 - - - - - a5 - | b5 - - - a5 - f#5 - | d#5 - - - - - - - ";

    public static float[] Render()
    {
        var song = new Song(SampleRate, Bpm, 4, Bars) { DuckDepth = 0.5, ReverbSend = 0.22f, EchoSend = 0.22f, EchoBeats = 0.75 };
        double beat = song.SecondsPerBeat;

        for (int bar = 0; bar < Bars; bar++)
        {
            int c = bar % 8;
            int section = bar / 8;
            double b0 = song.BeatOfBar(bar);
            Drums(song, bar, section);

            // Bass: driving eighths with octave and fifth kicks.
            int root = Pattern.Midi(Roots[c]);
            int[] bassLine = section == 2 ? [0, 12, 0, 12, 0, 12, 7, 12] : [0, 0, 12, 0, 0, 7, 12, 0];
            for (int s = 0; s < 8; s++)
                song.BassNote(b0 + s * 0.5, Sweep.Midi(root + bassLine[s]), 0.5 * beat * 0.8, 0.34f, s % 2 == 0 ? 1.0 : 0.7);

            // Pads hold the chord for the bar; brighter once the theme is on.
            song.PadChord(b0, Pattern.ChordHz(Pads[c]), 4 * beat * 0.95, 0.2f, section == 0 ? 1100 : 1700, 0.12);

            // The last section runs a sixteenth-note arpeggio over the chord.
            if (section == 2)
            {
                int[] chord = Pattern.Chord(Pads[c]);
                int[] order = [1, 2, 3, 2, 1, 2, 3, 2];
                for (int s = 0; s < 16; s++)
                    song.PluckNote(b0 + s * 0.25, Sweep.Midi(chord[order[s % 8]] + 12), 0.25 * beat, s % 4 == 0 ? 0.16f : 0.11f, 0.12);
            }
        }

        song.PlayLine(Theme, song.BeatOfBar(8), 0.5, (at, f, len) => song.LeadNote(at, f, len * 0.92, 0.4f));
        song.PlayLine(HighTheme, song.BeatOfBar(16), 0.5, (at, f, len) => song.LeadNote(at, f, len * 0.92, 0.34f, 3000));
        song.PlayLine(HighTheme, song.BeatOfBar(16), 0.5, (at, f, len) => song.BrassChord(song.Lead, at, [f], len * 0.92, 0.12f, 0.7), -12);
        return song.Finish(0.9f);
    }

    private static void Drums(Song song, int bar, int section)
    {
        double b0 = song.BeatOfBar(bar);
        bool fill = bar == Bars - 1;
        bool turn = bar % 8 == 7 && !fill;

        int[] kicks = section == 2 ? [0, 4, 8, 12, 14] : [0, 6, 8, 11];
        foreach (int s in kicks)
            if (!(fill && s >= 8)) song.Kick(b0 + s * 0.25, 0.72f);
        foreach (int s in (int[])[4, 12])
            if (!(fill && s == 12)) song.Snare(b0 + s * 0.25, 0.55f);

        if (bar % 8 == 0)
        {
            song.Crash(b0, 0.22f);
            song.Tom(b0, 0.35f, 62, 0.35);
        }

        int hatStep = section == 0 ? 2 : 1;
        for (int s = 0; s < 16; s += hatStep)
        {
            if (fill && s >= 8) break;
            bool open = s == 14 && bar % 2 == 1;
            float level = s % 4 == 2 ? 0.2f : s % 2 == 0 ? 0.14f : 0.09f;
            song.Hat(b0 + s * 0.25, level, open ? 0.16 : 0.03);
        }

        if (turn)
        {
            song.Snare(b0 + 14 * 0.25, 0.3f);
            song.Snare(b0 + 15 * 0.25, 0.4f);
        }
        if (fill)
        {
            // Snare roll rising into toms, so the loop lands back on bar one with a bang.
            for (int s = 8; s < 16; s++)
            {
                song.Snare(b0 + s * 0.25, 0.25f + 0.05f * (s - 8));
                if (s >= 12) song.Tom(b0 + s * 0.25, 0.45f, 150 - 18 * (s - 12), 0.22);
            }
        }
    }
}
