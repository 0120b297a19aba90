using System.Numerics;

namespace Bayline.Platform;

internal enum TweenKind : byte
{
    Move,
    LocalMove,
    MoveAxis,
    LocalMoveAxis,
    Rotate,
    LocalRotate,
    Scale,
    Fade,
    Anchor,
    Shake,
    Float,
    Vector,
    Sequence,
}

/// <summary>
/// One pooled tween or sequence. Handles hold it with its version; the version changes when it
/// dies, so a handle kept past that point does nothing, even after the object is reused.
/// </summary>
internal sealed partial class TweenState
{
    /// <summary>Tolerance on times, so a frame that lands a hair short of a boundary still counts.</summary>
    internal const double Epsilon = 1e-6;

    internal readonly TweenRunner Runner;
    internal int Version;
    internal bool Alive;
    internal bool InList;
    internal bool Playing;
    internal bool Started;
    internal long HoldFrame;
    internal TweenState? Parent;

    internal TweenKind Kind;
    internal int Axis;
    internal object? Target;
    internal SceneObject? Object;
    internal IFadable? Fadable;
    internal IAnchored? Anchored;
    internal Func<float>? GetFloat;
    internal Action<float>? SetFloat;
    internal Func<Vector3>? GetVector;
    internal Action<Vector3>? SetVector;
    internal Vector3 EndValue;

    internal float Duration;
    internal float Delay;
    internal Ease Ease;
    internal int Loops;
    internal LoopType LoopType;
    internal Action? Completed;
    internal double Elapsed;

    private Vector3 from;
    private Vector3 to;

    internal TweenState(TweenRunner runner) => Runner = runner;

    internal void Reset()
    {
        Alive = false;
        Playing = false;
        Started = false;
        Parent = null;
        Target = null;
        Object = null;
        Fadable = null;
        Anchored = null;
        GetFloat = null;
        SetFloat = null;
        GetVector = null;
        SetVector = null;
        Completed = null;
        EndValue = from = to = Vector3.Zero;
        Duration = Delay = 0f;
        Ease = Ease.Default;
        Loops = 1;
        LoopType = LoopType.Restart;
        Elapsed = 0;
        Axis = 0;
        ResetSequence();
    }

    /// <summary>How often to play (-1 or any negative: forever, otherwise at least once) and how each loop begins.</summary>
    internal void SetLoops(int loops, LoopType loopType)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
    }

    /// <summary>False once the object the tween drives has been destroyed.</summary>
    internal bool TargetAlive()
    {
        if (Object is { IsAlive: false }) return false;
        if (Target is SceneObject { IsAlive: false } or Component { IsAlive: false }) return false;
        return Kind != TweenKind.Sequence || ChildrenAlive();
    }

    /// <summary>True for its target, its scene object, and the scene object of a component it drives.</summary>
    internal bool IsFor(object target) =>
        ReferenceEquals(Target, target) || ReferenceEquals(Object, target) ||
        (Target is Component { IsAlive: true } c && ReferenceEquals(c.SceneObject, target));

    /// <summary>Advances a free-standing tween by one frame.</summary>
    internal void Step(double dt)
    {
        Elapsed += dt;
        var time = Elapsed - Delay;
        if (time < -Epsilon) return;
        if (time < 0) time = 0;
        if (IsFinishedAt(time))
        {
            Runner.Finish(this);
            return;
        }
        Evaluate(time);
    }

    /// <summary>Applies the tween at a time measured from its sequence position (its delay included).</summary>
    internal void ApplyInSequence(double localTime)
    {
        if (!TargetAlive()) return;
        var time = localTime - Delay;
        if (time < 0)
        {
            if (!Started) return;
            time = 0;
        }
        Evaluate(time);
    }

    /// <summary>Delay plus all loops; what the tween occupies inside a sequence.</summary>
    internal double SequenceLength => Delay + (double)Duration * Math.Max(1, Loops);

    /// <summary>Jumps to the value the tween would end on after all its loops.</summary>
    internal void ApplyFinal()
    {
        if (!Started) CaptureStart();
        ApplyProgress(FinalProgress);
    }

    private bool IsFinishedAt(double time) => Duration <= 0f || (Loops >= 0 && time >= (double)Duration * Loops - Epsilon);

    // an even number of yoyo loops ends where it began
    private float FinalProgress => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    private void Evaluate(double time)
    {
        if (!Started) CaptureStart();
        if (IsFinishedAt(time))
        {
            ApplyProgress(FinalProgress);
            return;
        }
        var loop = (long)Math.Floor((time + Epsilon) / Duration);
        var within = Math.Max(0.0, time - loop * (double)Duration);
        var t = (float)Math.Min(1.0, within / Duration);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        ApplyProgress(t);
    }

    private void CaptureStart()
    {
        Started = true;
        var o = Object;
        switch (Kind)
        {
            case TweenKind.Move:
                from = o!.Position;
                to = EndValue;
                break;
            case TweenKind.LocalMove:
                from = o!.LocalPosition;
                to = EndValue;
                break;
            case TweenKind.MoveAxis:
                from = new Vector3(Component(o!.Position, Axis), 0f, 0f);
                to = EndValue;
                break;
            case TweenKind.LocalMoveAxis:
                from = new Vector3(Component(o!.LocalPosition, Axis), 0f, 0f);
                to = EndValue;
                break;
            case TweenKind.Rotate:
                from = o!.EulerAngles;
                to = from + ShortestTurn(from, EndValue);
                break;
            case TweenKind.LocalRotate:
                from = o!.LocalEulerAngles;
                to = from + ShortestTurn(from, EndValue);
                break;
            case TweenKind.Scale:
                from = o!.LocalScale;
                to = EndValue;
                break;
            case TweenKind.Fade:
                from = new Vector3(Fadable!.Alpha, 0f, 0f);
                to = EndValue;
                break;
            case TweenKind.Anchor:
                var anchored = Anchored!.AnchoredPosition;
                from = new Vector3(anchored.X, anchored.Y, 0f);
                to = EndValue;
                break;
            case TweenKind.Shake:
                from = o!.Position;
                BuildShake();
                break;
            case TweenKind.Float:
                from = new Vector3(GetFloat!(), 0f, 0f);
                to = EndValue;
                break;
            case TweenKind.Vector:
                from = GetVector!();
                to = EndValue;
                break;
        }
    }

    private void ApplyProgress(float t)
    {
        var e = Easing.Evaluate(Ease, t);
        // written so that e = 0 and e = 1 give the start and end values exactly
        var v = from * (1f - e) + to * e;
        var o = Object;
        switch (Kind)
        {
            case TweenKind.Move:
                o!.Position = v;
                break;
            case TweenKind.LocalMove:
                o!.LocalPosition = v;
                break;
            case TweenKind.MoveAxis:
                o!.Position = WithComponent(o.Position, Axis, v.X);
                break;
            case TweenKind.LocalMoveAxis:
                o!.LocalPosition = WithComponent(o.LocalPosition, Axis, v.X);
                break;
            case TweenKind.Rotate:
                o!.EulerAngles = v;
                break;
            case TweenKind.LocalRotate:
                o!.LocalEulerAngles = v;
                break;
            case TweenKind.Scale:
                o!.LocalScale = v;
                break;
            case TweenKind.Fade:
                Fadable!.Alpha = v.X;
                break;
            case TweenKind.Anchor:
                Anchored!.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.Shake:
                o!.Position = ShakeAt(e);
                break;
            case TweenKind.Float:
                SetFloat!(v.X);
                break;
            case TweenKind.Vector:
                SetVector!(v);
                break;
        }
    }

    /// <summary>Per axis, the turn from one set of Euler angles to another that is at most half a circle.</summary>
    internal static Vector3 ShortestTurn(Vector3 from, Vector3 to) =>
        new(EulerMath.Wrap180(to.X - from.X), EulerMath.Wrap180(to.Y - from.Y), EulerMath.Wrap180(to.Z - from.Z));

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}
