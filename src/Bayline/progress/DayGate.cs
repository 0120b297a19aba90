using System.Globalization;
using Bayline.Platform;

namespace Bayline.Progress;

/// <summary>What <see cref="DayGate.Check"/> found.</summary>
public enum DayVerdict
{
    /// <summary>No date is stored, or the stored text is no date; the feature decides what that means.</summary>
    Unknown,
    /// <summary>The clock's date is not past the stored date (also when the clock went back): nothing new.</summary>
    SameDay,
    /// <summary>The clock's date is past the stored date: a new day counts.</summary>
    NewDay,
    /// <summary>The stored date was far ahead of the clock; it was logged and replaced by now, and nothing counts.</summary>
    Damaged,
}

/// <summary>
/// The one rule for a new day of the daily features: the stored date is a high-water mark, and a new day
/// counts only when the clock's date is past it, so a clock set back opens and resets nothing until it
/// passes the mark again, and no calendar date counts twice however the clock moves.
/// </summary>
public static class DayGate
{
    /// <summary>Days a stored date may run ahead of the clock before it is taken as damaged.</summary>
    public const int MaxDaysAhead = 30;

    /// <summary>Judges <paramref name="now"/> against the date stored in <paramref name="mark"/>; <paramref name="feature"/> names it in the log.</summary>
    public static DayVerdict Check(StoredText mark, DateTime now, string feature)
    {
        if (!mark.IsStored || !SaveData.TryParseDate(mark.Value, out var stored))
            return DayVerdict.Unknown;
        if (stored.Date > now.Date.AddDays(MaxDaysAhead))
        {
            EngineLog.Warn($"{feature}: the stored day {stored.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)} is more than {MaxDaysAhead} days ahead of the clock; taken as damaged and replaced by today, nothing paid or reset");
            SaveData.SetDate(mark, now);
            return DayVerdict.Damaged;
        }
        return now.Date > stored.Date ? DayVerdict.NewDay : DayVerdict.SameDay;
    }

    /// <summary>Stores <paramref name="now"/> as the feature's day unless the stored date is later: the mark never moves back.</summary>
    public static void Advance(StoredText mark, DateTime now)
    {
        if (mark.IsStored && SaveData.TryParseDate(mark.Value, out var stored) && stored.Date > now.Date)
            return;
        SaveData.SetDate(mark, now);
    }
}
