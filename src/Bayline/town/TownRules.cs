using System.Globalization;
using System.Numerics;
using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Town;

/// <summary>The town's plots and number tables, and the level the upgrade gates read.</summary>
public static class TownRules
{
    /// <summary>
    /// The plots in the order they are bought: two columns either side of the high street, three rows. A plot's
    /// stored stage and house, its buttons, its place and the camera's reach all follow this table.
    /// </summary>
    public static readonly IReadOnlyList<TownPlot> Plots =
    [
        new(new(-3.9f, 0f, 0f), 10), new(new(3.9f, 0f, 0f), 20),
        new(new(-3.9f, 0f, 5.5f), 35), new(new(3.9f, 0f, 5.5f), 55),
        new(new(-3.9f, 0f, 11f), 80), new(new(3.9f, 0f, 11f), 100),
    ];

    /// <summary>Number of plots.</summary>
    public static int PlotCount => Plots.Count;

    /// <summary>Last building stage: the finished house.</summary>
    public const int LastStage = 5;

    /// <summary>Last house value stored in "House"i.</summary>
    public const int LastHouse = 3;

    /// <summary>Coins paid by the coin-offer advertisement.</summary>
    public const int AdCoins = 500;

    private static readonly int[] StagePrices = [1500, 2500, 3500, 4500, 5500, 6500];

    /// <summary>What plot purchase price label k shows: plot k + 1's price.</summary>
    public static int LandLabelPrice(int k) => 3000 + 500 * k;

    /// <summary>
    /// The price a purchase button of that type charges: the label price of the plot it buys, plot type + 1; a
    /// type past the last plot has no entry (null).
    /// </summary>
    public static int? LandPrice(LandPriceType type) => (uint)type < (uint)(PlotCount - 1) ? LandLabelPrice((int)type) : null;

    /// <summary>The upgrade price of a plot at a stage 0 to 5, or null outside that range.</summary>
    public static int? StagePrice(int stage) => (uint)stage < (uint)StagePrices.Length ? StagePrices[stage] : null;

    /// <summary>The level the upgrade offer of a plot opens at.</summary>
    public static int LevelGate(int plot) => Plots[Math.Clamp(plot, 0, PlotCount - 1)].LevelGate;

    /// <summary>The rectangle the town camera's focus stays in: inside the plots' columns, from the first row to past the last.</summary>
    public static (float XMin, float XMax, float ZMin, float ZMax) FocusBounds()
    {
        float xMin = float.MaxValue, xMax = float.MinValue, zMin = float.MaxValue, zMax = float.MinValue;
        foreach (var plot in Plots)
        {
            xMin = Math.Min(xMin, plot.Centre.X);
            xMax = Math.Max(xMax, plot.Centre.X);
            zMin = Math.Min(zMin, plot.Centre.Z);
            zMax = Math.Max(zMax, plot.Centre.Z);
        }
        return (xMin + FocusInset, xMax - FocusInset, zMin, zMax + FocusReachPastLastRow);
    }

    private const float FocusInset = 1.4f;
    private const float FocusReachPastLastRow = 1f;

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
