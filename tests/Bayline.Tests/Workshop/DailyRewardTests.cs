/*
 * Checks when the daily puzzle pays, from the stored date up to the badge on the ready screen.
 * DayGate compares the saved date with the clock, and DailyReward decides from it whether today is
 * still open and what a win pays. The hosts read the time through a lambda over a local variable,
 * so a test moves the clock by assigning that variable.
 */
using System.Globalization;
using Bayline.Play.Levels;
using Bayline.Progress;
using Bayline.Tests.Screens;
using Bayline.Tests.Town;
using Bayline.Workshop;

namespace Bayline.Tests.Workshop;

/// <summary>The daily puzzle's reward: once per date, today's only, and nothing again for a clock set back.</summary>
public class DailyRewardTests
{
    /// <summary>
    /// A stored date up to 30 days ahead of today still counts as the same day, so a clock set back
    /// opens nothing. From 2027-01-04, 2027-02-03 is exactly 30 days ahead and 2027-02-04 is 31,
    /// hence damaged. The slashed form is read month first, as 4 January; day first it would be 1
    /// April, far enough ahead to be damaged.
    /// </summary>
    [Theory]
    [InlineData(null, "2027-01-04", DayVerdict.Unknown)]
    [InlineData("not a date", "2027-01-04", DayVerdict.Unknown)]
    [InlineData("2027-01-03", "2027-01-04", DayVerdict.NewDay)]
    [InlineData("2027-01-04", "2027-01-04", DayVerdict.SameDay)]
    [InlineData("2027-01-09", "2027-01-04", DayVerdict.SameDay)]
    [InlineData("2027-02-03", "2027-01-04", DayVerdict.SameDay)]
    [InlineData("2027-02-04", "2027-01-04", DayVerdict.Damaged)]
    [InlineData("01/04/2027 12:00:00", "2027-01-05", DayVerdict.NewDay)]
    public void AStoredDateIsAHighWaterMark(string? stored, string today, DayVerdict verdict)
    {
        var now = DateTime.ParseExact(today, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        using var host = ScreenHost.New(() => now, lotteryCollected: true);
        if (stored is not null)
            Saved.DailyPuzzlePaid.Value = stored;
        Assert.Equal(verdict, DayGate.Check(Saved.DailyPuzzlePaid, now, "daily puzzle"));
    }

    [Fact]
    public void TodaysPuzzlePaysOncePerDateUnderAMovingClock()
    {
        var now = new DateTime(2027, 1, 4, 9, 0, 0, DateTimeKind.Local);
        using var host = ScreenHost.New(() => now, lotteryCollected: true);
        // Level and missions are noted before any play, to be compared at the very end.
        var level = Saved.Level.Get(host.Prefs);
        var missions = host.Records.LoadInts(SaveData.NowMissionState, []);
        var monday = DateOnly.FromDateTime(now);

        Assert.True(DailyReward.TodayOpen);
        host.PlayBoard(WorkshopBoard.Daily(monday));
        Assert.Equal("Daily puzzle 2027-01-04", host.Text(WorkshopPaths.Title));
        Assert.Equal("Solve it today for 150 coins", host.Text(WorkshopPaths.Note));
        // Today's puzzle is the last one offered, so there is no later day to go to.
        Assert.False(host.Ui("Later").GetComponent<Platform.Button>()!.Interactable);
        host.WinShownBoard();
        Assert.Equal((150, 150), (host.Round().Paid, Coins.Balance));
        Assert.Equal("+150 coins", host.Text(WorkshopPaths.Reward));
        Assert.False(DailyReward.TodayOpen);

        // the same day again, and an earlier day's puzzle: played, not paid
        host.Press("GameOver/Panel/Again");
        host.WinShownBoard();
        host.Press("Earlier");
        Assert.Equal("Daily puzzle 2027-01-03", host.Text(WorkshopPaths.Title));
        Assert.True(host.Ui("Later").GetComponent<Platform.Button>()!.Interactable);
        host.WinShownBoard();
        Assert.Equal("An earlier day's puzzle: no reward", host.Text(WorkshopPaths.Reward));
        Assert.Equal(150, Coins.Balance);

        // the next morning pays again; a clock set back to the day before pays nothing
        now = now.AddDays(1);
        // The stored date is now one day behind the clock, which opens the reward again: 150 + 150
        // = 300.
        Assert.True(DailyReward.TodayOpen);
        host.PlayBoard(WorkshopBoard.Daily(monday.AddDays(1)));
        host.WinShownBoard();
        Assert.Equal(300, Coins.Balance);
        now = now.AddDays(-1);
        // The stored date is 5 January and the clock says 4 January: one day ahead is within the
        // limit, so it counts as already paid.
        Assert.False(DailyReward.TodayOpen);
        host.PlayBoard(WorkshopBoard.Daily(monday));
        host.WinShownBoard();
        Assert.Equal((0, 300), (host.Round().Paid, Coins.Balance));

        // a stored date far ahead is damage: set right without paying, and the next day pays
        Saved.DailyPuzzlePaid.Value = "2027-03-01";
        // 1 March is 56 days ahead of 4 January, past the 30-day limit. The claim pays 0 and
        // rewrites the stored date to the clock's day; without that, later days would stay closed.
        Assert.Equal(0, DailyReward.Claim(monday));
        Assert.Equal(new DateTime(2027, 1, 4), SaveData.GetDate(Saved.DailyPuzzlePaid, DateTime.MinValue).Date);
        Assert.Contains(host.Log, l => l.Contains("daily puzzle: the stored day 2027-03-01 is more than 30 days ahead of the clock", StringComparison.Ordinal));
        now = now.AddDays(1);
        Assert.Equal(DailyReward.Coins, DailyReward.Claim(monday.AddDays(1)));

        // none of it moved the campaign or counted for a mission
        Assert.Equal(level, Saved.Level.Get(host.Prefs));
        Assert.Equal(missions, host.Records.LoadInts(SaveData.NowMissionState, []));
    }

    [Fact]
    public void TheReadyScreensDailyButtonWearsItsBadgeUntilTodaysPuzzleIsSolved()
    {
        var now = new DateTime(2027, 1, 4, 9, 0, 0, DateTimeKind.Local);
        using var host = ScreenHost.New(() => now, lotteryCollected: true);
        host.StartScene(GameScenes.LevelScene1);
        host.Step(3);
        Assert.True(host.Shown("GameReady/DailyBtn/" + PictureNames.RedDot));

        // Writes the paid date directly, so the badge is tested without playing a board.
        SaveData.SetDate(Saved.DailyPuzzlePaid, now);
        // The ready screen stays open here, so the badge has to notice a changed date by itself
        // within 1.1 seconds.
        host.Run(1.1);
        Assert.False(host.Shown("GameReady/DailyBtn/" + PictureNames.RedDot));
        now = now.AddDays(1);
        host.Run(1.1);
        Assert.True(host.Shown("GameReady/DailyBtn/" + PictureNames.RedDot));

        host.Press("GameReady/DailyBtn");
        Assert.Equal(GameScenes.WorkshopPlay, host.ActiveSceneIndex);
        // The clock has moved on, so this must be the puzzle of 5 January, not the one of the day
        // the screen was opened. Levels are compared by their JSON.
        Assert.Equal(DailyPuzzle.For(DateOnly.FromDateTime(now)).Level.ToJson(), WorkshopSession.Playing.Level.ToJson());
    }
}
