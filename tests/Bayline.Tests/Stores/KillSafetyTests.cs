/*
 * Runs a separate writer process, kills it after a random delay and checks that both stores still
 * hold at least what it last reported. RunAndKill starts the writer on the given folder and
 * returns the last number read from its output, which the test compares with the counters in
 * freshly opened stores. The folder is shared by all ten rounds, so each writer starts from what
 * the killed one left.
 */
using System.Diagnostics;
using System.Globalization;
using Bayline.Platform;

namespace Bayline.Tests.Stores;

public class KillSafetyTests
{
    [Fact]
    public void KillingTheWriterAtRandomMomentsLosesNoReportedWrite()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var dir = new TempFolder();
        var hammer = Path.Combine(AppContext.BaseDirectory, "Bayline.StoreHammer.dll");
        Assert.True(File.Exists(hammer), hammer);
        var random = new Random(1234);
        var lastReported = 0;
        for (var round = 0; round < 10; round++)
        {
            var reported = RunAndKill(hammer, dir.Path, TimeSpan.FromMilliseconds(random.Next(5, 1200)));
            Assert.True(reported >= lastReported, $"round {round}: the writer restarted below {lastReported}");
            lastReported = Math.Max(lastReported, reported);

            var log = new List<string>();
            var prefs = new PreferencesStore(dir.File(PreferencesStore.FileName), log.Add);
            var records = new RecordStore(dir.File(RecordStore.FileName), log.Add);
            var counter = prefs.GetInt("Counter");
            // The stored counter may be ahead of the report, as the kill can fall between a save
            // and its report, but it must not be behind.
            Assert.True(counter >= lastReported, $"round {round}: stored {counter}, reported {lastReported}");
            // each write replaces the whole file, so the text lags the counter by at most one step
            var text = prefs.GetString("Text");
            Assert.True(text == Value(counter) || text == Value(counter - 1), $"round {round}: {counter} with '{text}'");
            var pair = records.LoadInts("Counter", [0, 0]);
            // The pair holds a number and its negative, so 7 with -6 would mean that two writes
            // were mixed.
            Assert.True(pair[0] >= lastReported && pair[1] == -pair[0], $"round {round}: records {pair[0]},{pair[1]}");
            Assert.Empty(dir.Damaged(PreferencesStore.FileName));
            Assert.Empty(dir.Damaged(RecordStore.FileName));
        }
        Assert.True(lastReported > 50, $"only {lastReported} writes in all rounds");
    }

    private static string Value(int n) => "value " + n.ToString(CultureInfo.InvariantCulture);

    private static int RunAndKill(string hammer, string folder, TimeSpan afterFirstWrite)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(hammer);
        start.ArgumentList.Add(folder);
        var last = 0;
        // The random delay counts from the first reported write, so a slow process start does not
        // use it up.
        using var firstWrite = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null && int.TryParse(e.Data, CultureInfo.InvariantCulture, out var n))
            {
                Volatile.Write(ref last, n);
                firstWrite.Set();
            }
        };
        // The error text is read and dropped, because a full pipe would block the writer.
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(firstWrite.Wait(TimeSpan.FromSeconds(20)), "the writer never reported a write");
            Thread.Sleep(afterFirstWrite);
        }
        finally
        {
            process.Kill(); // SIGKILL on Unix
            // Without a timeout this also waits for the redirected output to be read to its end,
            // so numbers still in the pipe at the kill are counted.
            process.WaitForExit();
        }
        return Volatile.Read(ref last);
    }
}
