/*
 * Loads scenes thousands of times in one host and fails if managed memory keeps rising. After a
 * warm-up the loop takes a heap size at regular intervals, and Slope fits a straight line through
 * those samples, so that one noisy reading does not decide the result. The collection definition
 * keeps other tests from allocating in the same process meanwhile.
 */
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play.Levels;
using Bayline.Progress;
using Xunit.Abstractions;

namespace Bayline.Tests.Robustness;

/// <summary>The managed heap is the whole process's, so the soak runs alone, after the parallel tests.</summary>
[CollectionDefinition(nameof(SoakCollection), DisableParallelization = true)]
public sealed class SoakCollection;

[Collection(nameof(SoakCollection))]
public sealed class SoakTests(ITestOutputHelper output)
{
    // BAYLINE_SOAK_LOADS makes a longer run (see README)
    private static readonly int Loads = int.TryParse(Environment.GetEnvironmentVariable("BAYLINE_SOAK_LOADS"), out var n) && n > 2 * WarmUp ? n : 10_000;
    /// <summary>
    /// Loads before this are not sampled, so caches filled early do not count as growth. A
    /// requested run length must exceed twice this value, which guarantees at least five samples
    /// for the fit.
    /// </summary>
    private const int WarmUp = 1_000;
    private const int SampleEvery = 250;

    [Fact]
    public void Ten_thousand_scene_loads_leave_no_upward_trend_in_managed_memory()
    {
        using var host = HeadlessGame.Start(new HeadlessOptions { RecentRecord = 200 });
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex == GameScenes.LevelScene1, 5));
        var samples = new List<(double Load, double Bytes)>();
        for (var load = 1; load <= Loads; load++)
        {
            // The remainder plus one stays within 1 to LevelCount, so the run cycles through the
            // levels.
            var level = (load % LevelFile.LevelCount) + 1;
            Prefs.SetInt(SaveData.Level, level);
            var scene = load % 10 == 0 ? GameScenes.TownIndex : level < LevelChoice.SecondSceneFrom ? GameScenes.LevelScene1 : GameScenes.LevelScene2;
            host.LoadScene(scene);
            // the new scene's first frame: rosters, screens and the town's interface are built
            host.Step();
            if (load < WarmUp || load % SampleEvery != 0) continue;
            // The second collection frees objects that were kept alive only until their finalizers
            // had run.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            samples.Add((load, GC.GetTotalMemory(forceFullCollection: true)));
        }

        var slope = Slope(samples);
        // Bytes per load times the sampled loads: over the default 9,000, the 1 MB limit allows
        // about 111 bytes per load.
        var growth = slope * (Loads - WarmUp);
        output.WriteLine($"{samples.Count} samples, {samples[0].Bytes / 1e6:F1} MB to {samples[^1].Bytes / 1e6:F1} MB, trend {growth / 1e6:F2} MB over the run, {host.LogLineCount} log lines");
        Assert.True(growth < 1e6, $"managed memory grows by {growth / 1e6:F2} MB over {Loads - WarmUp} loads");
        Assert.True(host.Log.Count <= 200);
    }

    /// <summary>
    /// Least-squares slope. For (0,0), (1,2), (2,4) the sums are 4 and 2, giving 2. The X values
    /// must differ, or the divisor is zero.
    /// </summary>
    private static double Slope(List<(double X, double Y)> points)
    {
        var meanX = points.Average(p => p.X);
        var meanY = points.Average(p => p.Y);
        var num = points.Sum(p => (p.X - meanX) * (p.Y - meanY));
        var den = points.Sum(p => (p.X - meanX) * (p.X - meanX));
        return num / den;
    }
}
