using System.Diagnostics;
using System.Numerics;
using Bayline.Ads;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;

namespace Bayline.Benchmarks;

/// <summary>
/// The 88-level campaign on the headless host, as fast as it runs: a returning player (today's
/// lottery taken) wins every level with the solver's taps through the pointer, closes the house
/// ads as a player does and taps the end screen's next button; the figure is simulated time over
/// wall time.
/// </summary>
public static class HeadlessBench
{
    private const double Frame = 1.0 / 60.0;
    private const int Levels = 88;
    // a level's taps, drives and end screen take well under this; a stuck one would not end
    private const double LevelLimitSeconds = 120;

    public static int Run(int runs)
    {
        var speeds = new double[runs];
        for (var run = 0; run < runs; run++)
        {
            var result = Campaign();
            if (result is not { } r) return 1;
            speeds[run] = r.Simulated / r.Wall;
            Console.WriteLine($"run {run + 1}: {r.Won} levels won, {r.Frames} frames, {r.Simulated:F0} s of play in {r.Wall:F2} s " +
                $"({r.Wall / r.Frames * 1e6:F0} µs a frame, {r.Loads:F2} s of it in {Levels} scene loads), {speeds[run]:F0} times real time");
            if (r.Won != Levels) return 1;
        }
        Array.Sort(speeds);
        var summary = runs > 1 ? $" (median of {runs}: min {speeds[0]:F0}, max {speeds[^1]:F0})" : "";
        Console.WriteLine($"headless campaign: {speeds[runs / 2]:F0} times real time ({Levels} levels won){summary}");
        return 0;
    }

    private readonly record struct Result(int Won, long Frames, double Simulated, double Wall, double Loads);

    private static Result? Campaign()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 11, FrameSeconds = Frame, RecentRecord = 64 });
        host.Engine.Bind();
        // a returning player: today's lottery is taken, so no panel covers the first board
        Saved.NewIn.Value = 1;
        SaveData.SetDate(Saved.SignTime, Device.Now);
        var wall = Stopwatch.StartNew();
        Game.Boot(host.Engine);
        if (!host.RunUntil(() => GameManager.gm != null && CanvasControl.canvaUi != null, 10))
        {
            Console.Error.WriteLine("no level scene after the loading screen");
            return null;
        }
        var loads = 0.0;
        var won = 0;
        for (var level = 1; level <= Levels; level++)
        {
            if (!Win(host, level)) return null;
            won++;
            // the next button, once the end screen shows it; the next level's scene loads in that frame
            var next = CanvasControl.canvaUi!.SceneObject.FindChild(LevelPaths.GameOverNext);
            if (next == null || !host.RunUntil(() => next.ActiveInHierarchy, 10))
            {
                Console.Error.WriteLine($"level {level}: no next button");
                return null;
            }
            var before = GameManager.gm;
            var load = Stopwatch.StartNew();
            host.Tap(next.GetComponent<RectTransform>()!.ScreenRect.Center);
            if (!host.RunUntil(() => GameManager.gm != null && !ReferenceEquals(GameManager.gm, before), 5))
            {
                Console.Error.WriteLine($"level {level}: the next level did not load");
                return null;
            }
            loads += load.Elapsed.TotalSeconds;
        }
        var seconds = wall.Elapsed.TotalSeconds;
        var frames = host.Engine.Time.FrameCount;
        return new Result(won, frames, frames * Frame, seconds, loads);
    }

    private static bool Win(HeadlessHost host, int level)
    {
        var player = new AutoPlayer();
        var ended = host.RunUntil(() =>
        {
            // the interstitial of every third level covers the board until closed
            if (HouseAdOverlay.instance is { Covering: true } ad)
            {
                if (ad.TryCloseControl(out var close)) host.Tap(close);
                return false;
            }
            if (player.TryNextTap((float)Frame, out var point)) host.Tap(point);
            return GameManager.gm is { gameOver: true };
        }, LevelLimitSeconds);
        if (!ended || GameManager.gm is not { gameFail: false })
        {
            Console.Error.WriteLine($"level {level} was not won (unsolvable: {player.Unsolvable}, done: {player.Done})");
            return false;
        }
        return true;
    }
}
