/*
 * Checks that GraphicsDevice.IsSoftware tells software renderers from hardware ones by the
 * renderer's name alone.
 */
using Swirlo.Platform.Rendering;

namespace Swirlo.Platform.Tests.Rendering;

public class GraphicsDeviceTests
{
    /// <summary>
    /// Mesa and LLVM also turn up in the names of hardware renderers, as two rows show, so neither
    /// word may decide the answer.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)] // LLVM in the name is not llvmpipe
    [InlineData("Apple M1", false)]
    public void Software_rasterisers_are_told_from_their_renderer_name(string renderer, bool software) =>
        Assert.Equal(software, GraphicsDevice.IsSoftware(renderer));
}
