/*
 * Moves the stored output z a fraction a of the way toward each input; SetCutoff changes only that
 * fraction, so retuning in mid-sound causes no jump.
 */
namespace Ironshift.Game.Art.Audio;

/// <summary>Gentle 6 dB/octave low-pass; cheap enough to retune on every sample.</summary>
internal struct OnePoleLowPass
{
    private float a;
    private float z;

    public OnePoleLowPass(double cutoff, int sampleRate) : this() => SetCutoff(cutoff, sampleRate);

    public void SetCutoff(double cutoff, int sampleRate)
    {
        double c = Math.Clamp(cutoff, 1.0, sampleRate * 0.49);
        a = (float)(1.0 - Math.Exp(-2.0 * Math.PI * c / sampleRate));
    }

    public float Process(float x)
    {
        z += a * (x - z);
        return z;
    }
}
