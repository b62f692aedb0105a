namespace Ironshift.Engine;

/// <summary>
/// Which of a clip's <see cref="AudioMixer.VoicesPerClip"/> voices a new one-shot takes: one whose sound has ended,
/// else the one started longest ago, which it cuts. Five tanks firing at once are no louder than four, and a clip
/// never piles up on itself. Main thread, real time.
/// </summary>
internal sealed class OneShotVoices
{
    // Sized for every clip of a level, so that the first shot of a fight does not grow a table.
    private const int ExpectedClips = 64;
    private const int PerClip = AudioMixer.VoicesPerClip;

    private readonly Dictionary<AudioClip, int> rows = new(ExpectedClips, ReferenceEqualityComparer.Instance);
    private float[] startedAt = new float[ExpectedClips * PerClip];
    private float[] endsAt = new float[ExpectedClips * PerClip];

    /// <summary>The voice (0 … VoicesPerClip − 1) for a one-shot of the clip starting now and sounding until <paramref name="until"/>.</summary>
    public int Take(AudioClip clip, float now, float until)
    {
        int row = Row(clip) * PerClip;
        int voice = 0;
        for (int i = 0; i < PerClip; i++)
        {
            int at = row + i;
            if (endsAt[at] <= now)
            {
                voice = i;
                break;
            }
            if (startedAt[at] < startedAt[row + voice]) voice = i;
        }
        startedAt[row + voice] = now;
        endsAt[row + voice] = until;
        return voice;
    }

    private int Row(AudioClip clip)
    {
        if (rows.TryGetValue(clip, out int row)) return row;
        row = rows.Count;
        if ((row + 1) * PerClip > endsAt.Length)
        {
            Array.Resize(ref startedAt, endsAt.Length * 2);
            Array.Resize(ref endsAt, endsAt.Length * 2);
        }
        // A new row's voices have never sounded.
        for (int i = 0; i < PerClip; i++) endsAt[row * PerClip + i] = float.NegativeInfinity;
        rows.Add(clip, row);
        return row;
    }
}
