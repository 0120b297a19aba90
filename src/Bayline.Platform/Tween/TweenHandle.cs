namespace Bayline.Platform;

/// <summary>
/// A running tween. Copies are cheap; once the tween has finished or been killed every call on the
/// handle does nothing, even after the tween's storage has been reused. The default handle is empty.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenState? state;
    private readonly int version;

    internal TweenHandle(TweenState state)
    {
        this.state = state;
        version = state.Version;
    }

    internal TweenState? State => state != null && state.Version == version && state.Alive ? state : null;

    /// <summary>True until the tween finishes or is killed (paused tweens are active).</summary>
    public bool IsActive => State != null;

    /// <summary>True while the tween (and the sequence holding it, if any) is not paused.</summary>
    public bool IsPlaying => State is { } s && s.Playing && (s.Parent == null || s.Parent.Playing);

    /// <summary>Shapes the progress; <see cref="Ease.Default"/> is ease-out-quad.</summary>
    public TweenHandle SetEase(Ease ease)
    {
        if (State is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times (-1: forever); a yoyo alternates direction each loop. Set before adding to a sequence.</summary>
    public TweenHandle SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (State is { Parent: null } s) s.SetLoops(loops, loopType);
        return this;
    }

    /// <summary>Runs once when the tween reaches its end, or is killed with completion.</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (State is { } s) s.Completed = action;
        return this;
    }

    /// <summary>Waits before the first loop; the start value is read when the wait is over.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (State is { Started: false, Parent: null } s) s.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Groups the tween under another object for <see cref="Tween.Kill"/>, <see cref="Tween.Pause"/> and <see cref="Tween.Play"/>.</summary>
    public TweenHandle SetTarget(object target)
    {
        if (State is { } s) s.Target = target;
        return this;
    }

    /// <summary>Holds the tween where it is; a tween paused when created does nothing until played.</summary>
    public TweenHandle Pause()
    {
        if (State is { Parent: null } s) s.Playing = false;
        return this;
    }

    /// <summary>Plays a paused tween on from where it stopped, starting with the next frame.</summary>
    public TweenHandle Play()
    {
        if (State is { Parent: null } s) s.Runner.Play(s);
        return this;
    }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (State is { Parent: null } s) s.Runner.Kill(s, complete);
    }
}
