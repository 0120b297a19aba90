using Bayline.Platform;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>
/// A gamepad plays as the keyboard does: the pad and the left stick move the focus like the arrows
/// (held, they repeat), A taps like Enter, B backs out like Esc, the shoulder buttons step like
/// Tab and Shift+Tab. A jolt the vibration switch allows rumbles the pad.
/// </summary>
internal sealed class GamepadNavigation
{
    public const int MaxGamepads = 4;

    /// <summary>How far the stick leans before it counts as held, and how far back before it lets go.</summary>
    public const float StickOn = 0.5f, StickOff = 0.3f;

    /// <summary>A held direction repeats after this long, then at this interval, as held arrow keys do.</summary>
    public const double RepeatDelay = 0.4, RepeatInterval = 0.12;

    private const float RumbleStrength = 0.8f, RumbleSeconds = 0.25f;

    private static readonly NavKey[] Directions = [NavKey.Up, NavKey.Down, NavKey.Left, NavKey.Right];
    private static readonly GamepadButton[] Pad =
        [GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight];
    private static readonly GamepadButton[] Taps =
        [GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1];

    private readonly bool[] held = new bool[4];
    private readonly bool[] stickHeld = new bool[4];
    private readonly double[] nextRepeat = new double[4];
    private int vibrationsSeen = -1;

    /// <summary>What a gamepad button stands for: a navigation key, or null with <paramref name="back"/> for B.</summary>
    public static NavKey? Of(GamepadButton button, out bool back)
    {
        back = button == GamepadButton.RightFaceRight;
        return button switch
        {
            GamepadButton.LeftFaceUp => NavKey.Up,
            GamepadButton.LeftFaceDown => NavKey.Down,
            GamepadButton.LeftFaceLeft => NavKey.Left,
            GamepadButton.LeftFaceRight => NavKey.Right,
            GamepadButton.RightFaceDown => NavKey.Submit,
            GamepadButton.LeftTrigger1 => NavKey.Previous,
            GamepadButton.RightTrigger1 => NavKey.Next,
            _ => null,
        };
    }

    /// <summary>Whether a stick that was <paramref name="wasHeld"/> holds a direction at this lean (0 to 1 toward it).</summary>
    public static bool StickHolds(float lean, bool wasHeld) => lean >= (wasHeld ? StickOff : StickOn);

    /// <summary>
    /// Steps the held directions at <paramref name="now"/> seconds: a new hold presses once, a long one
    /// repeats. Returns which of Up, Down, Left, Right press now, as bits 0 to 3.
    /// </summary>
    public int Step(double now, ReadOnlySpan<bool> holding)
    {
        var pressed = 0;
        for (var i = 0; i < Directions.Length; i++)
        {
            if (!holding[i])
            {
                held[i] = false;
                continue;
            }
            if (!held[i])
            {
                held[i] = true;
                nextRepeat[i] = now + RepeatDelay;
                pressed |= 1 << i;
            }
            else if (now >= nextRepeat[i])
            {
                nextRepeat[i] += RepeatInterval;
                if (nextRepeat[i] <= now) nextRepeat[i] = now + RepeatInterval;
                pressed |= 1 << i;
            }
        }
        return pressed;
    }

    /// <summary>Feeds the first connected gamepad's presses; <paramref name="back"/> runs for B.</summary>
    public void Feed(InputState input, double now, Action back)
    {
        var gamepad = FirstGamepad();
        Span<bool> holding = stackalloc bool[4];
        if (gamepad >= 0)
        {
            var x = Raylib.GetGamepadAxisMovement(gamepad, GamepadAxis.LeftX);
            var y = Raylib.GetGamepadAxisMovement(gamepad, GamepadAxis.LeftY);
            ReadOnlySpan<float> lean = [-y, y, -x, x];
            for (var i = 0; i < 4; i++)
            {
                stickHeld[i] = StickHolds(lean[i], stickHeld[i]);
                holding[i] = stickHeld[i] || Raylib.IsGamepadButtonDown(gamepad, Pad[i]);
            }
            foreach (var button in Taps)
            {
                if (!Raylib.IsGamepadButtonPressed(gamepad, button)) continue;
                if (Of(button, out var isBack) is { } nav) input.PressKey(nav);
                if (isBack) back();
            }
        }
        var pressed = Step(now, holding);
        for (var i = 0; i < 4; i++)
            if ((pressed & (1 << i)) != 0) input.PressKey(Directions[i]);
    }

    /// <summary>Rumbles the gamepad when the game has asked for a jolt since the last call.</summary>
    public void Rumble(int vibrationCount)
    {
        var jolted = vibrationsSeen >= 0 && vibrationCount > vibrationsSeen;
        vibrationsSeen = vibrationCount;
        var gamepad = FirstGamepad();
        if (!jolted || gamepad < 0) return;
        // where the window library has no rumble it says so on every call: that says nothing a player needs
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetGamepadVibration(gamepad, RumbleStrength, RumbleStrength, RumbleSeconds);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    private static int FirstGamepad()
    {
        for (var i = 0; i < MaxGamepads; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
