namespace Ironshift.Game.Art.Audio;

/// <summary>Gentle 6 dB/octave high-pass: removes rumble and DC below the cutoff.</summary>
internal struct OnePoleHighPass
{
    private OnePoleLowPass low;

    public OnePoleHighPass(double cutoff, int sampleRate) => low = new OnePoleLowPass(cutoff, sampleRate);

    public void SetCutoff(double cutoff, int sampleRate) => low.SetCutoff(cutoff, sampleRate);

    public float Process(float x) => x - low.Process(x);
}
