using System.Globalization;
using System.Numerics;
using Bayline.Platform;

namespace Bayline.Loading;

/// <summary>The loading screen's content: fills the bar with the count and releases the level scene at "100%".</summary>
public sealed class LoadWhenCounted : Behaviour
{
    public Loading? loading;
    public TextLabel? label;
    public RectTransform? fill;
    public float fullWidth = 700f;

    private string shown = "";
    private bool released;

    protected override void OnLateFrame()
    {
        if (label == null || ReferenceEquals(label.Text, shown))
            return;
        shown = label.Text;
        if (fill != null && shown.EndsWith('%')
            && int.TryParse(shown.AsSpan(0, shown.Length - 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent))
            fill.SizeDelta = new Vector2(fullWidth * Math.Clamp(percent, 0, 100) / 100f, fill.SizeDelta.Y);
        if (!released && shown == "100%")
        {
            released = true;
            loading?.Load();
        }
    }
}
