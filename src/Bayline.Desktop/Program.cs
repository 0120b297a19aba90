/*
 * Starts the game and turns the ways it can end into exit codes: 0 after help or the version, 2
 * for wrong arguments, 3 without a usable display, 4 when the data folder fails, else whatever the
 * gallery or DesktopApp.Run returns. Main checks the arguments first, then makes the app, tries
 * the display and only then runs.
 */
using Bayline.Platform;

namespace Bayline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        // Looked up in the raw arguments before Parse, so the gallery wins even over --help or a
        // wrong option.
        if (Array.IndexOf(args, "--gallery") >= 0) return Gallery.Run(args);
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            if (error is { Length: > 0 }) Console.Error.WriteLine($"Bayline: {error}");
            (error is { Length: > 0 } ? Console.Error : Console.Out).WriteLine(DesktopOptions.Usage);
            // Help that was asked for goes to standard output and counts as success; a mistake
            // goes to the error stream.
            return error is { Length: > 0 } ? 2 : 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Bayline {AppVersion.Text}");
            return 0;
        }
        DesktopApp app;
        try
        {
            app = new DesktopApp(options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The constructor threw, so there is no app to ask: the folder is worked out again for
            // the message.
            var folder = DataFolder.Choose(options.DataDirectory, Environment.GetEnvironmentVariable);
            Console.Error.WriteLine($"Bayline cannot keep its saves in {folder}: {e.Message}");
            Console.Error.WriteLine("Choose another folder with --data-dir DIR or the environment variable " + DataFolder.EnvironmentVariable + ".");
            return 4;
        }
        using (app)
        {
            // the window library crashes on a display that is not there, so it is tried first
            if (app.DisplayProblem() is { } noDisplay) return NoDisplay(noDisplay);
            try
            {
                return app.Run();
            }
            catch (NoWindowException e)
            {
                // Still inside the using block, so the app can log before it is disposed.
                app.Log($"no window: {e.Message}");
                return NoDisplay(e.Message);
            }
        }
    }

    /// <summary>Exit code when no display or window can be used.</summary>
    public const int NoDisplayCode = 3;

    private static int NoDisplay(string problem)
    {
        Console.Error.WriteLine($"Bayline needs a display to open its window, and none is available ({problem}).");
        Console.Error.WriteLine("Run it from a desktop session, or under xvfb-run; the tests run without one: dotnet test");
        return NoDisplayCode;
    }
}
