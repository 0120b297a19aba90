using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Play;

/// <summary>The current level number, read from and written to the preferences store.</summary>
public static class LocalData
{
    [ThreadStatic] private static int _curLevel;

    /// <summary>The current level number, counted from 1.</summary>
    public static int curLevel { get => _curLevel; set => _curLevel = value; }

    /// <summary>Reads "Level" (1 when absent) into <see cref="curLevel"/>; a stored number below 1 is repaired to 1.</summary>
    public static void GetLevel()
    {
        curLevel = Saved.Level.Value;
        // otherwise the board of level 1 is played under the label "Level 0", "Level -4" ...
        if (curLevel >= 1) return;
        EngineLog.Warn("stored level " + curLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + " repaired to 1");
        curLevel = Saved.Level.Default;
        Saved.Level.Value = curLevel;
    }

    /// <summary>Advances the level number by one and stores it at once.</summary>
    public static void SetLevel()
    {
        curLevel++;
        Saved.Level.Value = curLevel;
    }
}
