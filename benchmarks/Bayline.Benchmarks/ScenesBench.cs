using System.Diagnostics;
using System.Numerics;
using Bayline.Desktop;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Town;
using Raylib_cs;

namespace Bayline.Benchmarks;

/// <summary>
/// Switches between a level and the town as a player does (the ready screen's town button, the
/// town's back button, tapped through the pointer), timing every frame of every switch: from the
/// frame of the tap to <see cref="SettleSeconds"/> after the new scene came, which covers its
/// first drawing, the merging of what stands still and the first kept pictures. Then pans the
/// town with pointer drags and times those frames.
/// </summary>
public static class ScenesBench
{
    /// <summary>Game time after a switch whose frames still count as the switch's.</summary>
    private const float SettleSeconds = 1f;

    private enum Way
    {
        ToTown,
        ToLevel,
    }

    public static int Run(int level, int switches, double panSeconds, bool msaa, bool paintAhead)
    {
        using var game = new GameWindow(540, 960, level, msaa);
        game.Drawer.PaintsAhead = paintAhead;
        Console.WriteLine($"level {level} and the town at 540x960, {(msaa ? "4x MSAA" : "no MSAA")}{(paintAhead ? "" : ", no pictures painted ahead")}, GL renderer: {Rlgl.GetVersion()} {Quality.Renderer()}");
        if (!game.RunUntil(InLevel, 20f))
        {
            Console.Error.WriteLine("the level scene did not load");
            return 1;
        }
        game.Run(1f);
        var tallies = new[] { new SwitchTally("level to town"), new SwitchTally("town to level") };
        var rest = new FrameTimes();
        for (var i = 0; i < switches; i++)
        {
            foreach (var way in (ReadOnlySpan<Way>)[Way.ToTown, Way.ToLevel])
            {
                // the scene as a player leaves it: its picture at rest
                Timed(game, rest, 0.5f);
                if (!Switch(game, way, tallies[(int)way], cold: i == 0)) return 1;
            }
        }
        foreach (var tally in tallies) tally.Print();
        Console.WriteLine($"before a switch, the scene at rest: {rest.Summary()}");

        if (!Switch(game, Way.ToTown, new SwitchTally("again"), cold: false)) return 1;
        if (Pan(game, panSeconds) is not { } pan) return 1;
        Console.WriteLine($"town panning ({panSeconds:F0} s of strokes, {pan.Strokes} strokes, the focus moved {pan.Moved:F0} units): " +
            $"pressed {pan.Pressed.Summary()}, {pan.Pressed.BytesPerFrame:F1} bytes allocated per frame, {pan.Collections} collections, the still layer shaded anew in {pan.LayerDraws}; " +
            $"between strokes {pan.Between.Summary()}");

        var all = new FrameTimes();
        foreach (var tally in tallies) all.AddAll(tally.Warm);
        var pressed = pan.Pressed;
        Console.WriteLine($"scene switch level/town: worst frame {all.Max * 1000:F1} ms (p99 {all.At(0.99) * 1000:F1} ms, {switches - 1} warm switches each way; " +
            $"cold: {tallies[0].ColdWorst * 1000:F1} ms to the town, {tallies[1].ColdWorst * 1000:F1} ms to the level)");
        Console.WriteLine($"town panning: p99/median {pressed.At(0.99) / pressed.At(0.5):F2} (p50 {pressed.At(0.5) * 1000:F2} ms, p99 {pressed.At(0.99) * 1000:F2} ms)");
        return 0;
    }

    private static bool InLevel() => GameManager.gm != null && Scenes.ActiveIndex is 1 or 2;

    private static bool InTown() => Scenes.ActiveName == GameScenes.Town && Town.Canvas.Ui != null;

    private static void Timed(GameWindow game, FrameTimes times, float seconds)
    {
        for (var t = 0f; t < seconds; t += game.FrameSeconds)
        {
            var clock = Stopwatch.GetTimestamp();
            game.Frame();
            times.Add(Stopwatch.GetElapsedTime(clock).TotalSeconds);
        }
    }

    // taps the way out and times every frame until the new scene has settled
    private static bool Switch(GameWindow game, Way way, SwitchTally tally, bool cold)
    {
        var button = way == Way.ToTown ? SceneObject.Find("Canvas/" + LevelPaths.MenuTown) : SceneObject.Find("Canvas/" + TownPaths.Back);
        if (button?.GetComponent<RectTransform>() is not { } rect)
        {
            Console.Error.WriteLine($"no button for {tally.Name}");
            return false;
        }
        var from = Engine.Current.SceneManager.ActiveScene;
        game.Press(rect.ScreenRect.Center);
        var frames = new SwitchFrames();
        var drawing = 0.0;
        // the drawing timed apart from the frame: the rest is the game's step and the scene's build
        Action draw = () =>
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            game.Drawer.Draw();
            Raylib.EndDrawing();
            drawing = Stopwatch.GetElapsedTime(start).TotalSeconds;
        };
        var after = -1f;
        for (var n = 0; n < 600 && after < SettleSeconds; n++)
        {
            var gc = GC.CollectionCount(0);
            var clock = Stopwatch.GetTimestamp();
            game.Frame(draw);
            var seconds = Stopwatch.GetElapsedTime(clock).TotalSeconds;
            var switched = after >= 0f || Engine.Current.SceneManager.ActiveScene != from;
            // the frames before the tap reaches the button are the old scene's ordinary ones
            if (switched || !game.Pressing) frames.Add(seconds, drawing, GC.CollectionCount(0) - gc);
            if (switched) after += game.FrameSeconds;
        }
        if (!(way == Way.ToTown ? InTown() : InLevel()))
        {
            Console.Error.WriteLine($"{tally.Name}: the scene did not come");
            return false;
        }
        tally.Add(frames, cold);
        return true;
    }

    private sealed record Panning(FrameTimes Pressed, FrameTimes Between, int Strokes, float Moved, int Collections, int LayerDraws);

    // strokes across the town: pressed on open ground, dragged for a while, let go, a pause, again
    private static Panning? Pan(GameWindow game, double seconds)
    {
        var move = Camera.Main?.SceneObject.GetComponent<CameraMove>();
        if (move == null)
        {
            Console.Error.WriteLine("no town camera");
            return null;
        }
        game.Run(1f);
        var pressed = new FrameTimes();
        var between = new FrameTimes();
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var random = new Random(3);
        var t = 0.0;
        var strokes = 0;
        var moved = 0f;
        var last = move.m_CameraOffset;
        var collections = GC.CollectionCount(0);
        var layerDraws = 0;
        var angle = random.NextSingle() * MathF.Tau;
        while (t < seconds)
        {
            // a stroke of 0.4 to 0.9 s in some direction, over 150 to 350 pixels (see Stroke)
            // back the other way, give or take, so the focus stays clear of the town's edges where a drag moves nothing
            angle += MathF.PI + (random.NextSingle() - 0.5f) * 1.6f;
            var length = 150f + random.NextSingle() * 200f;
            var strokeFrames = (int)((0.4 + random.NextDouble() * 0.5) / game.FrameSeconds);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var start = OpenGround(screen * 0.5f - direction * length * 0.5f, screen, random);
            var end = start + direction * length;
            var path = Stroke(strokeFrames, random);
            strokes++;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            // the frame of the release ends the stroke: the camera has stopped
            for (var k = 0; k <= strokeFrames + 1; k++)
            {
                game.Point(Vector2.Lerp(start, end, path[Math.Min(k, strokeFrames)]), down: k <= strokeFrames);
                var layer = game.Drawer.Scene.Pass.StillLayerDraws;
                var clock = Stopwatch.GetTimestamp();
                game.Frame();
                pressed.Add(Stopwatch.GetElapsedTime(clock).TotalSeconds);
                layerDraws += game.Drawer.Scene.Pass.StillLayerDraws - layer;
                moved += Vector3.Distance(move.m_CameraOffset, last);
                last = move.m_CameraOffset;
                t += game.FrameSeconds;
            }
            pressed.AddBytes(GC.GetAllocatedBytesForCurrentThread() - bytes);
            // the finger lifts and comes down again
            var pause = 0.1 + random.NextDouble() * 0.2;
            for (var p = 0.0; p < pause; p += game.FrameSeconds)
            {
                var clock = Stopwatch.GetTimestamp();
                game.Frame();
                between.Add(Stopwatch.GetElapsedTime(clock).TotalSeconds);
                t += game.FrameSeconds;
            }
        }
        return new Panning(pressed, between, strokes, moved, GC.CollectionCount(0) - collections, layerDraws);
    }

    // how far along a stroke the finger is in each frame, as a hand drags: it rests a few frames after
    // the press, speeds up and slows down, and now and then rests again for a frame or three
    private static float[] Stroke(int frames, Random random)
    {
        var at = new float[frames + 1];
        var rest = 2 + random.Next(3);
        var moving = 0;
        for (var k = 0; k <= frames; k++)
        {
            if (k > rest && random.Next(12) == 0) rest = k + 1 + random.Next(3);
            if (k > rest) moving++;
            at[k] = moving;
        }
        for (var k = 0; k <= frames; k++)
        {
            var u = at[k] / Math.Max(1f, moving);
            at[k] = u * u * (3f - 2f * u);
        }
        return at;
    }

    // the nearest point to a wanted one that no control covers, so the press pans
    private static Vector2 OpenGround(Vector2 wanted, Vector2 screen, Random random)
    {
        var ui = EventSystem.Current;
        var p = Vector2.Clamp(wanted, screen * 0.2f, screen * 0.8f);
        for (var i = 0; i < 50 && ui.IsPointerOverUi(p); i++)
            p = screen * new Vector2(0.2f + random.NextSingle() * 0.6f, 0.3f + random.NextSingle() * 0.5f);
        return p;
    }

    private static void Print(string what, FrameTimes t, int collections) =>
        Console.WriteLine($"  {what}: worst {t.Max * 1000:F1} ms, p50 {t.At(0.5) * 1000:F2} ms, p99 {t.At(0.99) * 1000:F1} ms ({t.Count} frames, {collections} collections in them)");

    /// <summary>The frames of one switch, in order: each one's time, its drawing's and the collections it saw.</summary>
    private sealed class SwitchFrames
    {
        public readonly List<(double Seconds, double Drawing, int Collections)> Frames = new();

        public void Add(double seconds, double drawing, int collections) => Frames.Add((seconds, drawing, collections));
    }

    /// <summary>Every switch of one way: the first (cold) apart from the warm ones.</summary>
    private sealed class SwitchTally(string name)
    {
        private readonly FrameTimes cold = new();
        private readonly List<SwitchFrames> warmSwitches = new();
        private SwitchFrames? coldSwitch;

        public string Name { get; } = name;
        public FrameTimes Warm { get; } = new();
        public double ColdWorst => cold.Max;

        private int coldCollections, warmCollections;

        public void Add(SwitchFrames frames, bool first)
        {
            foreach (var (s, _, gc) in frames.Frames)
            {
                (first ? cold : Warm).Add(s);
                if (first) coldCollections += gc;
                else warmCollections += gc;
            }
            if (first) coldSwitch = frames;
            else warmSwitches.Add(frames);
        }

        public void Print()
        {
            Console.WriteLine($"{Name} (frames counted from the tap's release; the new scene is built at the end of frame 0):");
            ScenesBench.Print("cold (the first)", cold, coldCollections);
            if (coldSwitch != null) Console.WriteLine($"    its slowest frames: {Slowest(coldSwitch, 4)}");
            ScenesBench.Print($"warm ({warmSwitches.Count} switches)", Warm, warmCollections);
            var worst = new List<string>();
            foreach (var s in warmSwitches) worst.Add(Slowest(s, 2));
            if (worst.Count > 0) Console.WriteLine($"    the two slowest frames of each warm switch: {string.Join("; ", worst)}");
        }

        // "ms@frame" with the drawing's share and the collections
        private static string Slowest(SwitchFrames s, int count)
        {
            var order = new List<int>();
            for (var i = 0; i < s.Frames.Count; i++) order.Add(i);
            order.Sort((a, b) => s.Frames[b].Seconds.CompareTo(s.Frames[a].Seconds));
            var parts = new List<string>();
            for (var k = 0; k < Math.Min(count, order.Count); k++)
            {
                var (seconds, drawing, gc) = s.Frames[order[k]];
                parts.Add($"{seconds * 1000:F1}@{order[k]} (drawing {drawing * 1000:F1}{(gc > 0 ? $", {gc} collections" : "")})");
            }
            return string.Join(", ", parts);
        }
    }
}
