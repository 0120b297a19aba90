using System.Globalization;

namespace Bayline;

/// <summary>Which level file the running level scene plays.</summary>
public static class RunningLevel
{
    /// <summary>The number of the level the controller loaded ("Level/N"), or 0 when there is none.</summary>
    public static int Number(GameManager? gm)
    {
        var path = gm?.initialLevel ?? "";
        if (!path.StartsWith(GameManager.LevelPathPrefix, StringComparison.Ordinal))
            return 0;
        return int.TryParse(path.AsSpan(GameManager.LevelPathPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? number
            : 0;
    }

    /// <summary>The level file of the running level, or null.</summary>
    public static LevelFile? File(GameManager? gm)
    {
        var number = Number(gm);
        return number > 0 ? LevelBuilder.FileOf(number) : null;
    }
}
