/*
 * Generates boards from fixed seeds and checks them from several sides. One test sends each board
 * through the file loader, registers it as a level and replays the solver's order in the game. The
 * others check that a seed repeats its board, that the grade follows car count and requested
 * difficulty, and that car counts out of range throw. Fixed seeds make a failure repeatable from
 * the seed in its message.
 */
using System.Collections.Concurrent;
using Bayline.Levels;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;

namespace Bayline.Tests.Levels;

/// <summary>Generated boards: accepted by the loader, won in the real game by the solver's order, the same from the same seed, graded.</summary>
[Collection(LevelReplayCollection.Name)]
public class GeneratorTests
{
    /// <summary>
    /// Shared by the parallel cases, each of which registers its board under its own number.
    /// Interlocked.Increment returns the raised value, so the first number used is 91001.
    /// </summary>
    private static int nextNumber = 91000;

    [Fact]
    public void BoardsOfManySeedsAndCarCountsLoadAndAreWonThroughRealTaps()
    {
        var cases = new List<(ulong Seed, GeneratorSettings Settings)>();
        foreach (var cars in (int[])[2, 3, 5, 8, 12, 16])
        {
            for (var seed = 1UL; seed <= 4; seed++)
            {
                // Seed 3 with 12 cars becomes 3012 under the restricted rules, as odd seeds do.
                // Car counts stay below 1000, so no two cases share a seed, nor the file name made
                // from it.
                cases.Add((seed * 1000 + (ulong)cars, new GeneratorSettings(cars, seed % 2 == 0 ? RuleSet.Unrestricted : RuleSet.Restricted)));
            }
        }
        var folder = Directory.CreateTempSubdirectory("bayline-generated-");
        var problems = new ConcurrentBag<string>();
        try
        {
            Parallel.ForEach(cases, c =>
            {
                var generated = LevelGenerator.Generate(c.Seed, c.Settings);
                var name = $"seed {c.Seed}, {c.Settings.Cars} cars, {c.Settings.Rules}";
                var path = Path.Combine(folder.FullName, $"{c.Seed}.json");
                File.WriteAllText(path, generated.Level.ToJson());
                if (LevelBuilder.TryLoad(path) is null)
                {
                    problems.Add($"{name}: the loader refused the file");
                    // Leaves this case only; the other cases carry on.
                    return;
                }
                if (generated.Level.Cars.Count != c.Settings.Cars || generated.Level.Rules != c.Settings.Rules)
                {
                    // Recorded without returning, so the board is still played and a second
                    // failure can show.
                    problems.Add($"{name}: {generated.Level.Cars.Count} cars by the {generated.Level.Rules} rules");
                }
                var number = Interlocked.Increment(ref nextNumber);
                LevelBuilder.Register(number, generated.Level);
                var order = LevelSolver.Solve(generated.Level)!;
                // PlayToWin gives null for a win and a description of the failure otherwise.
                if (GameReplay.PlayToWin(number, generated.Level, order) is { } failure)
                {
                    problems.Add($"{name}: {failure}\n{generated.Level.ToJson()}");
                }
            });
        }
        finally
        {
            // Runs even when a case throws, so the temporary folder does not outlive the test.
            folder.Delete(true);
        }
        Assert.True(problems.IsEmpty, string.Join("\n", problems));
    }

    [Fact]
    public void TheSameSeedGivesTheSameFileAndAnotherSeedAnotherBoard()
    {
        var settings = new GeneratorSettings(7);
        var first = LevelGenerator.Generate(20270103, settings).Level.ToJson();

        Assert.Equal(first, LevelGenerator.Generate(20270103, settings).Level.ToJson());
        Assert.NotEqual(first, LevelGenerator.Generate(20270104, settings).Level.ToJson());
        // The same seed under other rules must give another file, so the settings matter as well
        // as the seed.
        Assert.NotEqual(first, LevelGenerator.Generate(20270103, settings with { Rules = RuleSet.Unrestricted }).Level.ToJson());
    }

    [Fact]
    public void TheGradeRisesWithTheCarsAndWithTheAim()
    {
        // Averages eight seeds, since a single board's score may stray from the trend. The
        // division drops the remainder: a sum of 47 gives 5.
        static int Mean(GeneratorSettings settings)
        {
            var sum = 0;
            for (var seed = 1UL; seed <= 8; seed++)
            {
                sum += LevelGenerator.Generate(seed, settings).Grade.Score;
            }
            return sum / 8;
        }

        var byCars = new[] { Mean(new(3)), Mean(new(6)), Mean(new(10)) };
        Assert.True(byCars[0] < byCars[1] && byCars[1] < byCars[2], string.Join(" < ", byCars));

        // six cars leave room for every difficulty; the generator draws until it hits the one aimed at
        var byAim = new int[4];
        // The enum value is used as the index below, so these four difficulties must keep the
        // values 0 to 3 in rising order.
        foreach (var aim in (Difficulty[])[Difficulty.Easy, Difficulty.Medium, Difficulty.Hard, Difficulty.Expert])
        {
            var settings = new GeneratorSettings(6, Aim: aim);
            for (var seed = 1UL; seed <= 4; seed++)
            {
                Assert.Equal(aim, LevelGenerator.Generate(seed, settings).Grade.Difficulty);
            }
            byAim[(int)aim] = Mean(settings);
        }
        // The comparison is strict, so two difficulties with equal truncated means fail too.
        Assert.True(byAim[0] < byAim[1] && byAim[1] < byAim[2] && byAim[2] < byAim[3], string.Join(" < ", byAim));
    }

    [Fact]
    public void TheGradeOfAShippedLevelFollowsItsSearch()
    {
        // level 1 wins in any order; level 88, the last, is the hardest board shipped
        var first = LevelGrade.Of(LevelCatalog.Default.Load(1));
        var last = LevelGrade.Of(LevelCatalog.Default.Load(88));

        Assert.Equal((0, 0, Difficulty.Easy), (first.LosingPerMille, first.CriticalTaps, first.Difficulty));
        Assert.Equal(Difficulty.Expert, last.Difficulty);
        // More than 950 per mille means over 95 percent counted as losing.
        Assert.True(last.CriticalTaps > 0 && last.LosingPerMille > 950, last.Describe());
    }

    /// <summary>
    /// Tries the first value past each end of the range. The settings are built inside the lambda,
    /// so the exception may come from their constructor or from Generate.
    /// </summary>
    [Fact]
    public void CarCountsOutsideTheRangeAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelGenerator.Generate(1, new GeneratorSettings(GeneratorSettings.MinCars - 1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelGenerator.Generate(1, new GeneratorSettings(GeneratorSettings.MaxCars + 1)));
    }
}
