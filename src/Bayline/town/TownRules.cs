using System.Globalization;
using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Town;

/// <summary>The town's number tables and the level the upgrade gates read.</summary>
public static class TownRules
{
    /// <summary>Number of plots.</summary>
    public const int PlotCount = 6;

    /// <summary>Last building stage: the finished house.</summary>
    public const int LastStage = 5;

    /// <summary>Last house value stored in "House"i.</summary>
    public const int LastHouse = 3;

    /// <summary>Coins paid by the coin-offer advertisement.</summary>
    public const int AdCoins = 500;

    private static readonly int[] LandPrices = [3000, 3500, 4000, 4500, 5000];
    private static readonly int[] StagePrices = [1500, 2500, 3500, 4500, 5500, 6500];
    private static readonly int[] LevelGates = [10, 20, 35, 55, 80, 100];

    /// <summary>What plot purchase price label k shows.</summary>
    public static int LandLabelPrice(int k) => 3000 + 500 * k;

    /// <summary>The price a purchase button of that type charges, or null for a type without an entry.</summary>
    public static int? LandPrice(LandPriceType type) => (uint)type < (uint)LandPrices.Length ? LandPrices[(int)type] : null;

    /// <summary>The upgrade price of a plot at a stage 0 to 5, or null outside that range.</summary>
    public static int? StagePrice(int stage) => (uint)stage < (uint)StagePrices.Length ? StagePrices[stage] : null;

    /// <summary>The level the upgrade offer of a plot opens at.</summary>
    public static int LevelGate(int plot) => LevelGates[Math.Clamp(plot, 0, LevelGates.Length - 1)];

    /// <summary>
    /// The level the upgrade gates compare with: the saved level ("Level", absent as 0) plus every level the
    /// wrap past the last template took back, so a gate once open stays open and level 100 can be reached.
    /// </summary>
    public static int GateLevel()
    {
        long level = (long)Saved.TownLevel.Value + Math.Max(0, Saved.LevelWrap.Value);
        return (int)Math.Clamp(level, int.MinValue, int.MaxValue);
    }

    /// <summary>Notes a wrap of the saved level from <paramref name="from"/> down to <paramref name="to"/> for the gates.</summary>
    public static void NoteWrap(int from, int to)
    {
        if (from <= to) return;
        long total = (long)Math.Max(0, Saved.LevelWrap.Value) + (from - to);
        Saved.LevelWrap.Value = (int)Math.Min(total, int.MaxValue);
    }

    /// <summary>A stored integer put back into its range (and stored so) when it lies outside; returns the value to use.</summary>
    public static int Repaired(StoredInt stored, int min, int max)
    {
        int value = stored.Value;
        if (value >= min && value <= max) return value;
        int repaired = Math.Clamp(value, min, max);
        stored.Value = repaired;
        EngineLog.Write(string.Create(CultureInfo.InvariantCulture, $"town: {stored.Key} {value} repaired to {repaired}"));
        return repaired;
    }
}
