using System.Globalization;

namespace Bayline.Town;

/// <summary>The town screen's paths that something looks up, from the town's canvas or its scene root.</summary>
public static class TownPaths
{
    public const string BuildCanvas = "BuildCanvas";

    /// <summary>The way back to the levels, under the town's canvas.</summary>
    public const string Back = "Back";

    /// <summary>The holder of a plot's house models, under its plot object.</summary>
    public const string HouseModels = "Houses";

    /// <summary>The offer of coins by advertisement when a purchase is short of coins.</summary>
    public const string CoinOffer = Canvas.CoinPanelName;
    public const string CoinOfferAd = CoinOffer + "/Window/AdBtn";
    public const string CoinOfferClose = CoinOffer + "/Window/Close";

    // a plot's button parts, under its button or its tip
    public const string LandPrice = "Row/Price/Text";
    public const string TipBuy = "Offer/PriceBtn";
    public const string TipBuyPrice = TipBuy + "/Price/Text";

    /// <summary>The button that buys plot <paramref name="plot"/> (0 to 5).</summary>
    public static string LandButton(int plot) => Numbered(BuildCanvas + "/LandButtons/Land", plot);

    /// <summary>The button that builds on plot <paramref name="plot"/>.</summary>
    public static string UpButton(int plot) => Numbered(BuildCanvas + "/UpButtons/Up", plot);

    /// <summary>The tip over plot <paramref name="plot"/>: an offer of the next stage, or a notice.</summary>
    public static string Tip(int plot) => Numbered(BuildCanvas + "/Tips/Tip", plot);

    /// <summary>House model <paramref name="house"/> (0 to 2) of a plot, from its plot object.</summary>
    public static string House(int house) => Numbered(HouseModels + "/House", house);

    private static string Numbered(string prefix, int n) => prefix + n.ToString(CultureInfo.InvariantCulture);
}
