using System.Globalization;

namespace Bayline.Benchmarks;

/// <summary>
/// Benchmarks and scripted screenshots of the real game, run under a display (xvfb-run).
///   render [--level N] [--plays P] [--seconds S] [--msaa] [--full] [--against-full] [--pictures DIR]
///                 whole levels played with the game's frame against the same picture drawn the
///                 plainest way, the still frame against one full-screen quad, draw calls, bytes
///                 allocated over a whole level
///   pictures [--level N] [--limit P] [--pictures DIR]
///                 fails when more than P pixels of the game's picture differ from the baseline's
///   scenes [--level N] [--switches S] [--pan-seconds P] [--msaa] [--no-paint-ahead]
///                 the level's ready screen to the town and back S times through their buttons, every
///                 frame of each switch timed; then the town panned by pointer drags
///   startup [--rounds N] [--build DIR]
///                 process start to first drawn frame, the game against a bare window, both from this
///                 build or both from the published benchmarks in DIR
///   headless [--runs N]     the 88-level campaign on the headless host, simulated time over wall time
///   shot NAME FILE          a picture of one moment: start, turn, park, wrong, crash, scene2, town
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : "render";
        // the headless campaign needs no window
        if (command == "headless") return HeadlessBench.Run(Math.Max(1, Option(args, "--runs", 3)));
        if (Environment.GetEnvironmentVariable("DISPLAY") == null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") == null)
        {
            Console.Error.WriteLine("needs a display: run under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }
        return command switch
        {
            "render" => RenderBench.Run(Option(args, "--level", 88), Math.Max(0, Option(args, "--plays", 5)), Option(args, "--seconds", 12), args.Contains("--msaa"), args.Contains("--full"), args.Contains("--against-full"), Text(args, "--pictures")),
            "pictures" => RenderBench.Pictures(Option(args, "--level", 88), Option(args, "--limit", 500), Text(args, "--pictures")),
            "scenes" => ScenesBench.Run(Option(args, "--level", 20), Math.Max(2, Option(args, "--switches", 12)), Option(args, "--pan-seconds", 20), args.Contains("--msaa"), !args.Contains("--no-paint-ahead")),
            "startup" => StartupBench.Run(Math.Max(1, Option(args, "--rounds", 21)), Text(args, "--build")),
            "bare-window" => StartupBench.BareWindow(),
            "shot" when args.Length >= 3 => Shots.Take(args[1], args[2], Option(args, "--level", 0)),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: render [--level N] [--plays P] [--seconds S] [--msaa] [--full] [--against-full] [--pictures DIR] | pictures [--level N] [--limit P] [--pictures DIR] | scenes [--level N] [--switches S] [--pan-seconds P] [--msaa] [--no-paint-ahead] | startup [--rounds N] [--build DIR] | headless [--runs N] | shot NAME FILE [--level N]");
        return 2;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    private static string? Text(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
