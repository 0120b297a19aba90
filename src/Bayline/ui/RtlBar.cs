using System.Numerics;
using Bayline.Platform;

namespace Bayline.Ui;

/// <summary>Starts a progress bar's fill at the right-hand end while a right-to-left language is shown.</summary>
public sealed class RtlBar : Behaviour
{
    protected override void OnLateFrame()
    {
        var fill = SceneObject.FindChild("Fill")?.GetComponent<RectTransform>();
        if (fill == null)
            return;
        bool rtl = Localization.IsRightToLeft;
        var side = rtl ? 1f : 0f;
        if (fill.AnchorMin.X == side)
            return;
        fill.AnchorMin = fill.AnchorMax = new Vector2(side, 0.5f);
        fill.Pivot = new Vector2(side, 0.5f);
        fill.AnchoredPosition = new Vector2(rtl ? -8f : 8f, 0f);
    }
}
