using Bayline.Hint;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;
using Bayline.Progress;
using Bayline.Tests.Keys;
using Bayline.Tests.Screens;
using static Bayline.Tests.Play.PlayRun;

namespace Bayline.Tests.Play;

/// <summary>The board snapshot: put back exactly after parks, queue wakes and wrong parks, and still winnable from there.</summary>
public class BoardSnapshotTests
{
    private static readonly string[] QueueLane = ["###", "#g#", "#.#", "#.#", "#.#", "#.#", "#.#", "#.#", "###"];

    [Fact]
    public void A_park_that_woke_the_queue_is_put_back_exactly()
    {
        using var run = Start("restricted", QueueLane,
            [Car(1, 4, "Green", "Up"), Car(1, 3, "Green", "Up"), Car(1, 2, "Green", "Up"), Car(1, 1, "Green", "Up")]);
        var before = Poses(run);
        var snapshot = new BoardSnapshot(4);
        Assert.True(snapshot.Take(run.Gm));

        run.Drive(0);
        Assert.True(run.Car(0).isOver);
        Assert.True(run.IsOn(1, 1, 4) && run.IsOn(2, 1, 3));
        Assert.Null(run.Car(1).prevCar);
        Assert.True(run.HasEffect(0, "GreenParkingEffect"));

        Assert.True(snapshot.Restore(run.Gm));
        Assert.Equal(before, Poses(run));
        Assert.Equal(4, run.Gm.curCarList.Count);
        Assert.False(run.HasEffect(0, "GreenParkingEffect"), "the taken-back park left its effect on the car");
        Assert.Equal(run.Body(0), run.Car(1).prevCar);
        Assert.True(run.Car(0).isStop);

        // from there the same tap plays out again
        run.Drive(0);
        Assert.True(run.Car(0).isOver && run.IsOn(0, 1, 7));
        Assert.True(run.IsOn(1, 1, 4) && run.IsOn(2, 1, 3) && run.IsOn(3, 1, 1));
        Assert.Equal(3, run.Gm.curCarList.Count);
    }

    [Fact]
    public void A_wrong_park_taken_back_clears_the_failure_and_its_reaction()
    {
        string[] board = ["#####", "#.#g#", "#.#.#", "#.#.#", "#####"];
        using var run = Start("restricted", board, [Car(1, 1, "Green", "Up"), Car(3, 1, "Green", "Up")]);
        var snapshot = new BoardSnapshot(2);
        snapshot.Take(run.Gm);
        run.Drive(0);
        Assert.True(run.Gm.gameFail);
        Assert.True(run.HasEmoji(0));

        Assert.True(snapshot.Restore(run.Gm));
        Assert.False(run.Gm.gameFail);
        Assert.False(run.Car(0).isOver);
        Assert.True(run.IsOn(0, 1, 1));
        Assert.False(run.HasEmoji(0));
        Assert.Equal(2, run.Gm.curCarList.Count);
    }

    [Fact]
    public void A_restore_is_refused_while_a_car_drives_and_after_the_level_ended()
    {
        using var run = Start("restricted", ["#####", "#g.g#", "#...#", "#...#", "#####"], [Car(1, 1, "Green", "Up"), Car(3, 1, "Green", "Up")]);
        var snapshot = new BoardSnapshot(2);
        snapshot.Take(run.Gm);
        run.Tap(0);
        run.Host.Run(0.1);
        Assert.True(run.Car(0).isSetOut);
        Assert.False(snapshot.Restore(run.Gm));
        Assert.True(run.Car(0).isSetOut);

        run.Host.RunUntil(() => run.Car(0).isOver, 10);
        run.Drive(1);
        Assert.True(run.Gm.gameOver);
        Assert.False(snapshot.Restore(run.Gm));
    }

    [Fact]
    public void The_history_keeps_the_board_before_each_departure_and_finds_the_one_before_the_failure()
    {
        string[] board = ["#######", "#g#.#g#", "#.#.#.#", "#.#.#.#", "#######"];
        using var run = Start("restricted", board, [Car(1, 1, "Green", "Up"), Car(3, 1, "Green", "Up"), Car(5, 1, "Green", "Up")]);
        var history = run.Gm.history;
        run.Tap(1);       // blocked taps and taps while a car drives keep nothing
        run.Tap(1);
        run.Host.RunUntil(() => run.Car(1).isOver, 10);
        Assert.Equal(1, history.Count);
        run.Drive(0);
        Assert.Equal(2, history.Count);
        Assert.True(history.Last!.GameFail);
        var beforeFailure = history.BeforeFailure()!;
        Assert.False(beforeFailure.GameFail);
        Assert.Equal(0, beforeFailure.Parked);

        Assert.True(history.Undo(run.Gm));
        Assert.True(run.Gm.gameFail);
        Assert.True(run.Car(1).isOver);
        Assert.False(run.Car(0).isOver);
        Assert.True(history.Undo(run.Gm));
        Assert.False(run.Gm.gameFail);
        Assert.False(history.Undo(run.Gm));
    }

    [Fact]
    public void A_snapshot_applies_to_the_same_level_loaded_again()
    {
        var number = FirstShippedLevel(RuleSet.Restricted, queue: true);
        var snapshot = new BoardSnapshot(0);
        CarPose[] parkedPoses;
        using (var first = StartLevel(number))
        {
            var gm = GameManager.gm!;
            TapCar(first, Solution(number)[0]);
            KeyPlay.Settle(first);
            snapshot.Take(gm);
            parkedPoses = Poses();
        }
        using var again = StartLevel(number);
        Assert.True(snapshot.Restore(GameManager.gm!));
        Assert.Equal(parkedPoses, Poses());
        PlaySolverOrder(again, number);
    }

    public static TheoryData<int> QueueLevels()
    {
        var data = new TheoryData<int>();
        foreach (var rules in new[] { RuleSet.Restricted, RuleSet.Unrestricted })
            data.Add(FirstShippedLevel(rules, queue: true));
        // its cars turn on a marker before they park
        data.Add(5);
        return data;
    }

    [Theory]
    [MemberData(nameof(QueueLevels))]
    public void Every_tap_of_a_winning_order_is_taken_back_exactly_and_the_order_still_wins(int number)
    {
        using var host = StartLevel(number);
        var gm = GameManager.gm!;
        var snapshot = new BoardSnapshot(0);
        foreach (var car in Solution(number))
        {
            var before = Poses();
            var roster = gm.curCarList.ToArray();
            snapshot.Take(gm);
            TapCar(host, car);
            Assert.True(KeyPlay.Settle(host));
            if (gm.gameOver) break;
            Assert.True(snapshot.Restore(gm));
            Assert.Equal(before, Poses());
            Assert.Equal(roster, gm.curCarList);
            TapCar(host, car);
            Assert.True(KeyPlay.Settle(host));
        }
        Assert.True(gm.gameOver);
        Assert.False(gm.gameFail);
    }

    internal static int FirstShippedLevel(RuleSet rules, bool queue)
    {
        for (var number = 1; number <= LevelFile.LevelCount; number++)
        {
            var level = LevelBuilder.FileOf(number)!;
            if (level.Rules != rules) continue;
            var queued = false;
            for (var i = 0; i < level.Cars.Count; i++) queued |= level.CarInFront(i) >= 0;
            if (queued == queue) return number;
        }
        throw new InvalidOperationException("no such shipped level");
    }

    internal static IReadOnlyList<int> Solution(int number) => LevelSolver.Solve(LevelBuilder.FileOf(number)!)!;

    internal static void PlaySolverOrder(HeadlessHost host, int number)
    {
        var level = LevelBuilder.FileOf(number)!;
        var rules = new CarRules(level);
        var position = new byte[rules.CarCount];
        var gm = GameManager.gm!;
        for (var taps = 0; taps <= rules.CarCount && !gm.gameOver; taps++)
        {
            Assert.True(LiveBoard.TryRead(level, position));
            var move = LevelSolver.FirstMove(rules, position);
            Assert.True(move >= 0, "no winning order is left");
            TapCar(host, move);
            Assert.True(KeyPlay.Settle(host));
        }
        Assert.True(gm.gameOver);
        Assert.False(gm.gameFail);
    }

    private static CarPose[] Poses(PlayRun run)
    {
        var poses = new CarPose[run.Container.ChildCount];
        for (var i = 0; i < poses.Length; i++) run.Car(i).Capture(ref poses[i]);
        return poses;
    }

    internal static CarPose[] Poses()
    {
        var container = SceneObject.Find(LevelBuilder.CarContainerName)!;
        var poses = new CarPose[container.ChildCount];
        for (var i = 0; i < poses.Length; i++)
            GameManager.ShownBody(container.GetChild(i))!.GetComponent<GridCar>()!.Capture(ref poses[i]);
        return poses;
    }

    internal static HeadlessHost StartLevel(int number, params (string Key, int Value)[] prefs)
    {
        var host = ScreenHost.New(seed: number, prefs: [(SaveData.Level, number), (SaveData.Retry, 1), .. prefs]);
        host.StartScene(LevelChoice.SceneFor(number));
        host.Step(3);
        KeyPlay.Settle(host);
        return host;
    }

    internal static void TapCar(HeadlessHost host, int car)
    {
        host.Engine.Bind();
        var body = GameManager.ShownBody(SceneObject.Find(LevelBuilder.CarContainerName)!.GetChild(car))!;
        host.Tap(host.WorldToScreen(body.Position + LevelBuilder.CarColliderCenter));
    }
}
