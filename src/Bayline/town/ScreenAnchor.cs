using System.Numerics;
using Bayline.Ads;
using Bayline.Platform;

namespace Bayline.Town;

/// <summary>
/// Keeps an interface element over a point of the town on screen, after the camera has moved, and
/// inside the safe part of the screen: below the top bar and above the banner.
/// </summary>
[ExecutionOrder(100)]
public sealed class ScreenAnchor : Behaviour
{
    /// <summary>The world point the element stands over.</summary>
    public Vector3 worldPoint;
    /// <summary>Offset on screen from that point, in canvas units (y up).</summary>
    public Vector2 offset;
    /// <summary>Canvas units kept free at the top of the screen.</summary>
    public float topMargin = 260f;
    /// <summary>Canvas units kept free at the bottom (the banner and a gap).</summary>
    public float bottomMargin = AdBanner.Height + 20f;

    private RectTransform? rect;

    protected override void OnCreated()
    {
        rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null)
            return;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
    }

    protected override void OnEnabled() => Place();

    protected override void OnLateFrame() => Place();

    private void Place()
    {
        var camera = Camera.Main;
        var root = RootCanvas();
        if (rect == null || camera == null || root == null)
            return;
        var device = SceneObject.Engine.Device;
        float factor = root.ScaleFactor;
        var screen = camera.WorldToScreenPoint(worldPoint);
        var canvas = new Vector2(device.ScreenWidth, device.ScreenHeight) / factor;
        var at = new Vector2(screen.X, device.ScreenHeight - screen.Y) / factor + offset;
        var half = rect.SizeDelta * 0.5f;
        at.X = Math.Min(Math.Max(at.X, half.X), canvas.X - half.X);
        at.Y = Math.Min(Math.Max(at.Y, bottomMargin + half.Y), canvas.Y - topMargin - half.Y);
        rect.AnchoredPosition = at;
    }

    private Platform.Canvas? RootCanvas()
    {
        var o = SceneObject;
        while (o.Parent != null) o = o.Parent;
        return o.GetComponent<Platform.Canvas>();
    }
}
