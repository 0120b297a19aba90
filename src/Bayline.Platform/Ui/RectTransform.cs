using System.Numerics;

namespace Bayline.Platform;

/// <summary>
/// The rectangle of an interface element, laid out in its parent's rectangle in canvas units (y up):
/// anchors pick a part of the parent, the size delta grows it, and the pivot is placed at the anchored
/// position. The object's local position is that pivot relative to the parent's pivot, so moving the
/// object (or tweening its local position) moves the rectangle; its local scale and rotation turn and
/// scale it about the pivot. When the rect is added, the object's local x and y are taken as its
/// anchored position; afterwards the anchored position is kept when the parent's size or the anchors change.
/// </summary>
public sealed class RectTransform : Component, IAnchored
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 lastReference;
    private Vector2 lastLocal;
    private SceneObject? lastParent;
    private bool placed;

    /// <summary>Lower-left corner of the anchor box, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => KeepAnchoredPosition(ref anchorMin, value);
    }

    /// <summary>Upper-right corner of the anchor box, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => KeepAnchoredPosition(ref anchorMax, value);
    }

    /// <summary>The point of the rectangle that is placed and turned about, as fractions of its own size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => KeepAnchoredPosition(ref pivot, value);
    }

    /// <summary>How much bigger than its anchor box the rectangle is, in canvas units.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => KeepAnchoredPosition(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from its place in the anchor box, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => AnchoredIn(ParentRect());
        set => PlaceIn(ParentRect(), value);
    }

    /// <summary>Width and height of the rectangle in canvas units.</summary>
    public Vector2 Size => UiLayout.FrameOf(SceneObject).Size;

    /// <summary>The rectangle in screen pixels (origin top-left, y down); turned or scaled rectangles give their bounds.</summary>
    public Rect ScreenRect
    {
        get
        {
            var frame = UiLayout.FrameOf(SceneObject);
            Span<Vector2> corners = stackalloc Vector2[4];
            frame.Corners(corners);
            return Rect.Bounding(corners[0], corners[1], corners[2], corners[3]);
        }
    }

    /// <summary>The four corners in screen pixels: top-left, top-right, bottom-right, bottom-left of the unturned rectangle.</summary>
    public void GetScreenCorners(Span<Vector2> corners) => UiLayout.FrameOf(SceneObject).Corners(corners);

    /// <summary>Anchors on the parent's corners with no size delta: the rectangle fills its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>What the layout keeps between passes: whether it placed the rectangle, and the parent, reference point and local point it last saw.</summary>
    internal (bool Placed, SceneObject? Parent, Vector2 Reference, Vector2 Local) LayoutState => (placed, lastParent, lastReference, lastLocal);

    /// <summary>Size of the rectangle in a parent rectangle of the given size.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>
    /// Where the pivot sits at anchored position zero, relative to the parent's pivot. When that point
    /// moves (the parent was resized, anchors changed) the object moves with it, so the anchored
    /// position stays what it was.
    /// </summary>
    internal Vector2 Sync(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentSize * parentPivot;
        var boxMin = parentMin + parentSize * anchorMin;
        var boxMax = parentMin + parentSize * anchorMax;
        var reference = boxMin + (boxMax - boxMin) * pivot;
        var parent = SceneObject.Parent;
        var local = SceneObject.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        var shift = Vector2.Zero;
        if (!placed) shift = reference;
        else if (!ReferenceEquals(parent, lastParent))
        {
            // moved under a new parent: keep the anchored position unless the move placed the object itself
            if (xy == lastLocal) shift = reference - lastReference;
        }
        else shift = reference - lastReference;
        placed = true;
        lastParent = parent;
        lastReference = reference;
        if (shift != Vector2.Zero)
        {
            xy += shift;
            SceneObject.LocalPosition = new Vector3(xy, local.Z);
        }
        lastLocal = xy;
        return reference;
    }

    // the size and pivot of the rectangle this one is laid out in; none for a screen-covering canvas, which places itself
    private (Vector2 Size, Vector2 Pivot)? ParentRect() =>
        UiLayout.IsRootCanvas(SceneObject) ? null : UiLayout.ParentRectOf(SceneObject);

    private Vector2 Reference((Vector2 Size, Vector2 Pivot)? parent)
    {
        // a screen-covering canvas's own anchored position is always zero
        if (parent is not { } p)
        {
            var local = SceneObject.LocalPosition;
            return new Vector2(local.X, local.Y);
        }
        return Sync(p.Size, p.Pivot);
    }

    private Vector2 AnchoredIn((Vector2 Size, Vector2 Pivot)? parent)
    {
        var reference = Reference(parent);
        var local = SceneObject.LocalPosition;
        return new Vector2(local.X, local.Y) - reference;
    }

    private void PlaceIn((Vector2 Size, Vector2 Pivot)? parent, Vector2 anchored)
    {
        var reference = Reference(parent);
        var local = SceneObject.LocalPosition;
        lastLocal = anchored + reference;
        SceneObject.LocalPosition = new Vector3(lastLocal, local.Z);
    }

    private void KeepAnchoredPosition(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        // the parent's rectangle does not depend on this one's anchors, pivot or size: it is read once
        var parent = ParentRect();
        var anchored = AnchoredIn(parent);
        field = value;
        SceneObject.MarkLayoutDirty();
        PlaceIn(parent, anchored);
    }

    protected internal override void OnAttached()
    {
        // the object's children are laid out in this rectangle from now on
        SceneObject.ForceLayoutDirty();
        Reference(ParentRect());
    }

    protected internal override void OnRemoved() => SceneObject.ForceLayoutDirty();
}
