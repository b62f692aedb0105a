namespace Ironshift.Game.Art.Audio;

/// <summary>
/// The garage loop behind the level and vehicle selection: G major at 105 BPM, 16 bars (about 37 s), a bouncy
/// bass and plucked arpeggio with a bell tune in the second half.
/// </summary>
internal static class SelectionMusicScore
{
    public const int SampleRate = 22050;
    public const double Bpm = 105;
    public const int Bars = 16;

    // vi – IV – I – V, four times round.
    private static readonly string[] Chords = ["e3 b3 e4 g4", "c3 g3 c4 e4", "g3 b3 d4 g4", "d3 a3 d4 f#4"];

    private const string Tune =
        "b5 - g5 - e5 - g5 a5 | g5 - e5 - c5 - - - | d5 - g5 - b5 - d6 - | c6 - b5 - a5 - - - | " +
        "b5 - g5 - e5 - g5 b5 | c6 - - - g5 - e5 - | d5 - g5 - b5 - a5 g5 | a5 - - - f#5 - - - ";

    public static float[] Render()
    {
        var song = new Song(SampleRate, Bpm, 4, Bars) { DuckDepth = 0.35, ReverbSend = 0.25f, EchoSend = 0.25f, EchoBeats = 0.75, MasterDrive = 1.2f };
        double beat = song.SecondsPerBeat;

        for (int bar = 0; bar < Bars; bar++)
        {
            double b0 = song.BeatOfBar(bar);
            int[] chord = Pattern.Chord(Chords[bar % 4]);

            song.PadChord(b0, Pattern.ChordHz(Chords[bar % 4]), 4 * beat * 0.95, 0.09f, 1300, 0.2);

            int[] order = [0, 2, 3, 1, 2, 3, 1, 3];
            for (int s = 0; s < 16; s++)
                song.PluckNote(b0 + s * 0.25, Sweep.Midi(chord[order[s % 8]] + 12), 0.25 * beat, s % 4 == 0 ? 0.13f : 0.08f, 0.14);

            // Syncopated bass: root, root on the "and", octave pop at the end.
            int root = chord[0] - 12;
            (double at, int offset, double len)[] bass = [(0, 0, 0.75), (0.75, 0, 0.5), (1.5, 7, 0.5), (2, 0, 0.75), (2.75, 0, 0.5), (3.5, 12, 0.4)];
            foreach (var (at, offset, len) in bass)
                song.BassNote(b0 + at, Sweep.Midi(root + offset), len * beat, 0.33f, 0.8);

            song.Kick(b0, 0.6f);
            song.Kick(b0 + 2.5, 0.5f);
            song.Snare(b0 + 1, 0.4f, 220);
            song.Snare(b0 + 3, 0.4f, 220);
            for (int s = 0; s < 8; s++)
                song.Hat(b0 + s * 0.5, s % 2 == 1 ? 0.12f : 0.06f, s % 2 == 1 ? 0.08 : 0.03);
            if (bar % 8 == 0) song.Crash(b0, 0.14f);
            if (bar == Bars - 1)
                for (int s = 12; s < 16; s++) song.Tom(b0 + s * 0.25, 0.3f, 180 - 25 * (s - 12), 0.2);
        }

        song.PlayLine(Tune, song.BeatOfBar(8), 0.5, (at, f, len) => song.BellNote(song.Lead, at, f, len, 0.26f, 0.45));
        song.PlayLine(Tune, song.BeatOfBar(8), 0.5, (at, f, len) => song.LeadNote(at, f, len * 0.9, 0.09f, 2200), -12);
        return song.Finish(0.88f);
    }
}
