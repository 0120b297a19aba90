using Bayline.Desktop;

namespace Bayline.Tests.Desktop;

/// <summary>The anti-aliasing choice by renderer and the pictures' smaller levels made on the CPU.</summary>
public class QualityTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_from_graphics_cards(string renderer, bool software) =>
        Assert.Equal(software, Quality.IsSoftware(renderer));

    [Fact]
    public void Each_smaller_level_averages_the_two_by_two_above_it_down_to_one_pixel()
    {
        // 4 x 2 pixels, red channel 0..7, others constant
        var rgba = new byte[4 * 2 * 4];
        for (var i = 0; i < 8; i++) (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) = ((byte)(i * 10), 50, 100, 255);
        var all = Mipmaps.Build(rgba, 4, 2, out var levels);
        Assert.Equal(3, levels);
        Assert.Equal(rgba, all[..32]);
        // level 1 is 2 x 1: (0+10+40+50)/4 and (20+30+60+70)/4; level 2 is their average
        Assert.Equal(new byte[] { 25, 50, 100, 255, 45, 50, 100, 255, 35, 50, 100, 255 }, all[32..44]);
    }
}
