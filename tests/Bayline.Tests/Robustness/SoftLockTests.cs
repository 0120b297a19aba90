using System.Diagnostics;
using Bayline.Platform;
using Bayline.Play.Levels;
using static Bayline.Tests.Play.PlayRun;

namespace Bayline.Tests.Robustness;

/// <summary>Level files that would leave a car driving forever or a level that never ends.</summary>
public sealed class SoftLockTests
{
    // an L and an R marker send the car back and forth between them
    // (the open row above keeps the forward sensing, which looks along the body, from seeing a wall)
    private static readonly string[] BackAndForth = ["#####", "#...#", "#R.L#", "###.#", "###.#", "#####"];

    // both-way markers: the second turn keeps the heading, so the car is sent into the wall
    private static readonly string[] BothWayMarkers = ["#####", "#X.X#", "###.#", "###.#", "#####"];

    // the front car parks wrong at the wall and the car queued behind it can never leave
    private static readonly string[] QueueBehindAWallStop = ["###", "#.#", "#.#", "#.#", "###"];

    public static TheoryData<string, string[], string[]> Unwinnable => new()
    {
        { "restricted", BackAndForth, [Car(3, 1, "Green", "Up")] },
        { "unrestricted", BackAndForth, [Car(3, 1, "Green", "Up")] },
        { "unrestricted", BothWayMarkers, [Car(3, 1, "Green", "Up")] },
        { "restricted", QueueBehindAWallStop, [Car(1, 2, "Green", "Up"), Car(1, 1, "Green", "Up")] },
    };

    [Theory]
    [MemberData(nameof(Unwinnable))]
    public void A_level_file_that_no_tap_order_wins_is_refused_at_load_with_its_path(string rules, string[] board, string[] cars)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var path = Path.Combine(host.DataDirectory, "7.json");
        File.WriteAllText(path, Json(rules, board, cars));
        Assert.NotNull(LevelFile.Load(path));

        Assert.Null(LevelBuilder.TryLoad(path));
        Assert.Contains($"level file refused: {path}: no tap order wins it", Assert.Single(host.Log));
    }

    [Fact]
    public void A_missing_level_file_or_a_folder_in_its_place_is_logged_with_its_path()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var missing = Path.Combine(host.DataDirectory, "8.json");
        var folder = Directory.CreateDirectory(Path.Combine(host.DataDirectory, "9.json")).FullName;

        Assert.Null(LevelBuilder.TryLoad(missing));
        Assert.Null(LevelBuilder.TryLoad(folder));
        Assert.Equal([$"level file refused: {missing}: is missing", $"level file refused: {folder}: is a folder, not a level file"], host.Log);
    }

    [Fact]
    public void A_level_file_that_is_a_device_a_pipe_or_far_too_big_is_refused_without_reading_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var host = new HeadlessHost(new HeadlessOptions());
        var device = Path.Combine(host.DataDirectory, "1.json");
        File.CreateSymbolicLink(device, "/dev/zero");
        var pipe = Path.Combine(host.DataDirectory, "2.json");
        using (var mkfifo = Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        var huge = Path.Combine(host.DataDirectory, "3.json");
        using (var file = File.Create(huge)) file.SetLength(200L << 20);
        var good = Path.Combine(host.DataDirectory, "4.json");
        File.WriteAllText(good, "\uFEFF" + Json("restricted", ["####", "#..#", "#.g#", "####"], [Car(1, 1, "Green", "Right")]));
        var linked = Path.Combine(host.DataDirectory, "5.json");
        File.CreateSymbolicLink(linked, good);

        // a read that blocked on the pipe would hold the test for ever: a writer then releases it, and the
        // test fails on what it read
        using var release = new Timer(_ => File.WriteAllText(pipe, ""), null, TimeSpan.FromSeconds(60), Timeout.InfiniteTimeSpan);
        Assert.Null(LevelBuilder.TryLoad(device));
        Assert.Null(LevelBuilder.TryLoad(pipe));
        Assert.Null(LevelBuilder.TryLoad(huge));
        Assert.Equal(
        [
            $"level file refused: {device}: is empty or not a regular file (a device, a pipe or a socket)",
            $"level file refused: {pipe}: is empty or not a regular file (a device, a pipe or a socket)",
            $"level file refused: {huge}: is {200L << 20} bytes, far more than a level file holds (at most {LevelFile.MaxFileBytes})",
        ], host.Log);
        Assert.NotNull(LevelBuilder.TryLoad(good));
        Assert.NotNull(LevelBuilder.TryLoad(linked));
        Assert.Equal(3, host.Log.Count);
    }

    [Fact]
    public void A_level_too_big_to_prove_in_time_is_played_unproven_without_stalling_the_start()
    {
        // 23 cars park right in any order and one never can: millions of positions to rule out
        var board = new List<string> { "#########" };
        var cars = new List<string>();
        for (var row = 12; row >= 1; row--)
        {
            board.Add(row == 1 ? "#.g#.b###" : "#.g#.g###");
            cars.Add(Car(1, row, "Green", "Right"));
            cars.Add(Car(4, row, "Green", "Right"));
        }
        board.Add("#########");
        using var host = new HeadlessHost(new HeadlessOptions());
        var path = Path.Combine(host.DataDirectory, "10.json");
        File.WriteAllText(path, Json("restricted", [.. board], [.. cars]));

        // the check is bounded by the positions it looks at, not by a clock
        var level = LevelBuilder.TryLoad(path);

        Assert.NotNull(level);
        Assert.Equal($"level file {path}: not proved winnable within {LevelBuilder.ProofBudget} positions; played as it is", Assert.Single(host.Log));
    }

    public static TheoryData<string, string[], bool, string> Loops => new()
    {
        { "restricted", BackAndForth, true, "came back to a cell it had left in the same heading" },
        { "unrestricted", BackAndForth, false, "came back to a cell it had left in the same heading" },
        { "unrestricted", BothWayMarkers, false, "cannot reach its next cell" },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_car_that_would_drive_forever_stops_and_the_level_ends(string rules, string[] board, bool failed, string line)
    {
        using var run = Start(rules, board, [Car(3, 1, "Green", "Up")]);
        run.Tap(0);

        Assert.True(run.Host.RunUntil(() => run.Gm.gameOver, 30), "the level never ended");
        Assert.True(run.Car(0).isOver);
        Assert.Equal(failed, run.Gm.gameFail);
        Assert.Contains(run.Host.Log, l => l.EndsWith(line + "; it stops there", StringComparison.Ordinal));
        Assert.Equal(failed, run.Logged("停错了"));
    }
}
