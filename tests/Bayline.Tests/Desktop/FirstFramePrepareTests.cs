using Bayline.Desktop;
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
}
