using System.Numerics;
using Bayline.Platform;

namespace Bayline.Settings;

/// <summary>Slides a switch's knob to the side its on-picture says, whoever changed it.</summary>
public sealed class SwitchKnob : Behaviour
{
    /// <summary>The on-picture the settings show and hide.</summary>
    public Picture? onPicture;
    /// <summary>The knob that slides.</summary>
    public SceneObject? knob;
    /// <summary>Horizontal offset of the knob from the switch centre.</summary>
    public float travel = 44f;

    private bool shownOn;
    private bool shownRtl;
    private bool placed;

    protected override void OnLateFrame()
    {
        if (onPicture == null || knob == null)
            return;
        bool on = onPicture.Enabled;
        bool rtl = Localization.IsRightToLeft;
        if (placed && on == shownOn && rtl == shownRtl)
            return;
        var rect = knob.GetComponent<RectTransform>();
        if (rect == null)
            return;
        float x = on ? travel : -travel;
        if (rtl)
            x = -x;
        if (placed)
            Tween.AnchorMove(rect, new Vector2(x, 0f), 0.15f);
        else
            rect.AnchoredPosition = new Vector2(x, 0f);
        shownOn = on;
        shownRtl = rtl;
        placed = true;
    }
}
