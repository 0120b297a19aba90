/*
 * Checks that a daily board depends on its date alone and that the settings follow the weekday.
 * Both tests count days forward from one fixed Monday, so an offset of 6 is that week's Sunday.
 */
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;

namespace Bayline.Tests.Levels;

/// <summary>The daily puzzle: one board per date, the same for everyone, different from day to day.</summary>
public class DailyPuzzleTests
{
    [Fact]
    public void ADatesBoardIsTheSameOnEveryMachineAndEveryDayHasItsOwn()
    {
        var monday = new DateOnly(2027, 1, 4);

        // the whole board pinned: a change of seed, drawing or file layout shows here first
        Assert.Equal("AQNnBBEREREREREREREiCggNBwwWBEhTguQ", LevelCode.Encode(DailyPuzzle.For(monday).Level));
        // Two separate calls must agree, which fails if generation draws on anything but the date.
        Assert.Equal(DailyPuzzle.For(monday).Level.ToJson(), DailyPuzzle.For(monday).Level.ToJson());

        // Add returns false for a board already seen, so two weeks of boards are compared each
        // with all earlier ones.
        var seen = new HashSet<string>();
        for (var day = 0; day < 14; day++)
        {
            var date = monday.AddDays(day);
            var puzzle = DailyPuzzle.For(date);
            Assert.True(seen.Add(puzzle.Level.ToJson()), $"{date} repeats an earlier board");
            Assert.Equal(DailyPuzzle.SettingsOf(date).Cars, puzzle.Level.Cars.Count);
        }
    }

    [Fact]
    public void TheWeekClimbsFromAnEasyMondayToAnExpertSunday()
    {
        var monday = new DateOnly(2027, 1, 4);

        Assert.Equal((4, Difficulty.Easy), (DailyPuzzle.SettingsOf(monday).Cars, DailyPuzzle.SettingsOf(monday).Aim));
        Assert.Equal((10, Difficulty.Expert), (DailyPuzzle.SettingsOf(monday.AddDays(6)).Cars, DailyPuzzle.SettingsOf(monday.AddDays(6)).Aim));
        var unrestricted = 0;
        for (var day = 0; day < 100; day++)
        {
            unrestricted += DailyPuzzle.SettingsOf(monday.AddDays(day)).Rules == RuleSet.Unrestricted ? 1 : 0;
        }
        // Unrestricted days must stay a minority: between 10 and 30 of the 100, both ends
        // included.
        Assert.InRange(unrestricted, 10, 30);
        Assert.Equal("2027-01-04", DailyPuzzle.DateText(monday));
        // Neighbouring dates must not share a seed.
        Assert.NotEqual(DailyPuzzle.SeedOf(monday), DailyPuzzle.SeedOf(monday.AddDays(1)));
    }
}
