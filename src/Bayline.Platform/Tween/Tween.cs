using System.Numerics;

namespace Bayline.Platform;

/// <summary>
/// Value animations on the engine bound to this thread. A tween reads its start value when it
/// first advances (the frame after it is made or played, once any delay is over), so values set
/// after creating it, even after creating it paused, are where it starts from. Its target is the
/// scene object (or the faded or anchored element) it drives; the per-target calls on a scene object
/// also reach the tweens of its components. Tweens of inactive objects keep running; a tween whose
/// target is destroyed stops without a word. The default easing is ease-out-quad.
/// </summary>
public static class Tween
{
    private static TweenRunner Runner => Engine.Current.Tweens;

    /// <summary>Moves the world position.</summary>
    public static TweenHandle Move(SceneObject target, Vector3 to, float duration) => Vector(TweenKind.Move, target, to, duration);

    /// <summary>Moves the world x only.</summary>
    public static TweenHandle MoveX(SceneObject target, float to, float duration) => Axis(TweenKind.MoveAxis, target, 0, to, duration);

    /// <summary>Moves the world y only.</summary>
    public static TweenHandle MoveY(SceneObject target, float to, float duration) => Axis(TweenKind.MoveAxis, target, 1, to, duration);

    /// <summary>Moves the world z only.</summary>
    public static TweenHandle MoveZ(SceneObject target, float to, float duration) => Axis(TweenKind.MoveAxis, target, 2, to, duration);

    /// <summary>Moves the position relative to the parent.</summary>
    public static TweenHandle LocalMove(SceneObject target, Vector3 to, float duration) => Vector(TweenKind.LocalMove, target, to, duration);

    /// <summary>Moves the local x only.</summary>
    public static TweenHandle LocalMoveX(SceneObject target, float to, float duration) => Axis(TweenKind.LocalMoveAxis, target, 0, to, duration);

    /// <summary>Moves the local y only.</summary>
    public static TweenHandle LocalMoveY(SceneObject target, float to, float duration) => Axis(TweenKind.LocalMoveAxis, target, 1, to, duration);

    /// <summary>Moves the local z only.</summary>
    public static TweenHandle LocalMoveZ(SceneObject target, float to, float duration) => Axis(TweenKind.LocalMoveAxis, target, 2, to, duration);

    /// <summary>Turns to world Euler angles (degrees), each axis the shorter way round.</summary>
    public static TweenHandle Rotate(SceneObject target, Vector3 eulerTo, float duration) => Vector(TweenKind.Rotate, target, eulerTo, duration);

    /// <summary>Turns to local Euler angles (degrees), each axis the shorter way round.</summary>
    public static TweenHandle LocalRotate(SceneObject target, Vector3 eulerTo, float duration) => Vector(TweenKind.LocalRotate, target, eulerTo, duration);

    /// <summary>Scales the local scale to a vector.</summary>
    public static TweenHandle Scale(SceneObject target, Vector3 to, float duration) => Vector(TweenKind.Scale, target, to, duration);

    /// <summary>Scales the local scale uniformly.</summary>
    public static TweenHandle Scale(SceneObject target, float to, float duration) => Vector(TweenKind.Scale, target, new Vector3(to), duration);

    /// <summary>Fades the alpha of a picture or text label.</summary>
    public static TweenHandle Fade(IFadable target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Runner.Create(TweenKind.Fade, duration, target, null);
        t.Fadable = target;
        t.EndValue = new Vector3(to, 0f, 0f);
        return new TweenHandle(t);
    }

    /// <summary>Moves the anchored position of an interface element.</summary>
    public static TweenHandle AnchorMove(IAnchored target, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Runner.Create(TweenKind.Anchor, duration, target, null);
        t.Anchored = target;
        t.EndValue = new Vector3(to.X, to.Y, 0f);
        return new TweenHandle(t);
    }

    /// <summary>
    /// Shakes the world position and ends exactly where it started: <paramref name="vibrato"/> jolts up to
    /// <paramref name="strength"/> units, each swinging back across the start and turned off the straight
    /// line by up to <paramref name="randomness"/> degrees; they shrink towards the end when fading out,
    /// and land on whole units when snapping. Linear unless eased.
    /// </summary>
    public static TweenHandle ShakePosition(SceneObject target, float duration, float strength, int vibrato = 10, float randomness = 90,
        bool snapping = false, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Runner.Create(TweenKind.Shake, duration, target, target);
        t.Ease = Ease.Linear;
        t.Strength = float.IsFinite(strength) ? strength : 0f;
        t.Vibrato = Math.Clamp(vibrato, 1, 1000);
        t.Randomness = randomness;
        t.Snapping = snapping;
        t.FadeOut = fadeOut;
        return new TweenHandle(t);
    }

    /// <summary>Tweens any float through a getter and a setter; no target unless one is set.</summary>
    public static TweenHandle To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Runner.Create(TweenKind.Float, duration, null, null);
        t.GetFloat = getter;
        t.SetFloat = setter;
        t.EndValue = new Vector3(to, 0f, 0f);
        return new TweenHandle(t);
    }

    /// <summary>Tweens any vector through a getter and a setter; no target unless one is set.</summary>
    public static TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Runner.Create(TweenKind.Vector, duration, null, null);
        t.GetVector = getter;
        t.SetVector = setter;
        t.EndValue = to;
        return new TweenHandle(t);
    }

    /// <summary>An empty sequence; add steps in the frame it is made, before it first advances.</summary>
    public static SequenceHandle Sequence() => new(Runner.Create(TweenKind.Sequence, 0f, null, null));

    /// <summary>Kills every tween and sequence of a target, or jumps them to their end first; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    /// <summary>Pauses every tween and sequence of a target; returns how many.</summary>
    public static int Pause(object target) => Runner.Pause(target);

    /// <summary>Plays every paused tween and sequence of a target; returns how many.</summary>
    public static int Play(object target) => Runner.Play(target);

    private static TweenHandle Vector(TweenKind kind, SceneObject target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Runner.Create(kind, duration, target, target);
        t.EndValue = to;
        return new TweenHandle(t);
    }

    private static TweenHandle Axis(TweenKind kind, SceneObject target, int axis, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Runner.Create(kind, duration, target, target);
        t.Axis = axis;
        t.EndValue = new Vector3(to, 0f, 0f);
        return new TweenHandle(t);
    }
}
