using System.Globalization;
using System.Runtime.CompilerServices;

namespace Bayline.Platform;

/// <summary>
/// The simulated ad network of one engine, serving the game's own house ads. Loads take a set time and
/// fill at a set rate; with no network every load fails. Every event reaches its handlers on the main
/// thread in a frame after the one that caused it, and nothing here ever waits.
/// </summary>
public sealed class AdNetwork
{
    private static readonly ConditionalWeakTable<Engine, AdNetwork> Networks = new();

    private readonly Engine engine;
    private readonly Random random;
    private readonly AdPlacement?[] latest = new AdPlacement?[3];
    private readonly List<PendingEvent> pending = new();
    private readonly List<PendingEvent> due = new();
    private Action<InitStatus>? initDone;
    private float initLeft = -1f;
    private int shows;
    private double lastClosedAt = double.NegativeInfinity;
    private readonly double[] failureLoggedAt = [double.NegativeInfinity, double.NegativeInfinity, double.NegativeInfinity];

    private AdNetwork(Engine engine)
    {
        this.engine = engine;
        Settings = engine.Options.Ads;
        // its own stream from the run's seed, so ad timing never shifts the game's own draws
        random = new Random(unchecked(engine.Options.Seed * 31 + 7));
        engine.Device.BackTaker = TakeBack;
    }

    /// <summary>The network of an engine, made on first use.</summary>
    public static AdNetwork Of(Engine engine) => Networks.GetValue(engine, static e => new AdNetwork(e));

    /// <summary>The network of the engine bound to this thread.</summary>
    public static AdNetwork Current => Of(Engine.Current);

    /// <summary>Load time and fill rate; changes apply to the next load.</summary>
    public AdNetworkSettings Settings { get; set; }

    /// <summary>True once initialisation has completed.</summary>
    public bool IsInitialised { get; private set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public ShownAd? Shown { get; private set; }

    /// <summary>The banner on screen, or null.</summary>
    public BannerPlacement? Banner => latest[2] is BannerPlacement { IsShown: true } banner ? banner : null;

    /// <summary>Seconds left in which an interstitial would be declined, 0 once it may show.</summary>
    public float PacingSecondsLeft
    {
        get
        {
            var left = lastClosedAt + Settings.InterstitialPacingSeconds - engine.Time.UnscaledNow;
            return left > 0 ? (float)left : 0f;
        }
    }

    /// <summary>Starts initialisation; <paramref name="onComplete"/> runs in a later frame. A second call does nothing.</summary>
    public void Initialise(Action<InitStatus> onComplete)
    {
        if (initLeft >= 0f || IsInitialised) return;
        EnsureDriver();
        initDone = onComplete;
        initLeft = Settings.InitSeconds;
    }

    /// <summary>Runs an action during a later frame update on the main thread.</summary>
    public void RunOnFrame(Action action)
    {
        EnsureDriver();
        ArgumentNullException.ThrowIfNull(action);
        pending.Add(new PendingEvent(engine.Time.FrameCount, null, AdEvent.Run, action));
    }

    /// <summary>The back key while an ad is shown: closes it once its close control shows, and is taken either way.</summary>
    private bool TakeBack()
    {
        if (Shown == null) return false;
        if (Shown.CanClose) Shown.Close();
        return true;
    }

    internal void Replace(AdPlacement placement)
    {
        EnsureDriver();
        if (latest[placement.Slot] is { } old) old.Replaced = true;
        latest[placement.Slot] = placement;
    }

    internal float DrawLoadSeconds()
    {
        var s = Settings;
        var jitter = (float)(random.NextDouble() * 2.0 - 1.0) * s.JitterSeconds;
        return MathF.Max(0.05f, s.LoadSeconds + jitter);
    }

    /// <summary>Why a load fails, or null when it fills.</summary>
    internal string? LoadFailure(string unitId)
    {
        if (engine.Device.Reachability == NetworkReachability.NotReachable) return "no network";
        if (string.IsNullOrWhiteSpace(unitId)) return "no unit identifier";
        // draw every time, so the fill sequence of a seed does not depend on the fill rate
        return random.NextDouble() < Settings.FillRate ? null : "no fill";
    }

    // a placement failing every few seconds says so once a minute, not at every retry
    internal void LogFailure(AdPlacement placement, string reason)
    {
        var now = engine.Time.UnscaledNow;
        if (now - failureLoggedAt[placement.Slot] < Settings.FailureLogSeconds) return;
        failureLoggedAt[placement.Slot] = now;
        engine.Log.Write($"house ad failed to load: {placement.PlacementName} {placement.UnitId} ({reason})");
    }

    // paced as a real network does: an interstitial right after another full-screen ad gets no fill
    internal bool DeclinePaced(FullScreenPlacement placement)
    {
        if (placement.Kind != AdKind.Interstitial) return false;
        var left = PacingSecondsLeft;
        if (left <= 0f) return false;
        engine.Log.Write(string.Create(CultureInfo.InvariantCulture, $"house ad declined: {placement.PlacementName} {placement.UnitId} (no fill, {left:0.0} s of pacing left)"));
        return true;
    }

    internal void Raise(AdPlacement source, AdEvent kind) => pending.Add(new PendingEvent(engine.Time.FrameCount, source, kind, null));

    internal void BeginShow(FullScreenPlacement placement)
    {
        var lockSeconds = placement.Kind == AdKind.Rewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds;
        Shown = new ShownAd(this, placement, lockSeconds, ++shows);
        engine.Log.Write($"house ad shown: {placement.Kind} {placement.UnitId}");
    }

    internal void EndShow(ShownAd ad)
    {
        if (ReferenceEquals(Shown, ad)) Shown = null;
        lastClosedAt = engine.Time.UnscaledNow;
    }

    internal void Advance(float unscaledDt)
    {
        Deliver();
        if (initLeft >= 0f)
        {
            initLeft -= unscaledDt;
            if (initLeft <= 0f)
            {
                initLeft = -1f;
                IsInitialised = true;
                pending.Add(new PendingEvent(engine.Time.FrameCount, null, AdEvent.Initialised, null));
            }
        }
        for (var i = 0; i < latest.Length; i++) latest[i]?.Advance(unscaledDt);
        Shown?.Advance(unscaledDt);
    }

    // events raised in this frame wait for the next; those of a replaced ad object are dropped
    private void Deliver()
    {
        if (pending.Count == 0) return;
        var frame = engine.Time.FrameCount;
        due.Clear();
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].Frame < frame) due.Add(pending[i]);
            else pending[kept++] = pending[i];
        }
        pending.RemoveRange(kept, pending.Count - kept);
        for (var i = 0; i < due.Count; i++)
        {
            var e = due[i];
            if (e.Kind == AdEvent.Run) e.Action!();
            else if (e.Kind == AdEvent.Initialised) CompleteInit();
            else if (e.Source is { Replaced: false } source) source.Dispatch(e.Kind);
        }
        due.Clear();
    }

    private void CompleteInit()
    {
        var done = initDone;
        initDone = null;
        done?.Invoke(new InitStatus(true));
    }

    private void EnsureDriver()
    {
        if (driver is { IsAlive: true }) return;
        var holder = new SceneObject("AdNetwork");
        SceneObject.DontDestroyOnLoad(holder);
        driver = holder.AddComponent<AdNetworkDriver>();
        driver.network = this;
    }

    private AdNetworkDriver? driver;
}

internal enum AdEvent
{
    Run,
    Initialised,
    Loaded,
    FailedToLoad,
    Opening,
    EarnedReward,
    Closed,
}

internal readonly record struct PendingEvent(long Frame, AdPlacement? Source, AdEvent Kind, Action? Action);

/// <summary>Steps the ad network once a frame, ahead of the game's own frame callbacks.</summary>
[ExecutionOrder(-1000)]
internal sealed class AdNetworkDriver : Behaviour
{
    internal AdNetwork? network;

    protected internal override void OnFrame() => network?.Advance(Time.UnscaledDeltaTime);
}
