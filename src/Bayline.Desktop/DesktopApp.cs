using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Bayline.Platform;
using Bayline.Progress;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>The window and its loop: input in, one engine frame, drawing, then window chores.</summary>
public sealed class DesktopApp : IDisposable
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const string SoftwareRendererKey = "SoftwareRenderer";
    private const string JitProfileFile = "startup.jitprofile";

    private readonly DesktopOptions options;
    private readonly string dataDirectory;
    private readonly PreferencesStore windowSettings;
    // made on the window thread before the window: its X connection tells whether there is a display
    private DesktopInput input = null!;
    private readonly ManualResetEventSlim displayChecked = new();
    private readonly ManualResetEventSlim settingsRead = new();
    private volatile bool abandoned;
    private volatile bool drawingWaits;
    // made on the window thread while the game boots; the drawing adopts it
    private SceneRenderer? earlyScene;
    // the window settings are read before the engine and its log exist; their lines wait for it
    private readonly List<string> earlyWarnings = new();
    private LateAudio? audio;
    private Engine? engine;
    private FrameDrawer? drawer;
    private Autoplay? autoplay;
    private bool windowOpen;
    private bool screenshotThisFrame;
    private Action? drawFrame;
    private readonly WindowThread window;
    // painted while the window opens
    private readonly Task<byte[][]> icon;
    private bool? softwareFound;
    private readonly (int Width, int Height) plannedSize;
    private readonly WindowKeeper keeper;

    public DesktopApp(DesktopOptions options)
    {
        this.options = options;
        // before the window thread starts: it changes the environment
        X11Compose.SkipTable();
        // the game boots while the window opens; the drawing takes the window over once both are done.
        // The window thread checks the display while the window settings are read here.
        window = WindowThread.Start(CheckDisplay, OpenWindowOnDisplay);
        // after the window thread has started: the first task starts the thread pool, which takes a while
        icon = Task.Run(WindowIcon.Paint);
        try
        {
            dataDirectory = DataFolder.Resolve(options.DataDirectory);
            windowSettings = new PreferencesStore(Path.Combine(dataDirectory, "window.json"), LogWindowSettings);
            keeper = new WindowKeeper(windowSettings, options);
            plannedSize = keeper.PlannedSize;
        }
        catch
        {
            // the window thread is waiting for the settings: it opens nothing now
            abandoned = true;
            throw;
        }
        finally
        {
            settingsRead.Set();
        }
        // the methods the last start compiled are compiled again on spare cores from here on
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(JitProfileFile);
    }

    /// <summary>Null when the display answers, else why the window cannot open (see <see cref="DisplayCheck"/>).</summary>
    public string? DisplayProblem()
    {
        displayChecked.Wait();
        return input is { ListensToX: true } ? null : DisplayCheck.Problem(Environment.GetEnvironmentVariable);
    }

    private void CheckDisplay()
    {
        try
        {
            input = new DesktopInput();
        }
        finally
        {
            displayChecked.Set();
        }
    }

    // the window library crashes on a display that is not there, so it opens none then
    private string? OpenWindowOnDisplay()
    {
        if (DisplayProblem() != null) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        settingsRead.Wait();
        if (abandoned) return null;
        var opened = OpenWindow();
        // the 3D renderer's shaders and targets are made while the game may still be booting
        earlyScene = new SceneRenderer();
        // only while the game still boots: the drawing thread waits for this one to let the window go
        earlyScene.Warm(() => drawingWaits);
        return opened;
    }

    private void LogWindowSettings(string line)
    {
        if (engine != null) engine.Log.Warn(line);
        else earlyWarnings.Add(line);
    }

    /// <summary>Runs until the window closes or a timed exit; returns the process exit code.</summary>
    public int Run()
    {
        // before the window and the sound device open: raylib's lines below warnings stay quiet
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // none of these needs the window either
        audio = new LateAudio();
        var text = Task.Run(() =>
        {
            var renderer = new TextRenderer(CanvasRenderer.FontsFolder);
            renderer.Warm();
            return renderer;
        });
        Painter.StartThreads();
        var log = new List<string>();
        // a fixed default would give every player the same rewards, draws and random levels
        var seed = options.Seed ?? Random.Shared.Next();
        log.Add($"seed {seed}");
        var ads = AdNetworkSettings.ForMode(options.Ads, out var offline)!;
        engine = new Engine(new EngineOptions
        {
            Ads = ads,
            Reachability = offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork,
            SystemLocale = SystemLocale.Read(),
            DataDirectory = dataDirectory,
            Seed = seed,
            // the size asked for; every frame reads the window's own
            ScreenWidth = plannedSize.Width,
            ScreenHeight = plannedSize.Height,
            LogToConsole = true,
            Log = new LogOptions { Verbose = options.Verbose },
            Audio = audio,
        });
        foreach (var line in earlyWarnings) engine.Log.Warn(line);
        foreach (var line in log) engine.Log.Write(line);
        audio.Log = engine.Log.Write;
        // read and written by the game's frames, which run on the thread that holds the window
        engine.Device.ClipboardReader = Raylib.GetClipboardText_;
        engine.Device.ClipboardWriter = Raylib.SetClipboardText;
        if (options.Level is { } level) Saved.Level.Set(engine.Preferences, level);
        Game.Boot(engine, options.Classic);
        drawer = new FrameDrawer(engine, text.GetAwaiter().GetResult());
        drawFrame = Draw;
        if (options.Autoplay) autoplay = new Autoplay(engine, input, stopAfterFirstWin: options.ScreenshotPath != null);
        // the first frame's update and layout run while the window may still be opening, and its
        // drawing takes the window over; the autoplay reads the window's input from the first frame
        var windowReady = autoplay != null;
        if (windowReady) TakeWindow();
        var started = Process.GetCurrentProcess().StartTime;

        var clock = Stopwatch.StartNew();
        var pacing = new WindowPacing(clock, input);
        double gameSeconds = 0;
        var frameStart = clock.Elapsed.TotalSeconds;
        var shotTaken = false;
        var firstFrameLogged = false;
        while (!windowReady || !Raylib.WindowShouldClose())
        {
            if (windowReady)
            {
                // without button events the wait for the next frame is spent polling, so a click shorter than a frame is still seen
                if (input.PollsBetweenFrames)
                    input.PollUntil(engine.Input, clock, frameStart + FrameSeconds);
                else
                    input.Feed(engine.Input);
            }
            var now = clock.Elapsed.TotalSeconds;
            var dt = (float)Math.Clamp(now - frameStart, 0.0, 0.1);
            frameStart = now;
            if (windowReady)
            {
                HandleWindowKeys();
                input.EndFrame();
                engine.Device.ScreenWidth = Raylib.GetScreenWidth();
                engine.Device.ScreenHeight = Raylib.GetScreenHeight();
            }
            if (autoplay != null)
            {
                autoplay.BeforeFrame(dt);
                input.Feed(engine.Input);
            }
            gameSeconds += dt;
            var wantShot = options.ScreenshotPath != null && !shotTaken &&
                           (gameSeconds >= options.ScreenshotAfter || autoplay is { Finished: true });
            screenshotThisFrame = wantShot;
            engine.Frame(dt, !windowReady ? DrawFirstFrame
                : pacing.Draws(frameStart + FrameSeconds, wantShot, engine.Log.Write) ? drawFrame : pacing.Idle);
            windowReady = true;
            input.Rumble(engine.Device.VibrationCount);
            if (!firstFrameLogged)
            {
                firstFrameLogged = true;
                engine.Log.Write($"first frame drawn {(DateTime.Now - started).TotalMilliseconds:F0} ms after start");
            }
            if (wantShot)
            {
                shotTaken = true;
                break;
            }
            if (options.QuitAfter is { } quit && clock.Elapsed.TotalSeconds >= quit) break;
            if (autoplay is { Finished: true }) break;
        }
        return autoplay is { Failed: true } ? 1 : 0;
    }

    /// <summary>Writes a line to the game's log, once the game has booted.</summary>
    public void Log(string line) => engine?.Log.Write(line);

    /// <summary>Waits for the window and makes it this thread's; the frames read its size from now on.</summary>
    private void TakeWindow()
    {
        drawingWaits = true;
        engine!.Log.Write(window.TakeOver() ?? throw new InvalidOperationException("the window did not open"));
        DisplayLoss.Watch(engine.Log.Write);
        drawer!.Adopt(earlyScene!);
        if (softwareFound is { } found) windowSettings.SetInt(SoftwareRendererKey, found ? 1 : 0);
        engine.Device.ScreenWidth = Raylib.GetScreenWidth();
        engine.Device.ScreenHeight = Raylib.GetScreenHeight();
    }

    // what needs no graphics card is done before the window is waited for
    private void DrawFirstFrame()
    {
        drawer!.Prepare();
        TakeWindow();
        Draw();
    }

    /// <summary>Opens the window; returns a log line naming the renderer and the anti-aliasing.</summary>
    private string OpenWindow()
    {
        var (width, height) = plannedSize;
        // the renderer is known only once a window is open, so the last start's finding decides
        var software = windowSettings.GetInt(SoftwareRendererKey, 1) == 1;
        // shown once it has its size and place
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        // minimised, the window library would stop the loop in its event wait: sound, timers and saves go on instead
        flags |= ConfigFlags.AlwaysRunWindow;
        // a swap that waits for the display would hold back the input polling
        if (!input.PollsBetweenFrames)
            flags |= ConfigFlags.VSyncHint;
        if (options.Antialias ?? !software)
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        // the window library crashes where it cannot make its GL context, but says so first: the
        // window's own thread stops there and the start fails as having no window
        if (window.OnOwnThread)
            ContextGuard.InitWindow(width, height, "Bayline", problem => window.Park(new NoWindowException(problem)));
        else
            Raylib.InitWindow(width, height, "Bayline");
        windowOpen = true;
        WindowIcon.Set(icon.GetAwaiter().GetResult());
        var renderer = Quality.Renderer();
        var isSoftware = Quality.IsSoftware(renderer);
        // written by the drawing thread once it has the window: the settings belong to it
        if (isSoftware != software) softwareFound = isSoftware;
        var msaa = (flags & ConfigFlags.Msaa4xHint) != 0 ? "4x multisampling" : "no multisampling";
        var placed = keeper.Place();
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(input.PollsBetweenFrames ? 0 : 60);
        if (options.Fullscreen || (options.WindowWidth == null && windowSettings.GetInt("Fullscreen", 0) == 1))
            Raylib.ToggleBorderlessWindowed();
        return $"GL renderer: {(renderer.Length > 0 ? renderer : "unknown")}, {msaa}; {placed}";
    }

    // Borderless rather than exclusive fullscreen: in exclusive mode the reported screen size stays the
    // windowed one, so the interface, the 3D view's aspect and the taps would follow the wrong size.
    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void HandleWindowKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (input.WasPressed(KeyboardKey.F11) || (alt && input.WasPressed(KeyboardKey.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
            windowSettings.SetInt("Fullscreen", IsFullscreen ? 1 : 0);
        }
        if (input.WasPressed(KeyboardKey.Escape)) engine?.Device.PressBack();
        // the window's own resize flag only lasts until the next poll, and the loop polls many times a frame
        keeper.Track(Raylib.GetTime(), IsFullscreen);
    }

    private void Draw()
    {
        Raylib.BeginDrawing();
        drawer!.Draw();
        if (screenshotThisFrame) WriteScreenshot(options.ScreenshotPath!);
        Raylib.EndDrawing();
    }

    private void WriteScreenshot(string path)
    {
        ScreenGrab.Save(path);
        engine!.Log.Write($"screenshot written: {path}");
    }

    public void Dispose()
    {
        // the window thread may still be opening it when the start fails
        var windowHere = window.Settle();
        if (drawer?.Adopted != true && windowHere) earlyScene?.Dispose();
        drawer?.Dispose();
        input?.Dispose();
        engine?.Dispose();
        audio?.Dispose();
        displayChecked.Dispose();
        settingsRead.Dispose();
        if (windowHere && windowOpen) Raylib.CloseWindow();
    }
}

/// <summary>Draws one frame: the 3D scene with its effects, then the interface.</summary>
public sealed class FrameDrawer : IDisposable
{
    private readonly Engine engine;
    private readonly CanvasRenderer canvases;
    // made at the first drawing: it needs the window
    private SceneRenderer? scene;

    /// <summary>Draws the engine's frames; <paramref name="text"/> is a text renderer opened beforehand, owned from then on.</summary>
    public FrameDrawer(Engine engine, TextRenderer? text = null)
    {
        this.engine = engine;
        canvases = text == null ? new CanvasRenderer() : new CanvasRenderer(text);
    }

    /// <summary>The 3D renderer, for its figures; needs the window.</summary>
    public SceneRenderer Scene => scene ??= new SceneRenderer();

    /// <summary>Whether a renderer made beforehand was taken (<see cref="Adopt"/>).</summary>
    public bool Adopted { get; private set; }

    /// <summary>Draws with <paramref name="made"/>, a 3D renderer made beforehand on the window's context; owned from then on.</summary>
    public void Adopt(SceneRenderer made)
    {
        if (scene != null) throw new InvalidOperationException("the 3D renderer is already made");
        scene = made;
        Adopted = true;
    }

    /// <summary>The interface renderer.</summary>
    public CanvasRenderer Canvases => canvases;

    public void Draw()
    {
        // after the first frame is on screen, while the loading screen shows: nothing in play grows them then,
        // and the screens not yet seen find their pictures painted
        if (++drawn == 2)
        {
            PictureLibrary.ReserveRoom();
            if (PaintsAhead) canvases.PaintAhead();
        }
        // the last frame of a scene that goes: its picture holds, and the new scene is built sooner
        if (!engine.SceneManager.SwitchesAtFrameEnd || !Still.TryHold()) Still.Draw(engine, Scene, canvases);
        canvases.SendPainted();
    }

    /// <summary>Whether every picture is painted on a thread of its own once the first frame is shown (off: each when first drawn, for comparison).</summary>
    public bool PaintsAhead { get; set; } = true;

    /// <summary>Shows the last picture again while nothing on screen changes; needs the window.</summary>
    public StillFrame Still => still ??= new StillFrame();

    private StillFrame? still;

    /// <summary>Lays out the interface's text and paints its pictures for the next drawing; needs no window.</summary>
    public void Prepare() => canvases.Prepare(engine);

    private long drawn;

    public void Dispose()
    {
        canvases.Dispose();
        still?.Dispose();
        scene?.Dispose();
    }
}
