namespace Ironshift.Engine;

/// <summary>What a camera's view shows where no mesh is.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky, from the zenith's colour down to the haze at the horizon.</summary>
    Skybox,

    /// <summary>The camera's background colour, and no sky.</summary>
    SolidColor,
}
