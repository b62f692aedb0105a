namespace Ironshift.Game.Art.Audio;

/// <summary>Seeded white-noise source (xorshift32); every sound owns its generator, so clips are identical on every run and on any thread.</summary>
internal struct Noise
{
    private uint state;

    public Noise(uint seed)
    {
        // Scramble the seed so neighbouring seeds (1, 2, 3…) still give unrelated streams, and never let the state be 0.
        uint s = seed * 2654435761u ^ 0x9E3779B9u;
        state = s == 0 ? 0x6D2B79F5u : s;
        for (int i = 0; i < 4; i++) NextUInt();
    }

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [−1, 1).</summary>
    public float Next() => (int)NextUInt() * (1f / 2147483648f);

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Next01();
}
