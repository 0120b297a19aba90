/*
 * Checks the contract of tween sequences: steps run one after another or side by side, loop, play
 * backwards, and can be paused, killed or refused. Each test opens its own headless host, builds a
 * sequence through the static Tween calls and then advances time by hand with host.Step, one frame
 * being 0.05 s. Durations are therefore read as frame counts, and assertions sit on the exact
 * frame where a step ends. Changing the frame length or a duration moves those boundaries, so the
 * step counts must change with it.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.Tests.Tweens.TweenFixture;

namespace Bayline.Tests.Tweens;

public sealed class SequenceTests
{
    /// <summary>
    /// One loop lasts 0.5 + 0.2 + 0.3 = 1.0 s, or 20 frames, and the Step calls in the body add up
    /// to the same: 1 + 9 + 4 + 5 + 1.
    /// </summary>
    [Fact]
    public void A_repeating_drive_turn_drive_begins_every_loop_from_the_starting_position_and_rotation()
    {
        using var host = NewHost();
        var boat = new SceneObject("boat") { LocalPosition = new Vector3(3f, 0f, 1f), LocalEulerAngles = new Vector3(0f, -90f, 0f) };
        var startRotation = boat.LocalRotation;
        var drive = Tween.Sequence()
            .Append(Tween.LocalMoveX(boat, -23f, 0.5f))
            .Append(Tween.Rotate(boat, new Vector3(0f, 90f, 0f), 0.2f))
            .Append(Tween.LocalMoveX(boat, 12f, 0.3f))
            .SetLoops(-1);
        for (var loop = 0; loop < 3; loop++)
        {
            // After a single frame X must already be at most 2.9, which proves that this loop has
            // left its start at 3 and isn't idling for a frame after the restart.
            host.Step();
            Assert.InRange(boat.LocalPosition.X, -23f, 2.9f);
            SameTurn(startRotation, boat.LocalRotation);
            host.Step(9);
            Near(-23f, boat.LocalPosition.X);
            SameTurn(startRotation, boat.LocalRotation);
            // Four frames cover the 0.2 s turn, so this is loop frame 14. The yaw is compared as a
            // wrapped difference because the same angle can read back in more than one form.
            host.Step(4);
            Near(0f, AngleDelta(90f, boat.EulerAngles.Y), 1e-3f);
            // Loop frame 19 is five sixths through the last drive. The default easing has covered
            // 1 - (1/6)² = 0.97 of the way from -23 to 12 there, so X is about 11, close to the
            // end but not on it.
            host.Step(5);
            Assert.InRange(boat.LocalPosition.X, 10f, 11.9f);
            // one second in: the next loop begins with everything put back
            host.Step();
            Assert.Equal(new Vector3(3f, 0f, 1f), boat.LocalPosition);
            SameTurn(startRotation, boat.LocalRotation);
        }
        Assert.True(drive.IsActive);
    }

    /// <summary>
    /// The absolute value is needed because a quaternion and its negation describe the same
    /// rotation, giving a dot product of 1 or -1. The margin of 1e-6 lets through a difference of
    /// roughly 0.16 degrees.
    /// </summary>
    private static void SameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-6f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The timeline is: X moves from 0 to 0.2 s with the scale beside it until 0.1 s, the interval
    /// fills 0.2 to 0.3 s, the callback fires at 0.3 s, and Y moves until 0.4 s.
    /// </summary>
    [Fact]
    public void Join_runs_beside_the_previous_step_and_intervals_and_callbacks_keep_their_place()
    {
        using var host = NewHost();
        var o = new SceneObject("o");
        var calls = new List<string>();
        var seq = Tween.Sequence()
            .Append(Tween.MoveX(o, 2f, 0.2f).SetEase(Ease.Linear).OnComplete(() => calls.Add("move " + Time.Now.ToString("0.00"))))
            .Join(Tween.Scale(o, 3f, 0.1f).SetEase(Ease.Linear))
            .AppendInterval(0.1f)
            .AppendCallback(() => calls.Add("callback " + Time.Now.ToString("0.00")))
            .Append(Tween.MoveY(o, 1f, 0.1f).SetEase(Ease.Linear))
            .OnComplete(() => calls.Add("done " + Time.Now.ToString("0.00")));
        // At 0.1 s the joined scale is finished while the move is only halfway. Had the scale been
        // queued behind the move, it would still be 1 here.
        host.Step(2);
        Near(new Vector3(1f, 0f, 0f), o.Position);
        Assert.Equal(new Vector3(3f), o.LocalScale);
        host.Step(4);
        Assert.Equal(["move 0.20", "callback 0.30"], calls);
        // The callback and the start of the Y move share the 0.3 s mark, so at that frame Y has
        // not moved yet.
        Assert.Equal(0f, o.Position.Y);
        host.Step(2);
        Assert.Equal(new Vector3(2f, 1f, 0f), o.Position);
        Assert.Equal(["move 0.20", "callback 0.30", "done 0.40"], calls);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// Each pass takes 4 frames, so the two passes end at frame 8. On the way back Z is undone
    /// first and X second, the reverse of the order in which they were made.
    /// </summary>
    [Fact]
    public void A_yoyo_sequence_plays_back_through_its_steps_and_ends_where_it_began()
    {
        using var host = NewHost();
        var o = new SceneObject("o");
        var ends = 0;
        var calls = 0;
        Tween.Sequence()
            .Append(Tween.MoveX(o, 1f, 0.1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(Tween.MoveZ(o, 1f, 0.1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => ends++);
        host.Step(4);
        Assert.Equal(new Vector3(1f, 0f, 1f), o.Position);
        host.Step();
        Near(new Vector3(1f, 0f, 0.5f), o.Position);
        host.Step(2);
        Near(new Vector3(0.5f, 0f, 0f), o.Position);
        host.Step();
        Assert.Equal(Vector3.Zero, o.Position);
        // The callback counts once in each direction, hence 2, while the sequence's own completion
        // comes once after both passes.
        Assert.Equal((1, 2), (ends, calls));
    }

    /// <summary>
    /// The kill comes 0.1 s into the first step, so the callback and the second step have not
    /// begun. They must still take effect, in timeline order, with the sequence's own completion
    /// last.
    /// </summary>
    [Fact]
    public void Killing_a_sequence_with_completion_plays_its_remaining_steps_to_the_end()
    {
        using var host = NewHost();
        var o = new SceneObject("o");
        var calls = new List<string>();
        var seq = Tween.Sequence()
            .Append(Tween.MoveX(o, 1f, 0.5f))
            .AppendCallback(() => calls.Add("middle"))
            .Append(Tween.MoveY(o, 2f, 0.5f).OnComplete(() => calls.Add("second")))
            .OnComplete(() => calls.Add("done"));
        host.Step(2);
        seq.Kill(complete: true);
        Assert.Equal(new Vector3(1f, 2f, 0f), o.Position);
        Assert.Equal(["middle", "second", "done"], calls);
        // The handle is already dead, so a second completing kill must not run the callbacks
        // again.
        seq.Kill(complete: true);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_sequence_made_paused_waits_and_killing_it_plainly_stops_its_steps()
    {
        using var host = NewHost();
        var o = new SceneObject("o");
        var step = Tween.MoveX(o, 1f, 0.5f).SetEase(Ease.Linear);
        var seq = Tween.Sequence().Append(step).Pause();
        host.Step(5);
        Assert.Equal(0f, o.Position.X);
        // A step held by a paused sequence is alive but not playing, which is why both flags are
        // checked.
        Assert.True(step.IsActive);
        Assert.False(step.IsPlaying);
        seq.Play();
        // Two frames are 0.1 s of the 0.5 s move, so X is 0.2. The five paused frames are not
        // counted.
        host.Step(2);
        Near(0.2f, o.Position.X);
        step.Kill(complete: true); // the step belongs to the sequence: only the sequence controls it
        Near(0.2f, o.Position.X);
        seq.Kill();
        host.Step(10);
        Near(0.2f, o.Position.X);
        // Killing the sequence also ends the handle of the step it owns, although killing that
        // step directly had no effect.
        Assert.False(step.IsActive || seq.IsActive);
    }

    [Fact]
    public void Steps_are_added_before_the_sequence_plays_and_only_fresh_tweens_join_it()
    {
        using var host = NewHost();
        var o = new SceneObject("o");
        var running = Tween.MoveX(o, 1f, 1f);
        var seq = Tween.Sequence().Append(Tween.MoveY(o, 1f, 1f));
        // One frame is enough to start both the lone tween and the sequence. From here the
        // sequence takes no more steps, and the lone tween can't become one.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(running));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(default));
        var taken = Tween.MoveZ(o, 1f, 1f);
        Tween.Sequence().Append(taken);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Join(taken));
        seq.Kill();
        seq.AppendInterval(1f); // a stale handle does nothing
    }

    /// <summary>
    /// Destruction comes at frame 3, inside the first 0.2 s step. An endless sequence has no end of
    /// its own, so the active count of 0 shows that losing its target released it.
    /// </summary>
    [Fact]
    public void An_endless_sequence_stops_quietly_when_an_object_it_moves_is_destroyed()
    {
        using var host = NewHost();
        var crab = new SceneObject("crab");
        var seq = Tween.Sequence().Append(Tween.LocalMoveX(crab, 7f, 0.2f)).Append(Tween.LocalMoveX(crab, -4f, 0.2f)).SetLoops(-1);
        host.Step(3);
        SceneObject.Destroy(crab);
        host.Step(30);
        Assert.False(seq.IsActive);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }
}
