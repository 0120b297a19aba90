/*
 * Measures that steady tween playback creates no garbage on the calling thread. The test starts a
 * mix of looping, paused and constantly replaced tweens, lets them warm up, and then compares the
 * thread's allocation counter around rounds of 300 frames. Blinker supplies the churn by starting
 * a new tween from each completion callback, and its counter proves that this really went on
 * during the measurement.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.Tests.Tweens.TweenFixture;

namespace Bayline.Tests.Tweens;

public sealed class TweenAllocationTests
{
    private sealed class Blinker : Behaviour
    {
        /// <summary>
        /// Holds one delegate for reuse. Passing the method Blink itself on each call would create
        /// a new delegate object every time and spoil the measurement.
        /// </summary>
        private Action? next;
        public int Blinks;

        // finishes a short tween and starts the next one every few frames, from the pool
        public void Begin()
        {
            next = Blink;
            Blink();
        }

        private void Blink()
        {
            Blinks++;
            // The target alternates between 1 and 0 as the count goes up, so every new tween has a
            // real distance to travel.
            Tween.MoveY(SceneObject, Blinks % 2, 0.1f).OnComplete(next!);
        }
    }

    [Fact]
    public void Two_hundred_running_tweens_allocate_nothing_per_frame()
    {
        using var host = NewHost();
        var fades = new Faded[20];
        var values = new float[20];
        for (var i = 0; i < 20; i++)
        {
            var o = new SceneObject("car" + i) { LocalPosition = new Vector3(i, 0f, 0f) };
            Tween.Scale(o, new Vector3(1f, 0.95f, 1f), 0.15f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            Tween.LocalRotate(o, new Vector3(0f, 170f, 0f), 0.35f).SetLoops(-1, LoopType.Yoyo);
            Tween.MoveZ(o, 5f, 0.4f).SetEase(Ease.OutBack).SetLoops(-1);
            Tween.LocalMove(o, new Vector3(i, 1f, 2f), 0.3f).SetEase(Ease.InBack).SetLoops(-1, LoopType.Yoyo);
            fades[i] = new Faded();
            Tween.Fade(fades[i], 0f, 0.25f).SetLoops(-1, LoopType.Yoyo);
            // A for loop has one variable shared by all its iterations. Lambdas capturing i would
            // all see 20 after the loop and index past the end of the array, so each gets its own
            // copy.
            var slot = i;
            Tween.To(() => values[slot], x => values[slot] = x, 1f, 0.2f).SetLoops(-1);
            Tween.ShakePosition(new SceneObject("shaken" + i), 0.3f, 0.2f).SetLoops(-1);
            var child = new SceneObject("boat" + i);
            Tween.Sequence()
                .Append(Tween.LocalMoveX(child, -3f, 0.2f))
                .Append(Tween.Rotate(child, new Vector3(0f, 90f, 0f), 0.1f))
                .AppendInterval(0.05f)
                .Join(Tween.Scale(child, 2f, 0.1f))
                .SetLoops(-1);
            var paused = new SceneObject("paused" + i);
            Tween.MoveX(paused, 1f, 1f).Pause();
            paused.AddComponent<Blinker>().Begin();
        }
        // Each of the 20 rounds adds 10 tweens: seven plain loops, one sequence, one paused move
        // and one blinking move. A sequence counts as one whatever its steps, and paused tweens
        // count too.
        Assert.Equal(200, host.Engine.Tweens.ActiveCount);
        host.Step(120);
        // Taken outside the measured rounds, because building the object names allocates strings.
        var blinks = SumBlinks();

        // under load the runtime may still be optimising methods on this thread; steady play is any
        // 300-frame round without garbage
        var allocated = long.MaxValue;
        // Starting from long.MaxValue guarantees at least one round. The smallest result is kept,
        // and the loop stops as soon as a round allocates nothing.
        for (var round = 0; round < 4 && allocated > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(300);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.Equal(200, host.Engine.Tweens.ActiveCount);
        // A 0.1 s tween lasts 2 frames, so one round brings about 150 blinks per object. Asking
        // for more than 100 each leaves room while still proving the churn.
        Assert.True(SumBlinks() > blinks + 20 * 100, "the blinking tweens kept finishing and starting");
    }

    private static int SumBlinks()
    {
        var n = 0;
        for (var i = 0; i < 20; i++) n += SceneObject.Find("paused" + i)!.GetComponent<Blinker>()!.Blinks;
        return n;
    }
}
