/*
 * Builds a canvas with a scroll view of twenty labelled buttons, then measures the bytes the
 * current thread allocates while ray casts, draw-list collection and a layout read repeat. The
 * local function Work is one such pass. It runs first as a warm-up and then in measured rounds,
 * filling two lists created beforehand.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.Tests.Ui.UiFixture;

namespace Bayline.Tests.Ui;

public sealed class AllocationTests
{
    [Fact]
    public void Layout_casts_and_draw_lists_make_no_garbage()
    {
        using var host = Host(720, 1560);
        var canvas = Canvas(match: 1f);
        var panel = Picture(canvas.SceneObject, "Panel", Vector2.Zero, new Vector2(900, 1200));
        var view = Picture(panel.SceneObject, "View", Vector2.Zero, new Vector2(600, 400)).SceneObject.AddComponent<ScrollView>();
        for (var i = 0; i < 20; i++)
        {
            var cell = Picture(view.SceneObject, "Cell" + i, new Vector2(-300 + 30 * i, 0), new Vector2(100, 100));
            cell.SceneObject.AddComponent<Button>();
            new SceneObject("Label", cell.SceneObject).AddComponent<TextLabel>().Text = "x";
        }
        // A capacity of 64 exceeds the 42 draw items, so list growth cannot show up as garbage in
        // the measurement.
        var hits = new List<UiHit>(64);
        var items = new List<UiDrawItem>(64);
        var events = EventSystem.Current;
        void Work()
        {
            events.RaycastAll(new Vector2(360, 780), hits);
            events.IsPointerOverUi(new Vector2(10, 10));
            events.CollectDrawItems(items);
            _ = panel.RectTransform.ScreenRect;
        }
        for (var i = 0; i < 50; i++) Work();

        // the runtime may still be promoting methods to optimised code (allocating on this thread)
        // while other tests load the machine: the steady state is any round without garbage
        var least = long.MaxValue;
        for (var round = 0; round < 5 && least > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++) Work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.NotEmpty(hits);
        // Panel, view, 20 cells and 20 labels give 1 + 1 + 20 + 20 = 42, which shows that the
        // measured passes did real work.
        Assert.Equal(42, items.Count);
    }
}
