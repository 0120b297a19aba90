using System.Numerics;

namespace Bayline.Platform;

public sealed partial class SceneObject
{
    // set when this object's place in its parent's rectangle, or anything below it, may have changed
    // since the interface layout last visited it; a set flag implies a set flag on every ancestor
    private bool layoutDirty = true;
    private Vector2 laidSize;
    private Vector2 laidPivot;

    /// <summary>Marks the object and its ancestors for the next layout pass.</summary>
    internal void MarkLayoutDirty()
    {
        for (var o = this; o != null && !o.layoutDirty; o = o.parent) o.layoutDirty = true;
    }

    /// <summary>Marks the object even where its own flag is already set (a new parent, a new rectangle).</summary>
    internal void ForceLayoutDirty()
    {
        layoutDirty = true;
        parent?.MarkLayoutDirty();
    }

    /// <summary>
    /// Whether the layout must visit this object in a parent rectangle of this size and pivot; when it
    /// must, the object counts as visited from now on.
    /// </summary>
    internal bool TakeLayoutVisit(Vector2 parentSize, Vector2 parentPivot)
    {
        if (!layoutDirty && laidSize == parentSize && laidPivot == parentPivot) return false;
        layoutDirty = false;
        laidSize = parentSize;
        laidPivot = parentPivot;
        return true;
    }
}
