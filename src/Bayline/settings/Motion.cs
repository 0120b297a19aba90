using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Settings;

/// <summary>
/// How much the screen moves. With reduced motion on there is no camera shake and no screen jolt, and
/// panels open in half the time without overshooting.
/// </summary>
public static class Motion
{
    /// <summary>Whether the player asked for reduced motion.</summary>
    public static bool Reduced => Saved.ReducedMotion.IsOn;

    /// <summary>Whether the camera may shake and the screen jolt.</summary>
    public static bool Shakes => !Reduced;

    /// <summary>The ease of a panel growing open (or shrinking shut).</summary>
    public static Ease Panel(bool opening) => Reduced ? (opening ? Ease.OutQuad : Ease.InQuad) : (opening ? Ease.OutBack : Ease.InBack);

    /// <summary>How long a panel animation of <paramref name="seconds"/> takes.</summary>
    public static float PanelSeconds(float seconds) => Reduced ? seconds * 0.5f : seconds;
}
