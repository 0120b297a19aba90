using System.Globalization;
using Bayline.Platform;

namespace Bayline.Level;

/// <summary>The coins of a won level: a random amount, and what the rewarded advertisement adds to it.</summary>
public static class VictoryReward
{
    /// <summary>The smallest and largest amount a won level pays.</summary>
    public const int Min = 10, Max = 99;

    /// <summary>
    /// The advertisement's extra pay, as a multiple of the amount: the amount is credited when the level is
    /// won, and this many times it more after the advertisement, three times the amount in all.
    /// </summary>
    public const int AdExtra = 2;

    /// <summary>A random amount from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public static int Draw() => RandomSource.Range(Min, Max + 1);

    /// <summary>What a won level pays in all once the advertisement was watched.</summary>
    public static int WithAd(int amount) => (1 + AdExtra) * amount;

    // every caption the victory screen can count through, made once, so it writes no new text for one
    private static readonly string[] Captions = Enumerable.Range(Min, WithAd(Max) - Min + 1)
        .Select(n => "+" + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The caption of an amount from <see cref="Min"/> to <see cref="WithAd"/> of <see cref="Max"/> ("+25").</summary>
    public static string Caption(int amount) => Captions[amount - Min];
}
