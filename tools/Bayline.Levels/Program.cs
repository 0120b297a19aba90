/*
 * Runs one verb per call: Main picks a method by the first word, and the number that method
 * returns becomes the process exit code. A verb that reads the shipped levels first lets
 * LevelCatalog.FromArgs take "--levels DIR" out of its words, then treats what is left as its own
 * arguments. Mistakes in the arguments travel up as ArgumentException and end in the usage text,
 * while a refused level file ends in exit code 1. WorkshopCommands holds the remaining verbs and
 * calls back into ParseNumber here.
 */
using System.Globalization;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;

namespace Bayline.Levels;

/// <summary>The level tool: verify, solve, preview and stats over the shipped level files.</summary>
public static class Program
{
    /// <summary>
    /// The verb is matched with its exact case, so "Verify" falls through to the usage text. The
    /// slice args[1..] is a new array, which the verb methods can filter and reassign freely.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            return Usage();
        }
        try
        {
            return args[0] switch
            {
                "verify" => Verify(args[1..]),
                "solve" => Solve(args[1..]),
                "preview" => Preview(args[1..]),
                "stats" => Stats(args[1..]),
                "generate" => WorkshopCommands.Generate(args[1..]),
                "encode" => WorkshopCommands.Encode(args[1..]),
                "decode" => WorkshopCommands.Decode(args[1..]),
                "daily" => WorkshopCommands.Daily(args[1..]),
                _ => Usage(),
            };
        }
        catch (LevelFormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (ArgumentException e)
        {
            // The message goes first so that the user sees which word was wrong above the long
            // usage text.
            Console.Error.WriteLine(e.Message);
            return Usage();
        }
    }

    private static int Verify(string[] args)
    {
        // This has to run before the numbers are parsed, because "--levels" and its folder would
        // otherwise reach ParseNumber and be rejected. A "--levels" with no word after it stays in
        // args and is rejected there.
        var catalog = LevelCatalog.FromArgs(ref args);
        var modelOnly = args.Contains("--model-only");
        args = [.. args.Where(a => a != "--model-only")];
        var numbers = args.Length == 0 ? LevelCatalog.AllNumbers() : ParseNumbers(args);
        // A null replay makes the verifier stop at the solver's proof. The levels run in parallel,
        // but results are stored by index, so the lines below come out in the order of numbers.
        var report = new LevelVerifier(catalog, modelOnly ? null : GameReplay.PlayToWin).VerifyAll(numbers);
        foreach (var line in report.Results)
        {
            Console.WriteLine(line.Format());
        }
        Console.WriteLine(report.Summary());
        // A file the loader refuses counts as not proved: LevelVerifier turns the format error
        // into a result line, so the other levels still get theirs.
        return report.AllProved ? 0 : 1;
    }

    private static int Solve(string[] args)
    {
        var catalog = LevelCatalog.FromArgs(ref args);
        var level = WorkshopCommands.LoadOne(args, catalog, "solve");
        var order = LevelSolver.Solve(level);
        if (order is null)
        {
            Console.WriteLine("no winning tap order");
            return 1;
        }
        // The order holds indexes into level.Cars, the same numbers that the preview writes on the
        // cars. An order of 2, 0 prints car 2 first.
        foreach (var car in order)
        {
            var c = level.Cars[car];
            Console.WriteLine($"car {car} at [{c.Column}, {c.Row}] {LevelText.ColorName(c.Color)}");
        }
        Console.WriteLine($"{order.Count} taps");
        return 0;
    }

    private static int Preview(string[] args)
    {
        var catalog = LevelCatalog.FromArgs(ref args);
        string? output = null;
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // With no word after it, "--out" lands in rest, so "preview 5 --out" leaves two words
            // there and fails the count check below.
            if (args[i] == "--out" && i + 1 < args.Length)
            {
                output = args[++i];
            }
            else
            {
                rest.Add(args[i]);
            }
        }
        if (rest.Count != 1 || output is null)
        {
            throw new ArgumentException("preview takes one level number and --out FILE.svg");
        }
        var number = ParseNumber(rest[0]);
        // The level is loaded and drawn before the file is opened, so a refused level leaves an
        // existing output file untouched.
        File.WriteAllText(output, SvgPreview.Draw(catalog.Load(number), $"Level {number}"));
        Console.WriteLine(output);
        return 0;
    }

    private static int Stats(string[] args)
    {
        var catalog = LevelCatalog.FromArgs(ref args);
        var numbers = args.Length == 0 ? LevelCatalog.AllNumbers() : ParseNumbers(args);
        // The gaps in this heading match the column widths in the row format below; change both
        // together.
        Console.WriteLine(" no  rules         cars  positions  dead ends  random win  unsupported  stranding  turn+wall  size  grade");
        foreach (var n in numbers)
        {
            // A refused level is not caught here, unlike in verify, so it ends the run after the
            // rows already printed.
            var level = catalog.Load(n);
            var a = LevelSolver.Analyze(level);
            // The P formats multiply by 100 themselves, so a share of 0.25 is passed as it is and
            // shown as 25.0 %.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{n,3}  {LevelText.RulesName(level.Rules),-12}  {level.Cars.Count,4}  {a.Positions,9}  {a.DeadEndShare,9:P1}  {a.RandomWinChance,10:P2}  {a.UnsupportedTaps,11}  {a.StrandingTaps,9}  {a.WallAfterTurnTaps,9}  {level.Columns}x{level.Rows}  {LevelGrade.Of(a).Score,3} {LevelGrade.Of(a).Difficulty}"));
            if (a.FirstUnsupported is not null)
            {
                Console.WriteLine("     " + a.FirstUnsupported);
            }
        }
        return 0;
    }

    /// <summary>
    /// Order and duplicates are kept. One bad word throws before work on any level starts.
    /// </summary>
    private static List<int> ParseNumbers(string[] args)
    {
        var numbers = new List<int>();
        foreach (var arg in args)
        {
            numbers.Add(ParseNumber(arg));
        }
        return numbers;
    }

    /// <summary>A level number 1..88, else an argument error naming the text.</summary>
    public static int ParseNumber(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= LevelFile.LevelCount
            ? n
            : throw new ArgumentException($"not a level number (1..{LevelFile.LevelCount}): {text}");

    private static int Usage()
    {
        // Usage goes to the error stream, which keeps standard output for results. The indentation
        // of the closing quotes is cut from each line of the text, so no line may start further
        // left than they do.
        Console.Error.WriteLine("""
            usage: Bayline.Levels VERB [--levels DIR]
              verify [N ...]           prove every level (or those named) winnable, on the model and in the game
                     [--model-only]    skip the replay in the game
              solve N | --file FILE    print a winning tap order, one car per line
              preview N --out FILE.svg draw the board seen from above
              stats [N ...]            search figures: positions, dead ends, random-play win chance, grade
              generate --seed S --cars K [--rules restricted|unrestricted] [--grade easy|medium|hard|expert] --out FILE
                                       draw a board proved winnable, write its file, print its grade
              encode N | --file FILE   print the level's share code on one line
              decode CODE --out FILE   write the level file of a share code (exit 2 for a bad code)
              daily YYYY-MM-DD --out FILE  write that date's daily puzzle, print its grade
            """);
        return 2;
    }
}
