using System.Numerics;
using Bayline.Ads;
using Bayline.Desktop;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Raylib_cs;

namespace Bayline.Benchmarks;

/// <summary>
/// The real game in a real window, driven by a script: it boots at a level, steps frames with a
/// fixed frame time, taps cars through the engine's input and draws with the game's renderer.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "bayline-bench-" + Guid.NewGuid().ToString("N"));
    private readonly Action draw;
    // the game's own sound player (silent without a sound device), so a sound costs what it costs in the game
    private readonly RaylibAudio audio = new(static _ => { });
    private Vector2? tap;
    private int tapFrames;
    private string? pendingShot;

    public GameWindow(int width, int height, int level, bool msaa = true)
    {
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Bayline bench");
        Raylib.SetTargetFPS(0);
        Directory.CreateDirectory(dataDirectory);
        Engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, Seed = 7, ScreenWidth = width, ScreenHeight = height, Audio = audio });
        Saved.Level.Set(Engine.Preferences, level);
        // a fresh folder opens the daily lottery over the board: today's is taken, as a returning player's is
        Engine.Bind();
        Saved.NewIn.Value = 1;
        SaveData.SetDate(Saved.SignTime, Device.Now);
        Game.Boot(Engine);
        Drawer = new FrameDrawer(Engine);
        draw = DrawFrame;
    }

    public Engine Engine { get; }

    /// <summary>The game's own frame drawer: the 3D scene, its effects, then the interface.</summary>
    public FrameDrawer Drawer { get; }

    /// <summary>Seconds per frame of game time.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>One game frame, drawn; <paramref name="screenshot"/> writes it as a PNG.</summary>
    public void Frame(string? screenshot = null)
    {
        pendingShot = screenshot;
        Frame(draw);
    }

    /// <summary>One game frame drawn by <paramref name="drawFrame"/> (the game's or a baseline's), with the same input.</summary>
    public void Frame(Action drawFrame)
    {
        // a house ad (levels that are multiples of 3) is closed as soon as it can be, as a player would
        if (tap == null && HouseAdOverlay.instance is { Covering: true } ad && ad.TryCloseControl(out var close)) Press(close);
        if (tap is { } p)
        {
            Engine.Input.SetPointerPosition(p);
            Engine.Input.SetButton(0, tapFrames-- > 0);
            if (tapFrames < 0) tap = null;
        }
        Engine.Frame(FrameSeconds, drawFrame);
    }

    /// <summary>Presses the pointer at a screen point for the next two frames and lets go in the third.</summary>
    public void Press(Vector2 screen)
    {
        tap = screen;
        tapFrames = 2;
    }

    /// <summary>Puts the pointer at a screen point, held down or not, for the next frame (a drag is one a frame).</summary>
    public void Point(Vector2 screen, bool down)
    {
        Engine.Input.SetPointerPosition(screen);
        Engine.Input.SetButton(0, down);
    }

    /// <summary>True while a press of <see cref="Press"/> is under way.</summary>
    public bool Pressing => tap != null;

    // one delegate for every frame: a closure per frame would show up in the allocation figure
    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        Drawer.Draw();
        if (pendingShot != null) ScreenGrab.Save(pendingShot);
        Raylib.EndDrawing();
    }

    /// <summary>Runs frames for a span of game time.</summary>
    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += FrameSeconds) Frame();
    }

    /// <summary>Runs frames until a condition holds, at most <paramref name="maxSeconds"/>; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds; t += FrameSeconds)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Presses and releases the pointer over a world point over the next frames.</summary>
    public void Tap(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        TapScreen(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Presses and releases the pointer at a screen point over the next frames.</summary>
    public void TapScreen(Vector2 screen)
    {
        Press(screen);
        Frame();
        Frame();
        Frame();
    }

    /// <summary>The car bodies on the roster, in order.</summary>
    public IReadOnlyList<SceneObject> Roster => GameManager.gm?.curCarList ?? (IReadOnlyList<SceneObject>)Array.Empty<SceneObject>();

    public void Dispose()
    {
        Drawer.Dispose();
        Engine.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
        try
        {
            Directory.Delete(dataDirectory, true);
        }
        catch (IOException)
        {
        }
    }
}
