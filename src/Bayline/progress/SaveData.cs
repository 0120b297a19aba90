using System.Globalization;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Town;

namespace Bayline.Progress;

/// <summary>
/// The one list of stored keys and their defaults, the date text form, and the shop's class-wide skin state.
/// </summary>
public static class SaveData
{
    // preferences, integers
    /// <summary>Current level number, counted from 1.</summary>
    public const string Level = "Level";
    /// <summary>Default of <see cref="Level"/> for play; the town's upgrade-offer test reads it with 0 instead.</summary>
    public const int LevelDefault = 1;
    /// <summary>Coin balance, default 0.</summary>
    public const string Coin = "Coin";
    /// <summary>1: the next level scene skips the ready screen; default 0.</summary>
    public const string Retry = "retry";
    /// <summary>0 until the first daily sign-in collection, then 1.</summary>
    public const string NewIn = "NewIn";
    /// <summary>Sound effects: 0 on, 1 off.</summary>
    public const string MusicSwitch = "MusicSwitch";
    /// <summary>Background music: 0 on, 1 off.</summary>
    public const string BgmSwitch = "BgmSwitch";
    /// <summary>Vibration: 0 on, any other value off.</summary>
    public const string HypiticSwitch = "HypiticSwitch";
    /// <summary>Sound effects' volume in percent, 0 to 100; default 100. The switch still silences them.</summary>
    public const string SoundVolume = "SoundVolume";
    /// <summary>Music's volume in percent, 0 to 100; default 100. The switch still silences it.</summary>
    public const string MusicVolume = "MusicVolume";
    /// <summary>Reduced motion: 0 on (no camera shake, no screen jolt, calm panels), any other value off; default off.</summary>
    public const string ReducedMotion = "ReducedMotion";
    /// <summary>Interface language, an index into <see cref="Languages"/>; default 0.</summary>
    public const string CurrentLanguage = "CurrentLanguage";
    /// <summary>1 once the first level without bays has explained its rules; default 0.</summary>
    public const string FreeRulesExplained = "FreeRulesExplained";
    /// <summary>1 once the first level's guide has led a player to its win; default 0.</summary>
    public const string FirstLevelGuided = "FirstLevelGuided";
    /// <summary>Selected skin number (page × 6 + position); default 0.</summary>
    public const string FinalPick = "FinalPick";
    /// <summary>Index of the highest owned town plot, 0 to 5; default 0.</summary>
    public const string Land = "Land";
    /// <summary>Levels the saved level fell back by when it wrapped past the last template; the town's gates add it (default 0).</summary>
    public const string LevelWrap = "LevelWrap";
    /// <summary>Prefix of a plot's building stage (0 to 5, default 0); see <see cref="BuildKey"/>.</summary>
    public const string BuildPrefix = "Build";
    /// <summary>Prefix of a plot's house model (0 none, 1 to 3; default 0); see <see cref="HouseKey"/>.</summary>
    public const string HousePrefix = "House";

    // preferences, texts
    /// <summary>Date text of the last daily sign-in collection.</summary>
    public const string SignTime = "SignTime";
    /// <summary>Date text the mission countdown is measured from.</summary>
    public const string MissionCountTime = "MissionCountTime";
    /// <summary>Prefix of a skin page's record text; see <see cref="PlaneKey"/>.</summary>
    public const string PlanePrefix = "Plane_";
    /// <summary>Day (ISO 8601) of the latest daily puzzle whose reward was paid.</summary>
    public const string DailyPuzzlePaid = "DailyPuzzlePaid";

    // record store
    /// <summary>Four integers: per mission, the events counted since the last reset.</summary>
    public const string NowMissionState = "nowMissionState";
    /// <summary>Four booleans: per mission, whether its reward was collected since the last reset.</summary>
    public const string MissionStateBool = "missionStateBool";
    /// <summary>The best stars won per level (entry level − 1; 0 never won), one entry per level.</summary>
    public const string LevelStars = "LevelStars";
    /// <summary>Number of missions, the length of both mission arrays.</summary>
    public const int MissionCount = 4;

    private static readonly string[] BuildKeys = MakeKeys(BuildPrefix, TownRules.PlotCount);
    private static readonly string[] HouseKeys = MakeKeys(HousePrefix, TownRules.PlotCount);
    private static readonly string[] PlaneKeys = MakeKeys(PlanePrefix, Skins.PageCount);

    /// <summary>"Build" followed by the plot index.</summary>
    public static string BuildKey(int plot) => Key(BuildKeys, BuildPrefix, plot);

    /// <summary>"House" followed by the plot index.</summary>
    public static string HouseKey(int plot) => Key(HouseKeys, HousePrefix, plot);

    /// <summary>"Plane_" followed by the skin page index.</summary>
    public static string PlaneKey(int page) => Key(PlaneKeys, PlanePrefix, page);

    /// <summary>
    /// The stored text form of a local date and time: ISO 8601 to the second (2026-06-01T09:30:00), one
    /// form that no culture reads another way.
    /// </summary>
    public static string DateText(DateTime value) => value.ToString(IsoDate, CultureInfo.InvariantCulture);

    private const string IsoDate = "yyyy-MM-dd'T'HH:mm:ss";

    /// <summary>
    /// Reads a date text back (the ISO form, then the invariant culture's general form that earlier saves hold,
    /// then the current culture's); a text that cannot be read gives <paramref name="unreadable"/> (callers pass
    /// <see cref="DateTime.MinValue"/>, "long ago", so a damaged value never locks a feature out).
    /// </summary>
    public static DateTime ParseDate(string text, DateTime unreadable) => TryParseDate(text, out var value) ? value : unreadable;

    /// <summary>Reads a date text back, as <see cref="ParseDate"/>; false when it cannot be read.</summary>
    // the invariant form before the culture's: a day-first culture would read an earlier save's 06/01 as 6 January
    public static bool TryParseDate(string text, out DateTime value) =>
        DateTime.TryParseExact(text, IsoDate, CultureInfo.InvariantCulture, DateTimeStyles.None, out value) ||
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value) ||
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value);

    /// <summary>
    /// Reads a date text preference: an absent key gives <paramref name="absent"/>, a text that cannot be
    /// read gives <paramref name="unreadable"/> (by default <see cref="DateTime.MinValue"/>, "long ago").
    /// </summary>
    public static DateTime GetDate(string key, DateTime absent, DateTime? unreadable = null) =>
        Prefs.HasKey(key) ? ParseDate(Prefs.GetString(key), unreadable ?? DateTime.MinValue) : absent;

    /// <summary>Reads a declared date text preference, as <see cref="GetDate(string, DateTime, DateTime?)"/>.</summary>
    public static DateTime GetDate(StoredText date, DateTime absent, DateTime? unreadable = null) =>
        date.IsStored ? ParseDate(date.Value, unreadable ?? DateTime.MinValue) : absent;

    /// <summary>Stores a date as its text form.</summary>
    public static void SetDate(StoredText date, DateTime value) => date.Value = DateText(value);

    /// <summary>The selected skin number; 0 until loaded by <see cref="GetCurSkin"/>.</summary>
    public static int finalPick { get => _finalPick; set => _finalPick = value; }
    [ThreadStatic] private static int _finalPick;

    /// <summary>Skin numbers of every unlocked skin the shop has loaded or unlocked; never stored.</summary>
    public static List<int> unlockRoleSkin => _unlockRoleSkin ??= [];
    [ThreadStatic] private static List<int>? _unlockRoleSkin;

    /// <summary>Loads the selected skin number from "FinalPick"; a number that names no skin is stored back as skin 0.</summary>
    public static void GetCurSkin()
    {
        finalPick = Saved.FinalPick.Value;
        if (!Skins.IsSkin(finalPick))
            SetNewData(0);
    }

    /// <summary>Selects a skin number and stores it.</summary>
    public static void SetNewData(int NewPick)
    {
        finalPick = NewPick;
        Saved.FinalPick.Value = NewPick;
    }

    /// <summary>Notes every unlocked position of a page as a skin number.</summary>
    public static void GetUnlockRoleSkin(int index, List<int> target)
    {
        foreach (var position in target)
            unlockRoleSkin.Add(Skins.Number(index, position));
    }

    /// <summary>Notes one newly unlocked position of a page as a skin number.</summary>
    public static void SetUnlockRoleSkin(int index, int target) => unlockRoleSkin.Add(Skins.Number(index, target));

    private static string Key(string[] cache, string prefix, int index) =>
        (uint)index < (uint)cache.Length ? cache[index] : prefix + index.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeKeys(string prefix, int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++)
            keys[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }
}
