using Bayline.Models;
using Bayline.Platform;
using Bayline.Town;

namespace Bayline.Progress;

/// <summary>
/// Every stored preference, declared once with its key, type and default. Read and write them through these
/// members; the keys themselves are the <see cref="SaveData"/> constants, which saves rely on.
/// </summary>
public static class Saved
{
    /// <summary>Current level number, counted from 1; a stored number below 1 is repaired to 1 when read.</summary>
    public static readonly StoredInt Level = new(SaveData.Level, SaveData.LevelDefault, min: 1);
    /// <summary>"Level" as the town's upgrade gates read it: absent counts as 0.</summary>
    public static readonly StoredInt TownLevel = new(SaveData.Level, 0);
    /// <summary>Levels the saved level fell back by when it wrapped past the last template.</summary>
    public static readonly StoredInt LevelWrap = new(SaveData.LevelWrap);
    /// <summary>Coin balance; change it through <see cref="Coins"/>.</summary>
    public static readonly StoredInt Coin = new(SaveData.Coin);
    /// <summary>1: the next level scene skips the ready screen.</summary>
    public static readonly StoredInt Retry = new(SaveData.Retry);
    /// <summary>0 until the first daily sign-in collection, then 1.</summary>
    public static readonly StoredInt NewIn = new(SaveData.NewIn);
    /// <summary>Interface language, an index into <see cref="SaveData.Languages"/>.</summary>
    public static readonly StoredInt CurrentLanguage = new(SaveData.CurrentLanguage);
    /// <summary>1 once the note on the free rule set has been shown.</summary>
    public static readonly StoredInt FreeRulesExplained = new(SaveData.FreeRulesExplained);
    /// <summary>1 once the first level's guide has led the player to its win.</summary>
    public static readonly StoredInt FirstLevelGuided = new(SaveData.FirstLevelGuided);
    /// <summary>Selected skin number (page × 6 + position).</summary>
    public static readonly StoredInt FinalPick = new(SaveData.FinalPick);
    /// <summary>Index of the highest owned town plot, 0 to the last of <see cref="TownRules.Plots"/>.</summary>
    public static readonly StoredInt Land = new(SaveData.Land);
    /// <summary>Building stage of a plot, 0 to 5.</summary>
    public static readonly StoredSeries<StoredInt> Build = new(SaveData.BuildPrefix, TownRules.PlotCount, static key => new StoredInt(key));
    /// <summary>House model of a plot: 0 none, 1 to 3.</summary>
    public static readonly StoredSeries<StoredInt> House = new(SaveData.HousePrefix, TownRules.PlotCount, static key => new StoredInt(key));

    /// <summary>Sound effects, stored under "MusicSwitch".</summary>
    public static readonly StoredSwitch Sound = new(SaveData.MusicSwitch);
    /// <summary>Background music, stored under "BgmSwitch".</summary>
    public static readonly StoredSwitch Music = new(SaveData.BgmSwitch);
    /// <summary>Vibration, stored under "HypiticSwitch".</summary>
    public static readonly StoredSwitch Vibration = new(SaveData.HypiticSwitch);
    /// <summary>Sound effects' volume in percent; read it through <see cref="Volume"/>.</summary>
    public static readonly StoredInt SoundVolume = new(SaveData.SoundVolume, Volume.Full, 0);
    /// <summary>Music's volume in percent; read it through <see cref="Volume"/>.</summary>
    public static readonly StoredInt MusicVolume = new(SaveData.MusicVolume, Volume.Full, 0);
    /// <summary>Reduced motion, off until the player turns it on.</summary>
    public static readonly StoredSwitch ReducedMotion = new(SaveData.ReducedMotion, onByDefault: false);

    /// <summary>Date text of the last daily sign-in collection.</summary>
    public static readonly StoredText SignTime = new(SaveData.SignTime);
    /// <summary>Date text the mission countdown is measured from.</summary>
    public static readonly StoredText MissionCountTime = new(SaveData.MissionCountTime);
    /// <summary>Day (ISO 8601) of the latest daily puzzle whose reward was paid: a high-water mark (<see cref="DayGate"/>).</summary>
    public static readonly StoredText DailyPuzzlePaid = new(SaveData.DailyPuzzlePaid);
    /// <summary>Skin record text of a shop page; an absent page reads as its default record.</summary>
    public static readonly StoredSeries<StoredText> Plane = new(SaveData.PlanePrefix, Skins.PageCount, static key => new StoredText(key));

    private static readonly string[] Keys =
    [
        Level.Key, LevelWrap.Key, Coin.Key, Retry.Key, NewIn.Key, CurrentLanguage.Key, FreeRulesExplained.Key, FirstLevelGuided.Key, FinalPick.Key, Land.Key,
        Sound.Key, Music.Key, Vibration.Key, SoundVolume.Key, MusicVolume.Key, ReducedMotion.Key, SignTime.Key, MissionCountTime.Key, DailyPuzzlePaid.Key,
    ];

    /// <summary>Whether <paramref name="key"/> is one of the declared preferences (a family member included).</summary>
    public static bool IsDeclared(string key) =>
        Array.IndexOf(Keys, key) >= 0 || Build.Owns(key) || House.Owns(key) || Plane.Owns(key);
}
