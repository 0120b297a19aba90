using Bayline.Platform;

namespace Bayline.Ui;

/// <summary>The interface's colours; a translucent shade is one of these with its own alpha.</summary>
public static class UiPalette
{
    /// <summary>Text on light panels.</summary>
    public static readonly Color32 Ink = new(44, 52, 84);
    public static readonly Color32 SoftInk = new(96, 106, 140);
    public static readonly Color32 Paper = new(255, 255, 255);
    public static readonly Color32 Gold = new(255, 196, 40);
    public static readonly Color32 Shade = new(16, 22, 44);

    /// <summary>The interface blue: switches that are on, the town's advertisement, settings icons.</summary>
    public static readonly Color32 Blue = new(66, 150, 240);
    public static readonly Color32 Green = new(76, 196, 100);
    public static readonly Color32 Orange = new(255, 150, 60);
    public static readonly Color32 Violet = new(150, 110, 230);

    /// <summary>The dark blue behind captions over the scene, always used with an alpha of its own.</summary>
    public static readonly Color32 Night = new(40, 48, 84);

    /// <summary>Coin amounts on light panels.</summary>
    public static readonly Color32 CoinText = new(214, 140, 0);

    /// <summary>Rows on a panel's white window.</summary>
    public static readonly Color32 Row = new(236, 242, 252);
}
