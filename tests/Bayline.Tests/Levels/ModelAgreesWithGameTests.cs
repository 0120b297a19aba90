/*
 * Plays the same random taps on CarRules and on a GameReplay of each level, and compares the two
 * after every tap. The test runs levels in parallel and gathers problems and outcome counts in
 * concurrent collections. PlayRandomOrder keeps the model's state in two arrays and returns null
 * when both sides agree, or a text with the taps that led to the difference. A crash ends an order
 * early; otherwise the stored level number is compared at the end.
 */
using System.Collections.Concurrent;
using Bayline.Levels;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;

namespace Bayline.Tests.Levels;

/// <summary>Random tap orders played on the rule model and in the real game must end alike, tap by tap.</summary>
[Collection(LevelReplayCollection.Name)]
public class ModelAgreesWithGameTests
{
    private const int OrdersPerLevel = 12;

    [Fact]
    public void RandomTapOrdersOnEveryLevelEndAlikeInTheModelAndTheGame()
    {
        var disagreements = new ConcurrentBag<string>();
        var outcomes = new ConcurrentDictionary<TapOutcome, int>();
        // The upper bound of Parallel.For is exclusive, hence the + 1 to include the last level.
        Parallel.For(1, LevelFile.LevelCount + 1, number =>
        {
            var level = LevelCatalog.Default.Load(number);
            // The seed depends only on the level number, and the orders of a level share one
            // generator in sequence. A reported order therefore comes out the same on the next
            // run, however the threads are scheduled.
            var random = new Random(number * 7919);
            for (var order = 0; order < OrdersPerLevel; order++)
            {
                var problem = PlayRandomOrder(number, level, random, outcomes);
                if (problem is not null)
                {
                    disagreements.Add($"level {number}, order {order}: {problem}");
                }
            }
        });

        // The bag has no fixed order, so the problems are sorted to keep the message stable.
        Assert.True(disagreements.IsEmpty, string.Join("\n", disagreements.OrderBy(d => d, StringComparer.Ordinal)));
        // the orders reach every kind of ending the rules have, so each kind was compared
        Assert.True(outcomes.GetValueOrDefault(TapOutcome.Crash) > 0, "no crash was compared");
        Assert.True(outcomes.GetValueOrDefault(TapOutcome.WrongPark) > 0, "no wrong park was compared");
        Assert.True(outcomes.GetValueOrDefault(TapOutcome.Refused) > 0, "no refused tap was compared");
        Assert.Equal(0, outcomes.GetValueOrDefault(TapOutcome.Unsupported));
    }

    private static string? PlayRandomOrder(int number, LevelFile level, Random random, ConcurrentDictionary<TapOutcome, int> outcomes)
    {
        var rules = new CarRules(level);
        var position = new byte[rules.CarCount];
        var occupancy = new sbyte[rules.CellCount];
        rules.Start(position);
        using var game = GameReplay.Open(number);
        var failed = false;
        var taps = new List<int>();
        var candidates = new List<int>();
        // A tapped car can remain unparked and be picked again, so the loop needs a cap: 3 cars
        // get at most 6 taps.
        for (var step = 0; step < 2 * rules.CarCount; step++)
        {
            candidates.Clear();
            for (var car = 0; car < rules.CarCount; car++)
            {
                if (!CarRules.IsParked(position, car))
                {
                    candidates.Add(car);
                }
            }
            if (candidates.Count == 0)
            {
                break;
            }
            var tapped = candidates[random.Next(candidates.Count)];
            taps.Add(tapped);
            // Occupancy is derived from the positions and must be rebuilt before each tap, because
            // the previous tap may have moved cars.
            rules.Occupy(position, occupancy);
            var report = rules.Tap(position, occupancy, tapped);
            outcomes.AddOrUpdate(report.Outcome, 1, (_, n) => n + 1);
            if (!game.Tap(tapped))
            {
                return $"taps {string.Join(",", taps)}: the game did not settle";
            }
            var where = $"taps {string.Join(",", taps)}";
            if (report.Outcome == TapOutcome.Unsupported)
            {
                return $"{where}: the model has no rule for this ({report.Why})";
            }
            var crashed = report.Outcome == TapOutcome.Crash;
            // The game can also be over with all cars parked, which is not a crash. gameOver
            // therefore counts as one only while the model still has a car unparked.
            if (crashed != (game.Manager.gameOver && !CarRules.AllParked(position)))
            {
                return $"{where}: model {(crashed ? "crashes" : "does not crash")}, game over is {game.Manager.gameOver}";
            }
            // Positions are not compared after a crash, since the order ends here; only the
            // failure flag must agree.
            if (crashed)
            {
                return game.Manager.gameFail ? null : $"{where}: the game did not fail the crash";
            }
            // A wrong park is remembered for the rest of the order: later good parks do not clear
            // it, and the game's gameFail must stay set likewise.
            failed |= report.Outcome == TapOutcome.WrongPark;
            if (failed != game.Manager.gameFail)
            {
                return $"{where}: model failed {failed}, game failed {game.Manager.gameFail}";
            }
            for (var car = 0; car < rules.CarCount; car++)
            {
                var cell = CarRules.CellOf(position, car);
                // A cell number is row * Columns + column. On a board 7 wide, cell 22 is column 1,
                // row 3.
                var expected = (cell % level.Columns, cell / level.Columns, CarRules.IsParked(position, car));
                var actual = game.Where(level, car);
                if (expected != actual)
                {
                    return $"{where}: car {car} model {expected}, game {actual}";
                }
            }
        }
        var won = CarRules.AllParked(position) && !failed;
        // A win stores the next level's number: winning level 5 stores 6. An order that ran out of
        // taps or had a wrong park must not have stored it.
        return won == (game.StoredLevel == number + 1) ? null : $"model won {won}, game \"Level\" {game.StoredLevel}";
    }
}
