using System.Numerics;
using Bayline.Platform;

namespace Bayline.Keys;

/// <summary>
/// The keyboard focus: Tab and the arrows move it between the cars a tap would reach and the controls that
/// would take a tap, Enter or Space taps what it stands on through the same input path as a click. The first
/// key only shows it; a real mouse movement or press hides it again.
/// </summary>
[ExecutionOrder(1000)]
public sealed class KeyFocus : Behaviour
{
    /// <summary>The focus's canvas: above the screens and the banner, below the house ads unless one of them has the focus.</summary>
    public const int SortOrder = 950;

    // canvas units between the target's edge and the frame's inner line
    private const float FramePad = 12f;

    /// <summary>The live focus of this game.</summary>
    public static KeyFocus? instance { get => Live.Of(_instance); set => _instance = value; }
    [ThreadStatic] private static KeyFocus? _instance;

    /// <summary>The frame drawn around the focused target.</summary>
    public RectTransform? frame;
    /// <summary>The canvas the frame is drawn on.</summary>
    public Canvas? canvas;

    private readonly FocusList targets = new();
    private SceneObject? target;
    private SceneObject? covered;
    private int lastIndex;
    private bool onNothing;
    private bool lastWasCar;

    /// <summary>Whether the focus is shown (it may still have nothing to stand on).</summary>
    public bool Shown { get; private set; }

    /// <summary>What the focus stands on: a car body or a control; null when hidden or when there is nothing.</summary>
    public SceneObject? Target => Shown && !onNothing ? Live.Of(target) : null;

    /// <summary>This frame's targets in walking order (gathered only while the focus is shown or a key is pressed).</summary>
    public FocusList Targets => targets;

    protected override void OnCreated()
    {
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    // late, so panels opened and cars moved this frame are where they will be drawn
    protected override void OnLateFrame()
    {
        var input = SceneObject.Engine.Input;
        if (Shown && (input.PointerMovedByHost || RealPress(input)))
            Hide();
        var key = PressedKey();
        if (!Shown && key == null)
            return;
        targets.Collect(canvas);
        var index = targets.IndexOf(Live.Of(target));
        if (index < 0)
            index = Replacement();
        // a target that went is kept, so closing a panel brings the focus back to what opened it
        if (index >= 0 && !ReferenceEquals(targets[index].Target, target) && Live.Of(target) != null)
            covered = target;
        if (key != null && Shown && index >= 0)
            index = Move(index, key.Value, input);
        // not on Enter: its tap is queued where the target stands now
        if (key is not (null or NavKey.Submit) && index >= 0)
            index = InView(index);
        Shown = true;
        Stand(index);
    }

    private static bool RealPress(InputState input) =>
        (input.GetMouseButtonDown(0) && !input.PressInjected) || (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began);

    private static NavKey? PressedKey()
    {
        for (var k = NavKey.Next; k <= NavKey.Submit; k++)
            if (Input.GetKeyDown(k))
                return k;
        return null;
    }

    // the target a panel covered comes back when it can; a car that left is followed by the one after it;
    // anything else that went starts the list again
    private int Replacement()
    {
        if (targets.Count == 0)
            return -1;
        var back = targets.IndexOf(Live.Of(covered));
        if (back >= 0)
            return back;
        if (lastWasCar && targets.CarCount > 0)
            return Math.Min(lastIndex, targets.CarCount - 1);
        return 0;
    }

    private int Move(int index, NavKey key, InputState input)
    {
        var n = targets.Count;
        // on a slider the sideways keys move its value, toward its end in the reading direction; a tap would jump it to the middle
        if (targets[index].Target.GetComponent<Slider>() is { } slider && key is NavKey.Left or NavKey.Right or NavKey.Submit)
        {
            if (key != NavKey.Submit)
                slider.Nudge((key == NavKey.Right) != Localization.IsRightToLeft ? 1 : -1);
            return index;
        }
        // a scrolled grid walks its own items, those out of view too
        var from = targets[index].Target;
        if (key != NavKey.Submit && FocusScroll.Of(from) is { } list && list.Step(from, key) is { } item)
            return Regather(item, index);
        switch (key)
        {
            case NavKey.Next:
                return (index + 1) % n;
            case NavKey.Previous:
                return (index + n - 1) % n;
            case NavKey.Submit:
                input.QueueTap(targets[index].TapPoint);
                return index;
            default:
                return Nearest(index, key);
        }
    }

    // a target in a scrolled grid that is only partly in view is scrolled fully into it
    private int InView(int index)
    {
        var item = targets[index].Target;
        return FocusScroll.Of(item) is { } list && list.Reveal(item) ? Regather(item, index) : index;
    }

    // the list again after a scroll moved the targets; where the item now stands, else where the focus was
    private int Regather(SceneObject item, int fallback)
    {
        var was = targets[fallback].Target;
        targets.Collect(canvas);
        var at = targets.IndexOf(item);
        if (at >= 0) return at;
        at = targets.IndexOf(was);
        return at >= 0 ? at : Math.Min(fallback, targets.Count - 1);
    }

    // the nearest target whose centre lies that way, a step aside counting twice a step ahead
    private int Nearest(int from, NavKey key)
    {
        var way = key switch
        {
            NavKey.Up => -Vector2.UnitY,
            NavKey.Down => Vector2.UnitY,
            NavKey.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var origin = targets[from].Bounds.Center;
        var best = from;
        var bestScore = float.MaxValue;
        for (var i = 0; i < targets.Count; i++)
        {
            if (i == from) continue;
            var d = targets[i].Bounds.Center - origin;
            var ahead = Vector2.Dot(d, way);
            if (ahead < 1f) continue;
            var aside = MathF.Abs(d.X * way.Y - d.Y * way.X);
            var score = ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private void Stand(int index)
    {
        // with nothing to stand on (a panel still opening) the last target is kept for when there is
        onNothing = index < 0;
        if (onNothing)
        {
            frame?.SceneObject.SetActive(false);
            return;
        }
        var focused = targets[index];
        target = focused.Target;
        lastIndex = index;
        lastWasCar = focused.IsCar;
        Place(focused);
    }

    private void Place(in FocusTarget focused)
    {
        if (frame == null || canvas == null)
            return;
        // above whatever canvas holds the target, so a focused house ad's close control is framed over the ad
        var order = focused.Canvas is { } on && on.SortOrder >= SortOrder ? on.SortOrder + 1 : SortOrder;
        canvas.SortOrder = order;
        var factor = canvas.ScaleFactor;
        if (factor <= 0f)
            return;
        var device = SceneObject.Engine.Device;
        var b = focused.Bounds;
        var centre = b.Center;
        frame.AnchoredPosition = new Vector2((centre.X - device.ScreenWidth * 0.5f) / factor, (device.ScreenHeight * 0.5f - centre.Y) / factor);
        frame.SizeDelta = new Vector2(b.Width / factor + 2f * FramePad, b.Height / factor + 2f * FramePad);
        frame.SceneObject.SetActive(true);
    }

    /// <summary>Hides the focus; the next key shows it where it was.</summary>
    public void Hide()
    {
        Shown = false;
        frame?.SceneObject.SetActive(false);
    }
}
