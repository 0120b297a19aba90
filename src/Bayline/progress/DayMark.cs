using System.Globalization;

namespace Bayline.Progress;

/// <summary>What a stored date says about today.</summary>
public enum DayVerdict
{
    /// <summary>Today is later than the latest stored date (or none is stored): a new day counts.</summary>
    NewDay = 0,

    /// <summary>Today is the stored date or earlier (a clock set back): nothing new counts.</summary>
    Counted = 1,

    /// <summary>The stored date lies further ahead than a clock error explains: the value is damaged.</summary>
    Damaged = 2,
}

/// <summary>
/// A stored calendar date used as a high-water mark, so a clock set back never counts a day twice. Dates
/// are stored in ISO 8601 ("2027-01-04"); one lying more than <see cref="MaxDaysAhead"/> days ahead of
/// the clock counts as damaged, and the caller replaces it by today without paying.
/// </summary>
public static class DayMark
{
    /// <summary>How far ahead of the clock a stored date may lie before it counts as damaged.</summary>
    public const int MaxDaysAhead = 30;

    /// <summary>The stored form of a date.</summary>
    public static string Text(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Reads a stored date; false for a text that is not an ISO date.</summary>
    public static bool TryRead(string? text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>Judges today against the latest stored date; an absent or unreadable one counts as long ago.</summary>
    public static DayVerdict Judge(string? stored, DateOnly today)
    {
        if (!TryRead(stored, out var latest))
        {
            return DayVerdict.NewDay;
        }
        if (latest.DayNumber - today.DayNumber > MaxDaysAhead)
        {
            return DayVerdict.Damaged;
        }
        return today > latest ? DayVerdict.NewDay : DayVerdict.Counted;
    }
}
