using System.Numerics;

namespace Bayline.Platform;

/// <summary>Phase of a touch in this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);

/// <summary>
/// What the host saw of the pointer. The host reports presses and releases as events; each engine
/// frame takes at most one change per button from them, so a press and release that fall between
/// two frames still give one frame with the button down and the next with it up.
/// </summary>
public sealed partial class InputState
{
    private const int Buttons = 3;
    private const int QueueLength = 16;
    private readonly bool[] held = new bool[Buttons];
    private readonly bool[] wasHeld = new bool[Buttons];
    private readonly bool[] hostHeld = new bool[Buttons];
    private readonly ButtonEvent[] queue = new ButtonEvent[Buttons * QueueLength];
    private readonly int[] queued = new int[Buttons];
    private readonly Touch[] touches = new Touch[10];
    private readonly Touch[] hostTouches = new Touch[10];
    private readonly Touch[] laterTouches = new Touch[10];
    private int touchCount;
    private int hostTouchCount;
    private int laterTouchCount;
    private bool hostTouchesTaken = true;
    private Vector2 hostPosition;
    private float hostScroll;

    private readonly record struct ButtonEvent(bool Down, Vector2 Position, bool Injected = false);

    /// <summary>Where the mouse pointer is this frame, in screen pixels from the top left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>How far the mouse pointer moved since the last frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Fingers on the screen this frame, those just lifted included.</summary>
    public int TouchCount => touchCount;

    /// <summary>Wheel movement since the last frame.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Host side: where the pointer is.</summary>
    public void SetPointerPosition(Vector2 position) => hostPosition = position;

    /// <summary>Host side: a mouse button went down or up at the current pointer position; repeats of the same state are ignored.</summary>
    public void SetButton(int button, bool down)
    {
        if (down == hostHeld[button])
            return;
        hostHeld[button] = down;
        var count = queued[button];
        // a flood of events between two frames keeps the last one, so the final state is never wrong
        if (count == QueueLength)
            count--;
        queue[button * QueueLength + count] = new ButtonEvent(down, hostPosition);
        queued[button] = count + 1;
    }

    /// <summary>Host side: the wheel movement since the last frame.</summary>
    public void AddScroll(float delta) => hostScroll += delta;

    /// <summary>
    /// Host side: the touches seen now. Called more than once between two frames, a finger that
    /// began keeps its "began" for the next frame, and one that began and ended reports its end a frame later.
    /// </summary>
    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        if (hostTouchesTaken)
        {
            hostTouchCount = 0;
            hostTouchesTaken = false;
        }
        for (var i = 0; i < current.Length; i++)
            MergeTouch(current[i]);
    }

    private void MergeTouch(Touch touch)
    {
        var known = -1;
        for (var i = 0; i < hostTouchCount; i++)
            if (hostTouches[i].FingerId == touch.FingerId)
                known = i;
        if (known < 0)
        {
            if (hostTouchCount < hostTouches.Length)
                hostTouches[hostTouchCount++] = touch;
            return;
        }
        var seen = hostTouches[known];
        if (seen.Phase == TouchPhase.Began)
        {
            hostTouches[known] = seen with { Position = touch.Position };
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled && laterTouchCount < laterTouches.Length)
                laterTouches[laterTouchCount++] = touch;
            return;
        }
        if (seen.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            return;
        hostTouches[known] = touch with { DeltaPosition = seen.DeltaPosition + touch.DeltaPosition };
    }

    /// <summary>Engine side: takes the host's state as this frame's input.</summary>
    internal void Sample()
    {
        var position = hostPosition;
        var moved = false;
        SampleKeys();
        for (var i = 0; i < Buttons; i++)
        {
            wasHeld[i] = held[i];
            if (queued[i] == 0)
                continue;
            var next = queue[i * QueueLength];
            held[i] = next.Down;
            if (i == 0)
                PressInjected = next.Injected;
            Array.Copy(queue, i * QueueLength + 1, queue, i * QueueLength, queued[i] - 1);
            queued[i]--;
            // the frame that takes a change sees the pointer where the change happened
            if (!moved)
                position = next.Position;
            moved = true;
        }
        MouseDelta = position - MousePosition;
        MousePosition = position;
        touchCount = hostTouchCount;
        Array.Copy(hostTouches, touches, touchCount);
        // a host that reports no new touches keeps its last ones, lifted fingers gone, and the ends held back come next
        var kept = 0;
        for (var i = 0; i < hostTouchCount; i++)
        {
            var touch = hostTouches[i];
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled || EndsLater(touch.FingerId))
                continue;
            hostTouches[kept++] = touch with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
        for (var i = 0; i < laterTouchCount && kept < hostTouches.Length; i++)
            hostTouches[kept++] = laterTouches[i];
        hostTouchCount = kept;
        hostTouchesTaken = laterTouchCount == 0;
        laterTouchCount = 0;
        ScrollDelta = hostScroll;
        hostScroll = 0f;
    }

    private bool EndsLater(int fingerId)
    {
        for (var i = 0; i < laterTouchCount; i++)
            if (laterTouches[i].FingerId == fingerId)
                return true;
        return false;
    }

    /// <summary>Whether the button is held this frame.</summary>
    public bool GetMouseButton(int button) => held[button];

    /// <summary>Whether the button went down this frame.</summary>
    public bool GetMouseButtonDown(int button) => held[button] && !wasHeld[button];

    /// <summary>Whether the button came up this frame.</summary>
    public bool GetMouseButtonUp(int button) => !held[button] && wasHeld[button];

    /// <summary>One of this frame's touches, 0 to <see cref="TouchCount"/> − 1.</summary>
    public Touch GetTouch(int index) => touches[index];
}

/// <summary>Input of the engine bound to this thread.</summary>
public static class Input
{
    private static InputState State => Engine.Current.Input;

    /// <summary>Where the mouse pointer is this frame.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>Whether the button is held this frame.</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    /// <summary>Whether the button went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    /// <summary>Whether a navigation key was pressed this frame.</summary>
    public static bool GetKeyDown(NavKey key) => State.GetKeyDown(key);

    /// <summary>Whether the host's own pointer moved since the last frame (taps that stand for keys do not move it).</summary>
    public static bool PointerMovedByHost => State.PointerMovedByHost;

    /// <summary>Whether the button came up this frame.</summary>
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>Fingers on the screen this frame.</summary>
    public static int TouchCount => State.TouchCount;

    /// <summary>One of this frame's touches.</summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>Wheel movement since the last frame.</summary>
    public static float ScrollDelta => State.ScrollDelta;

    /// <summary>The primary pointer (left button or first finger) went down this frame.</summary>
    public static bool PointerPressedThisFrame =>
        State.GetMouseButtonDown(0) || (State.TouchCount > 0 && State.GetTouch(0).Phase == TouchPhase.Began);

    /// <summary>The primary pointer is held.</summary>
    public static bool PointerHeld =>
        State.GetMouseButton(0) || (State.TouchCount > 0 && State.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled));

    /// <summary>The primary pointer was released this frame.</summary>
    public static bool PointerReleasedThisFrame =>
        State.GetMouseButtonUp(0) || (State.TouchCount > 0 && State.GetTouch(0).Phase == TouchPhase.Ended);

    /// <summary>Where the primary pointer is.</summary>
    public static Vector2 PointerPosition => State.TouchCount > 0 ? State.GetTouch(0).Position : State.MousePosition;
}
