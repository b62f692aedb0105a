namespace Ironshift.Game;

/// <summary>Smooth value noise on the ground plane, the same on every run and thread: the hills of the map.</summary>
public static class TerrainNoise
{
    /// <summary>Noise in −1 … 1 with features about <paramref name="wavelength"/> metres apart.</summary>
    public static float Value(float x, float z, float wavelength, int seed)
    {
        float fx = x / wavelength, fz = z / wavelength;
        int ix = (int)MathF.Floor(fx), iz = (int)MathF.Floor(fz);
        float tx = Fade(fx - ix), tz = Fade(fz - iz);
        float a = Lattice(ix, iz, seed), b = Lattice(ix + 1, iz, seed);
        float c = Lattice(ix, iz + 1, seed), d = Lattice(ix + 1, iz + 1, seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), tz);
    }

    /// <summary>Octaves of <see cref="Value"/>, each half the wavelength and amplitude of the last.</summary>
    public static float Fractal(float x, float z, float wavelength, int octaves, int seed)
    {
        float sum = 0, amplitude = 1, total = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, z, wavelength, seed + i * 1013) * amplitude;
            total += amplitude;
            wavelength *= 0.5f;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    private static float Lattice(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x800000 - 1f;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
