using Bayline.Platform;
using static Bayline.Ui.UiPalette;

namespace Bayline.Settings;

/// <summary>A settings row's icon that follows its switch: the plain icon in colour while on, struck through and grey while off.</summary>
public sealed class SwitchIcon : Behaviour
{
    private static readonly Color32 OffColor = new(128, 136, 156);

    /// <summary>The switch's on-picture, shown exactly while the switch is on.</summary>
    public Picture? onPicture;
    public Picture? icon;
    public string onSprite = "";
    public string offSprite = "";

    protected override void OnLateFrame()
    {
        if (onPicture == null || icon == null)
            return;
        var on = onPicture.Enabled;
        icon.Sprite = on ? onSprite : offSprite;
        icon.Color = on ? Blue : OffColor;
    }
}
