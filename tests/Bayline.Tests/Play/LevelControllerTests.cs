/*
 * Runs the level controller on a headless host and checks what it does with stored level numbers,
 * car groups, taps and the last car's stop. Board tests go through PlayRun.Start, which registers
 * an inline level, stores its number and steps the scene once, so the controller is ready when the
 * test body begins; the others start a bare host themselves. Results are read from statics such as
 * GameManager.gm and DifferLevel.instence, so a scene or component has to be set up before they
 * are read.
 */
using System.Numerics;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Progress;
using static Bayline.Tests.Play.PlayRun;

namespace Bayline.Tests.Play;

/// <summary>The level controller: loading, roster, taps and the end of a level.</summary>
public sealed class LevelControllerTests
{
    /// <summary>
    /// Rows are listed from the top, so cell row 1 is the last line above the bottom wall: a car at
    /// (1, 1) facing up has one free cell before the bay in row 3.
    /// </summary>
    private static readonly string[] Lane = ["###", "#g#", "#.#", "#.#", "###"];
    private static readonly string[] TwoLanes = ["#####", "#g#g#", "#.#.#", "#.#.#", "#####"];

    [Fact]
    public void The_stored_level_number_chooses_the_template()
    {
        using var run = Start("restricted", Lane, [Car(1, 1, "Green", "Up")]);
        Assert.Equal(LevelBuilder.PathOf(run.Number), run.Gm.initialLevel);
        Assert.Equal(run.Number, LocalData.curLevel);
        Assert.NotNull(run.Gm.LevelContent);
        Assert.Equal(run.Gm.LevelParent, run.Container.Parent!.Parent);
        Assert.True(DifferLevel.instence!.isLimit);
    }

    /// <summary>
    /// Null leaves the preference unset and gives level 1 directly; 987654 is a number with no
    /// template, so level 1 is played too, but the log names the path that failed.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(987654, true)]
    public void Without_a_usable_template_level_1_is_played(int? stored, bool fallsBack)
    {
        using var host = HeadlessGame.Start(new HeadlessOptions());
        if (stored is { } level) host.Prefs.SetInt(SaveData.Level, level);
        host.StartScene(GameScenes.LevelScene1);
        host.Step();
        Assert.Equal(LevelBuilder.PathOf(1), GameManager.gm!.initialLevel);
        Assert.NotEmpty(GameManager.gm.curCarList);
        Assert.Equal(fallsBack, host.Log.Any(l => l.Contains(LevelBuilder.PathOf(987654), StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_stored_level_below_1_is_repaired_to_1(int stored)
    {
        using var host = HeadlessGame.Start(new HeadlessOptions());
        host.Prefs.SetInt(SaveData.Level, stored);
        host.StartScene(GameScenes.LevelScene1);
        host.Step();
        Assert.Equal(LevelBuilder.PathOf(1), GameManager.gm!.initialLevel);
        Assert.Equal(1, LocalData.curLevel);
        // The repair is written back to the preferences as well as to LocalData, so the bad number
        // does not survive into the next start.
        Assert.Equal(1, host.Prefs.GetInt(SaveData.Level));
    }

    /// <summary>
    /// The first text breaks off in the middle of the JSON; the second parses but describes a level
    /// with no cars, so its refusal comes from the content.
    /// </summary>
    [Theory]
    [InlineData("{ \"rules\": ", "")]
    [InlineData("{ \"rules\": \"restricted\", \"board\": [\"###\", \"#.#\", \"###\"], \"cars\": [] }", "no car")]
    public void A_bad_level_file_is_refused_with_its_path_and_the_reason(string text, string reason)
    {
        using var host = HeadlessGame.Start(new HeadlessOptions());
        var path = Path.Combine(host.DataDirectory, "7.json");
        File.WriteAllText(path, text);
        Assert.Null(LevelBuilder.TryLoad(path));
        var line = Assert.Single(host.Log, l => l.StartsWith("level file refused", StringComparison.Ordinal));
        Assert.Contains(path, line);
        Assert.Contains(reason, line);
        Assert.Null(LevelBuilder.TryLoad(Path.Combine(host.DataDirectory, "8.json")));
    }

    [Fact]
    public void The_roster_holds_the_shown_body_of_every_car_group()
    {
        // The groups are listed from the front of the queue to its tail, rows 3, 2, 1, and the
        // roster must keep that order.
        using var run = Start("restricted", ["###", "#g#", "#.#", "#.#", "#.#", "###"],
            [Car(1, 3, "Green", "Up"), Car(1, 2, "Blue", "Up"), Car(1, 1, "Orange", "Up")]);
        Assert.True(run.Logged("3辆车"));
        Assert.Equal([run.Body(0), run.Body(1), run.Body(2)], run.Gm.curCarList);
        Assert.Equal(run.Gm.curCarList, run.Gm.allCarList);
        Assert.Equal(2, run.Count("1"));   // one line per queue link behind a car

        // a group that shows no body adds nothing, rather than the previous car a second time
        run.Body(1).SetActive(false);
        // The rebuild starts from an empty list: two entries are expected here, not the earlier
        // three plus two more.
        run.Gm.GetAllGameCar();
        Assert.Equal([run.Body(0), run.Body(2)], run.Gm.curCarList);
    }

    [Fact]
    public void The_level_advances_the_moment_the_last_car_stops_and_the_end_screen_follows_a_second_later()
    {
        using var run = Start("restricted", Lane, [Car(1, 1, "Green", "Up")]);
        var gm = run.Gm;
        run.Host.Tap(run.Body(0));   // the body's own position, as a replay tool taps it
        Assert.True(run.Host.RunUntil(() => run.Car(0).isOver, 5));
        // Nothing is run between the stop and these checks, so the saved level and the emptied
        // list must come with the stop itself, not with the end screen.
        Assert.Equal(run.Number + 1, Saved.Level.Get(run.Host.Prefs));
        Assert.True(gm.gameOver);
        Assert.Empty(gm.curCarList);
        Assert.True(gm.IsInvoking("ShowOverPage"));
        // The pending call is checked on both sides of one second: still waiting after 0.95 s,
        // gone after 0.95 + 0.1 = 1.05 s.
        run.Host.Run(0.95);
        Assert.True(gm.IsInvoking("ShowOverPage"));
        run.Host.Run(0.1);
        Assert.False(gm.IsInvoking("ShowOverPage"));
    }

    [Fact]
    public void Taps_wait_while_a_car_drives()
    {
        using var run = Start("restricted", TwoLanes, [Car(1, 1, "Green", "Up"), Car(3, 1, "Green", "Up")]);
        run.Tap(0);
        // carIsCan is the gate for taps: the first departure closes it, so car 1 stays put though
        // its own lane is free, and car 0's stop opens it again.
        Assert.False(run.Gm.carIsCan);
        run.Tap(1);
        Assert.False(run.Car(1).isSetOut);
        Assert.True(run.Host.RunUntil(() => run.Car(0).isOver, 5));
        Assert.True(run.Gm.carIsCan);
        run.Tap(1);
        Assert.True(run.Car(1).isSetOut);
    }

    [Theory]
    [InlineData("over the interface", false)]
    [InlineData("beyond the touch distance", false)]
    [InlineData("on the car", true)]
    public void A_tap_reaches_a_car_only_on_open_board_within_reach(string where, bool departs)
    {
        using var run = Start("restricted", Lane, [Car(1, 1, "Green", "Up")]);
        if (where == "over the interface")
        {
            // The cover's anchors run from corner to corner of the canvas, so the tap lands on the
            // picture wherever the car appears on screen.
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var cover = new SceneObject("Cover", canvas);
            var rect = cover.AddComponent<RectTransform>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            cover.AddComponent<Picture>();
        }
        if (where == "beyond the touch distance") run.Gm.validTouchDistance = 1f;
        run.Tap(0);
        Assert.Equal(departs, run.Car(0).isSetOut);
        Assert.Equal(!departs, run.Gm.carIsCan);
    }

    [Fact]
    public void A_tap_that_hits_no_car_does_nothing()
    {
        using var run = Start("restricted", Lane, [Car(1, 1, "Green", "Up")]);
        run.Host.Tap(new Vector2(5f, 5f));
        Assert.False(run.Car(0).isSetOut);
        Assert.True(run.Gm.carIsCan);
        Assert.Empty(run.Host.Sounds);
    }

    /// <summary>
    /// One marked child is enough, wherever it stands: { 12, 0 } would come out false if the last
    /// child alone decided.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 0 }, false)]
    [InlineData(new[] { 12 }, true)]
    [InlineData(new[] { 0, 12, 0 }, true)]
    [InlineData(new[] { 12, 0 }, true)]
    public void A_child_on_layer_12_makes_the_level_restricted(int[] layers, bool restricted)
    {
        using var host = HeadlessGame.Start(new HeadlessOptions());
        var decider = new SceneObject("Decider");
        foreach (var layer in layers) _ = new SceneObject("Child", decider) { Layer = layer };
        var differ = decider.AddComponent<DifferLevel>();
        Assert.Same(differ, DifferLevel.instence);
        Assert.Equal(restricted, differ.isLimit);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void The_decider_attached_last_decides(bool firstRestricted, bool lastRestricted, bool expected)
    {
        using var host = HeadlessGame.Start(new HeadlessOptions());
        var holder = new SceneObject("Rules");
        foreach (var restricted in new[] { firstRestricted, lastRestricted })
        {
            var marker = new SceneObject("RuleSet", holder);
            var decider = new SceneObject("Decider", marker);
            if (restricted) _ = new SceneObject("Restricted", decider) { Layer = GameLayers.RuleMarker };
        }
        holder.AddComponent<SetScript>().SetDifferLevel();
        Assert.Equal(expected, DifferLevel.instence!.isLimit);
        // The second RuleSet's Decider must be the one behind the static; first and last differ in
        // both cases, so keeping the first would fail.
        Assert.Same(holder.GetChild(1).GetChild(0), DifferLevel.instence.SceneObject);
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    public void Network_reachability_counts_both_kinds_of_network(NetworkReachability reachability, bool reachable)
    {
        using var host = HeadlessGame.Start(new HeadlessOptions());
        host.Engine.Device.Reachability = reachability;
        Assert.Equal(reachable, GameManager.IsNetworkReachability());
    }
}
