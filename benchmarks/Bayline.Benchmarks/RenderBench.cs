using System.Diagnostics;
using Bayline.Ads;
using Bayline.Desktop;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Raylib_cs;

namespace Bayline.Benchmarks;

/// <summary>
/// The game's frame against <see cref="PlainLoop"/>, the same picture drawn the plainest way, over
/// whole levels played as a player plays them, taking turns; then the game's frame with nothing on
/// screen changing against a frame that only clears and draws one full-screen textured quad.
/// Before that it plays whole levels and counts the bytes allocated, and it checks that both
/// loops draw the same picture.
/// </summary>
public static class RenderBench
{
    private const int Rounds = 15;

    public static int Run(int level, int plays, double seconds, bool msaa, bool full, bool againstFull, string? picturesFolder)
    {
        var other = level > 1 ? level - 1 : level + 1;
        using var game = new GameWindow(540, 960, other, msaa);
        // every frame drawn in full, to see what the kept pictures gain
        game.Drawer.Still.Keeps = !full;
        Console.WriteLine($"level {level} at 540x960, {(msaa ? "4x MSAA" : "no MSAA")}{(full ? ", every frame drawn in full" : "")}, GL renderer: {Rlgl.GetVersion()} {Quality.Renderer()}");
        // the run's first level pays for what the game meets first (the runtime's first calls, text layouts,
        // buffers growing); then the level as a player meets it after another one, and once more
        string[] times = [$"level {other}, the first of the run", $"level {level}, new to the run", $"level {level} again"];
        for (var time = 0; time < times.Length; time++)
        {
            if (!Start(game, time == 0 ? other : level)) return 1;
            var (frames, bytes, allocating) = WholeLevel(game, null, null);
            Console.WriteLine($"whole level: {times[time]} (taps, parks, the end, the victory screen): {bytes} bytes allocated over {frames} frames, {bytes / (double)Math.Max(1, frames):F1} bytes per frame");
            Console.WriteLine($"frames that allocated: {allocating.Count}{(allocating.Count > 0 ? " (" + string.Join(", ", allocating) + ")" : "")}");
        }

        using var plain = new PlainLoop(game.Drawer.Canvases);
        var engine = game.Engine;
        Action plainDraw = () =>
        {
            Raylib.BeginDrawing();
            plain.Draw(engine);
            Raylib.EndDrawing();
        };

        // whole levels, in turns: who goes first alternates, so neither always plays on a warmer machine
        var gameTimes = new FrameTimes();
        var plainTimes = new FrameTimes();
        // the frames in which the still meshes merged again (a car parked), and the frame after each
        var gameMerges = new FrameTimes();
        var plainMerges = new FrameTimes();
        var wholeRatios = new double[plays];
        var shownBefore = game.Drawer.Still.Shown;
        var patchedBefore = game.Drawer.Still.Patched;
        for (var play = 0; play < plays; play++)
        {
            var gameFirst = play % 2 == 0;
            double gameMean = 0, plainMean = 0;
            for (var turn = 0; turn < 2; turn++)
            {
                var isGame = gameFirst == (turn == 0);
                if (!Start(game, level)) return 1;
                var tally = isGame ? gameTimes : plainTimes;
                var from = tally.Count;
                // against the game's own frame drawn in full every frame, when asked, instead of the baseline
                game.Drawer.Still.Keeps = isGame ? !full : false;
                WholeLevel(game, isGame || againstFull ? null : plainDraw, tally, isGame ? gameMerges : plainMerges);
                game.Drawer.Still.Keeps = !full;
                var mean = tally.Mean(from);
                if (isGame) gameMean = mean;
                else plainMean = mean;
            }
            wholeRatios[play] = gameMean / plainMean;
        }
        var wholeShown = game.Drawer.Still.Shown - shownBefore;
        var wholePatched = game.Drawer.Still.Patched - patchedBefore;
        Array.Sort(wholeRatios);

        // the kept and patched pictures against the same frames drawn in full, over the level played whole
        if (!Start(game, level)) return 1;
        var patches = CheckPatches(game);
        // the still frame: the first car driven and parked, then the board at rest (the standing cars breathe)
        if (!Start(game, level)) return 1;
        if (game.Roster.Count > 0) game.Tap(game.Roster[0].Position);
        game.Run(4f);
        if (!game.RunUntil(() => full || game.Drawer.Still.LastChange != FrameChange.All, 20f))
        {
            Console.Error.WriteLine("the picture never came to rest");
            return 1;
        }
        using var quad = new FullScreenQuad();
        var rest = AgainstQuad(game, quad, seconds);
        // nothing on screen changing: the game's clock stands, its frames still run whole
        game.FrameSeconds = 0f;
        var still = AgainstQuad(game, quad, seconds);
        game.FrameSeconds = 1f / 60f;

        // the pictures while a car drives: the game's drawn in full and the baseline's
        if (!Start(game, level)) return 1;
        if (game.Roster.Count > 0) game.Tap(game.Roster[0].Position);
        game.Run(4f);
        var difference = Describe(ComparePictures(game, plain, picturesFolder));
        Console.WriteLine($"pictures: game/baseline: {difference}; {patches}");
        Console.WriteLine($"whole levels ({plays} each): game {gameTimes.Summary()}, {game.Drawer.Scene.Pass.DrawCalls} draw calls, {wholeShown} of {gameTimes.Count} frames shown from the kept picture, {wholePatched} patched; {(againstFull ? "the game drawn in full " + plainTimes.Summary() : "baseline " + plainTimes.Summary() + $", {plain.DrawCalls} draw calls")}");
        Console.WriteLine($"park frames (the still meshes merge again, and the frame after): game {gameMerges.Summary()}{(againstFull ? "; the game drawn in full " + plainMerges.Summary() : "")}");
        Console.WriteLine($"board at rest (the standing cars breathe): {rest}");
        Console.WriteLine($"nothing changing: {still}");
        if (plays > 0) Console.WriteLine($"whole level game/{(againstFull ? "game drawn in full" : "baseline")}: median {wholeRatios[plays / 2]:F2} (min {wholeRatios[0]:F2}, max {wholeRatios[^1]:F2})");
        Console.WriteLine($"board at rest game/full-screen quad: median {rest.Ratio}");
        Console.WriteLine($"still frame game/full-screen quad: median {still.Ratio}");
        return 0;
    }

    /// <summary>
    /// The level played whole from its start with the solver's taps, to the victory screen: in each
    /// run of three frames the third is grabbed as the game shows it (from the kept picture, patched
    /// or drawn in full), then the same moment is drawn in full and compared.
    /// </summary>
    private static PatchCheck CheckPatches(GameWindow game, string? folder = null)
    {
        var check = new PatchCheck();
        byte[]? grabbed = null;
        Action grab = () =>
        {
            Raylib.BeginDrawing();
            game.Drawer.Draw();
            grabbed = ScreenGrab.Pixels();
            Raylib.EndDrawing();
        };
        var player = new AutoPlayer();
        player.TryNextTap(game.FrameSeconds, out _);
        var over = 0f;
        for (var t = 0f; t < 180f && over < 4.5f; t += 3 * game.FrameSeconds)
        {
            for (var k = 0; k < 3; k++)
            {
                if (GameManager.gm is { gameOver: true }) over += game.FrameSeconds;
                if (!game.Pressing && HouseAdOverlay.instance is not { Covering: true } && player.TryNextTap(game.FrameSeconds, out var point))
                    game.Press(point);
                if (k < 2) game.Frame();
                else game.Frame(grab);
            }
            var change = game.Drawer.Still.LastChange;
            game.Drawer.Still.Forget();
            var full = Grab(game.Drawer.Draw);
            var (differ, most, _) = Difference(grabbed!, full);
            if (folder != null && change != FrameChange.All && differ > check.WorstPixels)
            {
                Directory.CreateDirectory(folder);
                Save(grabbed!, Path.Combine(folder, "kept.png"));
                Save(full, Path.Combine(folder, "drawn.png"));
            }
            check.Add(change, differ, most);
        }
        return check;
    }

    private sealed record QuadRounds(string Summary, string Ratio)
    {
        public override string ToString() => Summary;
    }

    // the game's frame against the floor of a frame, in turns, each stepping the game alike
    private static QuadRounds AgainstQuad(GameWindow game, FullScreenQuad quad, double seconds)
    {
        Action gameFrame = () => game.Frame();
        Action quadFrame = () => game.Frame(quad.DrawFrame);
        var slice = Math.Max(1.0, seconds) / Rounds / 2;
        var ratios = new double[Rounds];
        var gameTimes = new FrameTimes();
        var quadTimes = new FrameTimes();
        var still = game.Drawer.Still;
        var (layer, shown, patched, share) = (game.Drawer.Scene.Pass.StillLayerDraws, still.Shown, still.Patched, still.DirtyShare);
        for (var round = 0; round < Rounds; round++)
        {
            var first = round % 2 == 0;
            var a = Measure(slice, first ? gameFrame : quadFrame, first ? gameTimes : quadTimes);
            var b = Measure(slice, first ? quadFrame : gameFrame, first ? quadTimes : gameTimes);
            var (g, q) = first ? (a, b) : (b, a);
            ratios[round] = g / q;
        }
        Array.Sort(ratios);
        layer = game.Drawer.Scene.Pass.StillLayerDraws - layer;
        shown = still.Shown - shown;
        patched = still.Patched - patched;
        share = (still.DirtyShare - share) / Math.Max(1, patched);
        var summary = $"game {gameTimes.Summary()}, {shown} frames shown from the kept picture, {patched} patched (drawing {share:P0} of the screen again), " +
            $"still layer drawn in {layer}, {gameTimes.BytesPerFrame:F1} bytes allocated per frame; full-screen quad {quadTimes.Summary()}";
        return new QuadRounds(summary, $"{ratios[Rounds / 2]:F2} (min {ratios[0]:F2}, max {ratios[^1]:F2})");
    }

    private sealed class PatchCheck
    {
        public int Shown, Patched, Drawn, WorstPixels, Most;

        public void Add(FrameChange change, int differ, int most)
        {
            if (change == FrameChange.None) Shown++;
            else if (change == FrameChange.Some) Patched++;
            else Drawn++;
            if (change != FrameChange.All)
            {
                WorstPixels = Math.Max(WorstPixels, differ);
                Most = Math.Max(Most, most);
            }
        }

        public override string ToString() =>
            $"frames from the kept picture against the same frames drawn in full: {Shown} shown and {Patched} patched of {Shown + Patched + Drawn}, at most {WorstPixels} pixels differ (by at most {Most} of 255)";
    }

    private static bool Start(GameWindow game, int level)
    {
        if (Scenes.ActiveIndex is 1 or 2)
        {
            Saved.Level.Set(game.Engine.Preferences, level);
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

    // the solver's taps through the pointer, to the end and the victory screen's buttons; with
    // times, each frame's time goes in
    private static (int Frames, long Bytes, List<string> Allocating) WholeLevel(GameWindow game, Action? draw, FrameTimes? times, FrameTimes? merges = null)
    {
        var pass = game.Drawer.Scene.Pass;
        var after = false;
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
            if (!game.Pressing && HouseAdOverlay.instance is not { Covering: true } && player.TryNextTap(game.FrameSeconds, out var point))
                game.Press(point);
            var version = pass.StillVersion;
            var clock = Stopwatch.GetTimestamp();
            if (draw == null) game.Frame();
            else game.Frame(draw);
            var seconds = Stopwatch.GetElapsedTime(clock).TotalSeconds;
            times?.Add(seconds);
            var merged = pass.StillVersion != version;
            if (merged || after) merges?.Add(seconds);
            after = merged;
            frames++;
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
        if (!Start(game, level)) return 1;
        var patches = CheckPatches(game, picturesFolder);
        Console.WriteLine($"level {level}: {patches}{(game.Drawer.Still.Patches ? "" : "; the window has no stencil: nothing is patched")}");
        if (patches.WorstPixels > limit)
        {
            Console.Error.WriteLine($"more than {limit} pixels of a kept or patched picture differ from the same frame drawn in full");
            return 1;
        }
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
        game.Drawer.Still.Forget();
        var ours = Grab(game.Drawer.Draw);
        var theirs = Grab(() => plain.Draw(game.Engine));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
            Save(ours, Path.Combine(folder, "game.png"));
            Save(theirs, Path.Combine(folder, "baseline.png"));
        }
        return Difference(ours, theirs);
    }

    private static (int Differ, int Most, int Pixels) Difference(byte[] ours, byte[] theirs)
    {
        var differ = 0;
        var most = 0;
        for (var i = 0; i < ours.Length; i += 4)
        {
            var d = 0;
            for (var c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(ours[i + c] - theirs[i + c]));
            if (d > 0) differ++;
            most = Math.Max(most, d);
        }
        return (differ, most, ours.Length / 4);
    }

    private static byte[] Grab(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        var bytes = ScreenGrab.Pixels();
        Raylib.EndDrawing();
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

    // the mean frame time of a slice of frames, each time kept
    private static double Measure(double seconds, Action frame, FrameTimes times)
    {
        for (var i = 0; i < 3; i++) frame();
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var from = times.Count;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
        times.AddBytes(GC.GetAllocatedBytesForCurrentThread() - before);
        return clock.Elapsed.TotalSeconds / Math.Max(1, times.Count - from);
    }
}
