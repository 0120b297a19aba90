/*
 * Checks how running tweens are controlled from outside: through their handles, through the object
 * they move, and through completion callbacks. Each test opens its own headless host, starts
 * tweens, steps frames of 0.05 s and inspects both the moved value and the handle's IsActive and
 * IsPlaying. Active means not yet finished or killed, so a paused tween is active without playing.
 * Handles outlive their tweens, and many checks here make sure that using a dead one changes
 * nothing.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.Tests.Tweens.TweenFixture;

namespace Bayline.Tests.Tweens;

public sealed class TweenControlTests
{
    [Fact]
    public void A_tween_made_paused_does_nothing_until_played_and_starts_from_the_value_then()
    {
        using var host = NewHost();
        var mask = new Faded { Alpha = 0.3f };
        var ends = 0;
        var fade = Tween.Fade(mask, 0.5f, 0.5f).SetEase(Ease.Linear).OnComplete(() => ends++).Pause();
        // Forty frames are 2 s, four times the fade's duration, so a pause that merely slowed the
        // tween or let its time run would show.
        host.Step(40);
        Assert.Equal(0.3f, mask.Alpha);
        Assert.True(fade.IsActive);
        Assert.False(fade.IsPlaying);
        // Changing the value while paused tells the two possible starting points apart. Halfway to
        // 0.5 is 0.25 from the new value 0, but would be 0.4 from the old value 0.3.
        mask.Alpha = 0f;
        fade.Play();
        host.Step(5);
        Near(0.25f, mask.Alpha);
        host.Step(5);
        Assert.Equal(0.5f, mask.Alpha);
        Assert.Equal(1, ends);
        Assert.False(fade.IsActive);
    }

    [Fact]
    public void Pause_holds_a_tween_where_it_is_and_play_goes_on_from_there()
    {
        using var host = NewHost();
        var o = new SceneObject("o");
        var h = Tween.MoveX(o, 1f, 0.5f).SetEase(Ease.Linear);
        // Three frames give 0.15 / 0.5 = 0.3, and the seven after the pause complete the 10 frames
        // of the move. The 20 paused frames in between must add nothing.
        host.Step(3);
        h.Pause();
        host.Step(20);
        Near(0.3f, o.Position.X);
        h.Play();
        host.Step(7);
        Assert.Equal(1f, o.Position.X);
    }

    [Fact]
    public void Kill_leaves_the_value_and_kill_with_completion_jumps_to_the_end_and_calls_back_once()
    {
        using var host = NewHost();
        var left = new SceneObject("left");
        var right = new SceneObject("right");
        var leftEnds = 0;
        var rightEnds = 0;
        var a = Tween.MoveX(left, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => leftEnds++);
        var b = Tween.MoveX(right, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => rightEnds++);
        host.Step(2);
        a.Kill();
        b.Kill(complete: true);
        Near(0.2f, left.Position.X);
        Assert.Equal(1f, right.Position.X);
        // Both handles are dead by now. Completing them again must neither pull the left object to
        // its end nor call the right one's callback a second time.
        a.Kill(complete: true);
        b.Kill(complete: true);
        host.Step(20);
        Near(0.2f, left.Position.X);
        Assert.Equal((0, 1), (leftEnds, rightEnds));
        Assert.False(a.IsActive || b.IsActive);
    }

    /// <summary>
    /// The tween never played, so completing it has to work without any earlier frame having set it
    /// up.
    /// </summary>
    [Fact]
    public void A_paused_tween_killed_with_completion_still_ends_on_its_end_value()
    {
        using var host = NewHost();
        var panel = new SceneObject("panel") { LocalScale = Vector3.Zero };
        var h = Tween.Scale(panel, 1f, 0.5f).SetEase(Ease.OutBack).Pause();
        host.Step();
        h.Kill(complete: true);
        Assert.Equal(Vector3.One, panel.LocalScale);
    }

    /// <summary>
    /// A yoyo ends at its start after an even number of loops and at its target after an odd
    /// number, while a restart loop ends at the target either way.
    /// </summary>
    [Theory]
    [InlineData(6, LoopType.Yoyo, 0f)]
    [InlineData(5, LoopType.Yoyo, -30f)]
    [InlineData(3, LoopType.Restart, -30f)]
    public void Counted_loops_end_where_their_last_loop_ends_and_call_back_once(int loops, LoopType type, float endZ)
    {
        using var host = NewHost();
        var dot = new SceneObject("dot");
        var ends = 0;
        var wobble = Tween.LocalRotate(dot, new Vector3(0f, 0f, -30f), 0.3f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => ends++);
        // One loop of 0.3 s is 6 frames, so this stops a single frame before the end: frame 35 of
        // 36 for six loops. The next step must finish the tween and call back.
        host.Step(6 * loops - 1);
        Assert.True(wobble.IsActive);
        Assert.Equal(0, ends);
        host.Step();
        Assert.False(wobble.IsActive);
        Assert.Equal(1, ends);
        Near(0f, AngleDelta(endZ, dot.LocalEulerAngles.Z), 1e-3f);
        host.Step(20);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_storage()
    {
        using var host = NewHost();
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        var old = Tween.MoveX(first, 1f, 0.05f);
        host.Step(2);
        Assert.False(old.IsActive);
        var fresh = Tween.MoveX(second, 1f, 0.2f).SetEase(Ease.Linear);
        old.Pause();
        // If the old handle still reached the new tween, this easing would push the halfway value
        // away from the linear 0.5 checked below.
        old.SetEase(Ease.OutBack);
        old.Kill();
        Assert.True(fresh.IsPlaying);
        host.Step(2);
        Near(0.5f, second.Position.X);
        // A default handle was never attached to a tween and must behave like a dead one, without
        // throwing.
        Assert.False(default(TweenHandle).IsActive);
        default(TweenHandle).Kill(complete: true);
    }

    [Fact]
    public void Every_tween_of_a_target_is_paused_played_or_killed_at_once()
    {
        using var host = NewHost();
        var car = new SceneObject("car");
        var other = new SceneObject("other");
        var breath = Tween.Scale(car, new Vector3(1f, 0.95f, 1f), 0.15f).SetLoops(-1, LoopType.Yoyo);
        var turn = Tween.LocalRotate(car, new Vector3(0f, 90f, 0f), 0.35f);
        var bystander = Tween.MoveX(other, 5f, 1f);
        var ride = Tween.Sequence().Append(Tween.MoveZ(car, 4f, 1f)).SetLoops(-1);
        var badge = car.AddComponent<FadedComponent>();
        var glow = Tween.Fade(badge, 0f, 1f);
        host.Step();

        // The four are the breath, the turn, the ride and the glow. The ride counts because a step
        // inside the sequence moves the car, and the glow because its component lives on the car.
        Assert.Equal(4, Tween.Pause(car));
        var held = (car.LocalScale, car.LocalRotation, car.Position);
        host.Step(5);
        Assert.Equal(held, (car.LocalScale, car.LocalRotation, car.Position));
        Assert.True(bystander.IsPlaying);
        Assert.False(breath.IsPlaying || turn.IsPlaying || ride.IsPlaying || glow.IsPlaying);

        Assert.Equal(4, Tween.Play(car));
        host.Step();
        Assert.NotEqual(held.Position, car.Position);
        // Play counts only the tweens it actually resumes, so a second call returns 0.
        Assert.Equal(0, Tween.Play(car));

        // A component used as the target reaches only its own tweens. That takes the glow away and
        // leaves three for the car.
        Assert.Equal(1, Tween.Kill(badge));
        Assert.Equal(3, Tween.Kill(car));
        Assert.False(breath.IsActive || turn.IsActive || ride.IsActive || glow.IsActive);
        Assert.True(bystander.IsActive);
        Assert.Equal(0, Tween.Kill(car));
    }

    /// <summary>
    /// The callback starts a tween on the same card while the kill is still going on. The new tween
    /// must survive and stay out of the count, or chained animations would be cut off by the call
    /// that finished their first part.
    /// </summary>
    [Fact]
    public void Killing_a_target_with_completion_spares_the_tweens_its_callbacks_start()
    {
        using var host = NewHost();
        var card = new SceneObject("card");
        TweenHandle next = default;
        Tween.LocalRotate(card, new Vector3(0f, 90f, 0f), 0.35f).OnComplete(() => next = Tween.LocalRotate(card, Vector3.Zero, 0.35f));
        Assert.Equal(1, Tween.Kill(card, complete: true));
        Assert.True(next.IsActive);
        Near(90f, card.LocalEulerAngles.Y, 1e-3f);
    }

    /// <summary>
    /// The engine can't tell what a getter and setter belong to, so such a tween is reached through
    /// an object only after SetTarget.
    /// </summary>
    [Fact]
    public void Getter_setter_tweens_join_a_target_only_when_given_one()
    {
        using var host = NewHost();
        var owner = new SceneObject("owner");
        var v = 0f;
        var free = Tween.To(() => v, x => v = x, 1f, 1f);
        var tied = Tween.To(() => Vector3.Zero, _ => { }, Vector3.One, 1f).SetTarget(owner);
        Assert.Equal(1, Tween.Kill(owner));
        Assert.True(free.IsActive);
        Assert.False(tied.IsActive);
    }

    [Fact]
    public void Tweens_of_destroyed_objects_stop_quietly_without_calling_back()
    {
        using var host = NewHost();
        var car = new SceneObject("car");
        var label = new SceneObject("label").AddComponent<FadedComponent>();
        var ends = 0;
        var move = Tween.MoveX(car, 1f, 0.5f).OnComplete(() => ends++);
        // Included because a paused tween has to be released with its target too, even though it
        // is not advancing.
        var paused = Tween.Scale(car, 2f, 0.5f).Pause();
        var fade = Tween.Fade(label, 0f, 0.5f).OnComplete(() => ends++);
        host.Step(2);
        SceneObject.Destroy(car);
        SceneObject.Destroy(label.SceneObject);
        host.Step();
        // Completing a tween whose object is gone must not run its callback, whether it is asked
        // through the handle or through the target.
        move.Kill(complete: true);
        Tween.Kill(label, complete: true);
        host.Step(20);
        Assert.False(move.IsActive || paused.IsActive || fade.IsActive);
        Assert.Equal(0, ends);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    /// <summary>
    /// Each half turn lasts 7 frames. The second starts inside the callback at frame 7 and ends at
    /// frame 14, so chaining costs no extra frame.
    /// </summary>
    [Fact]
    public void A_completion_callback_may_start_the_next_tween_on_the_same_object()
    {
        using var host = NewHost();
        var card = new SceneObject("card");
        var halves = new List<float>();
        Tween.LocalRotate(card, new Vector3(0f, 90f, 0f), 0.35f).OnComplete(() =>
        {
            halves.Add(Time.Now);
            Tween.LocalRotate(card, Vector3.Zero, 0.35f).OnComplete(() => halves.Add(Time.Now));
        });
        host.Step(14);
        Assert.Equal(2, halves.Count);
        Near(0.35f, halves[0]);
        Near(0.70f, halves[1]);
        Near(0f, AngleDelta(0f, card.LocalEulerAngles.Y), 1e-3f);
    }
}
