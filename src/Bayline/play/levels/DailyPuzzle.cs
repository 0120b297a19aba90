using System.Globalization;

namespace Bayline.Play.Levels;

/// <summary>
/// One generated board per calendar date, the same for every player: the seed and the settings follow
/// from the date alone. The week climbs from an easy Monday to an expert Sunday.
/// </summary>
public static class DailyPuzzle
{
    /// <summary>The date as the puzzle's seed text and as stored dates are written: "YYYY-MM-DD".</summary>
    public static string DateText(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The seed of a date: FNV-1a over the date text, so it is the same on every machine and runtime.</summary>
    public static ulong SeedOf(DateOnly date)
    {
        var hash = 14695981039346656037UL;
        foreach (var ch in DateText(date))
        {
            hash = (hash ^ ch) * 1099511628211UL;
        }
        return hash;
    }

    /// <summary>Cars, rules and aimed difficulty of a date's puzzle.</summary>
    public static GeneratorSettings SettingsOf(DateOnly date)
    {
        // Monday 0 .. Sunday 6
        var day = ((int)date.DayOfWeek + 6) % 7;
        var cars = 4 + day;
        var aim = (Difficulty)Math.Min(3, (day + 1) / 2);
        // about one day in five plays by the unrestricted rules
        var rules = SplitMix64.Mix(SeedOf(date), 5) % 5 == 0 ? RuleSet.Unrestricted : RuleSet.Restricted;
        return new GeneratorSettings(cars, rules, aim);
    }

    /// <summary>The puzzle of a date.</summary>
    public static GeneratedLevel For(DateOnly date) => LevelGenerator.Generate(SeedOf(date), SettingsOf(date));
}
