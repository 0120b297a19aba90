/*
 * Tests the desktop command line at two levels: DesktopOptions.Parse, which turns arguments into
 * options or an error text, and the program's Main, which turns that outcome into output and an
 * exit code. The Parse tests are tables of argument lines that Split cuts into arrays. The Main
 * tests swap the console writers for string writers, run Main in this process and put the old
 * writers back in a finally block. The exit codes checked are 0 for help and version, 2 for bad
 * arguments and 4 for an unusable data folder.
 */
using Bayline.Desktop;

namespace Bayline.Tests.Desktop;

/// <summary>
/// Console writers and environment variables belong to the whole process, so tests that replace
/// them must not run beside others. Turning parallel runs off for this collection ensures that.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopConsoleCollection
{
    public const string Name = "Desktop console";
}

/// <summary>The desktop command line; alone, since the game's Main prints to the console.</summary>
[Collection(DesktopConsoleCollection.Name)]
public class DesktopOptionsTests
{
    /// <summary>
    /// Besides single options, the rows fix some rules: the size separator may be a capital X, a
    /// repeated option takes its last value, a seed may be negative and a delay may be 0.
    /// </summary>
    public static readonly TheoryData<string, DesktopOptions> Accepted = new()
    {
        { "", new DesktopOptions() },
        { "--window 540x960", new DesktopOptions { WindowWidth = 540, WindowHeight = 960 } },
        { "--window 1280X720 --fullscreen", new DesktopOptions { WindowWidth = 1280, WindowHeight = 720, Fullscreen = true } },
        { "--level 12 --seed -5 --data-dir /tmp/bay", new DesktopOptions { Level = 12, Seed = -5, DataDirectory = "/tmp/bay" } },
        { "--screenshot shot.png --after 0 --quit-after 7.5", new DesktopOptions { ScreenshotPath = "shot.png", ScreenshotAfter = 0, QuitAfter = 7.5 } },
        { "--autoplay --gallery", new DesktopOptions { Autoplay = true, Gallery = true } },
        { "--level 3 --level 4", new DesktopOptions { Level = 4 } },
        { "--level 88", new DesktopOptions { Level = 88 } },
        { "--classic --level 12", new DesktopOptions { Classic = true, Level = 12 } },
        { "--ads offline", new DesktopOptions { Ads = "offline" } },
        { "--verbose", new DesktopOptions { Verbose = true } },
        { "--antialias on", new DesktopOptions { Antialias = true } },
        { "--antialias off", new DesktopOptions { Antialias = false } },
        { "--version", new DesktopOptions { ShowVersion = true } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Good_arguments_give_their_options(string args, DesktopOptions expected)
    {
        var options = DesktopOptions.Parse(Split(args), out var error);
        Assert.Null(error);
        // Compares whole option sets by value, so an option that was changed without being asked
        // for fails as well.
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// The rows separate failures that look alike. 540x960x2 has the wrong shape, while 540x0 has
    /// the right shape but a bad number. 99999999999 does not fit an int and fails as a number,
    /// while 99999 fits and fails the level range. An option name is not taken as the value of the
    /// option before it, yet -1 after --after is read as a value and refused as a number of
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData("--nope", "unknown option --nope")]
    [InlineData("--window 540", "--window takes WxH")]
    [InlineData("--window 540x960x2", "--window takes WxH")]
    [InlineData("--window 540x0", "--window takes a positive whole number, not 0")]
    [InlineData("--window x960", "--window takes a positive whole number")]
    [InlineData("--level 0", "--level takes a positive whole number, not 0")]
    [InlineData("--level 99999999999", "--level takes a positive whole number")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level 99999", "--level takes a level from 1 to 88, not 99999")]
    [InlineData("--level 89", "--level takes a level from 1 to 88, not 89")]
    [InlineData("--data-dir --quit-after 3", "--data-dir needs a value")]
    [InlineData("--screenshot --after 2", "--screenshot needs a value")]
    [InlineData("--after -1", "--after takes a number of seconds, not -1")]
    [InlineData("--after NaN", "--after takes a number of seconds, not NaN")]
    [InlineData("--quit-after Infinity", "--quit-after takes a number of seconds")]
    [InlineData("--seed abc", "--seed takes a whole number, not abc")]
    [InlineData("--seed 99999999999", "--seed takes a whole number")]
    [InlineData("--autoplay --window 540", "--window takes WxH")]
    [InlineData("--ads sometimes", "--ads takes normal, slow, fail, offline, not sometimes")]
    [InlineData("--antialias 4", "--antialias takes on or off, not 4")]
    public void Bad_arguments_give_an_error(string args, string message)
    {
        Assert.Null(DesktopOptions.Parse(Split(args), out var error));
        // Compares the start alone, so a row may leave off the end of a message.
        Assert.StartsWith(message, error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--level 3 --help")]
    public void Help_asks_for_the_usage_without_an_error(string args)
    {
        // Help gives null options just as a mistake does, so a caller has to look at the error
        // text as well to tell them apart. The last row shows that help wins over valid options
        // before it.
        Assert.Null(DesktopOptions.Parse(Split(args), out var error));
        Assert.Equal("", error);
    }

    [Theory]
    [InlineData("--nope", 2, "Bayline: unknown option --nope")]
    [InlineData("--window 540", 2, "Bayline: --window takes WxH")]
    [InlineData("--seed 99999999999", 2, "Bayline: --seed takes a whole number")]
    [InlineData("--level 99999", 2, "Bayline: --level takes a level from 1 to 88, not 99999")]
    [InlineData("--data-dir", 2, "Bayline: --data-dir needs a value")]
    [InlineData("--help", 0, "")]
    public void Main_prints_the_usage_and_exits_with_its_code(string args, int code, string firstLine)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        // Kept so that the finally block can restore them even if Main throws; otherwise later
        // tests would print into these writers.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        int exit;
        try
        {
            exit = global::Bayline.Desktop.Program.Main(Split(args));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        Assert.Equal(code, exit);
        // errors and their usage go to standard error; asked-for help goes to standard output
        var printed = (code == 0 ? output : error).ToString();
        Assert.StartsWith(firstLine, printed);
        Assert.Contains(DesktopOptions.Usage, printed);
        // The other stream must stay silent, so a script reading standard output never gets an
        // error text mixed in.
        Assert.Equal("", (code == 0 ? error : output).ToString());
    }

    [Fact]
    public void Main_prints_the_version_of_the_build_properties()
    {
        var output = new StringWriter();
        var oldOut = Console.Out;
        Console.SetOut(output);
        int exit;
        try
        {
            exit = global::Bayline.Desktop.Program.Main(["--version"]);
        }
        finally
        {
            Console.SetOut(oldOut);
        }

        Assert.Equal(0, exit);
        // The pattern demands three dotted numbers on a single line. The next check compares with
        // AppVersion.Text, which Main may print itself, so a malformed version would pass there
        // and is caught here.
        Assert.Matches(@"^Bayline \d+\.\d+\.\d+\r?\n$", output.ToString());
        Assert.Equal($"Bayline {AppVersion.Text}{Environment.NewLine}", output.ToString());
    }

    [Fact]
    public void Main_refuses_a_data_folder_it_cannot_make_with_a_message()
    {
        // A directory cannot be made beneath a regular file, so creating the saves folder fails
        // whatever rights the user has.
        var blocker = Path.GetTempFileName();   // a file where the folder's parent should be
        var (output, error) = (new StringWriter(), new StringWriter());
        var (oldOut, oldError) = (Console.Out, Console.Error);
        var oldDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        Console.SetOut(output);
        Console.SetError(error);
        // the folder is checked before the window opens, so no real display is needed
        Environment.SetEnvironmentVariable("DISPLAY", oldDisplay ?? ":99");
        int exit;
        try
        {
            exit = global::Bayline.Desktop.Program.Main(["--data-dir", Path.Combine(blocker, "saves")]);
        }
        finally
        {
            // If the variable was unset before, the null given here removes it again.
            Environment.SetEnvironmentVariable("DISPLAY", oldDisplay);
            Console.SetOut(oldOut);
            Console.SetError(oldError);
            File.Delete(blocker);
        }

        Assert.Equal(4, exit);
        // What follows the colon is the reason for the failure, which can differ between systems,
        // so it is not compared.
        Assert.StartsWith($"Bayline cannot keep its saves in {Path.Combine(blocker, "saves")}: ", error.ToString());
        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// Cuts at spaces without any quoting, so a value in the tables cannot contain a space.
    /// Dropping empty entries lets a blank line stand for no arguments.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
