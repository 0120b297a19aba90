using Bayline.Play.Levels;
using Bayline.Progress;
using Bayline.Tests.Screens;
using Bayline.Tests.Town;
using Bayline.Workshop;

namespace Bayline.Tests.Workshop;

/// <summary>The daily puzzle's reward: once per date, today's only, and nothing again for a clock set back.</summary>
public class DailyRewardTests
{
    [Fact]
    public void TodaysPuzzlePaysOncePerDateUnderAMovingClock()
    {
        var now = new DateTime(2027, 1, 4, 9, 0, 0, DateTimeKind.Local);
        using var host = ScreenHost.New(() => now, lotteryCollected: true);
        var level = Saved.Level.Get(host.Prefs);
        var missions = host.Records.LoadInts(SaveData.NowMissionState, []);
        var monday = DateOnly.FromDateTime(now);

        Assert.True(DailyReward.TodayOpen);
        host.PlayBoard(WorkshopBoard.Daily(monday));
        Assert.Equal("Daily puzzle 2027-01-04", host.Text("Title/Text"));
        Assert.Equal("Solve it today for 150 coins", host.Text("Note/Text"));
        Assert.False(host.Ui("Later").GetComponent<Platform.Button>()!.Interactable);
        host.WinShownBoard();
        Assert.Equal((150, 150), (host.Round().Paid, Coins.Balance));
        Assert.Equal("+150 coins", host.Text("GameOver/Panel/Reward"));
        Assert.False(DailyReward.TodayOpen);

        // the same day again, and an earlier day's puzzle: played, not paid
        host.Press("GameOver/Panel/Again");
        host.WinShownBoard();
        host.Press("Earlier");
        Assert.Equal("Daily puzzle 2027-01-03", host.Text("Title/Text"));
        Assert.True(host.Ui("Later").GetComponent<Platform.Button>()!.Interactable);
        host.WinShownBoard();
        Assert.Equal("An earlier day's puzzle: no reward", host.Text("GameOver/Panel/Reward"));
        Assert.Equal(150, Coins.Balance);

        // the next morning pays again; a clock set back to the day before pays nothing
        now = now.AddDays(1);
        Assert.True(DailyReward.TodayOpen);
        host.PlayBoard(WorkshopBoard.Daily(monday.AddDays(1)));
        host.WinShownBoard();
        Assert.Equal(300, Coins.Balance);
        now = now.AddDays(-1);
        Assert.False(DailyReward.TodayOpen);
        host.PlayBoard(WorkshopBoard.Daily(monday));
        host.WinShownBoard();
        Assert.Equal((0, 300), (host.Round().Paid, Coins.Balance));

        // a stored date far ahead is damage: set right without paying, and the next day pays
        Saved.DailyPuzzlePaid.Value = "2027-03-01T08:00:00";
        Assert.Equal(0, DailyReward.Claim(monday));
        Assert.Equal("2027-01-04T09:00:00", Saved.DailyPuzzlePaid.Value);
        Assert.Contains(host.Log, l => l.StartsWith("daily puzzle: the stored day 2027-03-01 is more than 30 days ahead", StringComparison.Ordinal));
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

        SaveData.SetDate(Saved.DailyPuzzlePaid, now);
        host.Run(1.1);
        Assert.False(host.Shown("GameReady/DailyBtn/" + PictureNames.RedDot));
        now = now.AddDays(1);
        host.Run(1.1);
        Assert.True(host.Shown("GameReady/DailyBtn/" + PictureNames.RedDot));

        host.Press("GameReady/DailyBtn");
        Assert.Equal(GameScenes.WorkshopPlay, host.ActiveSceneIndex);
        Assert.Equal(DailyPuzzle.For(DateOnly.FromDateTime(now)).Level.ToJson(), WorkshopSession.Playing.Level.ToJson());
    }
}
