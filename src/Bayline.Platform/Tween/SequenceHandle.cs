namespace Bayline.Platform;

/// <summary>
/// A sequence of tweens played one after another (or side by side with <see cref="Join"/>). The
/// tweens added belong to the sequence: it starts, pauses, loops and kills them. A stale handle does nothing.
/// </summary>
public readonly struct SequenceHandle
{
    private readonly TweenState? state;
    private readonly int version;

    internal SequenceHandle(TweenState state)
    {
        this.state = state;
        version = state.Version;
    }

    private TweenState? State => state != null && state.Version == version && state.Alive ? state : null;

    // steps can only be added before the sequence has played
    private TweenState? Open
    {
        get
        {
            var s = State;
            if (s is { Started: true }) throw new InvalidOperationException("steps are added to a sequence before it first plays");
            return s;
        }
    }

    /// <summary>True until the sequence finishes or is killed.</summary>
    public bool IsActive => State != null;

    /// <summary>True while the sequence is alive and not paused.</summary>
    public bool IsPlaying => State is { Playing: true };

    /// <summary>Adds a tween after everything added so far.</summary>
    public SequenceHandle Append(TweenHandle tween) => Add(tween, false);

    /// <summary>Adds a tween that starts together with the step added last.</summary>
    public SequenceHandle Join(TweenHandle tween) => Add(tween, true);

    /// <summary>Adds a pause after everything added so far.</summary>
    public SequenceHandle AppendInterval(float seconds)
    {
        if (Open is { } s && float.IsFinite(seconds) && seconds > 0f) s.AddInterval(seconds);
        return this;
    }

    /// <summary>Adds a call made when the sequence reaches this point.</summary>
    public SequenceHandle AppendCallback(Action callback)
    {
        if (Open is { } s) s.AddStep(null, callback, 0, false);
        return this;
    }

    /// <summary>Plays the sequence <paramref name="loops"/> times (-1: forever); a restart begins again from the values the first loop started from.</summary>
    public SequenceHandle SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (State is { } s) s.SetLoops(loops, loopType);
        return this;
    }

    /// <summary>Runs once when the sequence ends, or is killed with completion.</summary>
    public SequenceHandle OnComplete(Action action)
    {
        if (State is { } s) s.Completed = action;
        return this;
    }

    /// <summary>Groups the sequence under an object for <see cref="Tween.Kill"/>, <see cref="Tween.Pause"/> and <see cref="Tween.Play"/>.</summary>
    public SequenceHandle SetTarget(object target)
    {
        if (State is { } s) s.Target = target;
        return this;
    }

    /// <summary>Holds the sequence where it is.</summary>
    public SequenceHandle Pause()
    {
        if (State is { } s) s.Playing = false;
        return this;
    }

    /// <summary>Plays a paused sequence on from where it stopped.</summary>
    public SequenceHandle Play()
    {
        if (State is { } s) s.Runner.Play(s);
        return this;
    }

    /// <summary>Stops the sequence where it is, or with <paramref name="complete"/> plays it to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (State is { } s) s.Runner.Kill(s, complete);
    }

    private SequenceHandle Add(TweenHandle tween, bool join)
    {
        if (Open is not { } s) return this;
        if (tween.State is not { Parent: null, Started: false } child || child.Runner != s.Runner)
            throw new ArgumentException("only a new tween that has not played yet can join a sequence", nameof(tween));
        child.Parent = s;
        // an endless tween cannot sit inside a sequence: it plays once per step
        if (child.Loops < 0) child.Loops = 1;
        child.Playing = true;
        s.AddStep(child, null, child.SequenceLength, join);
        return this;
    }
}
