/*
 * Checks that SoftwareRenderer.Matches tells renderer names of processor drawing from those of
 * graphics hardware.
 */
using Ironshift.Desktop.Rendering;

namespace Ironshift.Desktop.Tests.Rendering;

/// <summary>The automatic edge smoothing goes light only where the driver's name says the processor draws.</summary>
public sealed class SoftwareRendererTests
{
    /// <summary>
    /// The hardware names include "LLVM" and "Mesa" on purpose: both words also occur in software
    /// names, so neither may decide alone. An empty name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Mesa X11 Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    public void Only_renderers_that_draw_on_the_processor_count_as_software(string renderer, bool software)
        => Assert.Equal(software, SoftwareRenderer.Matches(renderer));
}
