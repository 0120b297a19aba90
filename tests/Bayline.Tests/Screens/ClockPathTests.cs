/*
 * Runs the daily lottery and the mission counts on a clock that jumps forwards and backwards, and
 * checks that a calendar date pays or resets at most once. The host is given a function that reads
 * the local variable now, so assigning to now moves the game's clock, and stepping the host does
 * not. The main test walks a table of clock paths, starting a level scene at each moment and
 * recording what paid and what reset. The others cover an open missions panel, a draw that spans a
 * clock change, and reading stored dates under other cultures.
 */
using Bayline.Lottery;
using Bayline.Missions;
using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Tests.Screens;

/// <summary>The daily lottery and the missions on a clock that moves every way: no calendar date counts twice.</summary>
public class ClockPathTests
{
    /// <summary>
    /// Half past midnight, so that going back a single hour already lands on the previous date.
    /// </summary>
    private static readonly DateTime Day = new(2026, 6, 1, 0, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// Counts from midnight of the base date, not from its 0:30. For example, At(-1, 23, 30) is 31
    /// May 2026, 23:30.
    /// </summary>
    private static DateTime At(int days, int hour, int minute = 0) => Day.Date.AddDays(days).AddHours(hour).AddMinutes(minute);

    /// <summary>
    /// Gives 22 moments: noon, ten trips to the evening before and back to noon plus 0 to 9
    /// minutes, then the next morning. Only the first noon and the last morning are dates not yet
    /// counted.
    /// </summary>
    private static DateTime[] BackAndForth()
    {
        var path = new List<DateTime> { At(0, 12) };
        for (var i = 0; i < 10; i++)
            path.AddRange([At(-1, 23, 30), At(0, 12, i)]);
        path.Add(At(1, 9));
        return [.. path];
    }

    /// <summary>Clock paths: a level scene starts at each moment; the dates the lottery pays and the missions reset.</summary>
    public static TheoryData<string, DateTime[], string?, DateTime[], DateTime[]> Paths => new()
    {
        { "back an hour", [Day, At(-1, 23, 30), At(0, 0, 35)], null, [Day], [] },
        { "back a day", [At(0, 12), At(-1, 12), At(0, 12), At(1, 12)], null, [At(0, 12), At(1, 12)], [At(1, 12)] },
        { "back and forth ten times", BackAndForth(), null, [At(0, 12), At(1, 9)], [At(1, 9)] },
        { "forward three days and back", [At(0, 12), At(3, 12), At(0, 13), At(1, 12), At(3, 20), At(4, 8)], null, [At(0, 12), At(3, 12), At(4, 8)], [At(3, 12), At(4, 8)] },
        { "a stored day in the year 9999", [At(0, 12), At(0, 18), At(1, 12)], "9999-12-31T23:59:59", [At(1, 12)], [At(1, 12)] },
        { "a stored day a week ahead", [At(0, 12), At(3, 12), At(7, 12), At(8, 12)], "+7", [At(8, 12)], [At(8, 12)] },
    };

    /// <summary>
    /// In the row that goes forward three days and back, day 0 pays, day 3 pays and resets, and
    /// days 0 and 1 then do nothing, as they lie behind the stored day 3. Day 3 at 20:00 is the
    /// same date, and day 4 counts again. A stored day one week ahead holds until day 8, while one
    /// in the year 9999 holds back only the first date.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void No_calendar_date_pays_the_lottery_or_resets_the_missions_twice(string path, DateTime[] clock, string? stored, DateTime[] paysOn, DateTime[] resetsOn)
    {
        var now = clock[0];
        using var host = ScreenHost.New(() => now, lotteryCollected: false);
        if (stored != null)
        {
            // A text such as "+7" means days from the first moment and is turned into the game's
            // own date form; int.Parse accepts the plus sign. Other texts are stored unchanged.
            var text = stored.StartsWith('+') ? SaveData.DateText(now.AddDays(int.Parse(stored))) : stored;
            // Marks the lottery as collected before, so that the stored day is what decides
            // whether it opens.
            Saved.NewIn.Value = 1;
            Saved.SignTime.Value = text;
            Saved.MissionCountTime.Value = text;
        }
        var paid = new List<DateTime>();
        var reset = new List<DateTime>();
        foreach (var moment in clock)
        {
            now = moment;
            // Read before the scene starts, because the start may reset the counts. A reset shows
            // as slot 1 falling from above 0 to 0, so the first moment, with nothing counted yet,
            // can never record one.
            var countedBefore = Records.LoadInts(SaveData.NowMissionState, new int[4])[1];
            host.StartScene(GameScenes.LevelScene1);
            host.Run(0.7);
            if (countedBefore > 0 && MissonManager.LoadCounts(new int[4])[1] == 0)
                reset.Add(moment);
            // Raises slot 1 again after the check, so that the next moment has a count to lose.
            MissonManager.instance!.SetMissionStates(1);
            if (!host.Under("Canvas", DailySignIn.PanelPath).ActiveInHierarchy)
                continue;
            var before = Coins.Balance;
            // Turns one card, waits for it to face up, collects without an ad and waits for the
            // payout to end. The gain must be 200 to 299, the amount of a single card, so a double
            // payment would fail.
            DailySignIn.instence!.TurnCard(0);
            host.Run(1.2);
            DailySignIn.instence!.ReceiveOrAdAgain(false);
            host.Run(2.5);
            Assert.InRange(Coins.Balance - before, 200, 299);
            paid.Add(moment);
        }
        Assert.True(paysOn.SequenceEqual(paid), $"{path}: the lottery paid at {string.Join(", ", paid)}");
        Assert.True(resetsOn.SequenceEqual(reset), $"{path}: the missions reset at {string.Join(", ", reset)}");
        // the stored days never run behind the latest date the clock reached
        var latest = clock.Max().Date;
        // The missions' stored date must equal the latest date on the path, even where the path
        // ends earlier or began with a stored day in the future.
        Assert.Equal(latest, SaveData.GetDate(Saved.MissionCountTime, DateTime.MinValue).Date);
        if (stored == null || stored.StartsWith('+'))
            Assert.Contains(SaveData.GetDate(Saved.SignTime, DateTime.MinValue).Date, paid.Select(d => d.Date));
    }

    [Fact]
    public void A_clock_set_back_a_week_with_the_missions_panel_open_resets_nothing_and_stores_no_later_day()
    {
        var now = At(0, 12);
        using var host = ScreenHost.New(() => now, lotteryCollected: true);
        host.StartScene(GameScenes.LevelScene1);
        host.Run(0.7);
        MissonManager.instance!.SetMissionStates(1);
        host.Canvas().MissionPanelSwitch(true);
        host.Run(0.7);

        now = At(-7, 23, 59).AddSeconds(50);
        host.Run(8);
        Assert.Equal(1, MissonManager.LoadCounts(new int[4])[1]);
        // From 23:59:50 ten seconds are left to midnight. The 8 s run does not shorten this,
        // because the clock stands still until now is assigned.
        Assert.Equal(10, Mission.instance!.gameTime);
        // the clock's own midnight passes: still the stored day's week
        now = At(-6, 0, 0).AddSeconds(5);
        host.Run(2);
        Assert.Equal(1, MissonManager.LoadCounts(new int[4])[1]);
        // A day has 86400 s and the clock is 5 s past midnight, so the countdown has started over
        // although no count was reset.
        Assert.Equal(86400 - 5, Mission.instance!.gameTime);
        host.Canvas().MissionPanelSwitch(false);
        host.Run(0.7);
        // The stored time is still the first noon exactly, so neither the earlier week nor its
        // midnight was written over it.
        Assert.Equal(At(0, 12), SaveData.GetDate(Saved.MissionCountTime, DateTime.MinValue));

        // the clock comes back and passes the stored day: one reset
        now = At(1, 0, 0).AddSeconds(1);
        host.Canvas().MissionPanelSwitch(true);
        host.Run(0.7);
        Assert.Equal(0, MissonManager.LoadCounts(new int[4])[1]);
    }

    [Fact]
    public void A_draw_opened_on_a_new_day_and_collected_after_the_clock_went_back_counts_for_the_day_it_opened()
    {
        var now = At(0, 12);
        using var host = ScreenHost.New(() => now, lotteryCollected: true);
        now = At(1, 9);
        host.StartScene(GameScenes.LevelScene1);
        host.Run(0.7);
        Assert.True(host.Under("Canvas", DailySignIn.PanelPath).ActiveInHierarchy);
        // The clock goes back while the panel is open and before a card is turned, so opening and
        // collecting fall on different dates.
        now = At(0, 23);
        DailySignIn.instence!.TurnCard(0);
        host.Run(1.2);
        DailySignIn.instence!.ReceiveOrAdAgain(false);
        host.Run(2.5);

        // The stored moment is the opening at 9:00 on day 1, not the collection at 23:00 on day 0.
        // Storing the latter would let day 1 pay a second time.
        Assert.Equal(At(1, 9), SaveData.GetDate(Saved.SignTime, DateTime.MinValue));
        // the clock back on the day it opened: that day's draw is taken
        now = At(1, 10);
        host.StartScene(GameScenes.LevelScene1);
        host.Run(0.7);
        Assert.False(host.Under("Canvas", DailySignIn.PanelPath).ActiveInHierarchy);
    }

    /// <summary>
    /// Both cultures put the day first and would read 06/01/2026 as 6 January. The expected 1 June
    /// shows that the month-first form is tried before the culture's own.
    /// </summary>
    [Theory]
    [InlineData("en-GB")]
    [InlineData("pt-BR")]
    public void A_day_stored_by_earlier_versions_reads_the_same_under_a_day_first_culture(string culture)
    {
        // The culture outlives the method's own variables, so it is put back in the finally block
        // even when an assertion fails; otherwise later code could parse dates differently.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo(culture);
            // what the game wrote until now: the invariant culture's general form, month first
            Assert.Equal(new DateTime(2026, 6, 1, 9, 30, 0), SaveData.ParseDate("06/01/2026 09:30:00", DateTime.MinValue));
            // The half second is dropped on writing, so a stored date is exact to the second. The
            // next check reads that same text back.
            Assert.Equal("2026-06-01T09:30:00", SaveData.DateText(new DateTime(2026, 6, 1, 9, 30, 0, 500)));
            Assert.Equal(new DateTime(2026, 6, 1, 9, 30, 0), SaveData.ParseDate("2026-06-01T09:30:00", DateTime.MinValue));
            // a text only the culture reads: its own day-first form, with a day past 12
            Assert.Equal(new DateTime(2026, 6, 25, 9, 30, 0), SaveData.ParseDate("25/06/2026 09:30:00", DateTime.MinValue));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
