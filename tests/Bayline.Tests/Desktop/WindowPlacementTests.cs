/*
 * Checks the rectangle WindowPlacement.Place returns for a saved rectangle, a saved size, an asked
 * size and a list of monitor work areas. The tests go from nothing saved, through saved windows
 * that fit, lie off screen or are too large, to no monitors at all. Expected values come from the
 * class's own constants where it has them.
 */
using Bayline.Desktop;

namespace Bayline.Tests.Desktop;

public class WindowPlacementTests
{
    /// <summary>
    /// FullHd comes first in TwoMonitors, so windows without a usable position are expected on it.
    /// </summary>
    private static readonly PixelRect FullHd = new(0, 0, 1920, 1040);
    private static readonly PixelRect RightMonitor = new(1920, 0, 2560, 1400);
    private static readonly PixelRect[] TwoMonitors = [FullHd, RightMonitor];

    [Fact]
    public void With_nothing_saved_the_first_window_is_a_portrait_that_fits_the_work_area_centred()
    {
        var place = WindowPlacement.Place(null, null, null, TwoMonitors);

        Assert.Equal((int)((FullHd.Height - WindowPlacement.TitleBarRoom) * WindowPlacement.FirstWindowShare), place.Height);
        // Multiplying before dividing matters in whole numbers: 960 * 9 / 16 is 540, while 9 / 16
        // alone would be 0.
        Assert.Equal(place.Height * 9 / 16, place.Width);
        // Halving whole numbers can lose a pixel, so the centre may be off by one either way.
        Assert.InRange(place.X + place.Width / 2 - FullHd.Width / 2, -1, 1);
        Assert.True(place.Y >= WindowPlacement.TitleBarRoom && place.Bottom <= FullHd.Bottom);
        // a large monitor gets a larger first window, not the same 540x960
        Assert.True(WindowPlacement.Place(null, null, null, [RightMonitor]).Height > 1100);
    }

    [Fact]
    public void A_saved_window_still_on_a_screen_opens_where_it_was()
    {
        // Lies wholly on RightMonitor: X runs from 2100 to 2700 within 1920 to 4480, and the
        // bottom is 1200 of 1400.
        var saved = new PixelRect(2100, 200, 600, 1000);
        Assert.Equal(saved, WindowPlacement.Place(saved, null, null, TwoMonitors));
    }

    /// <summary>
    /// The last case still covers 40 by 60 pixels of the first monitor (-500 + 540 and -900 + 960),
    /// so a small overlap must not count as being on screen.
    /// </summary>
    public static readonly TheoryData<string, PixelRect> OffScreen = new()
    {
        { "right of every monitor", new PixelRect(5000, 100, 540, 960) },
        { "above the desktop", new PixelRect(100, -2000, 540, 960) },
        { "only its bottom corner shows", new PixelRect(-500, -900, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(OffScreen))]
    public void A_saved_window_off_every_screen_is_centred_on_the_first_monitor_with_its_size(string _, PixelRect saved)
    {
        var place = WindowPlacement.Place(saved, (saved.Width, saved.Height), null, TwoMonitors);

        Assert.Equal((saved.Width, saved.Height), (place.Width, place.Height));
        // An overlap as large as the window's own area means that no part of it sticks out.
        Assert.True(FullHd.Overlap(place) == (long)place.Width * place.Height, $"{place} is not inside {FullHd}");
    }

    [Fact]
    public void A_saved_window_larger_than_its_monitor_shrinks_to_fit_keeping_its_shape()
    {
        // saved on the large monitor, which is now a small one
        var saved = new PixelRect(10, 10, 1200, 2000);
        var place = WindowPlacement.Place(saved, null, null, [new PixelRect(0, 0, 1366, 728)]);

        Assert.True(place.Height <= 728 - WindowPlacement.TitleBarRoom);
        // The shape is 0.6 wide to high; two decimals leave room for rounding to whole pixels.
        Assert.Equal(1200.0 / 2000, (double)place.Width / place.Height, 2);
        Assert.True(place.Y >= WindowPlacement.TitleBarRoom && place.Bottom <= 728);
    }

    [Fact]
    public void A_window_half_off_its_monitor_is_moved_back_inside()
    {
        // The right edge would be at 2240 and the bottom at 1460, beyond 1920 and 1040, so the
        // window has to move both left and up.
        var place = WindowPlacement.Place(new PixelRect(1700, 500, 540, 960), null, null, [FullHd]);

        Assert.Equal(FullHd.Right, place.Right);
        Assert.True(place.Bottom <= FullHd.Bottom);
    }

    [Fact]
    public void An_asked_size_wins_over_the_saved_one_and_a_size_saved_alone_is_centred()
    {
        var saved = new PixelRect(2100, 200, 600, 1000);
        var asked = WindowPlacement.Place(saved, null, (720, 1280), TwoMonitors);
        // X can stay, as 2100 + 720 is within the right monitor. Y is not compared, because 200 +
        // 1280 would pass its bottom at 1400.
        Assert.Equal((720, 1280, 2100), (asked.Width, asked.Height, asked.X));

        var sizeOnly = WindowPlacement.Place(null, (500, 800), null, TwoMonitors);
        Assert.Equal((500, 800), (sizeOnly.Width, sizeOnly.Height));
        Assert.InRange(sizeOnly.X + sizeOnly.Width / 2 - FullHd.Width / 2, -1, 1);
    }

    [Fact]
    public void Without_any_monitor_known_the_size_is_kept_and_never_below_the_minimum()
    {
        Assert.Equal(new PixelRect(0, 0, 540, 960), WindowPlacement.Place(null, null, null, []));
        Assert.Equal(new PixelRect(0, 0, WindowPlacement.MinWidth, WindowPlacement.MinHeight),
            WindowPlacement.Place(null, (10, 10), null, []));
    }
}
