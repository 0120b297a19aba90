using System.Diagnostics;
using Bayline.Ads;
using Bayline.Desktop;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Raylib_cs;

namespace Bayline.Benchmarks;

/// <summary>
/// The game's frame against <see cref="PlainLoop"/>, the same picture drawn the plainest way: the
/// two take turns over many short rounds, each stepping the game alike, and the ratio of their
/// mean frame times is taken per round. Before that it plays a whole level and counts the bytes
/// allocated, and it checks that both draw the same picture.
/// </summary>
public static class RenderBench
{
    private const int Rounds = 15;

    public static int Run(int level, double seconds, bool msaa, string? picturesFolder)
    {
        var other = level > 1 ? level - 1 : level + 1;
        using var game = new GameWindow(540, 960, other, msaa);
        Console.WriteLine($"level {level} at 540x960, {(msaa ? "4x MSAA" : "no MSAA")}, GL renderer: {Rlgl.GetVersion()} {Quality.Renderer()}");
        // the run's first level pays for what the game meets first (the runtime's first calls, text layouts,
        // buffers growing); then the level as a player meets it after another one, and once more
        string[] times = [$"level {other}, the first of the run", $"level {level}, new to the run", $"level {level} again"];
        for (var time = 0; time < times.Length; time++)
        {
            if (!Start(game, time == 0 ? other : level)) return 1;
            var (frames, bytes, allocating) = WholeLevel(game);
            Console.WriteLine($"whole level: {times[time]} (taps, parks, the end, the victory screen): {bytes} bytes allocated over {frames} frames, {bytes / (double)Math.Max(1, frames):F1} bytes per frame");
            Console.WriteLine($"frames that allocated: {allocating.Count}{(allocating.Count > 0 ? " (" + string.Join(", ", allocating) + ")" : "")}");
        }

        if (!Start(game, level)) return 1;
        // start play with a tap on the first car, so the camera is in its play view and a car drives
        if (game.Roster.Count > 0) game.Tap(game.Roster[0].Position);
        game.Run(4f);

        using var plain = new PlainLoop(game.Drawer.Canvases);
        var engine = game.Engine;
        Action plainDraw = () =>
        {
            Raylib.BeginDrawing();
            plain.Draw(engine);
            Raylib.EndDrawing();
        };
        Action gameFrame = () => game.Frame();
        Action plainFrame = () => game.Frame(plainDraw);

        var slice = Math.Max(1.0, seconds) / Rounds / 2;
        var stillDraws = game.Drawer.Scene.Pass.StillShadowDraws;
        var layerDraws = game.Drawer.Scene.Pass.StillLayerDraws;
        var ratios = new double[Rounds];
        var gameTotal = new Tally();
        var plainTotal = new Tally();
        for (var round = 0; round < Rounds; round++)
        {
            // who goes first alternates, so neither always runs on a warmer machine
            var first = round % 2 == 0;
            var a = Measure(slice, first ? gameFrame : plainFrame);
            var b = Measure(slice, first ? plainFrame : gameFrame);
            var (g, p) = first ? (a, b) : (b, a);
            gameTotal.Add(g);
            plainTotal.Add(p);
            ratios[round] = g.Seconds / g.Frames / (p.Seconds / p.Frames);
        }
        Array.Sort(ratios);
        stillDraws = game.Drawer.Scene.Pass.StillShadowDraws - stillDraws;
        layerDraws = game.Drawer.Scene.Pass.StillLayerDraws - layerDraws;

        var difference = Describe(ComparePictures(game, plain, picturesFolder));
        Console.WriteLine($"game: {gameTotal.MillisecondsPerFrame:F2} ms a frame ({gameTotal.Frames} frames), {game.Drawer.Scene.Pass.DrawCalls} draw calls, {gameTotal.BytesPerFrame:F1} bytes allocated per frame, still shadows redrawn in {stillDraws} frames, still layer in {layerDraws}");
        Console.WriteLine($"baseline: {plainTotal.MillisecondsPerFrame:F2} ms a frame ({plainTotal.Frames} frames), {plain.DrawCalls} draw calls");
        Console.WriteLine($"pictures: {difference}");
        Console.WriteLine($"frame time game/baseline: median {ratios[Rounds / 2]:F2} (min {ratios[0]:F2}, max {ratios[^1]:F2})");
        return 0;
    }

    private static bool Start(GameWindow game, int level)
    {
        if (Scenes.ActiveIndex is 1 or 2)
        {
            game.Engine.Preferences.SetInt("Level", level);
            game.Engine.SceneManager.Load(LevelChoice.SceneFor(level));
            game.Frame();
        }
        if (!game.RunUntil(() => GameManager.gm != null && Scenes.ActiveIndex is 1 or 2, 20f))
        {
            Console.Error.WriteLine("the level scene did not load");
            return false;
        }
        game.Run(1f);
        return true;
    }

    // the solver's taps through the pointer, to the end and the victory screen's buttons
    private static (int Frames, long Bytes, List<string> Allocating) WholeLevel(GameWindow game)
    {
        var allocating = new List<string>();
        var player = new AutoPlayer();
        player.TryNextTap(game.FrameSeconds, out _);
        var frames = 0;
        var over = 0f;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var t = 0f; t < 180f && over < 4.5f; t += game.FrameSeconds)
        {
            var frameStart = GC.GetAllocatedBytesForCurrentThread();
            if (GameManager.gm is { gameOver: true }) over += game.FrameSeconds;
            // no car is tapped under a house ad (the window closes it as soon as it can)
            if (HouseAdOverlay.instance is not { Covering: true } && player.TryNextTap(game.FrameSeconds, out var point))
            {
                game.TapScreen(point);
                frames += 3;
            }
            else
            {
                game.Frame();
                frames++;
            }
            var used = GC.GetAllocatedBytesForCurrentThread() - frameStart;
            if (used > 0) allocating.Add($"{(GameManager.gm is { gameOver: true } ? "end " : "")}frame {frames}: {used} B");
        }
        return (frames, GC.GetAllocatedBytesForCurrentThread() - before, allocating);
    }

    /// <summary>
    /// The check of the picture alone: the level started, the first car tapped and driving, one
    /// frame drawn by the game and by the baseline; fails when more than <paramref name="limit"/>
    /// pixels differ, or when the game does not keep its still layer on a window without multisampling.
    /// </summary>
    public static int Pictures(int level, int limit, string? picturesFolder)
    {
        using var game = new GameWindow(540, 960, level, msaa: false);
        if (!Start(game, level)) return 1;
        if (game.Roster.Count > 0) game.Tap(game.Roster[0].Position);
        game.Run(4f);
        using var plain = new PlainLoop(game.Drawer.Canvases);
        var picture = ComparePictures(game, plain, picturesFolder);
        var layer = game.Drawer.Scene.Pass.StillLayerDraws;
        Console.WriteLine($"level {level}: {Describe(picture)}, still layer drawn {layer} times");
        if (layer == 0)
        {
            Console.Error.WriteLine("the still layer was never drawn");
            return 1;
        }
        if (picture.Differ > limit)
        {
            Console.Error.WriteLine($"more than {limit} pixels differ from the baseline's picture");
            return 1;
        }
        return 0;
    }

    private static string Describe((int Differ, int Most, int Pixels) d) =>
        d.Differ == 0 ? "identical" : $"{d.Differ} of {d.Pixels} pixels differ, by at most {d.Most} of 255";

    private static (int Differ, int Most, int Pixels) ComparePictures(GameWindow game, PlainLoop plain, string? folder)
    {
        var ours = Grab(game.Drawer.Draw);
        var theirs = Grab(() => plain.Draw(game.Engine));
        var differ = 0;
        var most = 0;
        for (var i = 0; i < ours.Length; i += 4)
        {
            var d = 0;
            for (var c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(ours[i + c] - theirs[i + c]));
            if (d > 0) differ++;
            most = Math.Max(most, d);
        }
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
            Save(ours, Path.Combine(folder, "game.png"));
            Save(theirs, Path.Combine(folder, "baseline.png"));
        }
        return (differ, most, ours.Length / 4);
    }

    private static unsafe byte[] Grab(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        Raylib.UnloadImage(image);
        return bytes;
    }

    private static unsafe void Save(byte[] rgba, string path)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight(), Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(image, path);
        }
    }

    private readonly record struct Sample(double Seconds, int Frames, long Bytes);

    private sealed class Tally
    {
        private double seconds;
        private long bytes;

        public int Frames { get; private set; }
        public double MillisecondsPerFrame => seconds * 1000 / Frames;
        public double BytesPerFrame => bytes / (double)Frames;

        public void Add(Sample s)
        {
            Frames += s.Frames;
            seconds += s.Seconds;
            bytes += s.Bytes;
        }
    }

    private static Sample Measure(double seconds, Action frame)
    {
        for (var i = 0; i < 3; i++) frame();
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }
        return new Sample(clock.Elapsed.TotalSeconds, frames, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
