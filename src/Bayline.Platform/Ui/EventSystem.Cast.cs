using System.Numerics;

namespace Bayline.Platform;

public sealed partial class EventSystem
{
    private readonly List<Canvas> canvases = new();
    private long canvasSequence;

    /// <summary>The canvases of the engine in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>
    /// Casts a screen point against every shown element that receives the pointer and fills
    /// <paramref name="results"/> (cleared first) with all hits, topmost first: later canvases in sort
    /// order before earlier ones, and within a canvas children before parents and later siblings
    /// before earlier ones. Nothing under an inactive object, no disabled graphic and nothing outside
    /// a scroll view's rectangle is hit.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<UiHit> results)
    {
        results.Clear();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!IsDrawn(canvas)) continue;
            var frame = UiLayout.CanvasFrame(canvas);
            Cast(canvas.SceneObject, frame, false, default, canvas, screenPoint, results);
        }
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every visible graphic in drawing order.</summary>
    public void CollectDrawItems(List<UiDrawItem> into)
    {
        into.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!IsDrawn(canvas)) continue;
            var frame = UiLayout.CanvasFrame(canvas);
            Collect(canvas.SceneObject, frame, false, default, canvas, into);
        }
    }

    /// <summary>
    /// Lays out every canvas, shown or not, so that rectangles follow a new screen size or scale
    /// factor at once and world positions of elements stay screen positions. Only elements whose
    /// place may have changed are visited: what changed marks itself and its ancestors, and an
    /// element whose parent rectangle is the same and that is not marked would stay as it is.
    /// </summary>
    internal void LayoutAll() => LayoutAll(false);

    /// <summary>The layout pass; <paramref name="everything"/> visits every element as if each had changed.</summary>
    internal void LayoutAll(bool everything)
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsAlive || !canvas.IsRoot) continue;
            Layout(canvas.SceneObject, UiLayout.CanvasSize(canvas), UiLayout.CanvasPivot, everything);
        }
    }

    // what UiLayout.ChildFrame does to each element (its anchored position follows its parent's
    // rectangle), without the screen matrices, which nothing here reads
    private static void Layout(SceneObject target, Vector2 size, Vector2 pivot, bool everything)
    {
        for (var i = 0; i < target.ChildCount; i++)
        {
            var child = target.GetChild(i);
            if (!child.IsAlive || (!child.TakeLayoutVisit(size, pivot) && !everything)) continue;
            var (childSize, childPivot) = UiLayout.ChildRect(size, pivot, child);
            Layout(child, childSize, childPivot, everything);
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.CanvasSequence = ++canvasSequence;
        canvases.Add(canvas);
        SortCanvases();
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Keeps the canvases in drawing order; an insertion sort, as orders rarely change.</summary>
    internal void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var byOrder = a.SortOrder.CompareTo(b.SortOrder);
        return byOrder != 0 ? byOrder : a.CanvasSequence.CompareTo(b.CanvasSequence);
    }

    private static bool IsDrawn(Canvas canvas) =>
        canvas.IsAlive && canvas.Enabled && canvas.SceneObject.ActiveInHierarchy && canvas.IsRoot;

    private static void Cast(SceneObject target, in UiFrame frame, bool clipped, Rect clip, Canvas canvas, Vector2 point, List<UiHit> results)
    {
        var childClipped = clipped;
        var childClip = clip;
        ClipFor(target, frame, ref childClipped, ref childClip);
        for (var i = target.ChildCount - 1; i >= 0; i--)
        {
            var child = target.GetChild(i);
            if (!child.ActiveSelf || !child.IsAlive) continue;
            var childFrame = UiLayout.ChildFrame(frame, child);
            Cast(child, childFrame, childClipped, childClip, canvas, point, results);
        }
        var graphic = target.GetComponent<Graphic>();
        if (graphic == null || !graphic.Enabled || !graphic.ReceivesPointer) return;
        if (clipped && !clip.Contains(point)) return;
        if (frame.Contains(point)) results.Add(new UiHit(target, graphic, canvas, point));
    }

    private static void Collect(SceneObject target, in UiFrame frame, bool clipped, Rect clip, Canvas canvas, List<UiDrawItem> into)
    {
        var graphic = target.GetComponent<Graphic>();
        if (graphic != null && graphic.Enabled && graphic.Alpha > 0f)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            frame.Corners(c);
            into.Add(new UiDrawItem(graphic, canvas, c[0], c[1], c[2], c[3], clipped, clip, frame.PixelScale));
        }
        ClipFor(target, frame, ref clipped, ref clip);
        for (var i = 0; i < target.ChildCount; i++)
        {
            var child = target.GetChild(i);
            if (!child.ActiveSelf || !child.IsAlive) continue;
            var childFrame = UiLayout.ChildFrame(frame, child);
            Collect(child, childFrame, clipped, clip, canvas, into);
        }
    }

    private static void ClipFor(SceneObject target, in UiFrame frame, ref bool clipped, ref Rect clip)
    {
        var scroll = target.GetComponent<ScrollView>();
        if (scroll == null || !scroll.Enabled || !scroll.ClipsContent) return;
        var bounds = frame.Bounds;
        clip = clipped ? clip.Intersect(bounds) : bounds;
        clipped = true;
    }
}
