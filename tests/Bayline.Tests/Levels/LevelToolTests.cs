/*
 * Runs the level tool's Main in process and checks its exit code, its printed lines and the files
 * it writes. Run swaps the console writers for the length of one call, so tests here assert on
 * captured text. The expected codes are 0 for success, 1 when verification finds a level that does
 * not pass, and 2 for unusable arguments or codes. Tests that write files use unique temporary
 * names and delete them in a finally block.
 */
using Bayline.Levels;
using Bayline.Play.Levels;

namespace Bayline.Tests.Levels;

/// <summary>The level tool's verbs, run as the command line runs them; alone, since they print to the console.</summary>
[Collection(LevelReplayCollection.Name)]
public class LevelToolTests
{
    /// <summary>
    /// Returns the exit code with the non-empty lines. Standard output comes first and error output
    /// after it, whatever order they were printed in, so line positions say nothing about how the
    /// two streams interleaved.
    /// </summary>
    private static (int Exit, string[] Lines) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The console writers belong to the whole process. They are remembered here and put back
        // in the finally block, or a Main that throws would leave later tests printing into these
        // buffers.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            var exit = Bayline.Levels.Program.Main(args);
            return (exit, (output.ToString() + error.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    [Fact]
    public void VerifyPrintsALinePerLevelAndTheCountProved()
    {
        var (exit, lines) = Run("verify", "1", "41");

        // The captured lines serve as the failure message, so a failed run shows what the tool
        // said.
        Assert.True(exit == 0, string.Join("\n", lines));
        Assert.Equal(3, lines.Length);
        // The full line is compared, padding included, so a change to column widths or wording in
        // the report must be made here too.
        Assert.Equal(" 1  restricted     2 cars   2 taps    0.0% dead ends  proved (solver and game)", lines[0]);
        Assert.StartsWith("41  unrestricted", lines[1]);
        Assert.Equal("2 of 2 levels solvable", lines[2]);
    }

    [Fact]
    public void VerifyFailsOnARefusedOrUnwinnableLevel()
    {
        var folder = Path.Combine(Path.GetTempPath(), "bayline-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Level 1 parses as JSON but has no cars, so it is refused on loading. Level 2 loads,
            // but its blue car faces up column 1 to the green bay, while the blue bay is in column
            // 3 and no turn marker leads there.
            File.WriteAllText(Path.Combine(folder, "1.json"), """{ "rules": "restricted", "board": ["###"], "cars": [] }""");
            File.WriteAllText(Path.Combine(folder, "2.json"), """
                { "rules": "restricted", "board": ["#####", "#g.b#", "#...#", "#...#", "#####"],
                  "cars": [ { "cell": [1, 1], "color": "Blue", "facing": "Up" } ] }
                """);

            var (exit, lines) = Run("verify", "1", "2", "--levels", folder);

            Assert.Equal(1, exit);
            Assert.Contains("refused: \"cars\" holds no car", lines[0]);
            Assert.EndsWith("no winning order", lines[1]);
            // The refused level still counts in the total, and one bad level does not stop the run
            // from reaching the next.
            Assert.Equal("0 of 2 levels solvable", lines[2]);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void SolveAndPreviewDescribeALevel()
    {
        var (exit, lines) = Run("solve", "3");
        Assert.Equal(0, exit);
        // The cars stand in one column and are tapped from the top down: row 3, then 2, then 1.
        // The last line gives the number of taps.
        Assert.Equal(["car 0 at [1, 3] Green", "car 1 at [1, 2] Blue", "car 2 at [1, 1] Orange", "3 taps"], lines);

        var svg = Path.Combine(Path.GetTempPath(), $"bayline-preview-{Guid.NewGuid():N}.svg");
        try
        {
            Assert.Equal(0, Run("preview", "5", "--out", svg).Exit);
            var text = File.ReadAllText(svg);
            Assert.StartsWith("<svg", text);
            Assert.Contains("↰", text);
            // Splitting on a marker gives one piece more than there are markers, so 4 pieces mean
            // 3 rotated groups.
            Assert.Equal(3, text.Split("<g transform=\"rotate(").Length - 1);
        }
        finally
        {
            File.Delete(svg);
        }

        Assert.Equal(2, Run("solve").Exit);
        // The levels run from 1 to 88, so 89 is the first number past the end.
        Assert.Equal(2, Run("solve", "89").Exit);
    }

    [Fact]
    public void GenerateEncodeDecodeAndDailyWriteFilesTheGameLoads()
    {
        var folder = Directory.CreateTempSubdirectory("bayline-workshop-");
        try
        {
            var generated = Path.Combine(folder.FullName, "generated.json");
            var (exit, lines) = Run("generate", "--seed", "5", "--cars", "6", "--rules", "unrestricted", "--out", generated);
            Assert.True(exit == 0, string.Join("\n", lines));
            // Single also fails if the tool prints more than the one grade line.
            Assert.Matches(@"^grade \d+ \((Easy|Medium|Hard|Expert)\): ", lines.Single());
            Assert.Equal(RuleSet.Unrestricted, LevelBuilder.TryLoad(generated)!.Rules);
            Assert.Equal(0, Run("solve", "--file", generated).Exit);

            var code = Run("encode", "--file", generated).Lines.Single();
            Assert.Equal(code, LevelCode.Encode(LevelFile.Load(generated)));
            var decoded = Path.Combine(folder.FullName, "decoded.json");
            Assert.Equal(0, Run("decode", code, "--out", decoded).Exit);
            // A level that goes through generate, encode and decode must come back as identical
            // file text, so the code has to carry everything the file format writes.
            Assert.Equal(File.ReadAllText(generated), File.ReadAllText(decoded));
            Assert.Equal(LevelCode.Encode(LevelCatalog.Default.Load(3)), Run("encode", "3").Lines.Single());

            var daily = Path.Combine(folder.FullName, "daily.json");
            Assert.Equal(0, Run("daily", "2027-01-04", "--out", daily).Exit);
            // The tool and this direct call each ask for the puzzle of the same date, so the
            // result must depend on the date alone and not on when or how often it is asked for.
            Assert.Equal(DailyPuzzle.For(new DateOnly(2027, 1, 4)).Level.ToJson(), File.ReadAllText(daily));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void ABadCodeOrBadArgumentsExitWithTwoAndSayWhy()
    {
        var output = Path.Combine(Path.GetTempPath(), $"bayline-decode-{Guid.NewGuid():N}.json");
        // Dropping the last 6 characters of a good code makes it too short. The tool must notice
        // this before it creates the output file, which is checked below.
        var (exit, lines) = Run("decode", LevelCode.Encode(LevelCatalog.Default.Load(3))[..^6], "--out", output);

        Assert.Equal(2, exit);
        Assert.Equal(["bad code: the code is cut short: part of it is missing"], lines);
        Assert.False(File.Exists(output));
        Assert.Equal(2, Run("generate", "--seed", "1", "--cars", "99", "--out", output).Exit);
        Assert.Equal(2, Run("daily", "2027-13-01", "--out", output).Exit);
        Assert.Equal(2, Run("encode").Exit);
    }
}
