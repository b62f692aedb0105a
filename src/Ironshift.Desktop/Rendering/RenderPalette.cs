using System.Numerics;

namespace Ironshift.Desktop.Rendering;

/// <summary>The fixed part of the game's look: sky, ambient light, fog and shadow strength, shared by every scene.</summary>
internal static class RenderPalette
{
    public static readonly Vector3 SkyZenith = new(0.30f, 0.50f, 0.78f);
    /// <summary>The horizon and the fog: far lit surfaces fade into it, and it is what shows below the horizon past the ground.</summary>
    public static readonly Vector3 SkyHorizon = new(0.80f, 0.87f, 0.93f);

    /// <summary>Ambient light from above (sky) and below (bounce from the ground), blended by the surface's facing.</summary>
    public static readonly Vector3 AmbientSky = new(0.42f, 0.47f, 0.56f);
    public static readonly Vector3 AmbientGround = new(0.24f, 0.21f, 0.18f);

    /// <summary>The sun when a scene has no directional light.</summary>
    public static readonly Vector3 DefaultSunColor = new(1.0f, 0.94f, 0.82f);
    public static readonly Vector3 DefaultSunTravel = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    /// <summary>Fog starts at this fraction of the fog end; the end is the camera's far plane, at most <see cref="FogMaxDistance"/>.</summary>
    public const float FogStartFraction = 0.35f;
    public const float FogMaxDistance = Ironshift.Game.ViewRanges.HazeEnd;

    public const float ShadowOpacity = 0.62f;
    public const int MaxPointLights = 8;
}
