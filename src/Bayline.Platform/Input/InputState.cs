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
/// What the host saw of the pointer this frame. The host writes the raw state (position, which
/// buttons are held, touches); the engine derives presses and releases from the previous frame.
/// </summary>
public sealed class InputState
{
    private const int Buttons = 3;
    private readonly bool[] held = new bool[Buttons];
    private readonly bool[] wasHeld = new bool[Buttons];
    private readonly bool[] hostHeld = new bool[Buttons];
    private readonly bool[] pressQueued = new bool[Buttons];
    private readonly Touch[] touches = new Touch[10];
    private readonly Touch[] hostTouches = new Touch[10];
    private int touchCount;
    private int hostTouchCount;
    private Vector2 hostPosition;

    /// <summary>Where the mouse pointer is this frame, in screen pixels from the top left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>How far the mouse pointer moved since the last frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Fingers on the screen this frame, those just lifted included.</summary>
    public int TouchCount => touchCount;

    /// <summary>Wheel movement since the last frame.</summary>
    public float ScrollDelta { get; private set; }

    private float hostScroll;

    /// <summary>Host side: where the pointer is.</summary>
    public void SetPointerPosition(Vector2 position) => hostPosition = position;

    /// <summary>Host side: whether a mouse button is held. A press and release within one host frame still counts as a press.</summary>
    public void SetButton(int button, bool down)
    {
        if (down && !hostHeld[button]) pressQueued[button] = true;
        hostHeld[button] = down;
    }

    /// <summary>Host side: the wheel movement since the last frame.</summary>
    public void AddScroll(float delta) => hostScroll += delta;

    /// <summary>Host side: the touches of this frame.</summary>
    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        hostTouchCount = Math.Min(current.Length, hostTouches.Length);
        current[..hostTouchCount].CopyTo(hostTouches);
    }

    /// <summary>Engine side: takes the host's state as this frame's input.</summary>
    internal void Sample()
    {
        MouseDelta = hostPosition - MousePosition;
        MousePosition = hostPosition;
        for (var i = 0; i < Buttons; i++)
        {
            wasHeld[i] = held[i];
            held[i] = hostHeld[i] || pressQueued[i];
            if (pressQueued[i] && wasHeld[i] && !hostHeld[i]) held[i] = false;
            pressQueued[i] = false;
        }
        touchCount = hostTouchCount;
        Array.Copy(hostTouches, touches, touchCount);
        ScrollDelta = hostScroll;
        hostScroll = 0f;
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
