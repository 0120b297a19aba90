/*
 * Tests when behaviours get their callbacks, and how invocations and routines are timed, by
 * stepping a headless host frame by frame. Recorder, LateRecorder and Waker write labelled calls
 * into one static list, and the tests compare that list with the exact order expected. A test
 * therefore clears the list before the part it checks. Timers instead keeps its own list of names
 * and times, which the invocation and routine tests read. The expected times rest on a step of
 * 1/60 second.
 */
using System.Collections;
using Bayline.Platform;

namespace Bayline.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by the recording behaviours, so that calls from different objects fall into a
        /// single order. The test framework runs the tests of one class one after another, so no
        /// lock is needed, but entries left by an earlier test must be cleared.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Label = "";

        protected override void OnCreated() => Calls.Add(Label + ".created");
        protected override void OnEnabled() => Calls.Add(Label + ".enabled");
        protected override void OnFirstFrame() => Calls.Add(Label + ".first");
        protected override void OnFrame() => Calls.Add(Label + ".frame");
        protected override void OnLateFrame() => Calls.Add(Label + ".late");
        protected override void OnDisabled() => Calls.Add(Label + ".disabled");
        protected override void OnDestroyed() => Calls.Add(Label + ".destroyed");
    }

    /// <summary>
    /// Order 1 puts this after behaviours without the attribute, even when it is created first. It
    /// overrides three callbacks, so the expected lists hold no enabled or late entry for it.
    /// </summary>
    [ExecutionOrder(1)]
    private sealed class LateRecorder : Behaviour
    {
        public string Label = "";
        protected override void OnCreated() => Recorder.Calls.Add(Label + ".created");
        protected override void OnFirstFrame() => Recorder.Calls.Add(Label + ".first");
        protected override void OnFrame() => Recorder.Calls.Add(Label + ".frame");
    }

    private sealed class Spawner : Behaviour
    {
        protected override void OnFrame()
        {
            // Spawns once, during the second step. The batch holds back OnCreated until it closes,
            // so the label is already set when the call is recorded.
            if (Time.FrameCount != 2) return;
            using (SceneObject.Engine.Batch()) new SceneObject("spawned").AddComponent<Recorder>().Label = "s";
        }
    }

    private sealed class Timers : Behaviour
    {
        /// <summary>
        /// Pairs a step's name with the engine time at which it ran, so tests can check both order
        /// and delay.
        /// </summary>
        public readonly List<(string, double)> Fired = new();
        private static readonly WaitSeconds Pause = new(0.15f);

        /// <summary>
        /// Reached by its name as a string through Invoke and InvokeRepeating, so renaming it means
        /// changing those strings too.
        /// </summary>
        private void Ring() => Fired.Add(("ring", Time.Now));

        /// <summary>
        /// Started by name. The two waits differ: Pause holds the routine for 0.15 seconds, while
        /// null holds it until the next frame.
        /// </summary>
        public IEnumerator Steps()
        {
            Fired.Add(("step0", Time.Now));
            yield return Pause;
            Fired.Add(("step1", Time.Now));
            yield return null;
            Fired.Add(("step2", Time.Now));
        }
    }

    private sealed class Waker : Behaviour
    {
        public SceneObject? Target;
        /// <summary>
        /// Records itself before waking the target, because SetActive calls the target's OnEnabled
        /// at once, inside this callback.
        /// </summary>
        protected override void OnFirstFrame()
        {
            Recorder.Calls.Add("w.first");
            Target?.SetActive(true);
        }
    }

    private static HeadlessHost NewHost() => new(new HeadlessOptions());

    [Fact]
    public void First_frames_wait_for_a_switched_off_behaviour_and_take_one_an_earlier_first_frame_switched_on()
    {
        using var host = NewHost();
        Recorder.Calls.Clear();
        SceneObject sleeper;
        SceneObject woken;
        using (host.Engine.Batch())
        {
            // The waker is built before the assigned value on the right is evaluated, so it is
            // older than woken and gets its first frame earlier.
            new SceneObject("waker").AddComponent<Waker>().Target = woken = new SceneObject("woken");
            woken.AddComponent<Recorder>().Label = "k";
            sleeper = new SceneObject("sleeper");
            sleeper.AddComponent<Recorder>().Label = "z";
        }
        // The batch has closed, so both objects are already created and enabled, but their first
        // frames are still pending when they are switched off.
        woken.SetActive(false);
        sleeper.SetActive(false);
        Recorder.Calls.Clear();
        host.Step();
        // The woken object gets its first frame in the same pass that switched it on, while the
        // sleeper, still off, gets no call.
        Assert.Equal(["w.first", "k.enabled", "k.first", "k.frame", "k.late"], Recorder.Calls);

        Recorder.Calls.Clear();
        host.Step();
        Assert.Equal(["k.frame", "k.late"], Recorder.Calls);
        sleeper.SetActive(true);
        // Drops the z.enabled entry that SetActive has just recorded, leaving the list to the step
        // alone.
        Recorder.Calls.Clear();
        host.Step();
        // The delayed first frame comes before the frame callbacks; after that z follows k, by
        // creation order.
        Assert.Equal(["z.first", "k.frame", "z.frame", "k.late", "z.late"], Recorder.Calls);
    }

    [Fact]
    public void Lifecycle_runs_in_execution_order_then_creation_order_and_new_objects_start_next_frame()
    {
        using var host = NewHost();
        Recorder.Calls.Clear();
        using (host.Engine.Batch())
        {
            new SceneObject("late").AddComponent<LateRecorder>().Label = "L";
            new SceneObject("a").AddComponent<Recorder>().Label = "a";
            new SceneObject("b").AddComponent<Recorder>().Label = "b";
            new SceneObject("spawner").AddComponent<Spawner>();
        }
        // L was made first but comes last, since execution order outranks creation order.
        Assert.Equal(["a.created", "a.enabled", "b.created", "b.enabled", "L.created"], Recorder.Calls);

        Recorder.Calls.Clear();
        host.Step();
        Assert.Equal(["a.first", "b.first", "L.first", "a.frame", "b.frame", "L.frame", "a.late", "b.late"], Recorder.Calls);

        Recorder.Calls.Clear();
        host.Step();
        // made during the frame: created at once, first frame callback on the next frame
        Assert.Equal(["a.frame", "b.frame", "s.created", "s.enabled", "L.frame", "a.late", "b.late"], Recorder.Calls);
        Recorder.Calls.Clear();
        host.Step();
        // The spawned object's first frame runs before any frame callback. Its own frame then
        // falls after b, which is older, and before L, which has the later execution order.
        Assert.Equal(["s.first", "a.frame", "b.frame", "s.frame", "L.frame", "a.late", "b.late", "s.late"], Recorder.Calls);
    }

    [Fact]
    public void Inactive_objects_are_created_when_first_activated_and_destroy_calls_disable_then_destroy()
    {
        using var host = NewHost();
        Recorder.Calls.Clear();
        SceneObject hidden;
        using (host.Engine.Batch())
        {
            hidden = new SceneObject("hidden");
            // Switched off inside the batch, so the child has a parent that is already inactive
            // when the batch closes, and its OnCreated is held back.
            hidden.SetActive(false);
            new SceneObject("child", hidden).AddComponent<Recorder>().Label = "c";
        }
        host.Step();
        Assert.Empty(Recorder.Calls);
        hidden.SetActive(true);
        // Activation alone triggers both calls; no step is needed.
        Assert.Equal(["c.created", "c.enabled"], Recorder.Calls);
        Recorder.Calls.Clear();
        SceneObject.Destroy(hidden);
        // Destroy merely marks the object. It lives through the next step, so the child still gets
        // its first, frame and late calls before being disabled and destroyed.
        Assert.True(hidden.IsAlive);
        host.Step();
        Assert.False(hidden.IsAlive);
        Assert.Equal(["c.first", "c.frame", "c.late", "c.disabled", "c.destroyed"], Recorder.Calls);
    }

    [Fact]
    public void A_one_second_invocation_fires_on_the_first_frame_at_or_past_one_second()
    {
        using var host = NewHost();
        var timers = new SceneObject("t").AddComponent<Timers>();
        timers.Invoke("Ring", 1f);
        // 59 steps reach about 0.983 seconds, and the 60th reaches 1.0.
        host.Step(59);
        Assert.Empty(timers.Fired);
        host.Step();
        Assert.Single(timers.Fired);
        Assert.Equal(1.0, timers.Fired[0].Item2, 6);
        // Further frames must not fire it again: Invoke is for a single call.
        host.Step(100);
        Assert.Single(timers.Fired);
    }

    [Fact]
    public void Repeating_invocations_fire_each_interval_until_cancelled()
    {
        using var host = NewHost();
        var timers = new SceneObject("t").AddComponent<Timers>();
        timers.InvokeRepeating("Ring", 0.5f, 0.5f);
        host.Run(2.0);
        // Fires at 0.5, 1.0, 1.5 and 2.0 seconds, the last one on the final frame of the run.
        Assert.Equal(4, timers.Fired.Count);
        timers.CancelInvoke();
        host.Run(2.0);
        Assert.Equal(4, timers.Fired.Count);
        Assert.False(timers.IsInvoking("Ring"));
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_after_0_15_s_then_a_frame()
    {
        using var host = NewHost();
        var timers = new SceneObject("t").AddComponent<Timers>();
        host.Step();
        timers.StartRoutine("Steps");
        // StartRoutine itself runs the code up to the first yield, so step0 is there without
        // another step.
        Assert.Equal(["step0"], timers.Fired.Select(f => f.Item1));
        var started = timers.Fired[0].Item2;
        host.Run(0.3);
        Assert.Equal(["step0", "step1", "step2"], timers.Fired.Select(f => f.Item1));
        // The wait may end up to one frame late, because routines resume on frames; the small
        // margin below absorbs rounding in the time sums.
        Assert.InRange(timers.Fired[1].Item2 - started, 0.15 - 1e-6, 0.15 + 1.0 / 60);
        Assert.Equal(1.0 / 60, timers.Fired[2].Item2 - timers.Fired[1].Item2, 5);
    }

    [Fact]
    public void A_routine_stopped_by_name_never_resumes()
    {
        using var host = NewHost();
        var timers = new SceneObject("t").AddComponent<Timers>();
        timers.StartRoutine("Steps");
        timers.StopRoutine("Steps");
        // One second is far longer than the 0.15 second wait, so a routine still alive would have
        // added step1.
        host.Run(1);
        Assert.Equal(["step0"], timers.Fired.Select(f => f.Item1));
    }

    [Fact]
    public void A_routine_run_without_a_handle_reuses_its_record_and_runs_each_time_as_a_fresh_one()
    {
        using var host = NewHost();
        var timers = new SceneObject("t").AddComponent<Timers>();
        host.Step();
        timers.RunRoutine("Steps");
        Assert.True(timers.IsRoutineRunning("Steps"));
        host.Run(0.3);
        Assert.False(timers.IsRoutineRunning("Steps"));

        // the ended record comes back with no wait left over from its last run
        timers.Fired.Clear();
        timers.RunRoutine("Steps");
        timers.RunRoutine("Steps");
        // Stopping by name ends both running copies, so each leaves a step0 and nothing more.
        timers.StopRoutine("Steps");
        Assert.False(timers.IsRoutineRunning("Steps"));
        timers.RunRoutine("Steps");
        // The last entry is the third step0, from the run started after the stop. Its delay is
        // measured from here, so a wait left from an earlier run would show as a resume at the
        // wrong time.
        var started = timers.Fired[^1].Item2;
        host.Run(0.3);
        Assert.Equal(["step0", "step0", "step0", "step1", "step2"], timers.Fired.Select(f => f.Item1));
        Assert.InRange(timers.Fired[3].Item2 - started, 0.15 - 1e-6, 0.15 + 1.0 / 60);
    }
}
