using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Workshop;

/// <summary>
/// The daily puzzle's reward: paid once per date, for today's puzzle only, with the latest paid date as a
/// high-water mark, so a clock set back pays nothing again.
/// </summary>
public static class DailyReward
{
    /// <summary>Coins paid for solving today's puzzle.</summary>
    public const int Coins = 150;

    /// <summary>The clock's calendar date.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(Device.Now);

    /// <summary>True while today's puzzle has not paid yet: the ready screen's button wears its badge.</summary>
    public static bool TodayOpen => DayMark.Judge(Saved.DailyPuzzlePaid.ValueOr(""), Today) == DayVerdict.NewDay;

    /// <summary>Pays for a won puzzle of <paramref name="date"/> when that is today and today has not paid; the coins paid, or 0.</summary>
    public static int Claim(DateOnly date)
    {
        var today = Today;
        if (date != today)
        {
            return 0;
        }
        var stored = Saved.DailyPuzzlePaid.ValueOr("");
        switch (DayMark.Judge(stored, today))
        {
            case DayVerdict.Counted:
                return 0;
            case DayVerdict.Damaged:
                EngineLog.Warn($"\"{Saved.DailyPuzzlePaid.Key}\" holds {stored}, more than {DayMark.MaxDaysAhead} days after {DayMark.Text(today)}: replaced by today, nothing paid");
                Saved.DailyPuzzlePaid.Value = DayMark.Text(today);
                return 0;
        }
        // paid before the mark is moved: a crash in between pays twice rather than never
        Progress.Coins.Add(Coins);
        Saved.DailyPuzzlePaid.Value = DayMark.Text(today);
        EngineLog.Write($"daily puzzle {DayMark.Text(today)} solved: {Coins} coins");
        return Coins;
    }
}
