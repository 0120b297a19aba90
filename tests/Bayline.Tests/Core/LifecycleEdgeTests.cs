/*
 * Pins down the engine's callback order in awkward cases: behaviours switched off at odd moments,
 * objects created during an unload, and scenes built inside a batch. Small private behaviours
 * write each callback into a list, the tests drive a headless host frame by frame, and the list is
 * then compared with the expected order. Those lists are plain objects held by the test, so they
 * can still be read after the engine has destroyed the behaviour.
 */
using System.Collections;
using Bayline.Platform;

namespace Bayline.Tests.Core;

public sealed class LifecycleEdgeTests
{
    private sealed class Steps : Behaviour
    {
        private static readonly WaitSeconds Pause = new(0.5f);
        public readonly List<string> Calls = new();

        public IEnumerator Walk()
        {
            Calls.Add("start");
            yield return Pause;
            Calls.Add("resumed");
        }

        protected override void OnFirstFrame() => Calls.Add("first");

        protected override void OnPhysicsStep() => Calls.Add("physics");
    }

    private sealed class LeavesSomethingBehind : Behaviour
    {
        /// <summary>
        /// Static, so the test can reach the object after the scene and the behaviour that made it
        /// are gone.
        /// </summary>
        public static SceneObject? Left;

        protected override void OnDestroyed() => Left = new SceneObject("left behind");
    }

    private sealed class Calls : Behaviour
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Has to be set before OnEnabled runs, which is why the test that uses it adds the
        /// component inside a batch.
        /// </summary>
        public bool OffWhenEnabled;

        private void Ring() => Seen.Add("ring");

        protected override void OnCreated() => Seen.Add("created");

        protected override void OnEnabled()
        {
            Seen.Add("enabled");
            // Switching off from within the callback makes OnDisabled run as well, so "disabled"
            // follows "enabled" in the list.
            if (OffWhenEnabled) Enabled = false;
        }

        protected override void OnDisabled() => Seen.Add("disabled");

        protected override void OnFrame() => Seen.Add("frame");
    }

    private sealed class FramePhases : Behaviour
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Keeps the phases of the warm-up frame out of the list, so only the frame after Arm is
        /// recorded.
        /// </summary>
        public bool Armed;

        private void Ring() => Seen.Add("invocation");

        private IEnumerator Wait()
        {
            // The routine runs up to here as soon as it is started, so the entry below is written
            // when the next frame resumes it.
            yield return null;
            Seen.Add("routine");
        }

        /// <summary>
        /// Makes one piece of work of each kind due in the very next frame: an invocation without
        /// delay, a routine waiting one frame, a tween of zero length and a scene load. Their order
        /// in the list then comes from the engine alone.
        /// </summary>
        public void Arm()
        {
            Armed = true;
            Invoke(nameof(Ring), 0f);
            StartRoutine(nameof(Wait));
            Tween.Scale(SceneObject, 2f, 0f).OnComplete(() => Seen.Add("tween"));
            Scenes.Load(93);
        }

        protected override void OnPhysicsStep()
        {
            if (Armed) Seen.Add("physics step");
        }

        protected override void OnFrame()
        {
            if (Armed) Seen.Add("frame");
        }

        protected override void OnLateFrame()
        {
            if (Armed) Seen.Add("after frame");
        }

        /// <summary>
        /// Not tied to Armed: the entry stands for the scene switch, which destroys this object.
        /// </summary>
        protected override void OnDestroyed() => Seen.Add("scene switch");
    }

    private static HeadlessHost NewHost() => new(new HeadlessOptions());

    [Fact]
    public void One_frame_runs_physics_steps_frames_invocations_routines_tweens_after_frames_drawing_then_the_switch()
    {
        using var host = NewHost();
        Scenes.Register(93, "edge-d", static () => new SceneObject("d"));
        var phases = new SceneObject("phases").AddComponent<FramePhases>();
        host.Step();
        phases.Arm();
        // Calls the engine directly because this overload takes a draw callback, which gives
        // drawing its own place in the list.
        host.Engine.Frame(0.02f, () => phases.Seen.Add("draw"));
        Assert.Equal(["physics step", "frame", "invocation", "routine", "tween", "after frame", "draw", "scene switch"], phases.Seen);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_back_enables_without_a_second_creation()
    {
        using var host = NewHost();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var obj = new SceneObject("mover");
        var calls = obj.AddComponent<Calls>();
        host.Step();
        // The step that follows must add no "frame", and the return to the root adds "enabled" but
        // no second "created".
        obj.SetParent(hidden);
        host.Step();
        obj.SetParent(null);
        host.Step();
        Assert.Equal(["created", "enabled", "frame", "disabled", "enabled", "frame"], calls.Seen);
    }

    [Fact]
    public void A_behaviour_that_switches_itself_off_when_enabled_is_disabled_at_once_and_gets_no_frames()
    {
        using var host = NewHost();
        Calls calls;
        // Creation callbacks wait until the batch is disposed, which leaves time to set the flag.
        // Without the batch the component would already have been enabled.
        using (host.Engine.Batch())
        {
            calls = new SceneObject("shy").AddComponent<Calls>();
            calls.OffWhenEnabled = true;
        }
        host.Step(2);
        Assert.Equal(["created", "enabled", "disabled"], calls.Seen);
    }

    [Fact]
    public void A_destroyed_behaviour_gets_none_of_its_invocations()
    {
        using var host = NewHost();
        var obj = new SceneObject("gone");
        var calls = obj.AddComponent<Calls>();
        calls.Invoke("Ring", 0.1f);
        calls.InvokeRepeating("Ring", 0.2f, 0.1f);
        host.Step();
        // Destroys the component alone while its object lives on. Neither invocation is due yet
        // after the single step, so both are still pending here.
        Component.Destroy(calls);
        host.Run(1.0);
        Assert.DoesNotContain("ring", calls.Seen);
        Assert.False(calls.IsInvoking("Ring"));
    }

    [Fact]
    public void A_routine_ends_when_its_object_is_switched_off_even_if_switched_on_before_its_wait_is_over()
    {
        using var host = NewHost();
        var obj = new SceneObject("walker");
        var steps = obj.AddComponent<Steps>();
        host.Step();
        var routine = steps.StartRoutine("Walk");
        host.Step();
        // Switching off ends the routine for good. Switching on again straight away, well inside
        // the 0.5 s wait, must not revive it, and the full second that follows would reveal a late
        // resume.
        obj.SetActive(false);
        Assert.False(routine.IsRunning);
        obj.SetActive(true);
        host.Run(1.0);
        Assert.DoesNotContain("resumed", steps.Calls);
    }

    [Fact]
    public void A_behaviour_enabled_after_its_first_frame_was_due_gets_that_callback_before_any_physics_step()
    {
        using var host = NewHost();
        var steps = new SceneObject("late").AddComponent<Steps>();
        // Switched off before any frame has run, so the first-frame callback is still owed when it
        // is switched on three frames later.
        steps.Enabled = false;
        host.Step(3);
        Assert.Empty(steps.Calls);
        steps.Enabled = true;
        host.Step(3);
        Assert.Equal("first", steps.Calls[0]);
    }

    [Fact]
    public void Objects_made_while_a_scene_unloads_go_with_it()
    {
        using var host = NewHost();
        Scenes.Register(90, "edge-a", static () => new SceneObject("a").AddComponent<LeavesSomethingBehind>());
        Scenes.Register(91, "edge-b", static () => new SceneObject("b"));
        host.StartScene(90);
        host.Step();
        host.LoadScene(91);
        Assert.NotNull(LeavesSomethingBehind.Left);
        // The object was created from OnDestroyed while scene 90 was being unloaded, and must not
        // pass into scene 91.
        Assert.False(LeavesSomethingBehind.Left!.IsAlive);
        Assert.Null(host.Find("left behind"));
    }

    [Fact]
    public void A_scene_built_while_a_batch_is_open_is_created_once_the_batch_ends_and_the_old_objects_never_are()
    {
        using var host = NewHost();
        Scenes.Register(92, "edge-c", static () => new SceneObject("c").AddComponent<Calls>());
        Calls old;
        using (host.Engine.Batch())
        {
            old = new SceneObject("old").AddComponent<Calls>();
            // The new scene replaces the one holding "old" while both still wait for the batch to
            // end. Only "c" may get its callbacks then; "old" is destroyed without ever being
            // created.
            host.StartScene(92);
            Assert.Empty(host.Find("c")!.GetComponent<Calls>()!.Seen);
        }
        Assert.Empty(old.Seen);
        Assert.False(old.IsAlive);
        host.Step();
        Assert.Equal(["created", "enabled", "frame"], host.Find("c")!.GetComponent<Calls>()!.Seen);
    }
}
