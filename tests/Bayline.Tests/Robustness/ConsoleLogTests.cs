/*
 * Checks which log lines reach the console and which reach the file, by swapping the process's
 * output and error writers for string writers while an engine logs one plain line and one warning.
 * Warnings go to the error stream, and plain lines to the output stream when verbose is set.
 */
using Bayline.Platform;
using Bayline.Tests.Desktop;
using Bayline.Tests.Stores;

namespace Bayline.Tests.Robustness;

/// <summary>What the log puts on the console; alone, since it swaps the process's console.</summary>
[Collection(DesktopConsoleCollection.Name)]
public sealed class ConsoleLogTests
{
    [Theory]
    [InlineData(false, "", "a warning\n")]
    [InlineData(true, "a debug line\n", "a warning\n")]
    public void The_console_shows_warnings_only_unless_verbose_and_the_file_keeps_every_line(bool verbose, string expectedOut, string expectedError)
    {
        using var dir = new TempFolder();
        var (output, error) = (new StringWriter(), new StringWriter());
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Created after the swap and disposed before the finally block, so its console output
            // lands in the string writers.
            using var engine = new Engine(new EngineOptions { DataDirectory = dir.Path, LogToConsole = true, Log = new LogOptions { Verbose = verbose } });
            EngineLog.Write("a debug line");
            EngineLog.Warn("a warning");
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        Assert.Equal(expectedOut, output.ToString().Replace("\r\n", "\n"));
        Assert.Equal(expectedError, error.ToString().Replace("\r\n", "\n"));
        Assert.Equal(["a debug line", "a warning"], File.ReadAllLines(dir.File(LogSink.FileName)));
    }
}
