namespace Ironshift.Engine;

/// <summary>
/// Hears everything that drives a run, in order, so that it can be played again: each frame's devices with the frame's
/// length, and the direct actions of scripts and tests between frames, as script lines.
/// </summary>
public interface IFrameRecorder
{
    /// <summary>A frame of this many seconds is about to run with these devices.</summary>
    void Frame(DeviceFrame devices, float seconds);

    /// <summary>A direct action that takes effect before the next frame, as the script line that does it.</summary>
    void Action(string line);
}
