/*
 * Checks that TextRenderer reuses its layouts and glyphs, so changing numbers cost no managed
 * memory once warmed up. The tests first run frames to fill the cache, then read the thread's
 * allocation counter around further frames and expect no difference. They also compare the reused
 * layouts with ones made separately, since a recycled layout could otherwise show stale glyphs.
 */
using System.Globalization;
using Bayline.Desktop;
using Bayline.Platform;

namespace Bayline.Tests.Desktop;

[Collection(AllocationCollection.Name)]
public class LayoutCacheTests
{
    // a balance counting up on the victory screen: a new number every frame
    [Fact]
    public void A_counting_label_makes_no_garbage_once_the_cache_is_full_and_each_number_is_its_own()
    {
        using var renderer = new TextRenderer(TextFixture.FontsFolder);
        // Strings for 1000 to 2499 are made beforehand, so the measured loop does not pay for
        // them.
        var numbers = Enumerable.Range(1000, 1500).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();
        var title = renderer.Prepare("Level Complete!", 410, 90, 46, TextAlignment.Center, wrap: true, bold: true);
        // The first 1000 numbers warm the cache; the 500 after them are measured.
        for (var i = 0; i < 1000; i++) Count(renderer, numbers[i], title);

        var before = AllocationCollection.Start();
        for (var i = 1000; i < numbers.Length; i++) Count(renderer, numbers[i], title);
        // The counter covers the current thread only, so the measured work has to run here,
        // without a switch of thread.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // what was filled again reads as its own number, and the title drawn every frame stayed put
        var last = renderer.Prepare(numbers[^1], 95, 45, 28, TextAlignment.Center, wrap: true, bold: true);
        // A renderer with no history gives the reference for a layout that may have been recycled.
        using var fresh = new TextRenderer(TextFixture.FontsFolder);
        var alone = fresh.Prepare(numbers[^1], 95, 45, 28, TextAlignment.Center, wrap: true, bold: true);
        Assert.Equal(alone.Glyphs.Select(g => (g.X0, g.Y0, g.X1)), last.Glyphs.Select(g => (g.X0, g.Y0, g.X1)));
        Assert.Same(title, renderer.Prepare("Level Complete!", 410, 90, 46, TextAlignment.Center, wrap: true, bold: true));
    }

    // the victory screen's reward caption: the first number at a size brings every digit
    [Fact]
    public void A_new_number_at_a_size_already_met_rasterises_nothing()
    {
        using var renderer = new TextRenderer(TextFixture.FontsFolder);
        // Neither 9 nor 5 occurs here, so "+95" below stays free of allocation only if those
        // digits were prepared along with this text.
        var first = renderer.Prepare("+14", 150, 70, 42, TextAlignment.Center, wrap: true, bold: true);
        renderer.EndFrame();
        var later = "+95";
        var before = AllocationCollection.Start();
        var second = renderer.Prepare(later, 150, 70, 42, TextAlignment.Center, wrap: true, bold: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, second.Glyphs.Count);
        Assert.NotSame(first, second);
    }

    // a number label is laid out from its digits: the same glyphs as its text, and no text made
    [Fact]
    public void A_number_is_laid_out_as_its_text_without_making_it()
    {
        using var renderer = new TextRenderer(TextFixture.FontsFolder);
        // Covers a sign, a lone zero and the longest positive int, ten digits.
        var shown = new[] { 4390, -12, 0, int.MaxValue };
        foreach (var n in shown)
        {
            var number = renderer.PrepareNumber(n, 200, 45, 28, TextAlignment.Center, wrap: true, bold: true);
            var text = renderer.Prepare(n.ToString(CultureInfo.InvariantCulture), 200, 45, 28, TextAlignment.Center, wrap: true, bold: true);
            // The two calls must give separate layouts, or comparing their glyphs would prove
            // nothing.
            Assert.NotSame(number, text);
            Assert.Equal(text.Glyphs, number.Glyphs);
        }
        // 400 frames of warming up, then 600 measured ones with numbers not seen before.
        for (var n = 5000; n < 5400; n++)
        {
            renderer.PrepareNumber(n, 95, 45, 28, TextAlignment.Center, wrap: true, bold: true);
            renderer.EndFrame();
        }
        var before = AllocationCollection.Start();
        for (var n = 5400; n < 6000; n++)
        {
            renderer.PrepareNumber(n, 95, 45, 28, TextAlignment.Center, wrap: true, bold: true);
            renderer.EndFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Plays one frame: the title is asked for each time and must stay the same object while the
    /// numbers around it come and go, and EndFrame closes the frame.
    /// </summary>
    private static void Count(TextRenderer renderer, string number, TextLayout title)
    {
        Assert.Same(title, renderer.Prepare("Level Complete!", 410, 90, 46, TextAlignment.Center, wrap: true, bold: true));
        renderer.Prepare(number, 95, 45, 28, TextAlignment.Center, wrap: true, bold: true);
        renderer.EndFrame();
    }
}
