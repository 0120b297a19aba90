using System.Numerics;

namespace Bayline.Platform;

/// <summary>
/// The tweens of one engine. The frame loop advances them once per frame, after routines and before
/// late-frame callbacks, on the scaled frame time. Finished tweens go back to a pool, so steady play
/// allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly Engine engine;
    private readonly List<TweenState> active = new();
    private readonly Stack<TweenState> pool = new();
    // a shake's jolt points go back here with their tween, so the next shake (a crash) makes none
    private readonly List<Vector3[]> shakePoints = new();
    private uint random = 0x2545F491;

    internal TweenRunner(Engine engine) => this.engine = engine;

    /// <summary>Live tweens and sequences, playing or paused, not counting those inside sequences.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in active)
                if (t.Alive && t.Parent == null) n++;
            return n;
        }
    }

    /// <summary>Moves every playing tween on by the frame's scaled duration.</summary>
    internal void Advance(float dt)
    {
        var frame = engine.Time.FrameCount;
        // tweens made during the advance wait for the next frame
        var count = active.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = active[i];
                if (!t.Alive || t.Parent != null) continue;
                if (!t.TargetAlive())
                {
                    MarkDead(t);
                    continue;
                }
                if (!t.Playing || t.HoldFrame == frame) continue;
                if (t.Kind == TweenKind.Sequence) t.StepSequence(dt);
                else t.Step(dt);
            }
        }
        finally
        {
            Compact();
        }
    }

    /// <summary>Kills the tweens of a target, or jumps them to their end first; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        // completion callbacks may start new tweens on the same target: those live on
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = active[i];
            if (!Matches(t, target)) continue;
            Kill(t, complete);
            n++;
        }
        return n;
    }

    /// <summary>Pauses the tweens of a target; returns how many were playing.</summary>
    public int Pause(object target)
    {
        var n = 0;
        foreach (var t in active)
        {
            if (!t.Playing || !Matches(t, target)) continue;
            t.Playing = false;
            n++;
        }
        return n;
    }

    /// <summary>Plays the paused tweens of a target; returns how many.</summary>
    public int Play(object target)
    {
        var n = 0;
        foreach (var t in active)
        {
            if (t.Playing || !Matches(t, target)) continue;
            Play(t);
            n++;
        }
        return n;
    }

    internal TweenState Create(TweenKind kind, float duration, object? target, SceneObject? sceneObject)
    {
        var t = pool.Count > 0 ? pool.Pop() : new TweenState(this);
        t.Reset();
        t.Alive = true;
        t.Playing = true;
        t.Kind = kind;
        t.Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        t.Target = target;
        t.Object = sceneObject;
        t.HoldFrame = engine.Time.FrameCount;
        t.InList = true;
        active.Add(t);
        return t;
    }

    internal void Play(TweenState t)
    {
        if (t.Playing) return;
        t.Playing = true;
        // resumed during a frame: time counts from the next one
        t.HoldFrame = engine.Time.FrameCount;
    }

    internal void Kill(TweenState t, bool complete)
    {
        if (!t.Alive) return;
        if (complete) Finish(t);
        else MarkDead(t);
    }

    /// <summary>Puts the tween on its final value, retires it, then runs its completion callback once; a tween of a destroyed object just stops.</summary>
    internal void Finish(TweenState t)
    {
        if (!t.TargetAlive())
        {
            MarkDead(t);
            return;
        }
        if (t.Kind == TweenKind.Sequence) t.RunToEnd();
        else t.ApplyFinal();
        if (!t.Alive) return;
        var completed = t.Completed;
        MarkDead(t);
        completed?.Invoke();
    }

    internal void MarkDead(TweenState t)
    {
        if (!t.Alive) return;
        t.Alive = false;
        t.Version++;
        if (t.Kind == TweenKind.Sequence) t.KillChildren();
    }

    internal void Release(TweenState t)
    {
        if (t.Kind == TweenKind.Sequence) t.ReleaseChildren();
        if (t.TakeShakePoints() is { } points) shakePoints.Add(points);
        t.Reset();
        pool.Push(t);
    }

    // shakes of different lengths take turns (a camera shake and a jolt of the screen): the smallest spare that fits
    internal Vector3[] ShakePoints(int count)
    {
        var best = -1;
        for (var i = 0; i < shakePoints.Count; i++)
            if (shakePoints[i].Length >= count && (best < 0 || shakePoints[i].Length < shakePoints[best].Length)) best = i;
        if (best < 0) return new Vector3[count];
        var spare = shakePoints[best];
        shakePoints[best] = shakePoints[^1];
        shakePoints.RemoveAt(shakePoints.Count - 1);
        return spare;
    }

    internal float NextFloat()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / (1 << 24));
    }

    internal Vector3 RandomDirection()
    {
        for (var i = 0; i < 16; i++)
        {
            var v = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
            var length = v.LengthSquared();
            if (length is > 1e-4f and <= 1f) return v / MathF.Sqrt(length);
        }
        return Vector3.UnitX;
    }

    private static bool Matches(TweenState t, object target) =>
        t.Alive && t.Parent == null && (t.IsFor(target) || (t.Kind == TweenKind.Sequence && t.HasChildTarget(target)));

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.Alive && t.Parent == null)
            {
                active[w++] = t;
                continue;
            }
            t.InList = false;
            if (t.Parent == null) Release(t);
        }
        active.RemoveRange(w, active.Count - w);
    }
}
