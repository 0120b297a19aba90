using System.Numerics;

namespace Bayline.Platform;

/// <summary>
/// Scales a canvas with the screen: the factor blends, on a logarithmic scale, the ratio of screen to
/// reference width (weight 0) and of screen to reference height (weight 1).
/// </summary>
public sealed class CanvasScaler : Component
{
    private float match;

    /// <summary>The screen size the interface was designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 follows the screen's width, 1 its height, values between blend them.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Screen pixels per canvas unit on the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var device = SceneObject.Engine.Device;
            return ScaleFactorFor(new Vector2(device.ScreenWidth, device.ScreenHeight), ReferenceResolution, match);
        }
    }

    /// <summary>The factor for a screen size, a reference size and a match weight; 1 when a size is not positive.</summary>
    public static float ScaleFactorFor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        var weight = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * weight);
    }
}
