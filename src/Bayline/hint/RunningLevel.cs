using System.Globalization;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;

namespace Bayline.Hint;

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

    // one game runs per thread (tests run several at once)
    [ThreadStatic] private static int loaded;
    [ThreadStatic] private static LevelFile? file;
    [ThreadStatic] private static CarRules? rules;
    [ThreadStatic] private static byte[]? board;

    /// <summary>The level file of the running level, or null; read once per level number.</summary>
    public static LevelFile? File(GameManager? gm)
    {
        Load(gm);
        return file;
    }

    /// <summary>The solver's rules of the running level, or null; the controller asks at load, so the first tap builds nothing.</summary>
    public static CarRules? Rules(GameManager? gm)
    {
        Load(gm);
        return rules;
    }

    /// <summary>A position buffer sized for the running level's cars, made with its rules rather than on a tap.</summary>
    public static byte[] BoardBuffer(GameManager? gm)
    {
        Load(gm);
        return board ?? [];
    }

    private static void Load(GameManager? gm)
    {
        var number = Number(gm);
        if (number == loaded && number > 0) return;
        loaded = number;
        file = number > 0 ? LevelBuilder.FileOf(number) : null;
        rules = file != null ? new CarRules(file) : null;
        board = rules != null ? new byte[rules.CarCount] : null;
    }
}
