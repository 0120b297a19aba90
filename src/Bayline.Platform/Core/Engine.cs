namespace Bayline.Platform;

/// <summary>How an engine is set up by its host.</summary>
public sealed record EngineOptions
{
    /// <summary>Folder of the stores and the log file; null keeps nothing on disk.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; }

    public Func<DateTime> Clock { get; init; } = static () => DateTime.Now;

    public NetworkReachability Reachability { get; init; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    public bool LogToConsole { get; init; }

    /// <summary>Keeps every log line in memory (the headless host reads them).</summary>
    public bool KeepLogLines { get; init; }

    public IAudioBackend? Audio { get; init; }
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

    public Engine(EngineOptions options)
    {
        Options = options;
        Time = new GameTime();
        Device = new DeviceServices(options.Seed, options.Clock, options.Reachability, options.ScreenWidth, options.ScreenHeight);
        Input = new InputState();
        Log = new LogSink(options.DataDirectory, options.LogToConsole, options.KeepLogLines);
        Audio = options.Audio ?? new RecordingAudio();
        var storeFolder = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "bayline-volatile-" + Guid.NewGuid().ToString("N"));
        if (options.DataDirectory == null) volatileFolder = storeFolder;
        Directory.CreateDirectory(storeFolder);
        Preferences = new PreferencesStore(Path.Combine(storeFolder, PreferencesStore.FileName), Log.Write);
        Records = new RecordStore(Path.Combine(storeFolder, RecordStore.FileName), Log.Write);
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

    public EngineOptions Options { get; }
    public GameTime Time { get; }
    public DeviceServices Device { get; }
    public InputState Input { get; }
    public LogSink Log { get; }
    public IAudioBackend Audio { get; }

    /// <summary>The preferences store (integers and texts) in the data folder.</summary>
    public PreferencesStore Preferences { get; }

    /// <summary>The record store (integer and boolean arrays) in the data folder.</summary>
    public RecordStore Records { get; }
    public Lifecycle Lifecycle { get; }
    public Scheduler Scheduler { get; }
    public SceneManager SceneManager { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public EventSystem Ui { get; }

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
