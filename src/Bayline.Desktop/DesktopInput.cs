using System.Diagnostics;
using System.Numerics;
using Bayline.Platform;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>
/// Feeds the mouse, touches and keys of the window to the engine's input as events. Buttons come
/// from the X server's raw events where there are any; elsewhere the window is polled many times
/// a frame while the loop waits, and every change seen becomes a press or release.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    private readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.Open();
    private const double RawEventGrace = 0.25;
    private readonly bool[] acceptedDown = new bool[3];
    private readonly bool[] polledDown = new bool[3];
    private readonly long[] lastEvent = new long[3];
    private readonly Action<int, bool> onButtonEvent;
    private InputState? feeding;
    private readonly List<KeyboardKey> pressedKeys = new(8);
    private readonly Touch[] touches = new Touch[10];
    private readonly Vector2[] lastTouch = new Vector2[10];
    private readonly int[] lastIds = new int[10];
    private int lastCount;
    private readonly GamepadNavigation gamepad = new();
    private readonly Action gamepadBack;
    private readonly long started = Stopwatch.GetTimestamp();

    /// <summary>Takes over the pointer for the autoplay demo; the real mouse is ignored meanwhile.</summary>
    public (Vector2 Position, bool Down)? Override { get; set; }

    public DesktopInput()
    {
        onButtonEvent = OnButtonEvent;
        // the gamepad's B backs out as Esc does
        gamepadBack = () => pressedKeys.Add(KeyboardKey.Escape);
    }

    /// <summary>True when buttons come from the X server itself, which therefore answers.</summary>
    public bool ListensToX => buttonEvents != null;

    /// <summary>True where buttons can only be seen by polling, so the loop must poll while it waits for the next frame.</summary>
    public bool PollsBetweenFrames => buttonEvents == null;

    /// <summary>Polls the window's events until <paramref name="deadline"/> (in stopwatch seconds), feeding each change.</summary>
    public void PollUntil(InputState input, Stopwatch clock, double deadline)
    {
        Feed(input);
        while (clock.Elapsed.TotalSeconds < deadline)
        {
            if (deadline - clock.Elapsed.TotalSeconds > 0.0015)
                Thread.Sleep(1);
            Raylib.PollInputEvents();
            Feed(input);
        }
    }

    /// <summary>Whether the key was pressed since the last <see cref="EndFrame"/>.</summary>
    public bool WasPressed(KeyboardKey key) => pressedKeys.Contains(key);

    /// <summary>Forgets this frame's key presses.</summary>
    public void EndFrame() => pressedKeys.Clear();

    /// <summary>Takes what the window saw at its last poll: pointer, buttons, wheel, touches and the queue of pressed keys.</summary>
    public void Feed(InputState input)
    {
        // the window's queue of pressed keys is emptied at every poll, so it is drained after each one
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            pressedKeys.Add((KeyboardKey)key);
            if (NavKeys.Of((KeyboardKey)key) is { } nav)
                input.PressKey(nav);
        }
        NavKeys.FeedRepeats(input);
        gamepad.Feed(input, Stopwatch.GetElapsedTime(started).TotalSeconds, gamepadBack);
        if (Override is { } o)
        {
            // the player's clicks during the demo are dropped, not kept for when it ends
            buttonEvents?.Drain(static (_, _) => { });
            input.SetPointerPosition(o.Position);
            input.SetButton(0, o.Down);
            input.SetTouches([]);
            return;
        }
        input.SetPointerPosition(Raylib.GetMousePosition());
        if (buttonEvents != null)
        {
            feeding = input;
            buttonEvents.Drain(onButtonEvent);
            feeding = null;
            FeedUnreportedPresses(input);
        }
        else
        {
            input.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
            input.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
            input.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        }
        input.AddScroll(Raylib.GetMouseWheelMove());

        var count = Math.Min(Raylib.GetTouchPointCount(), touches.Length);
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var pos = Raylib.GetTouchPosition(i);
            var known = Array.IndexOf(lastIds, id, 0, lastCount);
            var phase = known < 0 ? TouchPhase.Began : pos == lastTouch[known] ? TouchPhase.Stationary : TouchPhase.Moved;
            var delta = known < 0 ? Vector2.Zero : pos - lastTouch[known];
            touches[i] = new Touch(id, phase, pos, delta);
        }
        var n = count;
        for (var j = 0; j < lastCount && n < touches.Length; j++)
        {
            var stillThere = false;
            for (var i = 0; i < count; i++)
                if (touches[i].FingerId == lastIds[j]) stillThere = true;
            if (!stillThere) touches[n++] = new Touch(lastIds[j], TouchPhase.Ended, lastTouch[j], Vector2.Zero);
        }
        input.SetTouches(touches.AsSpan(0, n));
        lastCount = count;
        for (var i = 0; i < count; i++)
        {
            lastIds[i] = touches[i].FingerId;
            lastTouch[i] = touches[i].Position;
        }
    }

    // a touch screen's presses are pointer presses made up by the X server, and those come with no raw
    // event: a press the window shows that no raw event announced lately is taken from the window's state
    private void FeedUnreportedPresses(InputState input)
    {
        var now = Stopwatch.GetTimestamp();
        for (var button = 0; button < polledDown.Length; button++)
        {
            var down = Raylib.IsMouseButtonDown((MouseButton)button);
            if (down && !acceptedDown[button] && !polledDown[button] && Stopwatch.GetElapsedTime(lastEvent[button], now).TotalSeconds > RawEventGrace)
            {
                polledDown[button] = true;
                input.SetButton(button, true);
            }
            else if (!down && polledDown[button])
            {
                polledDown[button] = false;
                input.SetButton(button, false);
            }
        }
    }

    // X numbers the buttons left 1, middle 2, right 3; the engine left 0, right 1, middle 2
    private void OnButtonEvent(int xButton, bool down)
    {
        var button = xButton switch { 1 => 0, 3 => 1, _ => 2 };
        lastEvent[button] = Stopwatch.GetTimestamp();
        // raw events are the whole display's: a press counts only with the pointer in this window
        if (down && !Raylib.IsCursorOnScreen())
            return;
        if (!down && !acceptedDown[button])
            return;
        acceptedDown[button] = down;
        feeding!.SetButton(button, down);
    }

    /// <summary>Rumbles a connected gamepad when the game has vibrated since the last call.</summary>
    public void Rumble(int vibrationCount) => gamepad.Rumble(vibrationCount);

    public void Dispose() => buttonEvents?.Dispose();
}
