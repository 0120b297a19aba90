using Bayline.Levels;

namespace Bayline.Tests;

[Collection(LevelReplayCollection.Name)]
public class ShippedLevelsTests
{
    private static LevelFile[] LoadAll()
    {
        var levels = new LevelFile[LevelFile.LevelCount];
        for (var n = 1; n <= LevelFile.LevelCount; n++)
        {
            levels[n - 1] = LevelCatalog.Default.Load(n);
        }
        return levels;
    }

    [Fact]
    public void EveryLevelIsProvedWinnable()
    {
        var report = new LevelVerifier(LevelCatalog.Default, GameReplay.PlayToWin).VerifyAll(LevelCatalog.AllNumbers());

        Assert.All(report.Results, r => Assert.True(r.Proved, r.Format()));
        Assert.Equal("88 of 88 levels solvable", report.Summary());
    }

    [Fact]
    public void NoTwoLevelsAreAlikeAndBothRuleSetsAppear()
    {
        var levels = LoadAll();
        var seen = new Dictionary<string, int>();
        for (var i = 0; i < levels.Length; i++)
        {
            var key = Shape(levels[i]);
            Assert.False(seen.TryGetValue(key, out var other), $"levels {other} and {i + 1} are alike");
            seen[key] = i + 1;
        }
        Assert.Contains(levels, l => l.Rules == RuleSet.Unrestricted);
        Assert.Contains(levels, l => l.Rules == RuleSet.Restricted);
    }

    [Fact]
    public void TheFirstLevelsAreShortAndEveryColourIsUsed()
    {
        var levels = LoadAll();

        for (var i = 0; i < 3; i++)
        {
            Assert.InRange(levels[i].Cars.Count, 2, 3);
            Assert.Equal(RuleSet.Restricted, levels[i].Rules);
        }
        var colours = new HashSet<CarType>();
        foreach (var level in levels)
        {
            foreach (var car in level.Cars)
            {
                colours.Add(car.Color);
            }
        }
        Assert.Equal(4, colours.Count);
    }

    /// <summary>Board and cars as text, mirrored boards counted as the same shape.</summary>
    private static string Shape(LevelFile level)
    {
        var plain = string.Join("/", level.BoardText()) + Cars(level, false);
        var rows = level.BoardText();
        for (var i = 0; i < rows.Length; i++)
        {
            var chars = rows[i].ToCharArray();
            Array.Reverse(chars);
            rows[i] = new string(chars).Replace('L', '\u0001').Replace('R', 'L').Replace('\u0001', 'R');
        }
        var mirrored = string.Join("/", rows) + Cars(level, true);
        return string.CompareOrdinal(plain, mirrored) < 0 ? plain : mirrored;
    }

    private static string Cars(LevelFile level, bool mirrored)
    {
        var cars = new List<string>();
        foreach (var car in level.Cars)
        {
            var column = mirrored ? level.Columns - 1 - car.Column : car.Column;
            var facing = !mirrored ? car.Facing : car.Facing switch
            {
                Direction.Left => Direction.Right,
                Direction.Right => Direction.Left,
                _ => car.Facing,
            };
            cars.Add($"{column},{car.Row},{car.Color},{facing},{car.CurGrid}");
        }
        cars.Sort(StringComparer.Ordinal);
        return "|" + level.Rules + "|" + string.Join(";", cars);
    }
}
