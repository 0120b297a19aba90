using Bayline.Desktop;
using Bayline.Platform;

namespace Bayline.Tests.Desktop;

public class GlyphAtlasTests
{
    [Fact]
    public void A_full_atlas_starts_over_and_labels_made_before_are_rebuilt()
    {
        using var renderer = new TextRenderer(TextFixture.FontsFolder);
        var label = renderer.Prepare("Level 1", 200, 60, 32, TextAlignment.Center, wrap: true, bold: false);
        Assert.Same(label, renderer.Prepare("Level 1", 200, 60, 32, TextAlignment.Center, wrap: true, bold: false));

        // large hanzi at ever new sizes fill the pages until the atlas drops them all
        var big = label;
        for (var size = 300; big.AtlasGeneration == label.AtlasGeneration; size += 5)
        {
            Assert.True(size <= 400, "the atlas never started over");
            big = renderer.Prepare("提示每辆车都会一直往前开直到被挡住", 1e5f, 1e5f, size, TextAlignment.TopLeft, wrap: false, bold: false);
        }

        var again = renderer.Prepare("Level 1", 200, 60, 32, TextAlignment.Center, wrap: true, bold: false);
        Assert.NotSame(label, again);
        Assert.Equal(big.AtlasGeneration, again.AtlasGeneration);
        Assert.Equal(label.Glyphs.Length, again.Glyphs.Length);
    }
}
