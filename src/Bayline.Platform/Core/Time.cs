namespace Bayline.Platform;

/// <summary>The clock of one engine: advanced only by the frame loop, so tests step it exactly.</summary>
public sealed class GameTime
{
    /// <summary>Scaled seconds since start, at the beginning of this frame.</summary>
    public double Now { get; internal set; }

    /// <summary>Seconds since start, ignoring the time scale.</summary>
    public double UnscaledNow { get; internal set; }

    /// <summary>Scaled duration of this frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Duration of this frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Physics-step duration in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>How fast game time runs against real time; 0 holds it.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>True while physics-step callbacks run, so DeltaTime reads the step duration.</summary>
    internal bool InPhysicsStep;
}

/// <summary>Frame time of the engine bound to this thread.</summary>
public static class Time
{
    private static GameTime Clock => Engine.Current.Time;

    /// <summary>Scaled duration of this frame (of the physics step inside physics-step callbacks).</summary>
    public static float DeltaTime => Clock.InPhysicsStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    /// <summary>Duration of this frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Physics-step duration in scaled seconds.</summary>
    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// <summary>How fast game time runs against real time; never below 0.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = Math.Max(0f, value);
    }

    /// <summary>Scaled seconds since the game started.</summary>
    public static float Now => (float)Clock.Now;

    /// <summary>Frames run so far.</summary>
    public static long FrameCount => Clock.FrameCount;
}
