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

        // shaped again into the new pages (the cached layout is filled again in place)
        var again = renderer.Prepare("Level 1", 200, 60, 32, TextAlignment.Center, wrap: true, bold: false);
        Assert.Equal(big.AtlasGeneration, again.AtlasGeneration);
        Assert.Equal(label.Glyphs.Count, again.Glyphs.Count);
    }

    [Fact]
    public void The_rows_sent_to_the_card_hold_every_new_glyph_and_its_padding()
    {
        using var text = new TextFixture();
        // three scripts, two lines, and a large size that starts a taller shelf below the first
        var layouts = new[]
        {
            text.Wrapped("Tip: a car drives straight until it is blocked.", 400),
            text.Line("提示 مرحبا"),
            text.Shaper.Layout("Bayline", 150, true, float.PositiveInfinity, 0f, 0f, TextAlignment.TopLeft),
        };
        var glyphs = layouts.SelectMany(l => l.Glyphs).ToList();
        Assert.NotEmpty(glyphs);
        foreach (var g in glyphs)
        {
            var (top, bottom) = text.Atlas.RowsToSend(g.Page);
            Assert.InRange(g.V0 - 1, top, bottom);
            Assert.InRange(g.V1 + 1, top, bottom);
        }
    }
}
