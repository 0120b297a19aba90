using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Play;

/// <summary>The current level number, read from and written to the preferences store.</summary>
public static class LocalData
{
    [ThreadStatic] private static int _curLevel;

    /// <summary>The current level number, counted from 1.</summary>
    public static int curLevel { get => _curLevel; set => _curLevel = value; }

    /// <summary>Reads "Level" (1 when absent; the declaration repairs a number below 1) into <see cref="curLevel"/>.</summary>
    public static void GetLevel() => curLevel = Saved.Level.Value;

    /// <summary>Advances the level number by one and stores it at once.</summary>
    public static void SetLevel()
    {
        curLevel++;
        Saved.Level.Value = curLevel;
    }
}
