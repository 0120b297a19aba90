/*
 * Checks the static services that game code reads, such as the clock, random numbers,
 * reachability, log and time scale, against the options of the host or engine behind them. Each
 * test creates its own host first, because the statics answer from the engine created last.
 */
using Bayline.Platform;

namespace Bayline.Tests.Core;

public sealed class DeviceTests
{
    [Fact]
    public void Clock_seed_and_reachability_come_from_the_options()
    {
        var noon = new DateTime(2026, 12, 23, 12, 0, 0);
        using var a = new HeadlessHost(new HeadlessOptions { Seed = 7, Clock = () => noon, NetworkReachable = false });
        // The upper bound is exclusive, so the values run from 10 to 99.
        var first = Enumerable.Range(0, 20).Select(_ => RandomSource.Range(10, 100)).ToArray();
        Assert.Equal(noon, Device.Now);
        Assert.Equal(NetworkReachability.NotReachable, Device.Reachability);
        Assert.All(first, v => Assert.InRange(v, 10, 99));

        // a second engine, not a second headless game: the host refuses two games on one thread
        using var b = new Engine(new EngineOptions { Seed = 7 });
        var second = Enumerable.Range(0, 20).Select(_ => RandomSource.Range(10, 100)).ToArray();
        Assert.Equal(first, second);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Device.Reachability);
        // An empty range returns its lower bound.
        Assert.Equal(5, RandomSource.Range(5, 5));
    }

    [Fact]
    public void The_log_keeps_chinese_text_intact_in_memory_and_in_the_data_folder_file()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        EngineLog.Write("12辆车");
        EngineLog.Write("排队车的目标点：(1, 0, 2)");
        Assert.Equal(["12辆车", "排队车的目标点：(1, 0, 2)"], host.Log);
        var path = host.Engine.Log.FilePath!;
        Assert.StartsWith(host.DataDirectory, path);
        // The host still has the log open for writing, so the reader must share write access or
        // the open could fail.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal("12辆车\n排队车的目标点：(1, 0, 2)\n", reader.ReadToEnd().Replace("\r\n", "\n"));
    }

    [Fact]
    public void Time_scale_slows_frames_and_physics_steps_together()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameSeconds = 0.02 });
        Time.TimeScale = 0.5f;
        host.Step(10);
        // Ten frames of 0.02 s at half speed advance the clock by 10 × 0.02 × 0.5 = 0.1 s.
        Assert.Equal(0.1, host.Engine.Time.Now, 5);
        Assert.Equal(0.01f, host.Engine.Time.DeltaTime, 5);
        Time.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(0.1, host.Engine.Time.Now, 5);
    }
}
