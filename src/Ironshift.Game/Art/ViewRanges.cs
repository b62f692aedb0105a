namespace Ironshift.Game;

/// <summary>
/// The distances the level scene's drawing is laid out round, from the eye. The window's haze thickens from a third
/// of the way out and is complete at <see cref="HazeEnd"/>; past that, whatever is drawn is the haze's colour, so the
/// scene draws nothing much farther: a dome of haze just past it, inside the cameras' far plane.
/// </summary>
public static class ViewRanges
{
    /// <summary>Where the window's haze is complete (the desktop renderer's fog distance).</summary>
    public const float HazeEnd = 260f;

    /// <summary>The cameras' far plane. The window also draws its own sky at nine tenths of it, which the dome must hide.</summary>
    public const float View = 300f;

    /// <summary>The sky dome's radius: past the haze, so it shows as the haze itself, and in front of the window's sky.</summary>
    public const float Dome = 265f;

    /// <summary>Ground and scenery show their full detail up to this far, and simplified meshes beyond.</summary>
    public const float Detail = 100f;

    /// <summary>From this far, scenery keeps under three hundredths of its own colour in the haze, and is not drawn.</summary>
    public const float Hide = 245f;
}
