using System.Numerics;

namespace Bayline.Platform;

/// <summary>How a headless host runs the game.</summary>
public sealed record HeadlessOptions
{
    /// <summary>
    /// Folder of the stores and the log; null makes a fresh temporary folder, removed on dispose, whose
    /// saves are written as always but not flushed to the disk.
    /// </summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the random source.</summary>
    public int Seed { get; init; }

    /// <summary>The local clock the game reads.</summary>
    public Func<DateTime> Clock { get; init; } = static () => DateTime.Now;

    /// <summary>Whether the device reports a network.</summary>
    public bool NetworkReachable { get; init; } = true;

    /// <summary>The system locale the game sees (none by default, so a first start stays in English).</summary>
    public string? SystemLocale { get; init; }

    /// <summary>Duration of every frame, in seconds.</summary>
    public double FrameSeconds { get; init; } = 1.0 / 60.0;

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; init; } = 1080;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; init; } = 1920;

    /// <summary>How the simulated ad network loads and fills (no network: <see cref="NetworkReachable"/>).</summary>
    public AdNetworkSettings Ads { get; init; } = AdNetworkSettings.Normal;
    /// <summary>
    /// For long runs: keep only this many recent log lines and sound names in memory (sounds are still
    /// counted by name, lines in total); 0 keeps everything, as the tests read it.
    /// </summary>
    public int RecentRecord { get; init; }
}

/// <summary>
/// Runs the engine's frame loop without a window, with a fixed frame time: scripted pointer
/// input, world-to-screen mapping, and the log lines and sounds kept for inspection.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    // the game's class-wide instances are per thread, so two live games on one thread would share them
    [ThreadStatic] private static HeadlessHost? running;

    private readonly RecordingAudio audio;
    private readonly bool ownsDataDirectory;
    private bool disposed;

    /// <summary>
    /// Makes the engine and its data folder; nothing runs until a scene is started. Refused while another
    /// headless game on this thread is not yet disposed.
    /// </summary>
    public HeadlessHost(HeadlessOptions options)
    {
        if (running is { disposed: false })
            throw new InvalidOperationException(
                "a headless game is already running on this thread; dispose it first, or start the second one on another thread " +
                "(the game's class-wide instances, such as GameManager.gm, are per thread)");
        Options = options;
        audio = new RecordingAudio(options.RecentRecord);
        DataDirectory = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "bayline-" + Guid.NewGuid().ToString("N"));
        ownsDataDirectory = options.DataDirectory == null;
        Directory.CreateDirectory(DataDirectory);
        Engine = new Engine(new EngineOptions
        {
            DataDirectory = DataDirectory,
            SavesToDisk = !ownsDataDirectory,
            Seed = options.Seed,
            Clock = options.Clock,
            Reachability = options.NetworkReachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            SystemLocale = options.SystemLocale,
            KeepLogLines = true,
            Log = new LogOptions { RecentLines = options.RecentRecord },
            Audio = audio,
            Ads = options.Ads,
        });
        running = this;
    }

    /// <summary>How the host runs the game.</summary>
    public HeadlessOptions Options { get; }

    /// <summary>The engine the host steps.</summary>
    public Engine Engine { get; }

    /// <summary>Folder of the stores and the log.</summary>
    public string DataDirectory { get; }

    /// <summary>The game's preferences store.</summary>
    public PreferencesStore Prefs => Engine.Preferences;

    /// <summary>The game's record store.</summary>
    public RecordStore Records => Engine.Records;

    /// <summary>The engine log lines so far.</summary>
    public IReadOnlyList<string> Log => Engine.Log.Lines;

    /// <summary>The names of the sounds played so far, in order (the recent ones with a bounded record).</summary>
    public IReadOnlyList<string> Sounds => audio.Played;

    /// <summary>Log lines written since the start, also those a bounded record no longer keeps.</summary>
    public long LogLineCount => Engine.Log.LineCount;

    /// <summary>How often a sound of that name was played since the start.</summary>
    public long SoundCount(string name) => audio.CountOf(name);

    /// <summary>How often the game vibrated the device.</summary>
    public int Vibrations => Engine.Device.VibrationCount;

    /// <summary>Whether the device reports a network; tests switch it mid-run.</summary>
    public bool NetworkReachable
    {
        get => Engine.Device.Reachability != NetworkReachability.NotReachable;
        set => Engine.Device.Reachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    /// <summary>Build index of the active scene.</summary>
    public int ActiveSceneIndex => Engine.SceneManager.ActiveScene.BuildIndex;

    /// <summary>Name of the active scene.</summary>
    public string ActiveSceneName => Engine.SceneManager.ActiveScene.Name;

    /// <summary>Runs frames of the fixed frame time.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Frame((float)Options.FrameSeconds);
    }

    /// <summary>Runs frames until at least this much time has passed.</summary>
    public void Run(double seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / Options.FrameSeconds - 1e-9)));

    /// <summary>Runs frames until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        Engine.Bind();
        var frames = (int)Math.Ceiling(maxSeconds / Options.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>A player's tap: the primary pointer goes down for one frame and up in the next.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    /// <summary>Taps the screen point of the object's world position.</summary>
    public void Tap(SceneObject target) => Tap(WorldToScreen(target.Position));

    /// <summary>Puts the primary pointer down at a point and runs one frame.</summary>
    public void Press(Vector2 screenPoint)
    {
        Engine.Input.SetPointerPosition(screenPoint);
        Engine.Input.SetButton(0, true);
        Step();
    }

    /// <summary>Moves the pointer (held or not) and runs one frame.</summary>
    public void MovePointer(Vector2 screenPoint)
    {
        Engine.Input.SetPointerPosition(screenPoint);
        Step();
    }

    /// <summary>Lifts the primary pointer and runs one frame.</summary>
    public void Release()
    {
        Engine.Input.SetButton(0, false);
        Step();
    }

    /// <summary>Turns the mouse wheel over a point by <paramref name="notches"/> (positive is up) and runs one frame.</summary>
    public void Wheel(Vector2 screenPoint, float notches)
    {
        Engine.Input.SetPointerPosition(screenPoint);
        Engine.Input.AddScroll(notches);
        Step();
    }

    /// <summary>Presses at one point, moves in steps to another, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Press(from);
        for (var i = 1; i <= steps; i++) MovePointer(Vector2.Lerp(from, to, (float)i / steps));
        Release();
    }

    /// <summary>The screen point (pixels, origin top-left) of a world point through the main camera.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        Engine.Bind();
        var camera = Camera.Main ?? throw new InvalidOperationException("the active scene has no main camera");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>An active object by name or path in the loaded scenes.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        Engine.Bind();
        return SceneObject.Find(nameOrPath);
    }

    /// <summary>Switches to a scene of the build list at the end of the next frame, and runs that frame.</summary>
    public void LoadScene(int buildIndex)
    {
        Engine.Bind();
        Engine.SceneManager.Load(buildIndex);
        Step();
    }

    /// <summary>Builds a scene at once, as the engine does at start-up.</summary>
    public void StartScene(int buildIndex)
    {
        Engine.Bind();
        Engine.SceneManager.LoadNow(buildIndex);
    }

    /// <summary>Shuts the engine down and removes a data folder the host made.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Engine.Dispose();
        if (!ownsDataDirectory) return;
        try
        {
            Directory.Delete(DataDirectory, true);
        }
        catch (IOException)
        {
        }
    }
}
