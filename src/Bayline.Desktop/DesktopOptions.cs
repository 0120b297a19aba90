/*
 * Turns the arguments of the desktop game into one immutable record of options. Parse walks the
 * arguments from left to right and replaces the record with a changed copy at each option, so an
 * option given twice keeps its last value. Small helpers check and convert the values; they throw
 * a FormatException, which Parse catches and hands back as a null result with the message. Help
 * returns null too, but without a message to show, so a caller has to look at the error as well as
 * the result.
 */
using System.Globalization;
using Bayline.Platform;
using Bayline.Play.Levels;

namespace Bayline.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Null here and in the other nullable options means the option was not given, so the choice is
    /// left to the code that reads it.
    /// </summary>
    public string? DataDirectory { get; init; }
    /// <summary>
    /// Already checked when set by Parse: from 1 to LevelFile.LevelCount.
    /// </summary>
    public int? Level { get; init; }
    /// <summary>
    /// Width and height come from the one option --window: after Parse either both are null or both
    /// are above zero.
    /// </summary>
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Seed of the game's random numbers; without one every run draws afresh.</summary>
    public int? Seed { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// Holds 3 even when no screenshot is asked for, so ScreenshotPath is what tells whether one is
    /// wanted.
    /// </summary>
    public double ScreenshotAfter { get; init; } = 3;
    public double? QuitAfter { get; init; }
    public bool Autoplay { get; init; }
    public bool Gallery { get; init; }
    /// <summary>Start in the classic scene: the saved level as a pure puzzle.</summary>
    public bool Classic { get; init; }
    /// <summary>How the house ad network behaves: normal, slow, fail or offline.</summary>
    public string Ads { get; init; } = "normal";
    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
    /// <summary>4× multisampling forced on or off; null chooses by the graphics renderer.</summary>
    public bool? Antialias { get; init; }
    /// <summary>Print the version and exit.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>
    /// The level range, window size and delay are written out by hand here. LevelNumber checks
    /// against LevelFile.LevelCount and ScreenshotAfter has its own default, so a change there
    /// needs a change of this text too.
    /// </summary>
    public const string Usage = """
        Usage: Bayline [options]
          --data-dir DIR          keep saves and the log in DIR (default: the user's data folder)
          --level N               start at level N (1 to 88)
          --window WxH            window size in pixels (default 540x960)
          --fullscreen            start in fullscreen
          --seed N                seed of the game's random numbers (default: a new one each run)
          --screenshot FILE       write a PNG of the window after --after seconds, then quit
          --after SECONDS         when to take the screenshot (default 3)
          --quit-after SECONDS    quit after this many seconds
          --autoplay              the game plays its own levels
          --ads MODE              the house ad network: normal (loads in about a second),
                                  slow (several seconds, a quarter fail), fail (every load
                                  fails, retried), offline (no network: nothing loads)
          --gallery               show every model alone
          --classic               start in classic mode (the puzzle alone: no coins to win, no ads)
          --verbose               print every log line, not only warnings and errors
          --antialias on|off      force 4x multisampling (default: on unless the GL renderer is software)
          --version               print the version
          --help                  this text
        """;

    /// <summary>Parses the arguments; null with an error message when they are wrong.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Takes the value after the current option and moves the loop's own index past it, so
            // that the value is not read as an option next. Only a double dash is refused: "--seed
            // -5" gives -5.
            string Next()
            {
                // "--data-dir --quit-after 3" lacks the folder; "--quit-after" is no folder's name
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value");
                return args[++i];
            }

            try
            {
                // Names match exactly, upper and lower case included. Each value is checked as it
                // is reached, so the first mistake from the left is the one reported.
                switch (arg)
                {
                    case "--data-dir": o = o with { DataDirectory = Next() }; break;
                    case "--level": o = o with { Level = LevelNumber(Next(), arg) }; break;
                    case "--window":
                        // "540x960" splits into two parts, "540" into one and "1x2x3" into three;
                        // only two pass. "x960" also has two, but PositiveInt refuses its blank
                        // width.
                        var size = Next().Split('x', 'X');
                        if (size.Length != 2) throw new FormatException("--window takes WxH, for instance 540x960");
                        o = o with { WindowWidth = PositiveInt(size[0], arg), WindowHeight = PositiveInt(size[1], arg) };
                        break;
                    case "--fullscreen": o = o with { Fullscreen = true }; break;
                    case "--seed": o = o with { Seed = WholeNumber(Next(), arg) }; break;
                    case "--screenshot": o = o with { ScreenshotPath = Next() }; break;
                    case "--after": o = o with { ScreenshotAfter = Seconds(Next(), arg) }; break;
                    case "--quit-after": o = o with { QuitAfter = Seconds(Next(), arg) }; break;
                    case "--autoplay": o = o with { Autoplay = true }; break;
                    case "--gallery": o = o with { Gallery = true }; break;
                    case "--classic": o = o with { Classic = true }; break;
                    case "--ads": o = o with { Ads = AdsMode(Next()) }; break;
                    case "--verbose": o = o with { Verbose = true }; break;
                    case "--antialias": o = o with { Antialias = OnOff(Next(), arg) }; break;
                    case "--version": o = o with { ShowVersion = true }; break;
                    // Ends the parse at once: options after it are not looked at, while a wrong
                    // one before it has already been reported.
                    case "--help" or "-h": error = ""; return null;
                    default: throw new FormatException($"unknown option {arg}");
                }
            }
            catch (FormatException e)
            {
                // The options read so far are dropped with the null result, so a caller never
                // starts with half a command line.
                error = e.Message;
                return null;
            }
        }
        return o;
    }

    /// <summary>
    /// ForMode serves only as the test for a known mode; the text itself is kept. The message lists
    /// ModeNames, so it follows the modes without a change here.
    /// </summary>
    private static string AdsMode(string text) =>
        AdNetworkSettings.ForMode(text, out _) != null
            ? text
            : throw new FormatException($"--ads takes {string.Join(", ", AdNetworkSettings.ModeNames)}, not {text}");
    private static bool OnOff(string text, string option) => text switch
    {
        "on" => true,
        "off" => false,
        _ => throw new FormatException($"{option} takes on or off, not {text}"),
    };

    private static int PositiveInt(string text, string option)
    {
        // Invariant culture reads the number alike on every system language. "0", "-5", "abc" and
        // a number too big for an int all end in the same message.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v <= 0)
            throw new FormatException($"{option} takes a positive whole number, not {text}");
        return v;
    }

    private static int LevelNumber(string text, string option)
    {
        // PositiveInt has already refused zero and below, so only the upper end is left to check.
        var v = PositiveInt(text, option);
        return v <= LevelFile.LevelCount ? v : throw new FormatException($"{option} takes a level from 1 to {LevelFile.LevelCount}, not {text}");
    }

    // TryParse, not Parse: a number too big for an int must give the usage, not an unhandled overflow
    private static int WholeNumber(string text, string option)
    {
        // Zero and negative numbers pass, unlike in PositiveInt: any int can be a seed.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"{option} takes a whole number, not {text}");
        return v;
    }

    /// <summary>
    /// Reads fractions with a point whatever the system language: "2.5" passes and "2,5" does not.
    /// Zero is allowed, and an exponent too: "1e1" is ten seconds.
    /// </summary>
    private static double Seconds(string text, string option)
    {
        // "NaN" and "Infinity" parse, but would never fire
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v) || v < 0)
            throw new FormatException($"{option} takes a number of seconds, not {text}");
        return v;
    }
}
