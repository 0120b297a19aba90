namespace Bayline.Stars;

/// <summary>
/// The help used in the round being played: hints, undos and second chances. A round starts with a
/// level scene and goes on through a second chance, which reloads the scene with the board it had
/// and keeps the free uses already had.
/// </summary>
public static class RoundAids
{
    // one game runs per thread (tests run several at once)
    [ThreadStatic] private static int count;
    [ThreadStatic] private static int carried;
    [ThreadStatic] private static FreeAid taken;
    [ThreadStatic] private static FreeAid takenCarried;

    /// <summary>Hints, undos and second chances used in this round.</summary>
    public static int Count => count;

    /// <summary>The stars the round earns if it is won now.</summary>
    public static int Stars => LevelStars.Earned(count);

    /// <summary>Counts one hint, undo or second chance.</summary>
    public static void Used() => count++;

    /// <summary>True once this round has had its free use of <paramref name="aid"/>.</summary>
    public static bool FreeTaken(FreeAid aid) => (taken & aid) != 0;

    /// <summary>Marks the free use of <paramref name="aid"/> as had in this round.</summary>
    public static void TakeFree(FreeAid aid) => taken |= aid;

    /// <summary>Starts a round: from nothing, or with the help a second chance carries over.</summary>
    public static void Begin()
    {
        count = carried;
        carried = 0;
        taken = takenCarried;
        takenCarried = 0;
    }

    /// <summary>Carries this round's help, and the second chance itself, into the reloaded scene.</summary>
    public static void CarryIntoSecondChance()
    {
        carried = count + 1;
        takenCarried = taken;
    }
}

/// <summary>The aids whose first use in a round may be free.</summary>
[Flags]
public enum FreeAid
{
    /// <summary>The hint.</summary>
    Hint = 1,
    /// <summary>The undo button.</summary>
    Undo = 2,
}
