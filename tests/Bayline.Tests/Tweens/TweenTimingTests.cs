/*
 * Checks when tweens advance and what value they have at each moment: their place within a frame,
 * loop carry-over, time scale, delay, rotation direction and easing. Each test opens its own
 * headless host and steps frames of 0.05 s, mostly with linear easing so that the expected value
 * is simply elapsed time over duration. The two small behaviours at the top observe or create
 * tweens from inside a frame, which stepping from outside can't show.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.Tests.Tweens.TweenFixture;

namespace Bayline.Tests.Tweens;

public sealed class TweenTimingTests
{
    /// <summary>
    /// Starts its tween from within a chosen frame's callback. Made stays a default, inactive
    /// handle until that frame comes.
    /// </summary>
    private sealed class TweensOnFrame : Behaviour
    {
        public int AtFrame;
        public TweenHandle Made;

        protected override void OnFrame()
        {
            if (Time.FrameCount == AtFrame) Made = Tween.MoveX(SceneObject, 3f, 0.15f).SetEase(Ease.Linear);
        }
    }

    /// <summary>
    /// Notes the X position in both callbacks of a frame. Since tweens run between the two, the
    /// pair shows the value before and after the advance.
    /// </summary>
    private sealed class Watcher : Behaviour
    {
        public readonly List<(string, float)> Seen = new();

        protected override void OnFrame() => Seen.Add(("frame", SceneObject.Position.X));

        protected override void OnLateFrame() => Seen.Add(("late", SceneObject.Position.X));
    }

    [Fact]
    public void Tweens_advance_after_frame_callbacks_and_before_late_frame_callbacks()
    {
        using var host = NewHost();
        var o = new SceneObject("watched");
        var watcher = o.AddComponent<Watcher>();
        Tween.MoveX(o, 2f, 0.1f).SetEase(Ease.Linear);
        host.Step(2);
        // Each frame contributes two entries. The first callback still sees the previous frame's
        // position, and the late one sees the new position.
        Assert.Equal([("frame", 0f), ("late", 1f), ("frame", 1f), ("late", 2f)], watcher.Seen);
    }

    [Fact]
    public void Breathing_yoyo_reaches_its_squash_and_comes_back_forever()
    {
        using var host = NewHost();
        var car = new SceneObject("car");
        var breath = Tween.Scale(car, new Vector3(1f, 0.95f, 1f), 0.15f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        for (var frame = 1; frame <= 200; frame++)
        {
            host.Step();
            // a triangle wave of period 6 frames: 0 at frames 0, 6, 12..., full squash at 3, 9, 15...
            var phase = frame % 6;
            // Rises over three frames and falls over three. Frame 4, for example, gives (6 - 4) /
            // 3 = 2/3, so Y is 1 - 0.05 * 2/3 = 0.967.
            var depth = (phase <= 3 ? phase : 6 - phase) / 3f;
            Near(new Vector3(1f, 1f - 0.05f * depth, 1f), car.LocalScale);
        }
        Assert.True(breath.IsActive);
        Assert.True(breath.IsPlaying);
    }

    [Fact]
    public void A_tween_made_during_a_frame_counts_its_time_from_the_next_frame()
    {
        using var host = NewHost();
        var o = new SceneObject("mover");
        var maker = o.AddComponent<TweensOnFrame>();
        maker.AtFrame = 2;
        // The tween is made in frame 2, whose tween advance is still to come. X must stay 0, as
        // counting that frame would already give 1.
        host.Step(2);
        Assert.True(maker.Made.IsActive);
        Assert.Equal(0f, o.Position.X);
        // Two counted frames are 0.1 s of 0.15 s, so X is 2 of 3, and one more frame finishes the
        // move.
        host.Step(2);
        Near(2f, o.Position.X);
        Assert.True(maker.Made.IsActive);
        host.Step();
        Assert.Equal(3f, o.Position.X);
        Assert.False(maker.Made.IsActive);
    }

    /// <summary>
    /// A duration of 0.12 s falls between the frames at 0.10 s and 0.15 s. The single tween must
    /// wait for the later frame and stop exactly on its end, while the looping one keeps the extra
    /// 0.03 s.
    /// </summary>
    [Fact]
    public void Ends_on_the_first_frame_where_the_duration_has_passed_and_a_restart_loop_carries_the_overshoot()
    {
        using var host = NewHost();
        var once = new SceneObject("once");
        var looping = new SceneObject("looping");
        var ends = 0;
        Tween.MoveX(once, 1f, 0.12f).SetEase(Ease.Linear).OnComplete(() => ends++);
        Tween.MoveX(looping, 1f, 0.12f).SetEase(Ease.Linear).SetLoops(-1);
        host.Step(2);
        Near(0.1f / 0.12f, once.Position.X);
        Assert.Equal(0, ends);
        host.Step();
        Assert.Equal(1f, once.Position.X);
        Assert.Equal(1, ends);
        // 0.15 s into a 0.12 s loop: 0.03 s into the second loop, not back at its start
        Near(0.03f / 0.12f, looping.Position.X);
        // Brings the total to 24 frames. The next one is then 0.05 s into a new loop.
        host.Step(21);
        Near(0f, looping.Position.X); // 1.2 s: ten whole loops
        host.Step();
        Near(0.05f / 0.12f, looping.Position.X);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Time_scale_stretches_tweens_and_zero_holds_them()
    {
        using var host = NewHost();
        var o = new SceneObject("slow");
        var h = Tween.MoveX(o, 1f, 0.2f).SetEase(Ease.Linear);
        Time.TimeScale = 0.5f;
        // At half speed four frames advance the tween by 0.1 s, half of its duration. Full speed
        // would have finished it here.
        host.Step(4);
        Near(0.5f, o.Position.X);
        Time.TimeScale = 0f;
        host.Step(10);
        Near(0.5f, o.Position.X);
        // Normal speed must return before the last two frames, which supply the remaining 0.1 s.
        Time.TimeScale = 1f;
        host.Step(2);
        Assert.Equal(1f, o.Position.X);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void A_delay_waits_and_the_start_value_is_read_when_it_is_over()
    {
        using var host = NewHost();
        var o = new SceneObject("late");
        Tween.MoveY(o, 10f, 0.1f).SetEase(Ease.Linear).SetDelay(0.1f);
        host.Step();
        Assert.Equal(0f, o.Position.Y);
        // Moves the object while the delay is still running. With the start read after the delay,
        // halfway from 4 to 10 is 7. A start read at creation would give 5.
        o.Position = new Vector3(0f, 4f, 0f);
        host.Step(2);
        Near(7f, o.Position.Y);
        host.Step();
        Assert.Equal(10f, o.Position.Y);
    }

    /// <summary>
    /// The third value is the signed turn expected. From 170 to -170 the way leads through 180 and
    /// is +20 rather than -340, and from 0 to 270 it is -90.
    /// </summary>
    [Theory]
    [InlineData(170f, -170f, 20f)]
    [InlineData(-170f, 170f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(90f, 0f, -90f)]
    public void Rotations_take_the_shorter_way_world_and_local(float fromY, float toY, float turn)
    {
        using var host = NewHost();
        // The turned parent separates the two spaces, so a world rotation applied as a local one
        // would be 30 degrees off.
        var parent = new SceneObject("parent") { LocalEulerAngles = new Vector3(0f, 30f, 0f) };
        var local = new SceneObject("local", parent) { LocalEulerAngles = new Vector3(0f, fromY, 0f) };
        var world = new SceneObject("world", parent) { EulerAngles = new Vector3(0f, fromY, 0f) };
        Tween.LocalRotate(local, new Vector3(0f, toY, 0f), 0.35f).SetEase(Ease.Linear);
        Tween.Rotate(world, new Vector3(0f, toY, 0f), 0.35f).SetEase(Ease.Linear);
        for (var frame = 1; frame <= 7; frame++)
        {
            host.Step();
            // The 0.35 s turn takes 7 frames at constant speed. For a turn of 20 degrees the
            // second frame is at about 5.7.
            var expected = turn * frame / 7f;
            Near(expected, AngleDelta(fromY, local.LocalEulerAngles.Y), 1e-2f);
            Near(expected, AngleDelta(fromY, world.EulerAngles.Y), 1e-2f);
        }
        Near(0f, AngleDelta(toY, local.LocalEulerAngles.Y), 1e-3f);
        Near(0f, AngleDelta(toY, world.EulerAngles.Y), 1e-3f);
        // The same orientation can also be written with X and Z at 180 and a different Y. Checking
        // both near zero makes sure the Y compared above is the plain yaw.
        Near(0f, local.LocalEulerAngles.X, 1e-3f);
        Near(0f, AngleDelta(0f, local.LocalEulerAngles.Z), 1e-3f);
    }

    /// <summary>
    /// OutBack goes past the end before settling and InBack dips below the start before leaving, so
    /// each case looks at only one extreme.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InBack, false)]
    public void Back_easings_pass_the_range_once_and_end_exactly(Ease ease, bool beyondEnd)
    {
        using var host = NewHost();
        var o = new SceneObject("panel") { LocalScale = Vector3.Zero };
        var h = Tween.Scale(o, 1f, 0.6f).SetEase(ease);
        var highest = float.MinValue;
        var lowest = float.MaxValue;
        // The 0.6 s tween has 12 frames. Eleven are sampled, leaving the last to show that the
        // overshoot is gone and the scale is exactly 1.
        for (var i = 0; i < 11; i++)
        {
            host.Step();
            highest = MathF.Max(highest, o.LocalScale.X);
            lowest = MathF.Min(lowest, o.LocalScale.X);
        }
        Assert.True(h.IsActive);
        if (beyondEnd) Assert.True(highest > 1.05f, $"peak {highest}");
        else Assert.True(lowest < -0.05f, $"dip {lowest}");
        host.Step();
        Assert.Equal(Vector3.One, o.LocalScale);
        Assert.False(h.IsActive);
    }

    /// <summary>
    /// Halfway in time, OutQuad gives 1 - 0.5² = 0.75 and InQuad gives 0.5² = 0.25. The first row
    /// fixes what a tween does when no other easing is chosen, which other tests rely on.
    /// </summary>
    [Theory]
    [InlineData(Ease.Default, 0.75f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    public void Easings_at_half_time(Ease ease, float expected)
    {
        using var host = NewHost();
        var v = 0f;
        Tween.To(() => v, x => v = x, 1f, 0.2f).SetEase(ease);
        host.Step(2);
        Near(expected, v);
    }
}
