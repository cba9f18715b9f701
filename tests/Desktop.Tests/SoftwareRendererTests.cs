/*
 * Passes renderer names to SoftwareRenderer.IsSoftware as plain strings, so no window is needed.
 */
using ShineStand.Engine.Desktop;

namespace ShineStand.Desktop.Tests;

/// <summary>Renderer names that draw on the CPU are told from graphics cards.</summary>
public sealed class SoftwareRendererTests
{
    /// <summary>
    /// The Radeon name mentions LLVM just as the llvmpipe one does, so that word alone must not
    /// decide; a null name counts as not software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa DRI swrast", true)]
    [InlineData("Microsoft Basic Render Driver Software Rasterizer", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void A_renderer_name_tells_whether_it_draws_on_the_cpu(string? name, bool software) =>
        Assert.Equal(software, SoftwareRenderer.IsSoftware(name));
}
