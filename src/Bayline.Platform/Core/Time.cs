namespace Bayline.Platform;

/// <summary>The clock of one engine: advanced only by the frame loop, so tests step it exactly.</summary>
public sealed class GameTime
{
    /// <summary>Scaled seconds since start, at the beginning of this frame.</summary>
    public double Now { get; internal set; }

    public double UnscaledNow { get; internal set; }

    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Physics-step duration in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale { get; set; } = 1f;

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

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = Math.Max(0f, value);
    }

    /// <summary>Scaled seconds since the game started.</summary>
    public static float Now => (float)Clock.Now;

    public static long FrameCount => Clock.FrameCount;
}
