using System.Diagnostics;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>
/// How often the window is drawn: every frame while it has the focus, a few times a second behind
/// other windows, not at all while minimised. The game's frames run on at their rate either way,
/// so sound, timers and saves go on as before.
/// </summary>
internal sealed class WindowPacing
{
    /// <summary>Seconds between drawings while another window has the focus.</summary>
    public const double UnfocusedInterval = 0.2;

    private readonly Stopwatch clock;
    private readonly DesktopInput input;
    private double lastDrawn = double.NegativeInfinity;
    private double deadline;
    private bool wasFocused = true, wasMinimised;

    /// <summary>An undrawn frame: the window's events are read, and the frame's time is waited out as a drawing would.</summary>
    public readonly Action Idle;

    /// <summary>Paces by <paramref name="clock"/>; where <paramref name="input"/> polls between frames the loop waits there already.</summary>
    public WindowPacing(Stopwatch clock, DesktopInput input)
    {
        this.clock = clock;
        this.input = input;
        Idle = WaitOutFrame;
    }

    /// <summary>Whether a window in this state draws at <paramref name="now"/> (seconds).</summary>
    public bool ShouldDraw(double now, bool focused, bool minimised)
    {
        if (minimised) return false;
        // half a frame early is on time: the frames that wait out the interval never add up to it exactly
        if (!focused && now - lastDrawn < UnfocusedInterval - 1.0 / 120) return false;
        lastDrawn = now;
        return true;
    }

    /// <summary>Whether this frame draws; <paramref name="frameEnd"/> is when the next frame is due. A screenshot always draws.</summary>
    public bool Draws(double frameEnd, bool mustDraw, Action<string> log)
    {
        deadline = frameEnd;
        var focused = Raylib.IsWindowFocused();
        var minimised = Raylib.IsWindowMinimized();
        if (focused != wasFocused || minimised != wasMinimised)
        {
            log(minimised ? "window minimised: not drawing" : focused ? "window focused: drawing every frame" : "window unfocused: drawing 5 frames a second");
            (wasFocused, wasMinimised) = (focused, minimised);
        }
        return ShouldDraw(clock.Elapsed.TotalSeconds, focused, minimised) || mustDraw;
    }

    // where the loop polls between frames it has waited already
    private void WaitOutFrame()
    {
        if (input.PollsBetweenFrames) return;
        Raylib.PollInputEvents();
        var wait = deadline - clock.Elapsed.TotalSeconds;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}
