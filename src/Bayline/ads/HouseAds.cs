using Bayline.Platform;
using static Bayline.Ui.UiPalette;

namespace Bayline.Ads;

/// <summary>
/// A house advertisement: the full-screen card's title, body, picture and colour, and the banner's line with
/// the picture's tint there (the card back keeps its own colours), and the call to action naming what it opens.
/// </summary>
public sealed record HouseAd(string Title, string Body, string Icon, Color32 Colour, string BannerLine, Color32 BannerTint, HouseAdDestination Destination, string CallToAction);

/// <summary>What a house ad's call to action opens once the ad has closed.</summary>
public enum HouseAdDestination
{
    None,
    Town,
    Shop,
    DailyCards,
}

/// <summary>The game's house advertisements, shown in turn by the overlay and the banner.</summary>
public static class HouseAds
{
    public static readonly IReadOnlyList<HouseAd> All =
    [
        new("AdTownTitle", "AdTownBody", PictureNames.House, Blue, "AdBannerTown", Blue, HouseAdDestination.Town, "AdOpenTown"),
        new("AdSkinTitle", "AdSkinBody", PictureNames.Cart, Orange, "AdBannerSkins", Orange, HouseAdDestination.Shop, "AdOpenShop"),
        new("AdDailyTitle", "AdDailyBody", PictureNames.CardBack, Violet, "AdBannerDaily", Color32.White, HouseAdDestination.DailyCards, "AdOpenCards"),
    ];
}
