using System.Numerics;

namespace Bayline.Platform;

/// <summary>An element's rectangle: its size and pivot in canvas units and the map from its local space to screen pixels.</summary>
internal readonly struct UiFrame
{
    public readonly Matrix4x4 ToScreen;
    public readonly Vector2 Size;
    public readonly Vector2 Pivot;

    public UiFrame(Matrix4x4 toScreen, Vector2 size, Vector2 pivot)
    {
        ToScreen = toScreen;
        Size = size;
        Pivot = pivot;
    }

    /// <summary>Top-left, top-right, bottom-right, bottom-left in screen pixels.</summary>
    public void Corners(Span<Vector2> corners)
    {
        var min = -Size * Pivot;
        var max = min + Size;
        corners[0] = Vector2.Transform(new Vector2(min.X, max.Y), ToScreen);
        corners[1] = Vector2.Transform(new Vector2(max.X, max.Y), ToScreen);
        corners[2] = Vector2.Transform(new Vector2(max.X, min.Y), ToScreen);
        corners[3] = Vector2.Transform(new Vector2(min.X, min.Y), ToScreen);
    }

    /// <summary>Whether a screen point lies on the rectangle as drawn; a rectangle turned edge-on has no area.</summary>
    public bool Contains(Vector2 point)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(c);
        var positive = 0;
        var negative = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) & 3];
            var cross = (b.X - a.X) * (point.Y - a.Y) - (b.Y - a.Y) * (point.X - a.X);
            if (cross > 0f) positive++;
            else if (cross < 0f) negative++;
        }
        if (positive > 0 && negative > 0) return false;
        var area = (c[2].X - c[0].X) * (c[3].Y - c[1].Y) - (c[2].Y - c[0].Y) * (c[3].X - c[1].X);
        return MathF.Abs(area) > 1e-4f;
    }

    /// <summary>Screen pixels per canvas unit along the element's vertical axis, for text size.</summary>
    public float PixelScale => MathF.Sqrt(ToScreen.M21 * ToScreen.M21 + ToScreen.M22 * ToScreen.M22);

    public Rect Bounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            Corners(c);
            return Rect.Bounding(c[0], c[1], c[2], c[3]);
        }
    }
}

/// <summary>Rect layout: the frame of any element, computed from its root canvas down without garbage.</summary>
internal static class UiLayout
{
    /// <summary>The frame of an object, laid out from its screen-covering canvas (or the bare screen when it has none).</summary>
    public static UiFrame FrameOf(SceneObject target) => FrameBelow(target, RootCanvasObject(target));

    /// <summary>The size and pivot of the rectangle an object is laid out in; lays out its ancestors on the way.</summary>
    public static (Vector2 Size, Vector2 Pivot) ParentRectOf(SceneObject target)
    {
        var root = RootCanvasObject(target);
        if (ReferenceEquals(target, root) || target.Parent == null) return ScreenRect(target.Engine);
        return RectBelow(target.Parent, root);
    }

    /// <summary>True for an object carrying a canvas with no canvas above it.</summary>
    public static bool IsRootCanvas(SceneObject target) =>
        target.GetComponent<Canvas>() != null && ReferenceEquals(RootCanvasObject(target), target);

    /// <summary>The frame of a screen-covering canvas: its pivot at the screen's centre, one unit = the scale factor in pixels.</summary>
    public static UiFrame CanvasFrame(Canvas canvas)
    {
        var size = PlaceCanvas(canvas, out var screen, out var factor);
        var toScreen = Matrix4x4.CreateScale(factor, -factor, 1f) * Matrix4x4.CreateTranslation(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        return new UiFrame(toScreen, size, CanvasPivot);
    }

    /// <summary>The size of a screen-covering canvas in canvas units (its pivot is the screen's centre); places the canvas on the way.</summary>
    public static Vector2 CanvasSize(Canvas canvas) => PlaceCanvas(canvas, out _, out _);

    /// <summary>The pivot of a screen-covering canvas.</summary>
    public static readonly Vector2 CanvasPivot = new(0.5f, 0.5f);

    /// <summary>The size and pivot of a child's rectangle in its parent's; lays the child's rectangle out on the way.</summary>
    public static (Vector2 Size, Vector2 Pivot) ChildRect(Vector2 parentSize, Vector2 parentPivot, SceneObject child)
    {
        var rect = child.LiveRect;
        // a plain object in a canvas covers its parent's rectangle
        if (rect == null) return (parentSize, parentPivot);
        rect.Sync(parentSize, parentPivot);
        return (rect.SizeIn(parentSize), rect.Pivot);
    }

    /// <summary>The frame of a child, given the frame of its parent; lays the child's rectangle out on the way.</summary>
    public static UiFrame ChildFrame(in UiFrame parent, SceneObject child)
    {
        var (size, pivot) = ChildRect(parent.Size, parent.Pivot, child);
        var local = child.LocalPosition;
        var m = Matrix4x4.CreateScale(child.LocalScale)
                * Matrix4x4.CreateFromQuaternion(child.LocalRotation)
                * Matrix4x4.CreateTranslation(local.X, local.Y, 0f);
        return new UiFrame(m * parent.ToScreen, size, pivot);
    }

    private static UiFrame FrameBelow(SceneObject target, SceneObject? root)
    {
        if (root != null && ReferenceEquals(target, root)) return CanvasFrame(root.GetComponent<Canvas>()!);
        var parent = target.Parent;
        var parentFrame = parent == null ? ScreenFrame(target.Engine) : FrameBelow(parent, root);
        return ChildFrame(parentFrame, target);
    }

    private static (Vector2 Size, Vector2 Pivot) RectBelow(SceneObject target, SceneObject? root)
    {
        if (root != null && ReferenceEquals(target, root)) return (CanvasSize(root.GetComponent<Canvas>()!), CanvasPivot);
        var parent = target.Parent;
        var (size, pivot) = parent == null ? ScreenRect(target.Engine) : RectBelow(parent, root);
        return ChildRect(size, pivot, target);
    }

    private static Vector2 PlaceCanvas(Canvas canvas, out Vector2 screen, out float factor)
    {
        var device = canvas.SceneObject.Engine.Device;
        screen = new Vector2(device.ScreenWidth, device.ScreenHeight);
        factor = canvas.ScaleFactor;
        canvas.Place(screen, factor);
        return screen / factor;
    }

    /// <summary>The bare screen as a parent: pixels, origin bottom-left, y up.</summary>
    private static UiFrame ScreenFrame(Engine engine)
    {
        var device = engine.Device;
        var toScreen = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, device.ScreenHeight, 0f);
        var (size, pivot) = ScreenRect(engine);
        return new UiFrame(toScreen, size, pivot);
    }

    private static (Vector2 Size, Vector2 Pivot) ScreenRect(Engine engine) =>
        (new Vector2(engine.Device.ScreenWidth, engine.Device.ScreenHeight), Vector2.Zero);

    private static SceneObject? RootCanvasObject(SceneObject target)
    {
        SceneObject? root = null;
        for (var o = target; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() != null) root = o;
        return root;
    }
}
