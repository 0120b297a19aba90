using Bayline.Desktop;
using Bayline.Platform;
using Bayline.Tests.Screens;

namespace Bayline.Tests.Desktop;

public class FirstFramePrepareTests
{
    // the desktop lays out and paints the first frame while its window is still opening: nothing here may need one
    [Fact]
    public void The_loading_screen_is_laid_out_and_painted_before_there_is_a_window()
    {
        using var host = ScreenHost.Started(GameScenes.Loading);
        using var canvases = new CanvasRenderer(new TextRenderer(TextFixture.FontsFolder));

        canvases.Prepare(host.Engine);

        Assert.Equal([PictureNames.Circle, PictureNames.Panel], canvases.PicturesWaiting.Order(StringComparer.Ordinal));
        var layouts = canvases.Text.LayoutCount;
        Assert.True(layouts >= 5, $"{layouts} layouts for the title, subtitle, percentage, loading line and tip");
        // the drawing that follows finds every layout made
        canvases.Prepare(host.Engine);
        Assert.Equal(layouts, canvases.Text.LayoutCount);
    }

    // the text renderer is warmed on its own thread before the first frame: the frame must find it as if fresh
    [Fact]
    public void A_warmed_text_renderer_keeps_no_layout_and_lays_out_as_a_fresh_one()
    {
        using var host = ScreenHost.Started(GameScenes.Loading);
        var text = new TextRenderer(TextFixture.FontsFolder);
        text.Warm();
        Assert.Equal(0, text.LayoutCount);
        using var warmed = new CanvasRenderer(text);
        using var fresh = new CanvasRenderer(new TextRenderer(TextFixture.FontsFolder));

        warmed.Prepare(host.Engine);
        fresh.Prepare(host.Engine);

        Assert.Equal(fresh.Text.LayoutCount, warmed.Text.LayoutCount);
        foreach (var bold in new[] { false, true })
        {
            var again = warmed.Text.Prepare("Aa", 200f, 100f, 24f, TextAlignment.Center, wrap: true, bold);
            var alone = fresh.Text.Prepare("Aa", 200f, 100f, 24f, TextAlignment.Center, wrap: true, bold);
            Assert.Equal(alone.Glyphs.Select(g => (g.X0, g.Y0, g.X1, g.Y1)), again.Glyphs.Select(g => (g.X0, g.Y0, g.X1, g.Y1)));
        }
    }
}
