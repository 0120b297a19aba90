using Bayline.Platform;
using Bayline.Play.Levels;
using Bayline.Progress;

namespace Bayline.Workshop;

/// <summary>
/// The daily puzzle's reward: paid once per date, for today's puzzle only, under the daily features' one
/// rule for a new day (<see cref="DayGate"/>), so a clock set back pays nothing again.
/// </summary>
public static class DailyReward
{
    /// <summary>Coins paid for solving today's puzzle.</summary>
    public const int Coins = 150;

    private const string Feature = "daily puzzle";

    /// <summary>The clock's calendar date.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(Device.Now);

    /// <summary>True while today's puzzle has not paid yet: the ready screen's button wears its badge.</summary>
    public static bool TodayOpen => DayGate.Check(Saved.DailyPuzzlePaid, Device.Now, Feature) is DayVerdict.NewDay or DayVerdict.Unknown;

    /// <summary>Pays for a won puzzle of <paramref name="date"/> when that is today and today has not paid; the coins paid, or 0.</summary>
    public static int Claim(DateOnly date)
    {
        var now = Device.Now;
        if (date != DateOnly.FromDateTime(now))
        {
            return 0;
        }
        if (DayGate.Check(Saved.DailyPuzzlePaid, now, Feature) is DayVerdict.SameDay or DayVerdict.Damaged)
        {
            return 0;
        }
        // paid before the mark moves: a crash in between pays twice rather than never
        Progress.Coins.Add(Coins);
        DayGate.Advance(Saved.DailyPuzzlePaid, now);
        EngineLog.Write($"daily puzzle {DailyPuzzle.DateText(date)} solved: {Coins} coins");
        return Coins;
    }
}
