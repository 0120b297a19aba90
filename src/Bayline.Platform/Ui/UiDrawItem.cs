using System.Numerics;

namespace Bayline.Platform;

/// <summary>
/// One graphic to draw, in drawing order, with its corners in screen pixels (top-left, top-right,
/// bottom-right, bottom-left of the unturned rectangle) and the clip of a scroll view around it.
/// </summary>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    Canvas Canvas,
    Vector2 TopLeft,
    Vector2 TopRight,
    Vector2 BottomRight,
    Vector2 BottomLeft,
    bool Clipped,
    Rect Clip,
    float PixelScale)
{
    /// <summary>The corners' bounding rectangle.</summary>
    public Rect Bounds => Rect.Bounding(TopLeft, TopRight, BottomRight, BottomLeft);
}
