using System.Numerics;

namespace Bayline.Platform;

/// <summary>
/// A value from 0 to 1 along a track (the slider's own rectangle): a press sets it where it lands, a
/// drag carries it along, and <see cref="Nudge"/> steps it (the keys). It runs from the start edge of
/// the reading direction, so from the right in a right-to-left language. <see cref="Fill"/> and
/// <see cref="Knob"/>, when set, are placed to show the value.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float value;
    private bool held;
    private bool movedThisPress;
    private float shownValue = -1f;
    private bool shownMirrored;

    /// <summary>The value, 0 to 1; setting it from code tells no listener.</summary>
    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>How far one <see cref="Nudge"/> moves the value.</summary>
    public float Step { get; set; } = 0.1f;

    /// <summary>Stretched from the track's start edge to the value.</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>Centred on the value along the track.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>Raised with the new value at every change the player makes, while the press still moves it.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Raised with the value once the player lets go, and after each nudge: the moment to store it.</summary>
    public event Action<float>? Committed;

    /// <summary>Moves the value by whole steps toward the end (positive) or the start, as the player would.</summary>
    public void Nudge(int steps)
    {
        if (!IsInteractable || steps == 0) return;
        Change(value + steps * Step);
        Committed?.Invoke(value);
    }

    void IPointerDownHandler.OnPointerDown(PointerData data)
    {
        if (!IsInteractable) return;
        Pressed = true;
        held = true;
        movedThisPress = false;
        MoveTo(data.Position);
    }

    void IPointerUpHandler.OnPointerUp(PointerData data)
    {
        Pressed = false;
        if (!held) return;
        held = false;
        if (movedThisPress) Committed?.Invoke(value);
    }

    void IBeginDragHandler.OnBeginDrag(PointerData data)
    {
    }

    void IDragHandler.OnDrag(PointerData data)
    {
        // the pointer may leave the track while it drags; the value follows it to the end
        if (held) MoveTo(data.Position);
    }

    void IEndDragHandler.OnEndDrag(PointerData data)
    {
    }

    protected internal override void OnDisabled()
    {
        held = false;
        base.OnDisabled();
    }

    /// <summary>A slider is set by where the press lands, not by the click.</summary>
    protected override void Click()
    {
    }

    private void MoveTo(Vector2 screenPoint)
    {
        var track = SceneObject.GetComponent<RectTransform>()?.ScreenRect;
        if (track is not { Width: > 0f } rect) return;
        var along = Math.Clamp((screenPoint.X - rect.X) / rect.Width, 0f, 1f);
        Change(Localization.IsRightToLeft ? 1f - along : along);
    }

    private void Change(float next)
    {
        var before = value;
        Value = next;
        if (value == before) return;
        movedThisPress = true;
        ValueChanged?.Invoke(value);
    }

    protected internal override void OnLateFrame()
    {
        var mirrored = Localization.IsRightToLeft;
        if (value == shownValue && mirrored == shownMirrored) return;
        (shownValue, shownMirrored) = (value, mirrored);
        var start = mirrored ? 1f - value : 0f;
        var end = mirrored ? 1f : value;
        if (Fill != null)
        {
            Fill.AnchorMin = new Vector2(start, 0f);
            Fill.AnchorMax = new Vector2(end, 1f);
            Fill.SizeDelta = Vector2.Zero;
            Fill.AnchoredPosition = Vector2.Zero;
        }
        if (Knob != null)
        {
            var x = mirrored ? start : end;
            Knob.AnchorMin = new Vector2(x, 0.5f);
            Knob.AnchorMax = new Vector2(x, 0.5f);
            Knob.AnchoredPosition = Vector2.Zero;
        }
    }
}
