/*
 * Feeds queued taps and key presses into a host's input and steps frames to see when they surface.
 * The tap test watches a button's click count together with the reported pointer position. In the
 * key test, presses go in through the engine's own input object and are read back through the
 * static Input.
 */
using System.Numerics;
using Bayline.Platform;

namespace Bayline.Tests.Ui;

/// <summary>Navigation keys and the taps they stand for, as the engine's input takes them from the host.</summary>
public sealed class KeyInputTests
{
    [Fact]
    public void A_queued_tap_clicks_a_button_at_its_point_without_moving_the_hosts_pointer()
    {
        using var host = UiFixture.Host();
        host.Engine.Bind();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Picture(canvas.SceneObject, "Button", new Vector2(0f, 300f), new Vector2(300f, 150f)).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.AddListener(() => clicks++);
        var input = host.Engine.Input;
        host.MovePointer(new Vector2(100f, 100f));
        var point = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;

        // two taps queued at once, as a quick double Enter, are two clicks
        input.QueueTap(point);
        input.QueueTap(point);
        // The first frame shows the first press. Four more frames leave room for its release and
        // the whole second tap, hence two clicks.
        host.Step();
        Assert.True(input.GetMouseButtonDown(0) && input.PressInjected);
        Assert.False(input.PointerMovedByHost);
        Assert.Equal(point, input.MousePosition);
        host.Step(4);
        Assert.Equal(2, clicks);
        host.Step();
        Assert.Equal(new Vector2(100f, 100f), input.MousePosition);
        Assert.False(input.PointerMovedByHost, "coming back from a queued tap is no movement of the host's pointer");

        // a held mouse button is never cut into
        host.Press(new Vector2(100f, 100f));
        Assert.False(input.PressInjected);
        input.QueueTap(point);
        // The held pointer is at (100, 100), off the button, so a third click here would mean that
        // the queued tap had cut in.
        host.Step(3);
        host.Release();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Each_frame_takes_one_press_of_a_key_and_keeps_a_repeat_for_the_next()
    {
        using var host = UiFixture.Host();
        host.Engine.Bind();
        var input = host.Engine.Input;
        input.PressKey(NavKey.Next);
        input.PressKey(NavKey.Next);
        input.PressKey(NavKey.Down);
        // With two Next and one Down queued, frame one reports both keys, frame two the second
        // Next, and frame three neither.
        host.Step();
        Assert.True(Input.GetKeyDown(NavKey.Next) && Input.GetKeyDown(NavKey.Down));
        Assert.False(Input.GetKeyDown(NavKey.Submit));
        host.Step();
        Assert.True(Input.GetKeyDown(NavKey.Next));
        Assert.False(Input.GetKeyDown(NavKey.Down));
        host.Step();
        Assert.False(Input.GetKeyDown(NavKey.Next));
    }
}
