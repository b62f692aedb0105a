namespace Ironshift.Desktop.Rendering;

/// <summary>Which variant of <see cref="LitShader"/> draws a mesh.</summary>
internal enum SurfaceShading
{
    /// <summary>Sun, ambient and fog: every lit mesh with no lamp in reach.</summary>
    Lit,

    /// <summary>Lit, and by the lamps whose range reaches the mesh.</summary>
    LitByLamps,

    /// <summary>The material's colour and glow alone, at any distance (skies, flashes).</summary>
    Unlit,
}
