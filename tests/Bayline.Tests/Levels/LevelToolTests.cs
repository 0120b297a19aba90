using Bayline.Levels;

namespace Bayline.Tests.Levels;

/// <summary>The level tool's verbs, run as the command line runs them; alone, since they print to the console.</summary>
[Collection(LevelReplayCollection.Name)]
public class LevelToolTests
{
    private static (int Exit, string[] Lines) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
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

        Assert.True(exit == 0, string.Join("\n", lines));
        Assert.Equal(3, lines.Length);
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
            File.WriteAllText(Path.Combine(folder, "1.json"), """{ "rules": "restricted", "board": ["###"], "cars": [] }""");
            File.WriteAllText(Path.Combine(folder, "2.json"), """
                { "rules": "restricted", "board": ["#####", "#g.b#", "#...#", "#...#", "#####"],
                  "cars": [ { "cell": [1, 1], "color": "Blue", "facing": "Up" } ] }
                """);

            var (exit, lines) = Run("verify", "1", "2", "--levels", folder);

            Assert.Equal(1, exit);
            Assert.Contains("refused: \"cars\" holds no car", lines[0]);
            Assert.EndsWith("no winning order", lines[1]);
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
        Assert.Equal(["car 0 at [1, 3] Green", "car 1 at [1, 2] Blue", "car 2 at [1, 1] Orange", "3 taps"], lines);

        var svg = Path.Combine(Path.GetTempPath(), $"bayline-preview-{Guid.NewGuid():N}.svg");
        try
        {
            Assert.Equal(0, Run("preview", "5", "--out", svg).Exit);
            var text = File.ReadAllText(svg);
            Assert.StartsWith("<svg", text);
            Assert.Contains("↰", text);
            Assert.Equal(3, text.Split("<g transform=\"rotate(").Length - 1);
        }
        finally
        {
            File.Delete(svg);
        }

        Assert.Equal(2, Run("solve").Exit);
        Assert.Equal(2, Run("solve", "89").Exit);
    }
}
