namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Tells a renderer that draws on the processor (Mesa's llvmpipe and softpipe, SwiftShader, Windows' basic display
/// driver, any "software" renderer) from a graphics card, by the name the driver gives: there every pixel of a full-screen pass is paid on the
/// processor, and the lighter edge filter is the better default.
/// </summary>
internal static class SoftwareRenderer
{
    private static readonly string[] Names = ["llvmpipe", "softpipe", "swiftshader", "software", "gdi generic", "basic render"];

    public static bool Matches(string renderer)
    {
        foreach (var name in Names)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
