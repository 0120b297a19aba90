using System.Diagnostics;
using System.Globalization;
using Bayline.Platform;

namespace Bayline.Tests;

/// <summary>
/// Writes an increasing counter into both stores in the given folder and prints each number once it is
/// fully written, so a test can kill it at any moment and check nothing reported was lost.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Bayline.StoreHammer FOLDER");
            return 2;
        }
        var folder = args[0];
        Action<string> log = line => Console.Error.WriteLine(line);
        var prefs = new PreferencesStore(Path.Combine(folder, PreferencesStore.FileName), log);
        var records = new RecordStore(Path.Combine(folder, RecordStore.FileName), log);
        var counter = prefs.GetInt("Counter");
        // a cap, so an orphan left by a crashed test stops on its own
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            counter++;
            prefs.SetInt("Counter", counter);
            prefs.SetString("Text", "value " + counter.ToString(CultureInfo.InvariantCulture));
            records.SaveInts("Counter", [counter, -counter]);
            Console.Out.WriteLine(counter);
        }
        return 0;
    }
}
