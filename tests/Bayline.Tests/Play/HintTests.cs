using System.Collections.Concurrent;
using Bayline.Hint;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;
using Bayline.Progress;
using Bayline.Tests.Levels;
using Bayline.Tests.Screens;

namespace Bayline.Tests.Play;

/// <summary>The hint control on real level scenes: following it wins, it costs what it says, and it knows a lost board.</summary>
[Collection(LevelReplayCollection.Name)]
public class HintTests
{
    /// <summary>
    /// Upper limit for one wait, after which Settle reports failure.
    /// </summary>
    private const double SettleSeconds = 30;

    /// <summary>
    /// Each level is played twice, once by hints alone and once after two winning moves of the
    /// test's own, so the hint must also cope with positions off its own path. Problems are
    /// gathered from parallel plays and sorted, which keeps the report in the same order on each
    /// run.
    /// </summary>
    [Fact]
    public void Following_the_hint_wins_every_level_from_the_start_and_after_a_few_other_right_moves()
    {
        var problems = new ConcurrentBag<string>();
        Parallel.For(1, LevelFile.LevelCount + 1, number =>
        {
            foreach (var detour in new[] { 0, 2 })
            {
                var problem = PlayByHints(number, detour);
                if (problem != null) problems.Add($"level {number}, {detour} own moves first: {problem}");
            }
        });
        Assert.True(problems.IsEmpty, string.Join("\n", problems.OrderBy(p => p, StringComparer.Ordinal)));
    }

    [Fact]
    public void A_hint_is_charged_once_free_first_below_level_10_and_never_on_a_short_balance()
    {
        using (var early = Level(3, coins: 0))
        {
            var hint = Hint(early);
            Assert.True(hint.NextIsFree);
            PressHint(early);
            Assert.True(hint.HintedCar >= 0);
            Assert.Equal(0, early.Pref(SaveData.Coin));
            Assert.False(hint.NextIsFree);
            early.Step();
            // the free one is spent and the balance is short: the control waits disabled
            Assert.False(hint.button!.Interactable);
        }
        // the reward rule pays the same range on every level, so its middle is the average won level
        Assert.True(LevelHint.Price <= (VictoryReward.Min + VictoryReward.Max) / 2.0, "an average won level pays for a hint");
        using var later = Level(12, coins: LevelHint.Price + 10);
        var paid = Hint(later);
        Assert.False(paid.NextIsFree);
        PressHint(later);
        Assert.True(paid.HintedCar >= 0);
        Assert.Equal(10, later.Pref(SaveData.Coin));
        Assert.Equal("10", later.Canvas().coinText!.Text);
        later.Step();
        Assert.False(paid.button!.Interactable);
        paid.OnHint();
        Assert.Equal(10, later.Pref(SaveData.Coin));
    }

    [Fact]
    public void The_pointer_follows_the_hinted_car_until_it_is_tapped()
    {
        using var host = Level(5, coins: 0);
        var hint = Hint(host);
        PressHint(host);
        var car = hint.HintedCar;
        Assert.True(host.Under("Canvas", LevelPaths.Play + "/HintPointer").ActiveSelf);
        var body = Body(car);
        var ring = host.Under("Canvas", LevelPaths.Play + "/HintPointer/Ring").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(ring.Contains(host.WorldToScreen(body.Position)), "the ring is not around the hinted car");
        TapCar(host, car);
        host.Step();
        Assert.Equal(-1, hint.HintedCar);
        Assert.False(host.Under("Canvas", LevelPaths.Play + "/HintPointer").ActiveSelf);
    }

    [Fact]
    public void The_ring_encloses_the_hinted_car_alone_on_every_level()
    {
        var problems = new ConcurrentBag<string>();
        Parallel.For(1, LevelFile.LevelCount + 1, number =>
        {
            using var host = Level(number, coins: 1000);
            PressHint(host);
            var hinted = Hint(host).HintedCar;
            var ring = host.Under("Canvas", "GamePlay/HintPointer/Ring").GetComponent<RectTransform>()!.ScreenRect;
            var container = SceneObject.Find(LevelBuilder.CarContainerName)!;
            for (var car = 0; car < container.ChildCount; car++)
            {
                var centre = host.WorldToScreen(Body(car).TransformPoint(LevelBuilder.CarColliderCenter));
                var d = (centre - ring.Center) / (ring.Size * 0.5f);
                var inside = d.LengthSquared() <= 1f;
                if (inside != (car == hinted))
                    problems.Add($"level {number}: car {car} is {(inside ? "inside" : "outside")} the ring of car {hinted}");
            }
        });
        Assert.True(problems.IsEmpty, string.Join("\n", problems.OrderBy(p => p, StringComparer.Ordinal)));
    }

    /// <summary>
    /// A wrong park leaves the level running but beyond winning. The hint has to say so, point at
    /// no car and leave all 500 coins.
    /// </summary>
    [Fact]
    public void After_a_wrong_park_the_hint_says_no_winning_order_is_left_and_costs_nothing()
    {
        var (number, car) = FirstWrongParkWithCarsLeft();
        using var host = Level(number, coins: 500);
        TapCar(host, car);
        Settle(host);
        Assert.True(GameManager.gm!.gameFail);
        Assert.False(GameManager.gm.gameOver);
        var hint = Hint(host);
        hint.OnHint();
        Assert.True(hint.SaysNoWay);
        Assert.Equal(-1, hint.HintedCar);
        Assert.Equal(500, host.Pref(SaveData.Coin));
    }

    /// <summary>
    /// Returns null for a win, otherwise the reason the play went wrong. The balance is large
    /// enough that price does not get in the way, and the random choice is seeded with the level
    /// number so a failing play can be repeated.
    /// </summary>
    private static string? PlayByHints(int number, int detour)
    {
        using var host = Level(number, coins: 1_000_000);
        var level = LevelBuilder.FileOf(number)!;
        var rules = new CarRules(level);
        var position = new byte[rules.CarCount];
        var random = new Random(number);
        for (var i = 0; i < detour; i++)
        {
            if (!LiveBoard.TryRead(level, position)) return "the board could not be read";
            var other = OtherWinningMove(rules, position, random);
            if (other < 0) break;
            TapCar(host, other);
            if (!Settle(host)) return "the board did not settle after an own move";
        }
        var hint = Hint(host);
        // The bound stops a play whose taps no longer make progress; with 5 cars it allows 11
        // taps.
        for (var taps = 0; taps <= 2 * rules.CarCount && !GameManager.gm!.gameOver; taps++)
        {
            PressHint(host);
            if (hint.HintedCar < 0) return hint.SaysNoWay ? "the hint said no way on a winnable board" : "the hint pointed nowhere";
            TapCar(host, hint.HintedCar);
            if (!Settle(host)) return "the board did not settle";
        }
        var gm = GameManager.gm!;
        // gameOver alone is not a win, since a level with a wrong park also ends when its roster
        // empties.
        if (!gm.gameOver || gm.gameFail) return $"the level did not end in a win (over {gm.gameOver}, failed {gm.gameFail})";
        return null;
    }

    // a right park other than the hint's choice, from which the level can still be won
    private static int OtherWinningMove(CarRules rules, byte[] position, Random random)
    {
        var hinted = LevelSolver.FirstMove(rules, position);
        var occupancy = new sbyte[rules.CellCount];
        var next = new byte[position.Length];
        var start = random.Next(rules.CarCount);
        for (var k = 0; k < rules.CarCount; k++)
        {
            var car = (start + k) % rules.CarCount;
            if (car == hinted || !rules.CanLeave(position, car)) continue;
            position.CopyTo(next, 0);
            rules.Occupy(next, occupancy);
            if (rules.Tap(next, occupancy, car).Outcome != TapOutcome.RightPark) continue;
            // A position with all cars parked is already won and needs no further move from the
            // solver.
            if (CarRules.AllParked(next) || LevelSolver.FirstMove(rules, next) >= 0) return car;
        }
        return hinted;
    }

    /// <summary>The first shipped level with a car whose tap from the start parks it wrong while cars are left.</summary>
    internal static (int Number, int Car) FirstWrongParkWithCarsLeft()
    {
        for (var number = 1; number <= LevelFile.LevelCount; number++)
        {
            var rules = new CarRules(LevelBuilder.FileOf(number)!);
            var position = new byte[rules.CarCount];
            var occupancy = new sbyte[rules.CellCount];
            for (var car = 0; car < rules.CarCount; car++)
            {
                // The previous trial's tap changed both arrays, so each car is tried from a fresh
                // start position.
                rules.Start(position);
                rules.Occupy(position, occupancy);
                if (rules.Tap(position, occupancy, car).Outcome == TapOutcome.WrongPark && !CarRules.AllParked(position))
                    return (number, car);
            }
        }
        throw new InvalidOperationException("no shipped level has a wrong park from the start");
    }

    private static HeadlessHost Level(int number, int coins)
    {
        var host = ScreenHost.New(seed: number, prefs: [(SaveData.Level, number), (SaveData.Coin, coins), (SaveData.Retry, 1)]);
        host.StartScene(LevelChoice.SceneFor(number));
        host.Step(3);
        Settle(host);
        return host;
    }

    private static LevelHint Hint(HeadlessHost host) =>
        host.Under("Canvas", "GamePlay").GetComponent<LevelHint>() ?? throw new InvalidOperationException("no hint control");

    private static void PressHint(HeadlessHost host)
    {
        var button = host.Under("Canvas", LevelPaths.Play + "/HintBtn").GetComponent<RectTransform>()!;
        host.Tap(button.ScreenRect.Center);
        host.Step();
    }

    private static SceneObject Body(int car)
    {
        var container = SceneObject.Find(LevelBuilder.CarContainerName)!;
        // A car's group holds a body for every skin; only the shown one is on the board.
        return GameManager.ShownBody(container.GetChild(car))!;
    }

    private static void TapCar(HeadlessHost host, int car)
    {
        host.Engine.Bind();
        // Aims at the height of the collider's centre rather than at the body's own origin.
        host.Tap(host.WorldToScreen(Body(car).Position + new System.Numerics.Vector3(0f, LevelBuilder.CarColliderCenter.Y, 0f)));
    }

    /// <summary>
    /// Waits until the level is over or idle on five checks in a row. A single busy check sets the
    /// count back to 0, so a short pause between two movements does not pass for rest. Returns
    /// false when time runs out.
    /// </summary>
    private static bool Settle(HeadlessHost host)
    {
        var stable = 0;
        return host.RunUntil(() =>
        {
            var gm = GameManager.gm;
            stable = gm != null && (gm.gameOver || LiveBoard.IsIdle(gm)) ? stable + 1 : 0;
            return stable >= 5;
        }, SettleSeconds);
    }
}
