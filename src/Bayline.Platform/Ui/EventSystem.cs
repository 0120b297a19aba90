using System.Numerics;

namespace Bayline.Platform;

/// <summary>
/// The interface event system of one engine. Every frame, right after input is sampled, it casts
/// the primary pointer against the canvases: a press selects the control under it and tells the
/// element's handlers, movement past a small threshold starts a drag, a release over the
/// element the press went down on is a click, and the mouse wheel goes to the element under the pointer.
/// </summary>
public sealed partial class EventSystem
{
    private readonly Engine engine;
    private readonly List<UiHit> hits = new();
    private readonly PointerData data = new();
    private bool pressing;
    private bool dragging;
    private bool clickAllowed;
    private SceneObject? downTarget;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    private Vector2 lastPosition;

    internal EventSystem(Engine engine) => this.engine = engine;

    /// <summary>The event system of the engine bound to this thread.</summary>
    public static EventSystem Current => Engine.Current.Ui;

    /// <summary>The control the last press went down on (a button or toggle that was interactable), or null.</summary>
    public SceneObject? SelectedObject
    {
        get => Live.Of(selected);
        set => selected = value;
    }

    private SceneObject? selected;

    /// <summary>How far, in screen pixels, a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True while the primary pointer is held after going down.</summary>
    public bool IsPressing => pressing;

    /// <summary>Whether an interface element lies under the primary pointer.</summary>
    public bool IsPointerOverUi() => IsPointerOverUi(PointerPosition());

    /// <summary>Whether an interface element lies under the touch with this finger id (false when there is no such touch); -1 is the mouse.</summary>
    public bool IsPointerOverUi(int fingerId)
    {
        var input = engine.Input;
        if (fingerId == -1) return IsPointerOverUi(input.MousePosition);
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == fingerId) return IsPointerOverUi(touch.Position);
        }
        return false;
    }

    /// <summary>Whether an interface element lies under a screen point.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, hits);
        var over = hits.Count > 0;
        hits.Clear();
        return over;
    }

    /// <summary>Called by the engine once a frame, after input is sampled.</summary>
    internal void Process()
    {
        LayoutAll();
        var input = engine.Input;
        Vector2 position;
        bool down, held, up;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            position = touch.Position;
            down = touch.Phase == TouchPhase.Began;
            up = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            held = !up;
            if (touch.Phase == TouchPhase.Canceled) clickAllowed = false;
        }
        else
        {
            position = input.MousePosition;
            down = input.GetMouseButtonDown(0);
            held = input.GetMouseButton(0);
            up = input.GetMouseButtonUp(0);
        }
        if (down)
        {
            if (pressing) Release(position);
            Press(position);
        }
        else if (pressing && held) Move(position);
        if (pressing && (up || !held)) Release(position);
        if (input.ScrollDelta != 0f) Scroll(position, input.ScrollDelta);
    }

    private void Scroll(Vector2 position, float notches)
    {
        RaycastAll(position, hits);
        var top = hits.Count > 0 ? hits[0].SceneObject : null;
        hits.Clear();
        var target = FindHandler<IScrollHandler>(top);
        if (target is not { IsAlive: true }) return;
        data.Position = position;
        data.Delta = Vector2.Zero;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IScrollHandler handler && IsLive(components[i])) handler.OnScroll(data, notches);
    }

    private Vector2 PointerPosition()
    {
        var input = engine.Input;
        return input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
    }

    private void Press(Vector2 position)
    {
        pressing = true;
        dragging = false;
        clickAllowed = true;
        lastPosition = position;
        data.PressPosition = position;
        data.Position = position;
        data.Delta = Vector2.Zero;

        RaycastAll(position, hits);
        var top = hits.Count > 0 ? hits[0].SceneObject : null;
        hits.Clear();
        downTarget = FindHandler<IPointerDownHandler>(top);
        clickTarget = FindHandler<IPointerClickHandler>(top);
        dragTarget = FindDragTarget(top);
        data.PressedObject = clickTarget ?? downTarget ?? top;

        var control = FindSelectable(top);
        selected = control is { IsInteractable: true } ? control.SceneObject : null;
        Send<IPointerDownHandler>(downTarget, static (h, d) => h.OnPointerDown(d));
    }

    private void Move(Vector2 position)
    {
        data.Delta = position - lastPosition;
        data.Position = position;
        lastPosition = position;
        if (!dragging && dragTarget is { IsAlive: true } && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            dragging = true;
            Send<IBeginDragHandler>(dragTarget, static (h, d) => h.OnBeginDrag(d));
            if (!ReferenceEquals(dragTarget, clickTarget))
            {
                // a drag taken by a scroll view (or any other element) is not also a click on the button under it
                Send<IPointerUpHandler>(downTarget, static (h, d) => h.OnPointerUp(d));
                downTarget = null;
                clickAllowed = false;
            }
        }
        if (dragging && data.Delta != Vector2.Zero) Send<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
        if (clickAllowed && data.Delta != Vector2.Zero) ShowPressed(position);
    }

    /// <summary>A held control looks pressed only while the pointer is still over it.</summary>
    private void ShowPressed(Vector2 position)
    {
        var control = clickTarget?.GetComponent<Selectable>();
        if (control == null || !control.IsInteractable) return;
        RaycastAll(position, hits);
        var top = hits.Count > 0 ? hits[0].SceneObject : null;
        hits.Clear();
        control.Pressed = ReferenceEquals(FindHandler<IPointerClickHandler>(top), clickTarget);
    }

    private void Release(Vector2 position)
    {
        data.Delta = position - lastPosition;
        data.Position = position;
        lastPosition = position;
        Send<IPointerUpHandler>(downTarget, static (h, d) => h.OnPointerUp(d));
        if (clickAllowed && clickTarget is { IsAlive: true })
        {
            RaycastAll(position, hits);
            var top = hits.Count > 0 ? hits[0].SceneObject : null;
            hits.Clear();
            if (ReferenceEquals(FindHandler<IPointerClickHandler>(top), clickTarget))
                Send<IPointerClickHandler>(clickTarget, static (h, d) => h.OnPointerClick(d));
        }
        if (dragging) Send<IEndDragHandler>(dragTarget, static (h, d) => h.OnEndDrag(d));
        pressing = false;
        dragging = false;
        downTarget = null;
        clickTarget = null;
        dragTarget = null;
    }

    private void Send<T>(SceneObject? target, Action<T, PointerData> call) where T : class
    {
        if (target is not { IsAlive: true }) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && IsLive(components[i])) call(handler, data);
        }
    }

    private static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && IsLive(components[i])) return o;
        }
        return null;
    }

    private static SceneObject? FindDragTarget(SceneObject? from)
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is IBeginDragHandler or IDragHandler or IEndDragHandler && IsLive(c)) return o;
            }
        }
        return null;
    }

    private static Selectable? FindSelectable(SceneObject? from)
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Selectable s && IsLive(s)) return s;
        }
        return null;
    }

    private static bool IsLive(Component c) => c is Behaviour b ? b.Enabled && b.IsAlive && b.SceneObject.ActiveInHierarchy : c.IsAlive;
}
