/*
 * Carries out the verbs that make or convert boards, and returns their exit codes to Program.Main.
 * Options splits the words into named values and leftovers, and the verbs check these before they
 * generate, decode or write anything. Wrong arguments are thrown as ArgumentException, which Main
 * answers with the usage text; a board that cannot be generated or a bad code is reported here
 * instead. LoadOne also serves the solve verb in Program.
 */
using System.Globalization;
using Bayline.Play.Levels;

namespace Bayline.Levels;

/// <summary>The tool's workshop verbs: generate, encode, decode and daily.</summary>
public static class WorkshopCommands
{
    /// <summary>generate --seed S --cars K [--rules restricted|unrestricted] [--grade easy|medium|hard|expert] --out FILE</summary>
    public static int Generate(string[] args)
    {
        var options = Options.Read(args, "--seed", "--cars", "--rules", "--grade", "--out");
        // NumberStyles.None accepts digits alone, so "-1", "1,000" and a number too large for
        // ulong are all refused.
        var seed = ulong.TryParse(options.Need("--seed"), NumberStyles.None, CultureInfo.InvariantCulture, out var s)
            ? s : throw new ArgumentException("--seed takes a whole number");
        // The range is tested only after the parse succeeds, and both limits are themselves
        // allowed.
        var cars = int.TryParse(options.Need("--cars"), NumberStyles.None, CultureInfo.InvariantCulture, out var k)
            && k >= GeneratorSettings.MinCars && k <= GeneratorSettings.MaxCars
            ? k : throw new ArgumentException($"--cars takes a number from {GeneratorSettings.MinCars} to {GeneratorSettings.MaxCars}");
        // Leaving the option out means the same as "restricted". The words are matched with their
        // exact case.
        var rules = options.Get("--rules") switch
        {
            null or "restricted" => RuleSet.Restricted,
            "unrestricted" => RuleSet.Unrestricted,
            _ => throw new ArgumentException("--rules takes restricted or unrestricted"),
        };
        // Null means that no grade was asked for, and it is handed on as such. The type is written
        // out because var could not be inferred from a null arm beside Difficulty values.
        Difficulty? aim = options.Get("--grade") switch
        {
            null => null,
            "easy" => Difficulty.Easy,
            "medium" => Difficulty.Medium,
            "hard" => Difficulty.Hard,
            "expert" => Difficulty.Expert,
            _ => throw new ArgumentException("--grade takes easy, medium, hard or expert"),
        };
        // Asked for before generating, so that a forgotten path is reported without waiting for a
        // board.
        var output = options.Need("--out");
        GeneratedLevel generated;
        try
        {
            generated = LevelGenerator.Generate(seed, new GeneratorSettings(cars, rules, aim));
        }
        catch (LevelGenerationException e)
        {
            // Correct arguments can still give no board. That is exit code 1 without the usage
            // text, and the output file is not touched.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        File.WriteAllText(output, generated.Level.ToJson());
        Console.WriteLine(generated.Grade.Describe());
        return 0;
    }

    /// <summary>encode N | encode --file FILE: the level's share code on one line.</summary>
    public static int Encode(string[] args)
    {
        // Options.Read does not know "--levels" here and would count it and its folder as leftover
        // words, so they have to be taken out first.
        var catalog = LevelCatalog.FromArgs(ref args);
        Console.WriteLine(LevelCode.Encode(LoadOne(args, catalog, "encode")));
        return 0;
    }

    /// <summary>decode CODE --out FILE: the level file of a code; exit 2 with the reason for a bad code.</summary>
    public static int Decode(string[] args)
    {
        var options = Options.Read(args, "--out");
        if (options.Rest.Count != 1)
        {
            throw new ArgumentException("decode takes one code and --out FILE");
        }
        var output = options.Need("--out");
        var result = LevelCode.Decode(options.Rest[0]);
        // A missing Level marks a bad code, with the reason in Message. Returning here leaves the
        // output file as it was.
        if (result.Level is null)
        {
            Console.Error.WriteLine("bad code: " + result.Message);
            return 2;
        }
        File.WriteAllText(output, result.Level.ToJson());
        Console.WriteLine(output);
        return 0;
    }

    /// <summary>daily YYYY-MM-DD --out FILE: that date's puzzle.</summary>
    public static int Daily(string[] args)
    {
        var options = Options.Read(args, "--out");
        // The count is tested first, so Rest[0] exists when it is parsed. The format needs two
        // digits for month and day: "2026-06-01" passes, while "2026-6-1" and "2026-02-30" are
        // refused.
        if (options.Rest.Count != 1 || !DateOnly.TryParseExact(options.Rest[0], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            throw new ArgumentException("daily takes a date YYYY-MM-DD and --out FILE");
        }
        var output = options.Need("--out");
        var generated = DailyPuzzle.For(date);
        File.WriteAllText(output, generated.Level.ToJson());
        Console.WriteLine(generated.Grade.Describe());
        return 0;
    }

    /// <summary>Level N of the catalogue, or the file after --file.</summary>
    public static LevelFile LoadOne(string[] args, LevelCatalog catalog, string verb)
    {
        // Exactly one source is accepted: "5" reads from the catalogue and "--file a.json" reads
        // that file. Both together, or neither, match no branch and reach the throw. The caller
        // must already have removed "--levels".
        var options = Options.Read(args, "--file");
        if (options.Get("--file") is { } file && options.Rest.Count == 0)
        {
            return LevelFile.Load(file);
        }
        if (options.Rest.Count == 1 && options.Get("--file") is null)
        {
            return catalog.Load(Program.ParseNumber(options.Rest[0]));
        }
        throw new ArgumentException($"{verb} takes one level number or --file FILE");
    }

    /// <summary>Named options with one value each, and the words left over.</summary>
    private sealed class Options
    {
        private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

        public List<string> Rest { get; } = [];

        /// <summary>
        /// Walks the words once from left to right. A word found in names takes the next word as
        /// its value, whatever that word looks like; the others go to Rest in their order.
        /// </summary>
        public static Options Read(string[] args, params string[] names)
        {
            var options = new Options();
            for (var i = 0; i < args.Length; i++)
            {
                if (Array.IndexOf(names, args[i]) < 0)
                {
                    options.Rest.Add(args[i]);
                    continue;
                }
                if (i + 1 >= args.Length)
                {
                    throw new ArgumentException($"{args[i]} needs a value");
                }
                // The key is evaluated before ++i, so the name is stored with the word after it,
                // and the loop then skips that word. A repeated name keeps its last value.
                options.values[args[i]] = args[++i];
            }
            return options;
        }

        /// <summary>
        /// Null means the option was not given, which lets callers choose a default.
        /// </summary>
        public string? Get(string name) => values.GetValueOrDefault(name);

        /// <summary>
        /// For options without a default: the exception names the missing one and leads to the
        /// usage text.
        /// </summary>
        public string Need(string name) => Get(name) ?? throw new ArgumentException($"{name} is missing");
    }
}
