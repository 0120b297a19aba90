/*
 * Runs delayed or repeating calls and resumable routines for one engine, on its scaled clock.
 * Invoke only queues an entry, while Start runs a routine's body at once up to its first yield and
 * parks it in a second list if it is still running. RunFrame fires due invocations first, then
 * merges the parked routines and resumes those whose wait is over; RunAfterPhysicsStep resumes the
 * ones waiting for a physics step. Cancel and Stop only set flags, and a later sweep removes the
 * entries.
 */
using System.Collections;

namespace Bayline.Platform;

/// <summary>Timed invocations by method name and resumable routines of one engine.</summary>
public sealed class Scheduler
{
    private struct Invocation
    {
        public Behaviour Owner;
        public string Name;
        public Action<Behaviour> Call;
        public double Due;
        public float Interval;
        public bool Cancelled;
    }

    private readonly Engine engine;
    private readonly List<Invocation> invocations = new();
    private readonly List<Routine> routines = new();
    /// <summary>
    /// Kept apart because a resumed body may start another routine while the main list is being
    /// walked; MergeStarted moves them over before the next walk.
    /// </summary>
    private readonly List<Routine> started = new();
    /// <summary>
    /// Ended records that were started with reuse. A caller passing reuse must not hold on to the
    /// returned Routine, as it may later stand for a different body.
    /// </summary>
    private readonly Stack<Routine> spare = new();

    internal Scheduler(Engine engine) => this.engine = engine;

    internal void Invoke(Behaviour owner, string name, float delay, float interval)
    {
        invocations.Add(new Invocation
        {
            Owner = owner,
            Name = name,
            Call = MethodCache.Call(owner.GetType(), name),
            Due = engine.Time.Now + Math.Max(0f, delay),
            Interval = interval,
        });
    }

    /// <summary>
    /// Marks instead of removing, since a callback may call this while RunFrame is indexing the
    /// list. A null name matches every invocation of the owner.
    /// </summary>
    internal void Cancel(Behaviour owner, string? name)
    {
        for (var i = 0; i < invocations.Count; i++)
        {
            var inv = invocations[i];
            if (inv.Owner != owner || (name != null && inv.Name != name)) continue;
            inv.Cancelled = true;
            // Invocation is a struct, so the flag reaches the list only through this write-back.
            invocations[i] = inv;
        }
    }

    internal bool IsInvoking(Behaviour owner, string name)
    {
        foreach (var inv in invocations)
            if (!inv.Cancelled && inv.Owner == owner && inv.Name == name) return true;
        return false;
    }

    internal Routine Start(Behaviour owner, IEnumerator body, string? name, bool reuse = false)
    {
        Routine routine;
        if (reuse && spare.TryPop(out var kept))
        {
            routine = kept;
            routine.Restart(owner, body, name);
        }
        else
        {
            routine = new Routine(owner, body, name) { Reusable = reuse };
        }
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            routine.Finish();
            return routine;
        }
        Advance(routine);
        if (routine.IsRunning) started.Add(routine);
        else Retire(routine);
        return routine;
    }

    internal bool IsRunning(Behaviour owner, string name)
    {
        foreach (var r in routines)
            if (r.IsRunning && r.Owner == owner && r.Name == name) return true;
        foreach (var r in started)
            if (r.IsRunning && r.Owner == owner && r.Name == name) return true;
        return false;
    }

    private void Retire(Routine routine)
    {
        if (routine.Reusable) spare.Push(routine);
    }

    // drops ended routines, keeping their order, and keeps the reusable records
    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            // Compacts in place: with A, ended B, C, the survivors move to slots 0 and 1 and the
            // one-slot tail is cut.
            if (r.IsRunning) routines[kept++] = r;
            else Retire(r);
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    internal void Stop(Behaviour owner, string? name)
    {
        foreach (var r in routines)
            if (r.Owner == owner && (name == null || r.Name == name)) r.Stop();
        foreach (var r in started)
            if (r.Owner == owner && (name == null || r.Name == name)) r.Stop();
    }

    /// <summary>Fires due invocations and resumes routines whose wait is over.</summary>
    internal void RunFrame()
    {
        var now = engine.Time.Now;
        // Fixing the count here makes invocations queued by a callback wait for the next frame,
        // even with zero delay.
        var count = invocations.Count;
        for (var i = 0; i < count; i++)
        {
            var inv = invocations[i];
            if (inv.Cancelled || now + 1e-9 < inv.Due) continue;
            if (!inv.Owner.IsAlive)
            {
                inv.Cancelled = true;
                invocations[i] = inv;
                continue;
            }
            // Steps from the due time, not from now, so late frames cause no drift: due 2.0 with
            // interval 0.5, run at 2.7, becomes 2.5 and fires again next frame. An interval of
            // zero or less fires once.
            if (inv.Interval > 0f) inv.Due += inv.Interval;
            else inv.Cancelled = true;
            // Stored before the call, so a Cancel made inside the callback is not overwritten.
            invocations[i] = inv;
            inv.Call(inv.Owner);
        }
        invocations.RemoveAll(static inv => inv.Cancelled);

        MergeStarted();
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.WaitingPhysicsStep) continue;
            if (engine.Time.FrameCount < r.ResumeFrame || now + 1e-9 < r.ResumeAt) continue;
            Advance(r);
        }
        RemoveEnded();
    }

    /// <summary>Resumes routines that waited for a physics step.</summary>
    internal void RunAfterPhysicsStep()
    {
        MergeStarted();
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || !r.WaitingPhysicsStep) continue;
            r.WaitingPhysicsStep = false;
            Advance(r);
        }
    }

    private void MergeStarted()
    {
        if (started.Count == 0) return;
        routines.AddRange(started);
        started.Clear();
    }

    private void Advance(Routine r)
    {
        // An inactive owner ends the routine for good instead of pausing it, whereas invocations
        // only need a living owner.
        if (!r.Owner.IsAlive || !r.Owner.SceneObject.ActiveInHierarchy)
        {
            r.Finish();
            return;
        }
        if (!r.Body.MoveNext())
        {
            r.Finish();
            return;
        }
        // Makes even a zero-second wait last until the next frame; RunAfterPhysicsStep does not
        // look at this number.
        r.ResumeFrame = engine.Time.FrameCount + 1;
        switch (r.Body.Current)
        {
            case WaitSeconds w:
                r.ResumeAt = engine.Time.Now + w.Seconds;
                break;
            case WaitPhysicsStep:
                r.WaitingPhysicsStep = true;
                break;
            // Any other value, null included, waits just one frame; zero clears the deadline of an
            // earlier timed wait.
            default:
                r.ResumeAt = 0;
                break;
        }
    }

    internal void DropDead()
    {
        foreach (var r in routines)
            if (!r.Owner.IsAlive) r.Stop();
        invocations.RemoveAll(static inv => !inv.Owner.IsAlive);
        RemoveEnded();
    }
}
