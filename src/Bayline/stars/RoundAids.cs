namespace Bayline.Stars;

/// <summary>
/// The help used in the round being played: hints, undos and second chances. A round starts with a
/// level scene and goes on through a second chance, which reloads the scene with the board it had.
/// </summary>
public static class RoundAids
{
    // one game runs per thread (tests run several at once)
    [ThreadStatic] private static int count;
    [ThreadStatic] private static int carried;

    /// <summary>Hints, undos and second chances used in this round.</summary>
    public static int Count => count;

    /// <summary>The stars the round earns if it is won now.</summary>
    public static int Stars => LevelStars.Earned(count);

    /// <summary>Counts one hint, undo or second chance.</summary>
    public static void Used() => count++;

    /// <summary>Starts a round: from nothing, or with the help a second chance carries over.</summary>
    public static void Begin()
    {
        count = carried;
        carried = 0;
    }

    /// <summary>Carries this round's help, and the second chance itself, into the reloaded scene.</summary>
    public static void CarryIntoSecondChance() => carried = count + 1;
}
