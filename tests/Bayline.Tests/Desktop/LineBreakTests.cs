/*
 * Checks line breaking, odd input and shrinking to fit. The first two tests lay text out at a
 * fixed size through the shared TextFixture, where the width decides the breaks. The last uses its
 * own TextRenderer, whose Prepare may also pick a smaller size to fit the box.
 */
using Bayline.Desktop;
using Bayline.Platform;

namespace Bayline.Tests.Desktop;

public class LineBreakTests(TextFixture text) : IClassFixture<TextFixture>
{
    /// <summary>Wraps <paramref name="label"/> in a box a quarter em wider than <paramref name="fits"/>; each line must be drawn as that line alone would be.</summary>
    [Theory]
    [InlineData("Tap a car to start", "Tap a car", "Tap a car|to start")]
    [InlineData("Park every car in a bay of its colour", "Park every car", "Park every car|in a bay of its|colour")]
    [InlineData("Quebra-cabeça", "Quebra-cab", "Quebra-|cabeça")]
    [InlineData("انقر على سيارة للبدء", "انقر على سيارة", "انقر على سيارة|للبدء")]
    [InlineData("点击一辆车开始", "点击一", "点击一|辆车开|始")]
    [InlineData("一直往前开，直到", "一直往前开", "一直往前|开，直到")]
    [InlineData("别让车子相撞！", "别让车子相撞", "别让车子相|撞！")]
    [InlineData("加载中…", "加载中", "加载|中…")]
    [InlineData("Level\nComplete", "Level Complete", "Level|Complete")]
    public void Lines_break_where_the_script_allows(string label, string fits, string lines)
    {
        // The quarter em is slack for the fitting text without room for another full-width
        // character. In "一直往前开，直到" five characters fit, but the comma may not begin a line, so 开
        // moves down with it.
        var maxWidth = text.Line(fits).Width + TextFixture.Pixels * 0.25f;
        var layout = text.Wrapped(label, maxWidth);
        var expected = lines.Split('|');

        Assert.Equal(expected.Length, layout.Lines);
        Assert.True(layout.Width <= maxWidth, $"{layout.Width} > {maxWidth}");
        var rows = text.Rows(layout);
        Assert.Equal(expected.Length, rows.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            // Sorted by left edge because right-to-left glyphs need not be listed in the order
            // they appear on screen.
            var alone = text.Line(expected[i]).Glyphs.OrderBy(g => g.X0).ToArray();
            Assert.Equal(alone.Select(TextFixture.Cell), rows[i].Select(TextFixture.Cell));
            Assert.Equal(alone.Select(g => g.X0), rows[i].Select(g => g.X0));
        }
    }

    /// <summary>
    /// A line break always adds a line, even an empty one, so "\n" gives 2 and empty text still
    /// gives 1. Half a surrogate pair must not make the layout fail.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("\n", 2)]
    [InlineData("a\n\nb", 3)]
    [InlineData("Go \U0001F697 now", 1)]
    [InlineData("broken \uD83D pair", 1)]
    [InlineData("اكتمل\nLevel 12\n过关", 3)]
    [InlineData("  ", 1)]
    public void Odd_labels_lay_out_without_failing(string label, int lines)
    {
        var layout = text.Wrapped(label, TextFixture.Pixels * 20);
        Assert.Equal(lines, layout.Lines);
        // Passes when there are no glyphs; those present must have a positive width and height.
        Assert.All(layout.Glyphs, g => Assert.True(g.X1 > g.X0 && g.Y1 > g.Y0));
    }

    /// <summary>
    /// The box is given in ems and lines: 14 and 2 at 40 pixels make 560 by 96, where the text
    /// keeps its size. One em is hopeless, so it stops at the floor, 0.7 * 40 = 28. An expected 0
    /// means shrunk to some size in between.
    /// </summary>
    [Theory]
    [InlineData("Park every car", 40, false, 14, 2, 40)]
    [InlineData("Park every car", 40, false, 6, 2, 0)]
    [InlineData("Park every car", 40, false, 1, 2, 28)]
    [InlineData("Park every car in a bay of its colour", 40, true, 8, 2, 0)]
    [InlineData("Park every car in a bay of its colour", 25, true, 2, 1, 18)]
    [InlineData("过关成功！", 30, false, 1, 1, 21)]
    public void Text_too_big_for_its_box_is_shrunk_down_to_seventy_percent(string label, int pixels, bool wrap, float boxEms, float boxLines, int expected)
    {
        using var renderer = new TextRenderer(TextFixture.FontsFolder);
        float width = boxEms * pixels, height = boxLines * 1.2f * pixels;
        var layout = renderer.Prepare(label, width, height, pixels, TextAlignment.Center, wrap, bold: false);

        if (expected != 0)
        {
            Assert.Equal(expected, layout.PixelSize);
            return;
        }
        // smaller than asked, no smaller than 70 %, and now inside the box
        Assert.InRange(layout.PixelSize, 0.7f * pixels, pixels - 1);
        // Half a pixel of width and a tenth of the height are allowed for rounding.
        Assert.True(layout.Width <= width + 0.5f && layout.Height <= height * 1.1f, $"{layout.Width}x{layout.Height} in {width}x{height}");
    }
}
