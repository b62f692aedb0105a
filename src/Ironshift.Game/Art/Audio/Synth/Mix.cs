namespace Ironshift.Game.Art.Audio;

/// <summary>Buffer arithmetic for building clips: layering, levels, fades and clean-up before a clip is handed to the engine.</summary>
internal static class Mix
{
    public static int Samples(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> starting at <paramref name="offset"/>; whatever falls outside is dropped.</summary>
    public static void Add(float[] dst, float[] src, int offset, float gain)
    {
        int from = Math.Max(0, -offset);
        int to = Math.Min(src.Length, dst.Length - offset);
        for (int i = from; i < to; i++) dst[offset + i] += src[i] * gain;
    }

    public static float Peak(float[] buf)
    {
        float p = 0;
        foreach (float v in buf) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static double Rms(ReadOnlySpan<float> buf)
    {
        if (buf.Length == 0) return 0;
        double sum = 0;
        foreach (float v in buf) sum += (double)v * v;
        return Math.Sqrt(sum / buf.Length);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>; a silent buffer is left alone.</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float p = Peak(buf);
        if (p <= 1e-9f) return;
        float gain = peak / p;
        for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
    }

    /// <summary>Subtracts the mean. Used on loops, where a high-pass would break the seam.</summary>
    public static void RemoveMean(float[] buf)
    {
        if (buf.Length == 0) return;
        double sum = 0;
        foreach (float v in buf) sum += v;
        float mean = (float)(sum / buf.Length);
        for (int i = 0; i < buf.Length; i++) buf[i] -= mean;
    }

    /// <summary>Short raised-cosine fades so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(float[] buf, double fadeInSeconds, double fadeOutSeconds, int sampleRate)
    {
        int fin = Math.Min(buf.Length, Samples(fadeInSeconds, sampleRate));
        for (int i = 0; i < fin; i++) buf[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fin));
        int fout = Math.Min(buf.Length, Samples(fadeOutSeconds, sampleRate));
        for (int i = 0; i < fout; i++) buf[buf.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fout));
    }

    /// <summary>
    /// Raised-cosine fade over the end of a note or layer, so one that is cut while it still rings (a kick's
    /// tail, a bell) dies away instead of stopping with a click.
    /// </summary>
    public static float[] FadeTail(float[] buf, int sampleRate, double maxSeconds, double maxShare)
    {
        int n = (int)Math.Min(buf.Length * maxShare, maxSeconds * sampleRate);
        for (int i = 0; i < n; i++) buf[buf.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / n));
        return buf;
    }

    /// <summary>The finishing chain of every one-shot: DC block, saturation, level, edge fades.</summary>
    public static float[] FinishOneShot(float[] buf, int sampleRate, float peak, float drive = 0f)
    {
        var dc = new OnePoleHighPass(18.0, sampleRate);
        for (int i = 0; i < buf.Length; i++) buf[i] = dc.Process(buf[i]);
        if (drive > 0)
        {
            Normalize(buf, 1f);
            for (int i = 0; i < buf.Length; i++) buf[i] = Shape.SoftClip(buf[i], drive);
        }
        // Slow pulses and lopsided saturation leave an offset that the high-pass alone does not remove.
        RemoveMean(buf);
        FadeEdges(buf, 0.0015, Math.Min(0.03, buf.Length / (double)sampleRate * 0.2), sampleRate);
        Normalize(buf, peak);
        return buf;
    }

    /// <summary>The finishing chain of every loop: optional saturation, zero mean, level. Nothing here may touch the seam.</summary>
    public static float[] FinishLoop(float[] buf, float peak, float drive = 0f)
    {
        if (drive > 0)
        {
            Normalize(buf, 1f);
            for (int i = 0; i < buf.Length; i++) buf[i] = Shape.SoftClip(buf[i], drive);
        }
        RemoveMean(buf);
        Normalize(buf, peak);
        return buf;
    }
}
