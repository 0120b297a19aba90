/*
 * Keeps the left-to-right layout read at creation and writes either that or its mirror image
 * whenever the element is enabled or the language changes. Each result is worked out from the
 * saved values, not the current ones, so repeated switches cannot drift. The listener is attached
 * only while enabled, so enabling applies the direction again to catch a change made meanwhile.
 */
using System.Numerics;
using Bayline.Platform;

namespace Bayline.Ui;

/// <summary>Mirrors an element's horizontal place (and its text alignment) while a right-to-left language is shown.</summary>
public sealed class RtlMirror : Behaviour
{
    private Vector2 anchorMin;
    private Vector2 anchorMax;
    private Vector2 pivot;
    private Vector2 position;
    private TextAlignment alignment;
    /// <summary>
    /// Which layout was last written; false at first, as the element is built left-to-right. Apply
    /// does nothing while the direction matches.
    /// </summary>
    private bool mirrored;

    protected override void OnCreated()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null)
            return;
        anchorMin = rect.AnchorMin;
        anchorMax = rect.AnchorMax;
        pivot = rect.Pivot;
        position = rect.AnchoredPosition;
        alignment = SceneObject.GetComponent<TextLabel>()?.Alignment ?? TextAlignment.Center;
    }

    // made with the behaviour: a panel shown and hidden in play must not allocate a listener each time
    private readonly Action<string> languageListener;

    public RtlMirror() => languageListener = OnLanguageChanged;

    protected override void OnEnabled()
    {
        Localization.LanguageChanged += languageListener;
        Apply(Localization.IsRightToLeft);
    }

    protected override void OnDisabled() => Localization.LanguageChanged -= languageListener;

    private void OnLanguageChanged(string language) => Apply(Localization.IsRightToLeft);

    private void Apply(bool rightToLeft)
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null || rightToLeft == mirrored)
            return;
        mirrored = rightToLeft;
        // Mirroring swaps the two ends, so the new minimum comes from the old maximum: anchors 0.1
        // to 0.4 become 0.6 to 0.9.
        rect.AnchorMin = rightToLeft ? new Vector2(1f - anchorMax.X, anchorMin.Y) : anchorMin;
        rect.AnchorMax = rightToLeft ? new Vector2(1f - anchorMin.X, anchorMax.Y) : anchorMax;
        rect.Pivot = rightToLeft ? new Vector2(1f - pivot.X, pivot.Y) : pivot;
        // The offset is measured from the mirrored anchor, so only its sign changes: 20 becomes
        // -20.
        rect.AnchoredPosition = rightToLeft ? new Vector2(-position.X, position.Y) : position;
        var label = SceneObject.GetComponent<TextLabel>();
        if (label != null)
            label.Alignment = rightToLeft ? Flip(alignment) : alignment;
    }

    /// <summary>
    /// Alignments without a left or right side come back unchanged.
    /// </summary>
    private static TextAlignment Flip(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => TextAlignment.TopRight,
        TextAlignment.TopRight => TextAlignment.TopLeft,
        TextAlignment.Left => TextAlignment.Right,
        TextAlignment.Right => TextAlignment.Left,
        TextAlignment.BottomLeft => TextAlignment.BottomRight,
        TextAlignment.BottomRight => TextAlignment.BottomLeft,
        _ => a,
    };
}
