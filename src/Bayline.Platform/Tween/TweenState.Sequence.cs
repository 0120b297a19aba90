/*
 * Runs a sequence as a list of timed entries replayed once per loop. The runner calls StepSequence
 * each frame; it turns elapsed time into a loop number and a position, closes the passes in
 * between, then PassTo applies the entries reached. Entries are mutable structs, so a changed Done
 * flag must be written back to the list. Callbacks run in the middle of a pass and may kill the
 * sequence, which is why Alive is tested again after them.
 */
namespace Bayline.Platform;

internal struct SequenceEntry
{
    public TweenState? Tween;
    public Action? Callback;
    /// <summary>
    /// Start and length in seconds from the beginning of a forward pass; Done is per pass and
    /// cleared by BeginPass.
    /// </summary>
    public double At;
    public double Length;
    public bool Done;
}

internal sealed partial class TweenState
{
    private List<SequenceEntry>? entries;
    private double sequenceLength;
    private double lastAt;
    /// <summary>
    /// The pass whose entries are being played; it trails the loop computed from Elapsed until
    /// CrossLoopsTo catches up.
    /// </summary>
    private long loop;

    internal List<SequenceEntry> Entries => entries ??= new List<SequenceEntry>();

    /// <summary>Adds a step after everything so far (join: alongside the previous step).</summary>
    internal void AddStep(TweenState? tween, Action? callback, double length, bool join)
    {
        // After A of 2 s, joining B of 3 s puts B at 0 and the end at 3, so the next appended step
        // starts at 3.
        var at = join ? lastAt : sequenceLength;
        Entries.Add(new SequenceEntry { Tween = tween, Callback = callback, At = at, Length = length });
        lastAt = at;
        sequenceLength = Math.Max(sequenceLength, at + length);
    }

    internal void AddInterval(double length)
    {
        // A step joined after an interval starts together with the interval, not after it.
        lastAt = sequenceLength;
        sequenceLength += length;
    }

    /// <summary>True when the target is one of the sequence's tweens' targets.</summary>
    internal bool HasChildTarget(object target)
    {
        if (entries == null) return false;
        foreach (var e in entries)
            if (e.Tween != null && e.Tween.IsFor(target)) return true;
        return false;
    }

    /// <summary>Kills the sequence's tweens with it.</summary>
    internal void KillChildren()
    {
        if (entries == null) return;
        foreach (var e in entries)
            if (e.Tween is { Alive: true } t) Runner.MarkDead(t);
    }

    /// <summary>Hands the sequence's tweens back to the pool, or leaves those still listed for the runner to collect.</summary>
    internal void ReleaseChildren()
    {
        if (entries == null) return;
        foreach (var e in entries)
        {
            if (e.Tween == null) continue;
            // A child still listed is released by the runner's Compact, which needs Parent to be
            // null; releasing it here too would put it in the pool twice.
            e.Tween.Parent = null;
            if (!e.Tween.InList) Runner.Release(e.Tween);
        }
    }

    private bool ChildrenAlive()
    {
        if (entries == null) return true;
        foreach (var e in entries)
            if (e.Tween != null && !e.Tween.TargetAlive()) return false;
        return true;
    }

    private void ResetSequence()
    {
        entries?.Clear();
        sequenceLength = lastAt = 0;
        loop = 0;
    }

    /// <summary>Advances a sequence by one frame.</summary>
    internal void StepSequence(double dt)
    {
        Elapsed += dt;
        BeginIfNeeded();
        // Also keeps the division below from dividing by zero.
        if (sequenceLength <= Epsilon)
        {
            Runner.Finish(this);
            return;
        }
        // With a length of 2 and 5 s elapsed, this is loop 2 at position 1. The tolerance can
        // round up just before a boundary, hence the clamp of the position to zero.
        var target = (long)Math.Floor((Elapsed + Epsilon) / sequenceLength);
        if (Loops >= 0 && target >= Loops)
        {
            Runner.Finish(this);
            return;
        }
        var pos = Math.Max(0.0, Elapsed - target * sequenceLength);
        CrossLoopsTo(target);
        if (!Alive) return;
        PassTo(Forward(loop) ? pos : sequenceLength - pos);
    }

    /// <summary>Plays the sequence to where it ends: the last loop's end, or the end of a forward pass when endless.</summary>
    internal void RunToEnd()
    {
        BeginIfNeeded();
        if (sequenceLength > Epsilon)
        {
            // An endless yoyo caught on its way back moves on one loop, so it stops at the far
            // end.
            var last = Loops >= 0 ? Math.Max(0, Loops - 1) : Forward(loop) ? loop : loop + 1;
            CrossLoopsTo(last);
        }
        if (Alive) PassTo(PassEnd(loop));
    }

    private void BeginIfNeeded()
    {
        if (Started) return;
        Started = true;
        loop = 0;
        BeginPass();
    }

    private void CrossLoopsTo(long target)
    {
        while (loop < target && Alive)
        {
            // From loop 0 to 5 this adds 4, then the increment gives 5; adding an even number
            // keeps the direction. Callbacks of skipped loops do not run.
            PassTo(PassEnd(loop));
            // after a long frame, skip whole pairs of loops: they end where they started
            if (target - loop > 2) loop += (target - loop - 1) / 2 * 2;
            loop++;
            BeginPass();
        }
    }

    private bool Forward(long index) => LoopType == LoopType.Restart || (index & 1) == 0;

    private double PassEnd(long index) => Forward(index) ? sequenceLength : 0;

    private void BeginPass()
    {
        var list = Entries;
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            e.Done = false;
            list[i] = e;
        }
        if (LoopType != LoopType.Restart || loop == 0) return;
        // rewind last to first so every value is back where the first loop found it
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i].Tween is { Started: true } t) t.ApplyInSequence(0);
    }

    private void PassTo(double pos)
    {
        var list = Entries;
        if (Forward(loop))
        {
            for (var i = 0; i < list.Count && Alive; i++)
            {
                var e = list[i];
                // A callback entry of length 0 is done as soon as its time is reached.
                if (e.Done || pos < e.At - Epsilon) continue;
                var local = Math.Min(pos - e.At, e.Length);
                var done = local >= e.Length - Epsilon;
                if (done)
                {
                    // Marked before the callback runs, so a callback that completes the sequence
                    // does not fire this entry again.
                    e.Done = true;
                    list[i] = e;
                }
                if (e.Tween != null) e.Tween.ApplyInSequence(done ? e.Length : Math.Max(0.0, local));
                if (done) (e.Callback ?? e.Tween?.Completed)?.Invoke();
            }
            return;
        }
        // The backward pass mirrors the forward one: an entry begins at its end time and is done
        // at its start, and a tween's own completion is not called.
        for (var i = list.Count - 1; i >= 0 && Alive; i--)
        {
            var e = list[i];
            if (e.Done || pos > e.At + e.Length + Epsilon) continue;
            var local = Math.Max(0.0, pos - e.At);
            var done = local <= Epsilon;
            if (done)
            {
                e.Done = true;
                list[i] = e;
            }
            e.Tween?.ApplyInSequence(done ? 0 : Math.Min(local, e.Length));
            if (done) e.Callback?.Invoke();
        }
    }
}
