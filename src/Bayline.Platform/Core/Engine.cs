namespace Bayline.Platform;

/// <summary>How an engine is set up by its host.</summary>
public sealed record EngineOptions
{
    /// <summary>Folder of the stores and the log file; null keeps nothing on disk.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Whether a save waits until the disk has it; false for a folder that is thrown away.</summary>
    public bool SavesToDisk { get; init; } = true;

    /// <summary>Seed of the random source, so a run can be repeated exactly.</summary>
    public int Seed { get; init; }

    /// <summary>The local clock the game reads.</summary>
    public Func<DateTime> Clock { get; init; } = static () => DateTime.Now;

    /// <summary>What the device reports about the network at start.</summary>
    public NetworkReachability Reachability { get; init; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>The system's locale as the host reads it (for instance "pt_BR.UTF-8" or "zh-CN"); null when it names none.</summary>
    public string? SystemLocale { get; init; }

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; init; } = 1080;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; init; } = 1920;

    /// <summary>Also writes every log line to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Keeps every log line in memory (the headless host reads them).</summary>
    public bool KeepLogLines { get; init; }

    /// <summary>Where sounds are played; null records them only.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>How the simulated ad network loads and fills.</summary>
    public AdNetworkSettings Ads { get; init; } = AdNetworkSettings.Normal;
    /// <summary>The log's console filter, size bounds and memory record; folder, console and keeping come from the options above.</summary>
    public LogOptions? Log { get; init; }
}

/// <summary>
/// One running game: its scenes, clock, input, physics, tweens, interface and services. The engine
/// is bound to the thread that steps it; the static facades (<see cref="Time"/>, <see cref="Input"/>,
/// <see cref="Scenes"/>…) reach the bound engine.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] private static Engine? current;

    private long nextObjectId;
    private double fixedAccumulator;
    private bool disposed;
    private readonly string? volatileFolder;

    /// <summary>Makes an engine with its stores and services and binds it to the calling thread.</summary>
    public Engine(EngineOptions options)
    {
        Options = options;
        Time = new GameTime();
        Device = new DeviceServices(options.Seed, options.Clock, options.Reachability, options.ScreenWidth, options.ScreenHeight)
        {
            SystemLocale = options.SystemLocale,
        };
        Input = new InputState();
        Log = new LogSink((options.Log ?? new LogOptions()) with
        {
            Directory = options.DataDirectory,
            Console = options.LogToConsole,
            KeepLines = options.KeepLogLines,
        });
        Audio = options.Audio ?? new RecordingAudio();
        var storeFolder = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "bayline-volatile-" + Guid.NewGuid().ToString("N"));
        if (options.DataDirectory == null) volatileFolder = storeFolder;
        Directory.CreateDirectory(storeFolder);
        var toDisk = options.SavesToDisk && options.DataDirectory != null;
        Preferences = new PreferencesStore(Path.Combine(storeFolder, PreferencesStore.FileName), Log.Warn, OnSaveFailed, toDisk);
        Records = new RecordStore(Path.Combine(storeFolder, RecordStore.FileName), Log.Warn, OnSaveFailed, toDisk);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Bind();
        SceneManager = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Ui = new EventSystem(this);
        SceneUnloaded += Physics.SceneUnloaded;
    }

    /// <summary>The engine bound to the calling thread.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("no engine is bound to this thread");

    /// <summary>The engine bound to the calling thread, or null.</summary>
    public static Engine? CurrentOrNull => current;

    /// <summary>How the host set the engine up.</summary>
    public EngineOptions Options { get; }
    /// <summary>The engine's clock, advanced only by <see cref="Frame"/>.</summary>
    public GameTime Time { get; }
    /// <summary>Vibration, network, clock, random numbers and screen size.</summary>
    public DeviceServices Device { get; }
    /// <summary>The pointer and touches the host fed for this frame.</summary>
    public InputState Input { get; }
    /// <summary>The engine log.</summary>
    public LogSink Log { get; }
    /// <summary>Where sounds are played.</summary>
    public IAudioBackend Audio { get; }

    /// <summary>The preferences store (integers and texts) in the data folder.</summary>
    public PreferencesStore Preferences { get; }

    /// <summary>The record store (integer and boolean arrays) in the data folder.</summary>
    public RecordStore Records { get; }
    /// <summary>Runs the behaviours' lifecycle calls.</summary>
    public Lifecycle Lifecycle { get; }
    /// <summary>Timed invocations and routines.</summary>
    public Scheduler Scheduler { get; }
    /// <summary>The build list and the loaded scenes.</summary>
    public SceneManager SceneManager { get; }
    /// <summary>Bodies, rays and contacts.</summary>
    public PhysicsWorld Physics { get; }
    /// <summary>The running tweens.</summary>
    public TweenRunner Tweens { get; }
    /// <summary>The interface's pointer events.</summary>
    public EventSystem Ui { get; }

    /// <summary>The first store file that could not be saved in this run, or null.</summary>
    public string? SaveFailure { get; private set; }

    /// <summary>Raised with the path of a store file when a save of it fails after it last succeeded.</summary>
    public event Action<string>? SaveFailed;

    private void OnSaveFailed(string path)
    {
        SaveFailure ??= path;
        SaveFailed?.Invoke(path);
    }

    /// <summary>Raised after a scene's builder ran and its objects were created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene's objects died.</summary>
    public event Action<Scene>? SceneUnloaded;

    internal Action<Scene>? SceneLoadedHandlers => SceneLoaded;

    internal Action<Scene>? SceneUnloadedHandlers => SceneUnloaded;

    /// <summary>Makes this the engine of the calling thread.</summary>
    public void Bind()
    {
        current = this;
        Prefs.Current = Preferences;
        Bayline.Platform.Records.Current = Records;
        Bound?.Invoke(this);
    }

    /// <summary>Raised when an engine is bound to a thread (stores and services bind with it).</summary>
    public static event Action<Engine>? Bound;

    internal long NextObjectId() => ++nextObjectId;

    /// <summary>Objects made inside the scope get their creation callbacks when it ends.</summary>
    public BatchScope Batch()
    {
        Lifecycle.BeginBatch();
        return new BatchScope(this);
    }

    /// <summary>
    /// One frame: input, interface, physics steps, first-frame and frame callbacks, routines and
    /// timed invocations, tweens, after-frame callbacks, destroys, drawing, then a pending scene switch.
    /// </summary>
    public void Frame(float unscaledDt, Action? draw = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Bind();
        var dt = unscaledDt * Time.TimeScale;
        Time.UnscaledDeltaTime = unscaledDt;
        Time.DeltaTime = dt;
        Time.Now += dt;
        Time.UnscaledNow += unscaledDt;
        Time.FrameCount++;

        Input.Sample();
        Ui.Process();

        fixedAccumulator += dt;
        var step = Time.FixedDeltaTime;
        while (fixedAccumulator + 1e-7 >= step)
        {
            fixedAccumulator -= step;
            Time.InPhysicsStep = true;
            try
            {
                Lifecycle.RunPhysicsSteps();
                Physics.Step(step);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
            Scheduler.RunAfterPhysicsStep();
        }

        Lifecycle.RunFirstFrames();
        Lifecycle.RunFrames();
        Scheduler.RunFrame();
        Tweens.Advance(dt);
        Lifecycle.RunLateFrames();
        Lifecycle.FlushDestroys();
        Lifecycle.Compact();
        Audio.Update(unscaledDt);
        SceneManager.AdvanceLoads();
        draw?.Invoke();
        SceneManager.ApplyPending();
    }

    /// <summary>Unloads every scene and closes the log; the engine is of no further use.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Bind();
        SceneManager.UnloadAll();
        Physics.Dispose();
        Log.Dispose();
        if (current != this) return;
        current = null;
        Prefs.Current = null;
        Bayline.Platform.Records.Current = null;
    }

    /// <summary>Ends a creation batch.</summary>
    public readonly struct BatchScope(Engine engine) : IDisposable
    {
        public void Dispose() => engine.Lifecycle.EndBatch();
    }
}
