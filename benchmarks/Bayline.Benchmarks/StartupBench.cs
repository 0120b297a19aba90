using System.Diagnostics;
using Raylib_cs;

namespace Bayline.Benchmarks;

/// <summary>
/// Process start to first drawn frame: the game (the loading screen) against a bare Raylib-cs
/// window that draws one cleared frame, launched in turns. Each child prints a line when its
/// first frame is on screen; the time is taken from just before the launch to that line.
/// </summary>
public static class StartupBench
{
    private const string Marker = "first frame drawn";

    /// <summary>
    /// Runs the rounds; <paramref name="buildFolder"/> points at another build of the benchmarks (a
    /// published one), which holds the game built the same way: both sides start from it.
    /// </summary>
    public static int Run(int rounds, string? buildFolder)
    {
        var folder = buildFolder ?? AppContext.BaseDirectory;
        var gameDll = Path.Combine(folder, "Bayline.Desktop.dll");
        var benchDll = Path.Combine(folder, "Bayline.Benchmarks.dll");
        if (!File.Exists(gameDll) || !File.Exists(benchDll))
        {
            Console.Error.WriteLine($"{folder} needs Bayline.Desktop.dll and Bayline.Benchmarks.dll: publish the benchmarks project, which takes the game with it");
            return 2;
        }
        // a ReadyToRun game against a bare window compiled at its start would flatter the game
        var (gameAhead, bareAhead) = (CompiledAhead(gameDll), CompiledAhead(benchDll));
        if (gameAhead != bareAhead)
        {
            Console.Error.WriteLine($"the game is {Build(gameAhead)} but the bare window {Build(bareAhead)}: build both the same way");
            return 2;
        }
        Console.WriteLine($"both sides {Build(gameAhead)}, from {folder}");
        var data = Path.Combine(Path.GetTempPath(), "bayline-startup-" + Guid.NewGuid().ToString("N"));
        string[] game = [gameDll, "--data-dir", data, "--level", "1", "--quit-after", "0", "--verbose"];
        string[] bare = [benchDll, "bare-window"];
        try
        {
            // once each first: the first start writes the save folder and fills the disk cache
            if (Launch(game) is null || Launch(bare) is null) return 1;
            var ratios = new double[rounds];
            var gameTimes = new double[rounds];
            var bareTimes = new double[rounds];
            for (var round = 0; round < rounds; round++)
            {
                var first = round % 2 == 0;
                var a = Launch(first ? game : bare);
                var b = Launch(first ? bare : game);
                if (a is not { } ta || b is not { } tb) return 1;
                gameTimes[round] = first ? ta : tb;
                bareTimes[round] = first ? tb : ta;
                ratios[round] = gameTimes[round] / bareTimes[round];
            }
            Array.Sort(ratios);
            Array.Sort(gameTimes);
            Array.Sort(bareTimes);
            Console.WriteLine($"game: median {gameTimes[rounds / 2]:F0} ms (min {gameTimes[0]:F0}, max {gameTimes[^1]:F0}) from launch to its first frame");
            Console.WriteLine($"bare window: median {bareTimes[rounds / 2]:F0} ms (min {bareTimes[0]:F0}, max {bareTimes[^1]:F0})");
            Console.WriteLine($"first frame game/bare window: median {ratios[rounds / 2]:F2} (min {ratios[0]:F2}, max {ratios[^1]:F2})");
            return 0;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    private static string Build(bool ahead) => ahead ? "ReadyToRun" : "compiled at start (no ReadyToRun)";

    // a ReadyToRun image carries a native header beside its IL
    private static bool CompiledAhead(string dll)
    {
        using var stream = File.OpenRead(dll);
        using var reader = new System.Reflection.PortableExecutable.PEReader(stream);
        return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    /// <summary>The child of the benchmark: a bare window, one frame, then it closes.</summary>
    public static int BareWindow()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.WriteLine(Marker);
        Raylib.CloseWindow();
        return 0;
    }

    private static double? Launch(string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double? seen = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (seen == null && line.Contains(Marker, StringComparison.Ordinal)) seen = clock.Elapsed.TotalMilliseconds;
        }
        if (!process.WaitForExit(30_000)) process.Kill(entireProcessTree: true);
        if (seen == null) Console.Error.WriteLine($"no first frame from dotnet {string.Join(' ', args)} (exit {process.ExitCode})");
        return seen;
    }
}
