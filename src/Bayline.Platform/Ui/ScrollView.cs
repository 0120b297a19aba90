using System.Numerics;

namespace Bayline.Platform;

/// <summary>
/// A scroll view: its own rectangle is the viewport, which clips the content; a drag moves the
/// content. With paging, the content's children are pages one viewport wide, page p showing when
/// the content's anchored x is −p × the viewport's width; a drag ends by snapping to the nearest
/// page, or to the next one in the drag's direction once it went past a fifth of a page. The mouse
/// wheel turns the pages one a notch, or scrolls free content a set distance a notch.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float SwipeFraction = 0.2f;
    private float wheelTurned;
    private int currentPage;
    private int dragStartPage;
    private float dragStartX;
    private bool snapping;
    private float snapTarget;
    private float snapSpeed;

    /// <summary>The moving rectangle that holds the pages or items.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Whether a drag moves the content sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether a drag moves the content up and down.</summary>
    public bool Vertical { get; set; }

    /// <summary>Whether a horizontal drag ends on a whole page.</summary>
    public bool Paging { get; set; } = true;

    /// <summary>Whether the viewport hides (and keeps the pointer off) content outside it.</summary>
    public bool ClipsContent { get; set; } = true;

    /// <summary>How far, in canvas units, one wheel notch moves free content.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>Seconds a snap to a page takes.</summary>
    public float SnapDuration { get; set; } = 0.25f;

    /// <summary>Raised with the new page when the current page changes.</summary>
    public event Action<int>? PageChanged;

    /// <summary>One page per child of the content.</summary>
    public int PageCount => Content is { IsAlive: true } ? Content.SceneObject.ChildCount : 0;

    /// <summary>The page shown, or being snapped to.</summary>
    public int CurrentPage => currentPage;

    /// <summary>True while the content glides to a page.</summary>
    public bool IsSnapping => snapping;

    /// <summary>Width of one page: the viewport's width in canvas units.</summary>
    public float PageWidth => SceneObject.GetComponent<RectTransform>() is { } rect ? rect.Size.X : 0f;

    /// <summary>Shows a page, gliding there or at once; pages out of range are clamped.</summary>
    public void ScrollToPage(int page, bool animate = true)
    {
        if (Content is not { IsAlive: true }) return;
        SetPage(Math.Clamp(page, 0, Math.Max(0, PageCount - 1)));
        snapTarget = -currentPage * PageWidth;
        var gap = MathF.Abs(snapTarget - Content.AnchoredPosition.X);
        if (animate && SnapDuration > 0f && gap > 0f)
        {
            snapping = true;
            snapSpeed = gap / SnapDuration;
            return;
        }
        snapping = false;
        var position = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(snapTarget, position.Y);
    }

    void IBeginDragHandler.OnBeginDrag(PointerData data)
    {
        if (Content is not { IsAlive: true }) return;
        snapping = false;
        dragStartPage = currentPage;
        dragStartX = Content.AnchoredPosition.X;
    }

    void IDragHandler.OnDrag(PointerData data)
    {
        if (Content is not { IsAlive: true }) return;
        var unitsPerPixel = UnitsPerPixel();
        var step = new Vector2(Horizontal ? data.Delta.X : 0f, Vertical ? -data.Delta.Y : 0f) * unitsPerPixel;
        if (step == Vector2.Zero) return;
        Content.AnchoredPosition += step;
        if (!Paging) KeepContentInView(unitsPerPixel);
    }

    /// <summary>Free scrolling stops at the content's edges: no gap opens between content and viewport.</summary>
    private void KeepContentInView(float unitsPerPixel)
    {
        var view = UiLayout.FrameOf(SceneObject).Bounds;
        var content = Content!.ScreenRect;
        var shift = new Vector2(
            Horizontal ? Overshoot(content.X, content.XMax, view.X, view.XMax) : 0f,
            Vertical ? -Overshoot(content.Y, content.YMax, view.Y, view.YMax) : 0f);
        if (shift != Vector2.Zero) Content.AnchoredPosition += shift * unitsPerPixel;
    }

    private static float Overshoot(float contentMin, float contentMax, float viewMin, float viewMax)
    {
        // content smaller than the view stays at the view's start edge
        if (contentMax - contentMin <= viewMax - viewMin) return viewMin - contentMin;
        if (contentMin > viewMin) return viewMin - contentMin;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0f;
    }

    void IScrollHandler.OnScroll(PointerData data, float notches)
    {
        if (Content is not { IsAlive: true }) return;
        if (Paging && Horizontal)
        {
            // a touchpad turns in small steps: a page goes by for each whole notch, down or toward the player the next one
            wheelTurned += notches;
            var pages = (int)wheelTurned;
            if (pages == 0) return;
            wheelTurned -= pages;
            ScrollToPage(currentPage - pages);
            return;
        }
        var step = notches * WheelStep;
        Content.AnchoredPosition += Vertical ? new Vector2(0f, -step) : new Vector2(step, 0f);
        KeepContentInView(UnitsPerPixel());
    }

    void IEndDragHandler.OnEndDrag(PointerData data)
    {
        if (Content is not { IsAlive: true } || !Paging || !Horizontal) return;
        var width = PageWidth;
        if (width <= 0f) return;
        var moved = Content.AnchoredPosition.X - dragStartX;
        var page = dragStartPage;
        if (moved <= -width * SwipeFraction) page = dragStartPage + Math.Max(1, (int)MathF.Round(-moved / width));
        else if (moved >= width * SwipeFraction) page = dragStartPage - Math.Max(1, (int)MathF.Round(moved / width));
        ScrollToPage(page);
    }

    protected internal override void OnFrame()
    {
        if (!snapping || Content is not { IsAlive: true }) return;
        var position = Content.AnchoredPosition;
        var step = snapSpeed * Time.UnscaledDeltaTime;
        var gap = snapTarget - position.X;
        if (MathF.Abs(gap) <= step)
        {
            snapping = false;
            Content.AnchoredPosition = new Vector2(snapTarget, position.Y);
            return;
        }
        Content.AnchoredPosition = new Vector2(position.X + MathF.Sign(gap) * step, position.Y);
    }

    private void SetPage(int page)
    {
        if (page == currentPage) return;
        currentPage = page;
        PageChanged?.Invoke(page);
    }

    private float UnitsPerPixel()
    {
        var frame = UiLayout.FrameOf(SceneObject);
        var scale = frame.PixelScale;
        return scale > 0f ? 1f / scale : 1f;
    }
}
