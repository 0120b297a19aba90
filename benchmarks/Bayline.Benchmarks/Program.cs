using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Bayline.Desktop;
using Bayline.Platform;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Bayline.Benchmarks;

/// <summary>
/// Render benchmark and scripted screenshots of the real game, run under a display (xvfb-run).
///   render [--level N] [--seconds S]   frames per second through the game's renderer against a bare
///                                      raylib loop drawing the same meshes, and bytes allocated per frame
///   shot NAME FILE                     a picture of one moment: start, turn, park, wrong, crash, scene2
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") == null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") == null)
        {
            Console.Error.WriteLine("needs a display: run under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }
        var command = args.Length > 0 ? args[0] : "render";
        return command switch
        {
            "render" => Render(Option(args, "--level", 88), Option(args, "--seconds", 5), !args.Contains("--no-msaa")),
            "shot" when args.Length >= 3 => Shots.Take(args[1], args[2], Option(args, "--level", 0)),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: render [--level N] [--seconds S] | shot NAME FILE [--level N]");
        return 2;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    private static int Render(int level, int seconds, bool msaa)
    {
        using var game = new GameWindow(540, 960, level, msaa);
        if (!game.RunUntil(() => GameManager.gm != null && Scenes.ActiveIndex is 1 or 2, 20f))
        {
            Console.Error.WriteLine("the level scene did not load");
            return 1;
        }
        game.Run(1f);
        // start play with a tap on the first car, so the camera is in its play view and a car drives
        if (game.Roster.Count > 0) game.Tap(game.Roster[0].Position);
        game.Run(4f);

        using var probe = new SceneRenderer();
        Raylib.BeginDrawing();
        probe.Draw(game.Engine);
        Raylib.EndDrawing();
        var bare = new BareLoop(probe.LastDraws);
        Console.WriteLine($"level {level} at 540x960, {(msaa ? "4x MSAA" : "no MSAA")}, {probe.LastDrawCount} meshes a frame");

        // the two loops take turns, so a change in the machine's load hits both alike
        const int Rounds = 5;
        Action frame = () => game.Frame();
        var slice = Math.Max(1, seconds) / (double)Rounds;
        var real = new Tally();
        var scene = new Tally();
        var plain = new Tally();
        for (var round = 0; round < Rounds; round++)
        {
            real.Add(Measure(slice, frame));
            scene.Add(Measure(slice, () =>
            {
                Raylib.BeginDrawing();
                probe.Draw(game.Engine);
                Raylib.EndDrawing();
            }));
            plain.Add(Measure(slice, bare.Frame));
        }
        bare.Dispose();
        var (gameFps, gameFrames, gameBytes) = Measure(1, () => game.Engine.Frame(game.FrameSeconds));
        using var canvases = new CanvasRenderer();
        var (_, uiFrames, uiBytes) = Measure(1, () =>
        {
            Raylib.BeginDrawing();
            canvases.Draw(game.Engine);
            Raylib.EndDrawing();
        });
        Console.WriteLine($"game frame + 3D renderer + interface: {real.Fps:F1} frames/s ({real.Frames} frames), {real.BytesPerFrame:F1} bytes allocated per frame");
        Console.WriteLine($"3D renderer alone (lit, shadows, effects): {scene.Fps:F1} frames/s, {scene.BytesPerFrame:F1} bytes per frame");
        Console.WriteLine($"bare raylib loop, same meshes, default material: {plain.Fps:F1} frames/s");
        Console.WriteLine($"game frame alone: {gameFps:F0} frames/s, {gameBytes / (double)gameFrames:F1} bytes per frame");
        Console.WriteLine($"interface layer alone: {uiBytes / (double)uiFrames:F1} bytes per frame");
        Console.WriteLine($"ratio game / bare: {real.Fps / plain.Fps:F2}; 3D renderer / bare: {scene.Fps / plain.Fps:F2}");
        return 0;
    }

    private sealed class Tally
    {
        private double seconds;
        private long bytes;

        public int Frames { get; private set; }
        public double Fps => Frames / seconds;
        public double BytesPerFrame => bytes / (double)Frames;

        public void Add((double Fps, int Frames, long Bytes) m)
        {
            Frames += m.Frames;
            seconds += m.Frames / m.Fps;
            bytes += m.Bytes;
        }
    }

    private static (double Fps, int Frames, long Bytes) Measure(double seconds, Action frame)
    {
        for (var i = 0; i < 10; i++) frame();
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (frames / clock.Elapsed.TotalSeconds, frames, bytes);
    }

    /// <summary>The same meshes at the same places, drawn by raylib's default material: no lighting, no shadows, no effects.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly Material material = Raylib.LoadMaterialDefault();
        private readonly RlMesh[] meshes;
        private readonly Matrix4x4[] models;
        private readonly Color[] tints;
        private readonly Camera3D camera;

        public BareLoop(DrawList list)
        {
            meshes = new RlMesh[list.Count];
            models = new Matrix4x4[list.Count];
            tints = new Color[list.Count];
            for (var i = 0; i < list.Count; i++)
            {
                meshes[i] = GpuMeshes.Upload(list[i].Mesh);
                models[i] = list[i].Model;
                var t = list[i].Tint;
                tints[i] = new Color(t.R, t.G, t.B, t.A);
            }
            var cam = Platform.Camera.Main!;
            camera = MeshPass.RaylibCamera(new ViewPose(cam.SceneObject.Position, cam.SceneObject.Rotation, cam.FieldOfView, cam.Near, cam.Far));
        }

        public unsafe void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < meshes.Length; i++)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = tints[i];
                Raylib.DrawMesh(meshes[i], material, models[i]);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var m in meshes) Raylib.UnloadMesh(m);
            Raylib.UnloadMaterial(material);
        }
    }
}
