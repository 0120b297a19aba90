/*
 * Counts how many of 60 evenly spaced frames a second WindowPacing lets through for each window
 * state. One pacing object serves all the checks, so their times must keep moving forward.
 */
using System.Diagnostics;
using Bayline.Desktop;

namespace Bayline.Tests.Desktop;

public class WindowPacingTests
{
    [Fact]
    public void A_focused_window_draws_every_frame_an_unfocused_one_a_few_times_a_second_and_a_minimised_one_never()
    {
        using var input = new DesktopInput();
        var pacing = new WindowPacing(new Stopwatch(), input);
        int Drawn(double from, double seconds, bool focused, bool minimised)
        {
            var n = 0;
            // Sixty additions of 1/60 may land just under the end, and the 1e-9 margin keeps that
            // from adding a 61st frame.
            for (var t = from; t < from + seconds - 1e-9; t += 1.0 / 60) n += pacing.ShouldDraw(t, focused, minimised) ? 1 : 0;
            return n;
        }

        Assert.Equal(60, Drawn(0, 1, focused: true, minimised: false));
        Assert.Equal((int)(1 / WindowPacing.UnfocusedInterval), Drawn(1, 1, focused: false, minimised: false));
        Assert.Equal(0, Drawn(2, 1, focused: false, minimised: true));
        Assert.Equal(0, Drawn(3, 1, focused: true, minimised: true));
        // back in front it draws at once, not at the next slow tick
        Assert.True(pacing.ShouldDraw(4, focused: true, minimised: false));
    }
}
