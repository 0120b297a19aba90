/*
 * Each level runs in its own hosted game and is driven only by key presses, with CarRules and
 * LevelSolver as the independent judge. PlayByKeys loops over reading the live board, asking the
 * solver for a car, tabbing to that car's body, submitting and waiting for the board to settle.
 * The other tests reuse the same rules to check which cars the focus offers and what the focus
 * costs while a car drives. Level-wide tests run in parallel and gather failures, so one run
 * reports every broken level.
 */
using System.Collections.Concurrent;
using Bayline.Hint;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;
using Bayline.Tests.Levels;
using Bayline.Tests.Screens;
using static Bayline.Tests.Keys.KeyPlay;

namespace Bayline.Tests.Keys;

/// <summary>Levels played with Tab, the arrows and Enter alone: the focus walks the cars a tap would reach.</summary>
[Collection(LevelReplayCollection.Name)]
public class KeyboardPlayTests
{
    [Fact]
    public void Every_level_is_won_by_tabbing_to_the_solvers_next_car_and_pressing_enter()
    {
        var problems = new ConcurrentBag<string>();
        // The upper bound of Parallel.For is exclusive, hence the + 1 to include the last level.
        Parallel.For(1, LevelFile.LevelCount + 1, number =>
        {
            var problem = PlayByKeys(number);
            if (problem != null) problems.Add($"level {number}: {problem}");
        });
        Assert.True(problems.IsEmpty, string.Join("\n", problems.OrderBy(p => p, StringComparer.Ordinal)));
    }

    [Fact]
    public void The_frame_visits_exactly_the_cars_the_rules_let_leave_on_every_level()
    {
        var problems = new ConcurrentBag<string>();
        Parallel.For(1, LevelFile.LevelCount + 1, number =>
        {
            using var host = KeyPlay.Level(number);
            host.PressKey(NavKey.Next);
            var rules = new CarRules(LevelBuilder.FileOf(number)!);
            var position = new byte[rules.CarCount];
            rules.Start(position);
            var container = SceneObject.Find(LevelBuilder.CarContainerName)!;
            var expected = new List<string>();
            // A car's index in the rules is also its child index in the container; this pairing
            // breaks if the children are ever reordered.
            for (var car = 0; car < rules.CarCount; car++)
                if (rules.CanLeave(position, car)) expected.Add(GameManager.ShownBody(container.GetChild(car))!.Parent!.Name);
            var framed = new List<string>();
            for (var i = 0; i < Focus.Targets.CarCount; i++) framed.Add(Focus.Targets[i].Target.Parent!.Name);
            // Tab order need not match file order, so both lists are sorted and only membership is
            // compared.
            expected.Sort(StringComparer.Ordinal);
            framed.Sort(StringComparer.Ordinal);
            if (!expected.SequenceEqual(framed))
                problems.Add($"level {number}: frames {string.Join(" ", framed)}, the rules let {string.Join(" ", expected)} leave");
        });
        Assert.True(problems.IsEmpty, string.Join("\n", problems.OrderBy(p => p, StringComparer.Ordinal)));
    }

    [Fact]
    public void A_shown_focus_following_a_driving_car_adds_no_allocation()
    {
        // the drive itself may allocate on its own (a log line), so the same drive is measured without the focus
        var hidden = DriveAllocation(keepFocus: false);
        var shown = DriveAllocation(keepFocus: true);
        Assert.Equal(hidden, shown);
    }

    /// <summary>
    /// Returns the bytes the current thread allocates over 20 steps of one drive. Both runs make
    /// the same first move on the same level, so the focus is the only difference between them.
    /// </summary>
    private static long DriveAllocation(bool keepFocus)
    {
        using var host = KeyPlay.Level(20);
        var rules = new CarRules(LevelBuilder.FileOf(20)!);
        var start = new byte[rules.CarCount];
        rules.Start(start);
        Assert.True(TabTo(host, Body(LevelSolver.FirstMove(rules, start))));
        host.PressKey(NavKey.Submit);
        host.Step(5);
        // Hidden only now, because the Submit above needs the focus to start the car.
        if (!keepFocus) Focus.Hide();
        var before = AllocationCollection.Start();
        host.Step(20);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // These two checks keep the measurement meaningful: the focus stayed as requested, and the
        // car was still moving when counting ended.
        Assert.Equal(keepFocus, Focus.Shown);
        Assert.False(LiveBoard.IsIdle(GameManager.gm!), "a car is driving");
        return allocated;
    }

    /// <summary>
    /// Returns null for a win, otherwise the reason the level failed.
    /// </summary>
    private static string? PlayByKeys(int number)
    {
        using var host = KeyPlay.Level(number);
        var level = LevelBuilder.FileOf(number)!;
        var rules = new CarRules(level);
        var position = new byte[rules.CarCount];
        // The cap stops a board that never ends: with 3 cars at most 7 taps are made, then the
        // check after the loop reports it.
        for (var taps = 0; taps <= 2 * rules.CarCount && !GameManager.gm!.gameOver; taps++)
        {
            // Read afresh before each tap, so the solver answers the game's real state and not a
            // predicted one.
            if (!LiveBoard.TryRead(level, position)) return "the board could not be read";
            var car = LevelSolver.FirstMove(rules, position);
            if (car < 0) return "the solver found no move";
            var body = Body(car);
            if (!TabTo(host, body)) return $"Tab never reached car {car}";
            host.PressKey(NavKey.Submit);
            if (!Settle(host)) return "the board did not settle";
        }
        var gm = GameManager.gm!;
        return gm.gameOver && !gm.gameFail ? null : $"the level did not end in a win (over {gm.gameOver}, failed {gm.gameFail})";
    }
}
