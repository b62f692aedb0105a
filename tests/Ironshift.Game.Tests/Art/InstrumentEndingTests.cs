/*
 * Renders the drums, synth voices and effect layers one by one and compares the level of their
 * last samples with their peak. The table maps a name to a render function; Instruments feeds the
 * names to the theory, which looks the function up again and runs it. Drums and voices return an
 * array of their own, while layers write into a longer silent buffer supplied by Layer, so the
 * test first finds where the sound really ends.
 */
using Ironshift.Engine;
using Ironshift.Game.Art.Audio;

namespace Ironshift.Game.Tests.Art;

/// <summary>Every note and layer the clips are built from must die away to silence, or it clicks where it stops.</summary>
public class InstrumentEndingTests
{
    private const int Music = 22050;
    private const int Fx = 44100;

    /// <summary>
    /// Functions rather than arrays, so a sound is rendered only when its own case runs. A new
    /// entry becomes a test case by itself, because Instruments reads the keys.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> renders = new()
    {
        ["kick"] = () => DrumKit.Kick(Music),
        ["snare"] = () => DrumKit.Snare(Music),
        ["closed hat"] = () => DrumKit.Hat(Music, 0.03),
        ["open hat"] = () => DrumKit.Hat(Music, 0.16),
        ["crash"] = () => DrumKit.Crash(Music),
        ["timpani"] = () => DrumKit.Tom(Music, 73, 0.45),
        ["bass"] = () => SynthVoices.Bass(Music, 82, 0.3),
        ["pad"] = () => SynthVoices.Pad(Music, [165, 247, 330], 1.5),
        ["brass"] = () => SynthVoices.Brass(Music, [294], 0.8),
        ["lead"] = () => SynthVoices.Lead(Music, 659, 0.4),
        ["short pluck"] = () => SynthVoices.Pluck(Music, 440, 0.1, 0.3),
        ["long pluck"] = () => SynthVoices.Pluck(Music, 440, 2.0, 0.3),
        ["bell"] = () => SynthVoices.Bell(Music, 880, 0.5, 0.9),
        ["boom"] = () => Layer(b => Layers.Boom(b, 0, Fx, 140, 38, 0.05, 0.28, 1f)),
        ["blast"] = () => Layer(b => Layers.Blast(b, 0, Fx, 5000, 220, 0.18, 1f, 1)),
        ["rumble"] = () => Layer(b => Layers.Rumble(b, 0, Fx, 160, 0.08, 0.45, 1f, 2)),
        ["metal"] = () => Layer(b => Layers.Metal(b, 0, Fx, 420, 0.25, 1f, 4, 1.0, 2.32, 2.97)),
        ["servo"] = () => Layer(b => Layers.Servo(b, 0, Fx, 0.8, 300, 700, 1f, 5)),
        ["hiss"] = () => Layer(b => Layers.Hiss(b, 0, Fx, 0.5, 800, 3500, 0.9, 1f, 6)),
        ["blip"] = () => Layer(b => Layers.Blip(b, 0, Fx, 1320, 0.07, 0.2, 1f, true)),
    };

    public static TheoryData<string> Instruments()
    {
        var data = new TheoryData<string>();
        foreach (var name in renders.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Instruments))]
    public void Dies_away_to_silence_at_its_end(string instrument)
    {
        float[] s = renders[instrument]();
        // Step back over trailing zeros. Without this the window would lie in the unused silence
        // of a layer's buffer, and a cut sound would pass.
        int end = s.Length;
        while (end > 0 && s[end - 1] == 0f) end--;
        Assert.True(end > 0, "rendered nothing");
        float peak = s.Max(Math.Abs);
        // The last 88 samples (2 ms of effects, 4 ms of music): a cut leaves the sound at its running level there, a fade leaves next to nothing.
        int window = Math.Min(end, Fx / 500);
        double tail = Mix.Rms(s.AsSpan(end - window, window));
        // The limit is relative, so loudness does not matter: a sound peaking at 0.8 must end with
        // an RMS level below 0.008.
        Assert.True(tail < 0.01 * peak, $"last samples at {tail / peak:P1} of peak: the sound is cut off while still sounding");
    }

    private static float[] Layer(Action<float[]> render)
    {
        var buf = new float[Fx * 6];
        render(buf);
        return buf;
    }
}
