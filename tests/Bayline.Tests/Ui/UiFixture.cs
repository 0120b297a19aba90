using System.Numerics;
using Bayline.Platform;

namespace Bayline.Tests.Ui;

/// <summary>Small builders for canvases and elements on a headless host.</summary>
internal static class UiFixture
{
    public static HeadlessHost Host(int width = 1080, int height = 1920) =>
        new(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });

    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, float match = 0f)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        o.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>An element with a rect: anchors at one point, the given pivot, size and anchored position.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A picture centred at a canvas point (reference units from the canvas centre).</summary>
    public static Picture Picture(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var rect = Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), size, center);
        return rect.SceneObject.AddComponent<Picture>();
    }

    public static void AssertRect(Rect expected, Rect actual, int digits = 3)
    {
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
        Assert.Equal(expected.Width, actual.Width, digits);
        Assert.Equal(expected.Height, actual.Height, digits);
    }
}
