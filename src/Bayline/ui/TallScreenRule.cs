using Bayline.Platform;

namespace Bayline.Ui;

/// <summary>
/// Matches a canvas to the screen width on tall screens (height ÷ width, rounded to two places, at least 2);
/// other screens keep the scene's weight, which comes back when a resized screen is no longer tall.
/// </summary>
internal sealed class TallScreenRule
{
    private int width;
    private int height;
    private bool matchingWidth;
    private float sceneMatch;

    /// <summary>Whether the screen has a usable size other than the one last applied.</summary>
    public bool Resized
    {
        get
        {
            int w = Device.ScreenWidth, h = Device.ScreenHeight;
            return (w != width || h != height) && w > 0 && h > 0;
        }
    }

    /// <summary>Applies the rule for the current screen size.</summary>
    public void Apply(CanvasScaler? scaler)
    {
        width = Device.ScreenWidth;
        height = Device.ScreenHeight;
        if (scaler == null)
            return;
        float ratio = height / (float)width;
        bool tall = Math.Round(ratio, 2) >= 2.0;
        if (tall && !matchingWidth)
        {
            sceneMatch = scaler.MatchWidthOrHeight;
            scaler.MatchWidthOrHeight = 0f;
            matchingWidth = true;
        }
        else if (!tall && matchingWidth)
        {
            scaler.MatchWidthOrHeight = sceneMatch;
            matchingWidth = false;
        }
    }
}
