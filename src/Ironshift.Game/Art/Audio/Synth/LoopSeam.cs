namespace Ironshift.Game.Art.Audio;

/// <summary>Turns a rendering that runs past the loop point into a loop that plays on without a seam.</summary>
internal static class LoopSeam
{
    /// <summary>
    /// Wraps everything after <paramref name="loopLength"/> (ringing notes, echoes, reverb) back onto the start,
    /// which is exactly what the loop sounds like from its second time round. Right for event-based material
    /// (notes, steps) whose every event starts inside the loop.
    /// </summary>
    public static float[] FoldTail(float[] rendered, int loopLength)
    {
        var loop = new float[loopLength];
        for (int i = 0; i < rendered.Length; i++) loop[i % loopLength] += rendered[i];
        return loop;
    }

    /// <summary>
    /// Cross-fades the material after <paramref name="loopLength"/> over the start with equal power. Right for
    /// continuous noise, where folding would double the level at the start.
    /// </summary>
    public static float[] Crossfade(float[] rendered, int loopLength)
    {
        int fade = rendered.Length - loopLength;
        if (fade <= 0 || fade > loopLength) throw new ArgumentException("the rendering must run past the loop by at most one loop length");
        var loop = new float[loopLength];
        Array.Copy(rendered, loop, loopLength);
        for (int i = 0; i < fade; i++)
        {
            double x = (i + 0.5) / fade;
            float fadeIn = (float)Math.Sin(0.5 * Math.PI * x);
            float fadeOut = (float)Math.Cos(0.5 * Math.PI * x);
            loop[i] = rendered[i] * fadeIn + rendered[loopLength + i] * fadeOut;
        }
        return loop;
    }
}
