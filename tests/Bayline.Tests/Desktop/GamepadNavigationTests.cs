/*
 * Checks how gamepad input becomes keyboard-style navigation. Of maps a button to a key, or to
 * none with a separate back flag; Step turns held directions into timed presses; StickHolds
 * decides whether a leaning stick counts as held. Time is passed in as plain numbers, so no pad or
 * clock is needed.
 */
using Bayline.Desktop;
using Bayline.Platform;
using Raylib_cs;

namespace Bayline.Tests.Desktop;

public class GamepadNavigationTests
{
    [Theory]
    [InlineData(GamepadButton.LeftFaceUp, NavKey.Up)]
    [InlineData(GamepadButton.LeftFaceDown, NavKey.Down)]
    [InlineData(GamepadButton.LeftFaceLeft, NavKey.Left)]
    [InlineData(GamepadButton.LeftFaceRight, NavKey.Right)]
    [InlineData(GamepadButton.RightFaceDown, NavKey.Submit)]
    [InlineData(GamepadButton.LeftTrigger1, NavKey.Previous)]
    [InlineData(GamepadButton.RightTrigger1, NavKey.Next)]
    public void The_pad_and_buttons_stand_for_the_keyboard_s_navigation_keys(GamepadButton button, NavKey key)
    {
        Assert.Equal(key, GamepadNavigation.Of(button, out var back));
        Assert.False(back);
    }

    [Fact]
    public void B_backs_out_and_other_buttons_stand_for_nothing()
    {
        Assert.Null(GamepadNavigation.Of(GamepadButton.RightFaceRight, out var back));
        Assert.True(back);
        Assert.Null(GamepadNavigation.Of(GamepadButton.RightFaceUp, out back));
        Assert.False(back);
    }

    [Fact]
    public void A_held_direction_presses_once_then_repeats_like_a_held_arrow_key()
    {
        var pad = new GamepadNavigation();
        var presses = new List<double>();
        ReadOnlySpan<bool> down = [true, false, false, false];
        // Bit 0 of the result belongs to down[0], the one direction held. The last frame is near
        // 0.983 s, so (0.983 - 0.4) / 0.12 gives 4 whole repeats, 6 presses with the first two.
        for (var t = 0.0; t < 1.0; t += 1.0 / 60)
            if ((pad.Step(t, down) & 1) != 0) presses.Add(t);

        Assert.Equal(0, presses[0]);
        // Time is seen only once a frame, so the repeat may come up to 1/60 s late.
        Assert.InRange(presses[1], GamepadNavigation.RepeatDelay, GamepadNavigation.RepeatDelay + 1.0 / 60);
        // 0.4 s of delay, then one press every 0.12 s up to 1 s
        Assert.Equal(1 + 1 + (int)((1.0 - 1.0 / 60 - GamepadNavigation.RepeatDelay) / GamepadNavigation.RepeatInterval), presses.Count);

        // let go and lean again: a new press at once
        Assert.Equal(0, pad.Step(1.0, [false, false, false, false]));
        Assert.Equal(0b0100, pad.Step(1.01, [false, false, true, false]));
    }

    /// <summary>
    /// Between the two thresholds the earlier state decides: 0.35 keeps a held direction, while
    /// 0.45 does not start a new one. This stops a stick resting near one limit from flickering.
    /// </summary>
    [Theory]
    [InlineData(0.45f, false, false)]
    [InlineData(0.55f, false, true)]
    [InlineData(0.35f, true, true)]
    [InlineData(0.25f, true, false)]
    public void The_stick_holds_a_direction_past_half_way_and_lets_go_below_a_third(float lean, bool wasHeld, bool holds) =>
        Assert.Equal(holds, GamepadNavigation.StickHolds(lean, wasHeld));
}
