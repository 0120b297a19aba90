/*
 * Tests scene switching, held background loads, objects kept across scenes and template copies on
 * a headless host. The static constructor registers two scenes, and most tests start in scene 200
 * and move to 201, checking which objects live on. Controller sits in scene 200 and shows how a
 * static reference behaves once its scene has gone.
 */
using Bayline.Platform;

namespace Bayline.Tests.Core;

public sealed class SceneTests
{
    private sealed class Controller : Behaviour
    {
        /// <summary>
        /// Reads go through Live.Of, which turns a destroyed controller into null; the field itself
        /// may still hold the dead object.
        /// </summary>
        public static Controller? instance { get => Live.Of(_instance); set => _instance = value; }
        /// <summary>
        /// One value for each thread, so hosts running on different threads do not see each other's
        /// controller.
        /// </summary>
        [ThreadStatic] private static Controller? _instance;

        /// <summary>
        /// The test for null uses the property, so a dead controller counts as missing and the
        /// reloaded scene's controller takes its place. Testing the field directly would keep the
        /// dead one.
        /// </summary>
        protected override void OnCreated() => instance ??= this;
    }

    static SceneTests()
    {
        Scenes.Register(200, "TestA", () => new SceneObject("a-root").AddComponent<Controller>());
        Scenes.Register(201, "TestB", () => new SceneObject("b-root"));
    }

    [Fact]
    public void Loads_by_index_and_name_switch_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        host.StartScene(200);
        Assert.Equal("TestA", host.ActiveSceneName);
        var aRoot = host.Find("a-root")!;

        Scenes.Load("TestB");
        // Load has so far only asked for the switch; the step below carries it out.
        Assert.Equal(200, host.ActiveSceneIndex);
        host.Step();
        Assert.Equal(201, host.ActiveSceneIndex);
        Assert.False(aRoot.IsAlive);
        Assert.NotNull(host.Find("b-root"));

        host.LoadScene(200);
        Assert.Equal("TestA", host.ActiveSceneName);
    }

    [Fact]
    public void A_background_load_holds_until_activation_is_allowed()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        host.StartScene(200);
        var load = Scenes.LoadAsync(201);
        load.AllowActivation = false;
        host.Step(30);
        Assert.Equal(200, host.ActiveSceneIndex);
        // A held load stops at 0.9, however many frames pass, and reaches 1 when the scene is
        // activated.
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        load.AllowActivation = true;
        host.Step();
        Assert.Equal(201, host.ActiveSceneIndex);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
    }

    // the desktop holds the last picture in the frame a scene goes: a loading screen counting up must not hold
    [Fact]
    public void The_drawing_is_told_of_a_switch_only_in_the_frame_it_ends_and_not_while_a_load_is_held()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        host.StartScene(200);
        var scenes = host.Engine.SceneManager;
        var seen = new List<(bool Switches, int Scene)>();
        // The callback samples the state while the frame is being drawn, before a switch due at
        // its end has happened.
        void Frame() => host.Engine.Frame(1f / 60f, () => seen.Add((scenes.SwitchesAtFrameEnd, scenes.ActiveScene.BuildIndex)));

        var load = Scenes.LoadAsync(201);
        load.AllowActivation = false;
        for (var i = 0; i < 10; i++) Frame();
        load.AllowActivation = true;
        Frame();
        Frame();
        Scenes.Load(200);
        Frame();
        Frame();

        // Ten held frames report no switch. The released frame reports one while still showing
        // scene 200, and the next shows 201; the plain load back to 200 gives the same pair.
        Assert.Equal([.. Enumerable.Repeat((false, 200), 10), (true, 200), (false, 201), (true, 201), (false, 200)], seen);
    }

    [Fact]
    public void A_kept_object_survives_while_a_class_wide_instance_of_the_unloaded_scene_reads_as_empty()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        host.StartScene(200);
        var kept = new SceneObject("kept");
        SceneObject.DontDestroyOnLoad(kept);
        var first = Controller.instance;
        Assert.NotNull(first);

        host.LoadScene(201);
        Assert.True(kept.IsAlive);
        Assert.Same(kept, host.Find("kept"));
        Assert.Equal(201, host.ActiveSceneIndex);
        Assert.False(first!.IsAlive);
        Assert.Null(Controller.instance);

        host.LoadScene(200);
        Assert.NotNull(Controller.instance);
        Assert.NotSame(first, Controller.instance);
    }

    [Fact]
    public void Templates_copy_under_a_parent_keeping_or_not_keeping_their_world_placement()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        Resources.RegisterTemplate("Test/Box", () => new SceneObject("box") { LocalPosition = new(1, 2, 3) });
        var parent = new SceneObject("parent") { LocalPosition = new(10, 0, 0) };
        // With the parent at x = 10, keeping the world placement leaves the box at x = 1, while
        // the other copy takes 1 as its local offset and ends at 11.
        var kept = Resources.LoadTemplate("Test/Box")!.Instantiate(parent, worldPositionStays: true);
        var local = Resources.LoadTemplate("Test/Box")!.Instantiate(parent, worldPositionStays: false);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), kept.Position);
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), local.Position);
        Assert.Same(parent, kept.Parent);
        // An unknown template name gives null, not an exception.
        Assert.Null(Resources.LoadTemplate("Test/Missing"));
    }
}
