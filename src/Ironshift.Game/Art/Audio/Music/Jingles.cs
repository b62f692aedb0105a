namespace Ironshift.Game.Art.Audio;

/// <summary>The short outcome fanfares played over the result panels.</summary>
internal static class Jingles
{
    public const int SampleRate = 22050;

    /// <summary>Rising brass fanfare in C that lands on a held major chord with a timpani roll.</summary>
    public static float[] MissionComplete()
    {
        var song = new Song(SampleRate, 120, 4, 2) { DuckDepth = 0, ReverbSend = 0.4f, EchoSend = 0.1f, EchoBeats = 0.5, MasterDrive = 1.2f };
        double beat = song.SecondsPerBeat;
        // Triplet pickup, then the top note held over the chord.
        double[] at = [0, 1 / 3.0, 2 / 3.0, 1, 2];
        string[] notes = ["g4", "c5", "e5", "g5", "c6"];
        double[] len = [0.3, 0.3, 0.3, 0.9, 3.0];
        for (int i = 0; i < at.Length; i++)
        {
            int midi = Pattern.Midi(notes[i]);
            song.BrassChord(song.Lead, at[i], [Sweep.Midi(midi)], len[i] * beat, 0.35f, 1.1);
            song.BellNote(song.Lead, at[i], Sweep.Midi(midi + 12), len[i] * beat, 0.08f, 0.5);
        }
        song.BrassChord(song.Chords, 2, Pattern.ChordHz("c3 g3 c4 e4 g4"), 3.0 * beat, 0.16f, 0.8);
        song.BassNote(2, Sweep.Midi(36), 3.0 * beat, 0.4f, 0.4);
        for (int s = 0; s < 8; s++) song.Tom(1 + s * 0.125, 0.12f + 0.03f * s, 98, 0.2);
        song.Tom(2, 0.6f, 65, 0.6);
        song.Crash(2, 0.25f);
        song.Kick(2, 0.6f);
        return song.FinishOneShot(0.9f);
    }

    /// <summary>Slow chromatic sag over a dark A minor drone and two distant booms.</summary>
    public static float[] MissionFailed()
    {
        var song = new Song(SampleRate, 80, 4, 2) { DuckDepth = 0, ReverbSend = 0.45f, EchoSend = 0.2f, EchoBeats = 1, MasterDrive = 1.1f };
        double beat = song.SecondsPerBeat;
        string[] notes = ["e5", "d#5", "d5", "c#5"];
        for (int i = 0; i < notes.Length; i++)
        {
            double length = i == notes.Length - 1 ? 2.5 : 0.9;
            int midi = Pattern.Midi(notes[i]);
            song.LeadNote(i, Sweep.Midi(midi), length * beat, 0.3f, 1800);
            song.BrassChord(song.Lead, i, [Sweep.Midi(midi - 12)], length * beat, 0.14f, 0.5);
        }
        song.PadChord(0, Pattern.ChordHz("a2 e3 a3 c4"), 5.5 * beat, 0.16f, 900, 0.3);
        song.BassNote(0, Sweep.Midi(33), 5.5 * beat, 0.35f, 0.2);
        song.Tom(0, 0.6f, 55, 0.8);
        song.Tom(3, 0.5f, 49, 0.9);
        return song.FinishOneShot(0.85f);
    }
}
