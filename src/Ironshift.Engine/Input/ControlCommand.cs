namespace Ironshift.Engine;

/// <summary>
/// A key or gamepad button the program itself answers (the legend, fullscreen, the host's switches): the mapper only
/// reports the frame it goes down, by <paramref name="Name"/>. The legend lists it under <paramref name="Section"/>.
/// </summary>
public sealed record ControlCommand(string Name, string Legend, Key[] Keys, PadButton? Pad = null, string Section = ControlCommand.WindowSection)
{
    /// <summary>The legend's heading of the program's own commands.</summary>
    public const string WindowSection = "Window";
}
