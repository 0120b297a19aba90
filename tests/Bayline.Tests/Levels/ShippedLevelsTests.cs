/*
 * Checks the whole set of shipped levels: that they can be won, differ from one another, start
 * gently, use the colours and fit the screen. LoadAll supplies the parsed levels, and Shape with
 * Cars reduces a level to a text key for finding duplicates. LevelViewTests instead opens the real
 * game for each level and projects the corners of the board through its camera.
 */
using Bayline.Levels;
using Bayline.Play;
using Bayline.Play.Levels;

namespace Bayline.Tests.Levels;

[Collection(LevelReplayCollection.Name)]
public class ShippedLevelsTests
{
    private static LevelFile[] LoadAll()
    {
        var levels = new LevelFile[LevelFile.LevelCount];
        for (var n = 1; n <= LevelFile.LevelCount; n++)
        {
            // Level numbers start at 1 and array indexes at 0, so level n is at index n - 1.
            levels[n - 1] = LevelCatalog.Default.Load(n);
        }
        return levels;
    }

    [Fact]
    public void EveryLevelIsProvedWinnable()
    {
        // The verifier is given GameReplay.PlayToWin as well, so a proof covers a run in the real
        // game and not just the solver.
        var report = new LevelVerifier(LevelCatalog.Default, GameReplay.PlayToWin).VerifyAll(LevelCatalog.AllNumbers());

        Assert.All(report.Results, r => Assert.True(r.Proved, r.Format()));
        // The count is written out, so adding or removing a level means changing this text too.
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
            // The dictionary holds the number of the level that first had this shape, so the
            // message can name both levels.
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
        // The set drops repeats, so its size is the number of different colours. The 4 is a
        // literal and must follow any change to the number of colours.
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
            // Reversing a row moves its turn markers but does not turn them, so L and R are
            // swapped too. The placeholder keeps the converted L's apart from the original R's;
            // without it both would end up alike. "#g.R..#" becomes "#..L.g#".
            rows[i] = new string(chars).Replace('L', '\u0001').Replace('R', 'L').Replace('\u0001', 'R');
        }
        var mirrored = string.Join("/", rows) + Cars(level, true);
        // Picking the ordinally smaller text gives a level and its mirror image the same key,
        // whichever of the two is passed in.
        return string.CompareOrdinal(plain, mirrored) < 0 ? plain : mirrored;
    }

    private static string Cars(LevelFile level, bool mirrored)
    {
        var cars = new List<string>();
        foreach (var car in level.Cars)
        {
            // On a board 7 wide, column 1 maps to 7 - 1 - 1 = 5. Rows are unchanged, and only Left
            // and Right facings swap.
            var column = mirrored ? level.Columns - 1 - car.Column : car.Column;
            var facing = !mirrored ? car.Facing : car.Facing switch
            {
                Direction.Left => Direction.Right,
                Direction.Right => Direction.Left,
                _ => car.Facing,
            };
            cars.Add($"{column},{car.Row},{car.Color},{facing},{car.CurGrid}");
        }
        // Sorting makes the key independent of the order of cars in the file. The rules are part
        // of the key, so equal boards under different rules count as different levels.
        cars.Sort(StringComparer.Ordinal);
        return "|" + level.Rules + "|" + string.Join(";", cars);
    }
}

/// <summary>
/// Shares the collection with the level replays because it too opens a game for each level in
/// parallel.
/// </summary>
[Collection(LevelReplayCollection.Name)]
public class LevelViewTests
{
    [Fact]
    public void EveryBoardFitsThePlayViewAtNineBySixteen()
    {
        var misses = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(1, LevelFile.LevelCount + 1, number =>
        {
            var level = LevelCatalog.Default.Load(number);
            using var game = GameReplay.Open(number);
            // the first tap starts play and moves the camera into its play view
            game.Tap(0);
            // Lets the game run on after the tap so that the camera is measured in its play view
            // and not on the way there.
            game.Host.Run(1.5);
            var host = game.Host;
            Assert.Equal(9f / 16f, (float)host.Options.ScreenWidth / host.Options.ScreenHeight, 3);
            // The board is centred on the origin, so its outer edge lies half its full width away:
            // 7 columns at a pitch of 1.33 reach 4.655 to either side.
            var halfWidth = level.Columns * LevelGeometry.Pitch / 2f;
            var halfDepth = level.Rows * LevelGeometry.Pitch / 2f;
            foreach (var x in new[] { -halfWidth, halfWidth })
            {
                foreach (var z in new[] { -halfDepth, halfDepth })
                {
                    // Height 1 is tested as well as the ground, giving 8 corners, so that things
                    // standing on the edge cells have room in the view.
                    foreach (var y in new[] { 0f, 1f })
                    {
                        var p = host.WorldToScreen(new System.Numerics.Vector3(x, y, z));
                        if (p.X < 0 || p.X > host.Options.ScreenWidth || p.Y < 0 || p.Y > host.Options.ScreenHeight)
                        {
                            misses.Add($"level {number} ({level.Columns}x{level.Rows}): corner ({x}, {y}, {z}) at {p}");
                        }
                    }
                }
            }
        });

        Assert.True(misses.IsEmpty, string.Join("\n", misses));
    }
}
