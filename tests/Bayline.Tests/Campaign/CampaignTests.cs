/*
 * Plays the game headless from its loading screen and checks progress, coins, scenes, sounds and
 * the log along the way. Boot starts a host and clears the sign-in lottery, PlayToVictory checks a
 * freshly loaded level and wins it with taps chosen by AutoPlayer, and TapNext then loads the
 * following level. The coin balance is passed by ref from win to win, so the calls must follow the
 * order in which the game pays out. A census and weak references taken right after a load show
 * whether later reloads leave objects behind. GameManager.gm and LocalData are static and describe
 * the level loaded at that moment, so they are read again after each load.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Bayline.Level;
using Bayline.Lottery;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;
using Bayline.Progress;
using Bayline.Tests.Ads;
using Bayline.Tests.Levels;
using Bayline.Tests.Screens;
using Bayline.Tests.Stores;
using Xunit.Abstractions;

namespace Bayline.Tests.Campaign;

/// <summary>The real game from its loading screen, played level after level through pointer taps.</summary>
[Collection(LevelReplayCollection.Name)]
public partial class CampaignTests(ITestOutputHelper output)
{
    /// <summary>
    /// One value sets the host's frame length, AutoPlayer's time step and the conversion of frame
    /// counts to seconds. Giving one of them another value would make simulated time disagree
    /// between them.
    /// </summary>
    private const double Frame = 1.0 / 60.0;
    private const int Levels = 88;
    // far above any shipped level scene, far below what a few leaked scenes would add up to
    private const int ObjectBound = 4000;
    // a scene starts a few dozen; one left behind per reload would pass this within the campaign
    private const int TweenBound = 100;
    // a level's taps, drives, end screen and reload; a car that never settled would pass it
    private const double MaxLevelSeconds = 60;

    /// <summary>
    /// The words match anywhere in a line and in any case, so a new log message that merely
    /// contains "error" or "missing" fails the campaign even if it reports nothing bad.
    /// </summary>
    [GeneratedRegex("error|exception|refused|missing|unreadable|unknown|could not|has no|no usable|no car container|no picture|no winning order", RegexOptions.IgnoreCase)]
    private static partial Regex TroubleLine();

    /// <summary>What a level scene holds right after it loads.</summary>
    private readonly record struct SceneCensus(int Objects, int KeptObjects, int Bodies, int ActiveColliders, int Tweens);

    [Fact]
    public void A_new_player_wins_every_level_in_order_then_goes_on_at_a_random_level()
    {
        var wall = Stopwatch.StartNew();
        // The folder is declared before both hosts so that it is disposed after them: the second
        // host reads the progress the first one wrote there.
        using var folder = new TempFolder();
        using var host = Boot(seed: 11, folder.Path);
        var coins = host.Pref(Saved.Coin);
        var firstLoads = new Dictionary<int, SceneCensus>();

        var slowest = (Level: 0, Frames: 0L);
        List<WeakReference>? firstScene = null;
        for (var level = 1; level <= Levels; level++)
        {
            var started = host.Engine.Time.FrameCount;
            // Only the first pass tracks anything, because ??= skips the call once the list
            // exists. It has to happen before level 1 is played, while that scene is still the
            // active one.
            firstScene ??= TrackActiveScene(host);
            var census = PlayToVictory(host, level, ref coins);
            firstLoads[level] = census;
            Assert.True(census.KeptObjects == firstLoads[1].KeptObjects, $"level {level}: objects kept across loads went from {firstLoads[1].KeptObjects} to {census.KeptObjects}");
            Assert.Equal(level + 1, host.Pref(Saved.Level));
            TapNext(host);
            // The count spans the play, the end screen and the reload after the next button, since
            // TapNext settles the new scene before the frame counter is read again.
            var took = host.Engine.Time.FrameCount - started;
            if (took > slowest.Frames) slowest = (level, took);
        }

        // Winning level 88 stores 89, as the loop has just checked. The load after the next button
        // replaces it with a level that exists, and that is the value read here.
        var wrapped = host.Pref(Saved.Level);
        Assert.InRange(wrapped, 1, Levels);
        var again = PlayToVictory(host, wrapped, ref coins);
        // a level met again after 88 reloads holds what it held the first time
        Assert.Equal(firstLoads[wrapped] with { Tweens = 0 }, again with { Tweens = 0 });

        // One win for each of the 88 levels and one for the repeated level make 89.
        Assert.Equal(Levels + 1, host.Sounds.Count(s => s == "win"));
        // every third level asked for an interstitial: shown and closed by the player, or declined within the pacing span of the last one
        var shown = host.Log.Count(l => l.StartsWith("house ad shown: Interstitial", StringComparison.Ordinal));
        var declined = host.Log.Count(l => l.StartsWith("house ad declined: interstitial", StringComparison.Ordinal));
        // 88 / 3 gives 29 requests from the campaign. The repeated level adds one if its number
        // divides by three: 42 would make it 30, 43 would leave it at 29.
        Assert.Equal(Levels / 3 + (wrapped % 3 == 0 ? 1 : 0), shown + declined);
        Assert.True(shown >= declined, $"{shown} shown, {declined} declined");
        Assert.DoesNotContain(host.Sounds, s => s is "gameOver" or "wrong" or "carCollider2");
        AssertCleanLog(host);
        // The first collection queues finalizable objects, the wait runs their finalizers, and the
        // second collection frees what they held. The host is still running here, so this proves
        // that the live game let go of the first scene, not that disposal did.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.True(firstScene!.Count(r => r.IsAlive) == 0,
            $"{firstScene!.Count(r => r.IsAlive)} of the {firstScene!.Count} objects and components of the first level scene are still reachable");
        // Frame count and saved level are read before Dispose, while the host can still answer.
        var frames = host.Engine.Time.FrameCount;
        var saved = host.Pref(Saved.Level);
        Assert.Equal(wrapped + 1, saved);
        host.Dispose();

        // a restart picks the progress up from disk
        using var restarted = Boot(seed: 12, folder.Path);
        Assert.Equal(coins, restarted.Pref(Saved.Coin));
        // A new process opens on the ready screen, where the label check at the start of the level
        // does not apply.
        PlayToVictory(restarted, saved, ref coins, fromReady: true);
        AssertCleanLog(restarted);

        output.WriteLine($"{Levels} levels, level {wrapped} again, level {saved} after a restart: {wall.Elapsed.TotalSeconds:F1} s wall, {frames} frames, {coins} coins; slowest level {slowest.Level}: {slowest.Frames} frames");
        // simulated time, which a loaded machine does not stretch; the wall-clock goals are the benchmarks'
        Assert.True(slowest.Frames * Frame < MaxLevelSeconds, $"level {slowest.Level} took {slowest.Frames * Frame:F1} s of play");
    }

    [Fact]
    public void A_crash_on_level_2_and_a_restart_replay_level_2_from_its_ready_screen()
    {
        using var host = Boot(seed: 3);
        var coins = host.Pref(Saved.Coin);
        PlayToVictory(host, 1, ref coins);
        TapNext(host);

        // the next button stores the retry flag; level 2 consumes it by opening straight into play
        Assert.Equal(0, host.Pref(Saved.Retry));
        // Taken before any time passes in level 2, so it can be compared with the census taken
        // right after the restart.
        var before = Census(host);
        Assert.True(host.Canvas().gamePlay!.ActiveSelf);
        host.Run(0.5);

        // car 1 stands behind car 0 in the same lane with a free cell between them: it runs into it
        Assert.Equal(TapOutcome.Crash, FirstTap(2, car: 1));
        host.Tap(host.WorldToScreen(ShownBody(host, 1).Position + new System.Numerics.Vector3(0f, 0.4f, 0f)));
        Assert.True(host.RunUntil(() => host.Canvas().gameOver!.ActiveSelf, 10), "the crash ends the level");
        // Held on to so that the check after the restart can tell a new controller from the old
        // one.
        var gm = GameManager.gm!;
        Assert.True(gm.gameFail);
        Assert.Contains("carCollider2", host.Sounds);
        Assert.True(host.Under("Canvas", LevelPaths.GameOverLose).ActiveSelf, "the failure title shows");
        Assert.False(host.Under("Canvas", LevelPaths.GameOverVictoryButtons).ActiveSelf, "no victory buttons after a crash");
        // A loss neither advances the level nor pays coins.
        Assert.Equal(2, host.Pref(Saved.Level));
        Assert.Equal(coins, host.Pref(Saved.Coin));

        var restart = host.Under("Canvas", LevelPaths.GameOverRestart);
        Assert.True(host.RunUntil(() => restart.ActiveInHierarchy, 3), "the restart button shows");
        host.Run(0.6);
        host.Tap(restart.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.Settle();

        Assert.Equal(GameScenes.LevelScene1, host.ActiveSceneIndex);
        Assert.NotSame(gm, GameManager.gm);
        Assert.Equal(2, LocalData.curLevel);
        // Unlike the next button, the restart leaves no retry flag behind that would skip the
        // ready screen, so play has not begun.
        Assert.Equal(0, host.Pref(Saved.Retry));
        Assert.True(host.Canvas().gameReady!.ActiveSelf, "a restart shows the ready screen");
        Assert.False(GameManager.gm!.gamePlay);
        Assert.Equal(before with { Tweens = 0 }, Census(host) with { Tweens = 0 });

        PlayToVictory(host, 2, ref coins, fromReady: true);
        Assert.Equal(3, host.Pref(Saved.Level));
        AssertCleanLog(host);
    }

    /// <summary>
    /// Returns a host that has left the loading screen and has no sign-in lottery waiting, ready
    /// for PlayToVictory. Without a folder no data directory is set in the options.
    /// </summary>
    private static HeadlessHost Boot(int seed, string? folder = null)
    {
        var host = HeadlessGame.Start(new HeadlessOptions { Seed = seed, FrameSeconds = Frame, DataDirectory = folder });
        Assert.Equal(GameScenes.Loading, host.ActiveSceneIndex);
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex != GameScenes.Loading, 5), "the loading screen hands over");
        host.Settle();
        // The pattern also fails on a null instance, so a boot without the sign-in skips the
        // collection.
        if (DailySignIn.instence is { isTurn: true })
            host.CollectLottery();
        return host;
    }

    /// <summary>Checks the freshly loaded level, wins it through taps, and waits for the victory buttons.</summary>
    private SceneCensus PlayToVictory(HeadlessHost host, int level, ref int coins, bool fromReady = false)
    {
        // Level 56 is the last in LevelScene1 and level 57 the first in LevelScene2.
        var scene = level < 57 ? GameScenes.LevelScene1 : GameScenes.LevelScene2;
        Assert.True(scene == host.ActiveSceneIndex, $"level {level} plays in scene {host.ActiveSceneIndex}");
        Assert.Equal(level, host.Pref(Saved.Level));
        Assert.Equal(level, LocalData.curLevel);
        var gm = GameManager.gm ?? throw new InvalidOperationException($"level {level}: no level controller");
        Assert.Equal(GameManager.LevelPathPrefix + level, gm.initialLevel);

        // The census comes before the run below, so it counts what loading created and not what
        // play adds.
        var census = Census(host);
        Assert.True(census.Objects < ObjectBound, $"level {level}: {census.Objects} live objects");
        Assert.True(census.Tweens < TweenBound, $"level {level}: {census.Tweens} running tweens");
        // Colliders can share a body, so fewer bodies than colliders is normal. More bodies than
        // colliders would mean that some outlived their objects.
        Assert.True(census.Bodies > 0 && census.Bodies <= census.ActiveColliders,
            $"level {level}: {census.Bodies} physics bodies for {census.ActiveColliders} active colliders");

        host.Run(0.2);
        var label = $"Level {level}";
        if (!fromReady) Assert.Equal(label, host.LevelLabel());

        var player = new AutoPlayer();
        // The condition does the playing as well as the checking: each call closes an advert, or
        // taps if a car is due, and then looks for the end screen. After 90 simulated seconds the
        // wait gives up.
        var won = host.RunUntil(() =>
        {
            // the interstitial of every third level covers the board until closed like a player closes it
            if (host.CloseShownAd()) return false;
            if (player.TryNextTap((float)Frame, out var point))
            {
                // The upper edges are exclusive: on a screen 1080 wide, x may be 0 up to just
                // under 1080.
                Assert.True(point.X >= 0 && point.Y >= 0 && point.X < host.Options.ScreenWidth && point.Y < host.Options.ScreenHeight,
                    $"level {level}: a car to tap is off the screen at {point}");
                host.Tap(point);
            }
            return host.Canvas().gameOver!.ActiveSelf;
        }, 90);
        Assert.True(won, $"level {level} reaches its end screen (unsolvable: {player.Unsolvable}, done: {player.Done})");
        Assert.Equal(level, player.LevelNumber);
        Assert.False(gm.gameFail, $"level {level} failed");
        Assert.Equal(label, host.LevelLabel());

        var balance = host.Pref(Saved.Coin);
        // coins still holds the balance from before this level, so the difference is this level's
        // reward. Going from 120 to 145 must show as "+25" and equal LevelReward.
        Assert.InRange(balance - coins, 10, 99);
        Assert.Equal(host.Canvas().LevelReward, balance - coins);
        Assert.Equal("+" + (balance - coins), host.Under("Canvas", LevelPaths.GameOverReward).GetComponent<TextLabel>()!.Text);
        // Moves the caller's balance forward, so the next win measures only its own reward.
        coins = balance;

        var pair = host.Under("Canvas", LevelPaths.GameOverVictoryPair);
        Assert.True(host.RunUntil(() => pair.ActiveInHierarchy, 3), $"level {level}: the victory buttons show");
        host.Run(1.05);   // they slide apart
        return census;
    }

    /// <summary>
    /// Call it after PlayToVictory, which waits until the buttons have stopped sliding; the tap
    /// goes to where the button is at that moment.
    /// </summary>
    private static void TapNext(HeadlessHost host)
    {
        var next = host.Under("Canvas", LevelPaths.GameOverNext).GetComponent<RectTransform>()!;
        host.Tap(next.ScreenRect.Center);
        host.Settle();
    }

    private static SceneCensus Census(HeadlessHost host)
    {
        var engine = host.Engine;
        int objects = 0, activeColliders = 0;
        engine.SceneManager.ForEachObject(o =>
        {
            // Objects are counted whether active or not, colliders only when their object is
            // active in the hierarchy.
            objects++;
            foreach (var c in o.Components)
                if (c is BoxCollider && o.ActiveInHierarchy) activeColliders++;
        });
        var kept = 0;
        foreach (var root in engine.SceneManager.Kept.Roots) kept += CountBelow(root);
        return new SceneCensus(objects, kept, engine.Physics.BodyCount, activeColliders, engine.Tweens.ActiveCount);
    }

    /// <summary>Weak references to every object and component of the active scene.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> TrackActiveScene(HeadlessHost host)
    {
        // Not inlined, so the strong references in these locals end with this call and cannot keep
        // the scene alive in the caller when it collects later.
        var refs = new List<WeakReference>();
        void Add(SceneObject o)
        {
            refs.Add(new WeakReference(o));
            foreach (var c in o.Components) refs.Add(new WeakReference(c));
            foreach (var child in o.Children) Add(child);
        }
        foreach (var root in host.Engine.SceneManager.ActiveScene.Roots) Add(root);
        return refs;
    }

    /// <summary>
    /// Counts the object itself too: a root with two children, one of which has a child, gives 4.
    /// </summary>
    private static int CountBelow(SceneObject obj)
    {
        var n = 1;
        foreach (var child in obj.Children) n += CountBelow(child);
        return n;
    }

    /// <summary>
    /// Returns the first active child of the group, and throws rather than let a test tap at
    /// nothing.
    /// </summary>
    private static SceneObject ShownBody(HeadlessHost host, int group)
    {
        var cars = host.Find(LevelBuilder.CarContainerName)!.GetChild(group);
        for (var b = 0; b < cars.ChildCount; b++)
            if (cars.GetChild(b).ActiveSelf) return cars.GetChild(b);
        throw new InvalidOperationException($"car group {group} shows no body");
    }

    /// <summary>
    /// Works from the level file alone, without the running game. Start must fill the positions
    /// before Occupy derives the occupied cells from them, and Tap needs both.
    /// </summary>
    private static TapOutcome FirstTap(int level, int car)
    {
        var rules = new CarRules(LevelFile.Load(LevelFile.PathOf(Resources.AssetsFolder, level)));
        var position = new byte[rules.CarCount];
        var occupancy = new sbyte[rules.CellCount];
        rules.Start(position);
        rules.Occupy(position, occupancy);
        return rules.Tap(position, occupancy, car).Outcome;
    }

    private static void AssertCleanLog(HeadlessHost host)
    {
        // Repeats are dropped and ten lines kept at most, so one message logged each frame does
        // not bury the others.
        var trouble = host.Log.Where(l => TroubleLine().IsMatch(l)).Distinct().Take(10).ToList();
        Assert.True(trouble.Count == 0, "log lines that report trouble:\n" + string.Join("\n", trouble));
    }
}
