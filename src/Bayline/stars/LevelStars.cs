using Bayline.Platform;
using Bayline.Play.Levels;
using Bayline.Progress;

namespace Bayline.Stars;

/// <summary>
/// The best stars won on each level, kept in the record store under "LevelStars" (entry level − 1,
/// 0 for never won). A won round earns three stars, one less for each hint, undo and second chance
/// used in it, never fewer than one.
/// </summary>
public static class LevelStars
{
    /// <summary>Stars of a round won without help.</summary>
    public const int Most = 3;

    /// <summary>The stars a won round earns after <paramref name="aids"/> hints, undos and second chances.</summary>
    public static int Earned(int aids) => Math.Max(1, Most - Math.Max(0, aids));

    // read into one array per game, so the level end's read and save make no garbage
    [ThreadStatic] private static int[]? read;

    /// <summary>
    /// The stored array, one entry per level, read into an array the next read reuses; a short, long or
    /// damaged array is fitted to the level count and an entry out of 0 to 3 reads as 0, as the mission
    /// arrays are repaired.
    /// </summary>
    public static int[] Load()
    {
        var target = read ??= new int[LevelFile.LevelCount];
        // an absent array leaves the target as it is: cleared, every level never won
        Array.Clear(target);
        var stored = Records.LoadIntsInto(SaveData.LevelStars, target);
        if (!ReferenceEquals(stored, target))
            Array.Copy(stored, target, Math.Min(stored.Length, target.Length));
        for (var i = 0; i < target.Length; i++)
            if (target[i] is < 0 or > Most) target[i] = 0;
        return target;
    }

    /// <summary>The best stars won on <paramref name="level"/> (1 to the level count), 0 when never won.</summary>
    public static int Best(int level)
    {
        if (level < 1 || level > LevelFile.LevelCount) return 0;
        return Load()[level - 1];
    }

    /// <summary>Keeps <paramref name="stars"/> for <paramref name="level"/> when better than the best; true when stored.</summary>
    public static bool Keep(int level, int stars)
    {
        if (level < 1 || level > LevelFile.LevelCount || stars < 1) return false;
        var all = Load();
        if (all[level - 1] >= stars) return false;
        all[level - 1] = Math.Min(stars, Most);
        Records.SaveInts(SaveData.LevelStars, all);
        return true;
    }
}
