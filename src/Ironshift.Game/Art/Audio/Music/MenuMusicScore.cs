namespace Ironshift.Game.Art.Audio;

/// <summary>
/// The main menu loop: D major at 96 BPM, 16 bars (40 s). Four bars of bells over pads and timpani, then a brass
/// theme over a marching snare. The loop goes round from the full band to the bells, so the band winds down into
/// them: the snare falls back over the last two bars, the brass chords give way to the pad in the last, and the
/// theme's last note, the leading tone, sounds softer over the timpani roll that leads back to the top.
/// </summary>
internal static class MenuMusicScore
{
    public const int SampleRate = 22050;
    public const double Bpm = 96;
    public const int Bars = 16;

    private static readonly string[] Chords =
    [
        "d3 a3 d4 f#4", "a2 e3 a3 c#4", "b2 f#3 b3 d4", "g2 d3 g3 b3",
        "d3 a3 d4 f#4", "a2 e3 a3 c#4", "g2 d3 g3 b3", "a2 e3 a3 c#4",
        "b2 f#3 b3 d4", "g2 d3 g3 b3", "d3 a3 d4 f#4", "a2 e3 a3 c#4",
        "b2 f#3 b3 d4", "g2 d3 g3 b3", "e3 b3 e4 g4", "a2 e3 a3 c#4",
    ];

    private const string Bells =
        "a5 - - - f#5 - - - | e5 - - - c#5 - - - | d5 - - - f#5 - - - | g5 - - - - - - - ";

    private const string Theme =
        "d5 - - - a4 - d5 e5 | f#5 - - - e5 - c#5 - | d5 - - - b4 - d5 - | e5 - - - - - - - | " +
        "f#5 - - - e5 - d5 - | g5 - - - f#5 - e5 - | f#5 - - - d5 - a5 - | e5 - - - - - a4 - | " +
        "b4 - d5 - f#5 - b5 - | b5 - - - a5 - g5 - | g5 - - - f#5 - e5 - | e5 - - - c#5 - - - ";

    public static float[] Render()
    {
        var song = new Song(SampleRate, Bpm, 4, Bars) { DuckDepth = 0.2, ReverbSend = 0.35f, EchoSend = 0.15f, EchoBeats = 1.5, MasterDrive = 1.1f };
        double beat = song.SecondsPerBeat;

        for (int bar = 0; bar < Bars; bar++)
        {
            double b0 = song.BeatOfBar(bar);
            int[] chord = Pattern.Chord(Chords[bar]);
            bool intro = bar < 4;
            bool windDown = bar >= Bars - 2, lastBar = bar == Bars - 1;

            double[] hz = Pattern.ChordHz(Chords[bar]);
            if (intro || lastBar) song.PadChord(b0, hz, 4 * beat * 0.97, 0.15f, 1200, 0.5);
            else song.BrassChord(song.Chords, b0, hz, 4 * beat * 0.9, 0.11f, 0.6);

            // Arpeggio in eighths keeps the calm theme moving.
            int[] order = [0, 1, 2, 3, 2, 1, 2, 3];
            for (int s = 0; s < 8; s++)
                song.PluckNote(b0 + s * 0.5, Sweep.Midi(chord[order[s]] + 12), 0.5 * beat, 0.09f, 0.3);

            // Bass on the beats with a pickup into the next bar.
            int root = chord[0] - 12;
            double[] bassBeats = [0, 1, 2, 3, 3.5];
            int[] bassNotes = [0, 0, 7, 0, 12];
            for (int k = 0; k < bassBeats.Length; k++)
                song.BassNote(b0 + bassBeats[k], Sweep.Midi(root + bassNotes[k]), (k == 4 ? 0.5 : 1) * beat * 0.85, 0.33f, 0.35);

            // Timpani on the downbeat, rolling in the last bar.
            song.Tom(b0, 0.4f, Sweep.Midi(root), 0.45);
            if (bar == Bars - 1)
                for (int s = 8; s < 16; s++) song.Tom(b0 + s * 0.25, 0.18f + 0.03f * (s - 8), Sweep.Midi(chord[0] - 24 + 7), 0.25);

            song.Kick(b0, 0.4f, 0.8);
            song.Kick(b0 + 2, 0.32f, 0.8);
            for (int s = 0; s < 8; s++) song.Hat(b0 + s * 0.5, s % 2 == 1 ? 0.08f : 0.05f, 0.03);
            if (!intro)
            {
                // Marching snare: backbeat with a quiet drag before beat four; it falls back as the band winds down.
                float snare = lastBar ? 0.14f : windDown ? 0.25f : 0.35f;
                song.Snare(b0 + 1, snare, 200);
                song.Snare(b0 + 3, snare, 200);
                if (!windDown)
                {
                    song.Snare(b0 + 2.5, 0.12f, 200);
                    song.Snare(b0 + 2.75, 0.16f, 200);
                }
            }
            if (bar == 4 || bar == 8 || bar == 12) song.Crash(b0, 0.16f);
        }

        song.PlayLine(Bells, 0, 0.5, (at, f, len) => song.BellNote(song.Lead, at, f, len, 0.18f, 0.9));
        double lastBarBeat = song.BeatOfBar(Bars - 1);
        song.PlayLine(Theme, song.BeatOfBar(4), 0.5, (at, f, len) => song.BrassChord(song.Lead, at, [f], len * 0.95, at >= lastBarBeat ? 0.26f : 0.38f, 1.0));
        song.PlayLine(Theme, song.BeatOfBar(4), 0.5, (at, f, len) => song.LeadNote(at, f, len * 0.95, 0.08f, 1800), -12);
        return song.Finish(0.88f);
    }
}
