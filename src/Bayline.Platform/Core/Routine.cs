using System.Collections;

namespace Bayline.Platform;

/// <summary>A running resumable routine; it resumes after each wait it yields.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    internal Behaviour Owner { get; private set; }
    internal IEnumerator Body { get; private set; }
    // started without a handle, so the scheduler may hand the record out again once it has ended
    internal bool Reusable;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal bool WaitingPhysicsStep;

    /// <summary>The method name it was started by, if any.</summary>
    public string? Name { get; private set; }

    /// <summary>True until it ends or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop() => IsRunning = false;

    internal void Finish() => IsRunning = false;

    internal void Restart(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
        ResumeAt = 0;
        ResumeFrame = 0;
        WaitingPhysicsStep = false;
        IsRunning = true;
    }
}

/// <summary>Yielded by a routine: resume after this many seconds of scaled time. Cache instances in per-frame paths.</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>The wait, in seconds of scaled time.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume after the next physics step.</summary>
public sealed class WaitPhysicsStep
{
    /// <summary>The one instance; yield it as often as needed.</summary>
    public static readonly WaitPhysicsStep Instance = new();

    private WaitPhysicsStep()
    {
    }
}
