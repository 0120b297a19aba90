/*
 * Assembles the advertising objects in code: one holder with the network adapter and the facade
 * its events go to, then a canvas for the banner and one for the full-screen overlay. Ensure is
 * the way in and runs the steps in order. The two canvas builders give HouseBanner and
 * HouseAdOverlay references to their parts through fields, and leave the visible parts hidden. No
 * ad is requested directly here; the adapter does that in AdMobManager.Init, which needs the unit
 * identifiers set beforehand.
 */
using System.Numerics;
using Bayline.Platform;
using Bayline.Ui;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.Ads;

/// <summary>Builds the objects of advertising that live through every scene load: the adapter and facade, the house-ad overlay and the banner.</summary>
public static class AdObjects
{
    /// <summary>Sort order of the banner's canvas: above every screen.</summary>
    public const int BannerOrder = 900;
    /// <summary>Sort order of the overlay's canvas: above the banner too.</summary>
    public const int OverlayOrder = 1000;

    /// <summary>Builds them once per run; later calls find them alive and do nothing.</summary>
    public static void Ensure()
    {
        // The facade stands for the whole set: the banner and overlay are not checked separately,
        // so all of them must be built in the same call.
        if (AdsManager.instance != null)
            return;
        // Comes before any label is built, since the labels below are given localization keys
        // instead of finished texts.
        StringTables.Ensure();
        var holder = new SceneObject("AdsManager");
        var adMob = holder.AddComponent<AdMobManager>();
        adMob.units = AdUnits.LoadShipped();
        // Chooses between release and test identifiers; the adapter reads this flag at each
        // request, so it is set before anything can load.
        adMob.adIsRelease = adMob.units.AdIsRelease;
        holder.AddComponent<AdsManager>().adMob = adMob;
        holder.AddComponent<Middleware>();
        Banner();
        Overlay();
    }

    /// <summary>
    /// Hangs all visible parts under one strip, while HouseBanner sits on the root and so stays on
    /// an active object when the strip is switched off.
    /// </summary>
    private static void Banner()
    {
        var root = UiKit.Canvas("HouseBanner", sortOrder: BannerOrder);
        root.AddComponent<TallScreenCanvas>();
        var banner = root.AddComponent<HouseBanner>();
        var strip = new SceneObject("Strip", root) { Layer = GameLayers.Ui };
        var rect = strip.AddComponent<RectTransform>();
        // Anchors spanning the full width with a width delta of 0 stretch the strip from side to
        // side; the bottom pivot makes its height grow upwards from the screen's lower edge.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, AdBanner.Height);
        // a banner takes its taps, as one on a phone does
        Picture(strip, PictureNames.White, new Color32(250, 251, 255));
        // A fixed width far beyond the 1080-unit reference, so the line still reaches both sides
        // on wider canvases.
        Image("Edge", strip, PictureNames.White, new Color32(44, 52, 84, 60), Top, Vector2.Zero, new Vector2(4000f, 4f));
        // With centred pivots the 1000 units divide into tag 15 to 165, icon 173 to 257 and
        // message 275 to 995; widening one part means moving its neighbours.
        var line = Rect("Line", strip, Centre, Vector2.Zero, new Vector2(1000f, 130f));
        var tag = Image("Tag", line, PictureNames.Panel, Gold, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(150f, 60f));
        tag.AddComponent<RtlMirror>();
        Label("Text", tag, "AdTag", "", 32f, Ink, Centre, new Vector2(0f, 2f), new Vector2(136f, 56f), bold: true);
        // Gives the banner its starting content; the list of house ads must not be empty, or this
        // index throws.
        var first = HouseAds.All[0];
        var icon = Image("Icon", line, first.Icon, first.BannerTint, new Vector2(0f, 0.5f), new Vector2(215f, 0f), new Vector2(84f, 84f));
        icon.AddComponent<RtlMirror>();
        banner.icon = icon.GetComponent<Picture>();
        banner.message = Label("Message", line, first.BannerLine, "", 40f, Ink, Centre, new Vector2(135f, 2f), new Vector2(720f, 110f), bold: true);
        banner.message.SceneObject.AddComponent<RtlMirror>();
        banner.strip = strip;
        strip.SetActive(false);
    }

    private static void Overlay()
    {
        var root = UiKit.Canvas("HouseAds", sortOrder: OverlayOrder);
        root.AddComponent<TallScreenCanvas>();
        var overlay = root.AddComponent<HouseAdOverlay>();
        var cover = Dim("Cover", root, 0.94f);
        overlay.cover = cover;

        var cards = new SceneObject[HouseAds.All.Count];
        // Card i belongs to ad i of HouseAds.All, so the overlay can use one index for both. Each
        // card is returned inactive.
        for (int i = 0; i < cards.Length; i++)
            cards[i] = Card(cover, HouseAds.All[i], overlay.FollowCallToAction);
        overlay.creatives = cards;

        var tag = Image("Tag", cover, PictureNames.Panel, Gold, TopLeft, new Vector2(140f, -100f), new Vector2(210f, 76f));
        tag.AddComponent<RtlMirror>();
        Label("Text", tag, "AdTag", "", 40f, Ink, Centre, new Vector2(0f, 2f), new Vector2(190f, 70f), bold: true);

        var timer = Image("Timer", cover, PictureNames.Circle, new Color32(255, 255, 255, 60), TopRight, new Vector2(-100f, -100f), new Vector2(120f, 120f));
        timer.AddComponent<RtlMirror>();
        overlay.timerText = Label("Text", timer, null, "", 60f, Color32.White, Centre, new Vector2(0f, 2f), new Vector2(110f, 110f), bold: true);
        overlay.timer = timer;
        // Has the same place and size as the timer, so it starts hidden and the two should not be
        // shown together.
        var close = Button("Close", cover, PictureNames.ButtonOrange, TopRight, new Vector2(-100f, -100f), new Vector2(120f, 120f), overlay.CloseAd, icon: PictureNames.Close);
        close.SceneObject.AddComponent<RtlMirror>();
        close.SceneObject.SetActive(false);
        overlay.closeButton = close;

        overlay.caption = Label("Caption", cover, "AdWatchToEarn", "", 46f, Color32.White, Bottom, new Vector2(0f, 330f), new Vector2(960f, 80f), bold: true);
        const float barWidth = 760f;
        // The extra 16 units leave a margin of 8 at each end of a full bar.
        var track = Image("Track", cover, PictureNames.Panel, new Color32(255, 255, 255, 50), Bottom, new Vector2(0f, 250f), new Vector2(barWidth + 16f, 40f));
        var fill = Rect("Fill", track, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(0f, 26f));
        var fillRect = fill.GetComponent<RectTransform>()!;
        // A left pivot lets the bar grow in one direction when only its width changes: at half
        // progress, 380 units, it covers 8 to 388 of the track.
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.AnchoredPosition = new Vector2(8f, 0f);
        Picture(fill, PictureNames.Panel, Gold, receivesPointer: false);
        // the bar fills the way the language reads
        track.AddComponent<RtlBar>();
        overlay.progress = fillRect;
        overlay.progressWidth = barWidth;
        // Hides the cover and not the root, which keeps the HouseAdOverlay component's own object
        // active.
        cover.SetActive(false);
    }

    /// <summary>
    /// The callback carries no ad, and each card gets the same one, so the receiver must know which
    /// card is showing.
    /// </summary>
    private static SceneObject Card(SceneObject cover, HouseAd creative, Action callToAction)
    {
        var card = Image("Card_" + creative.Icon, cover, PictureNames.Panel, Color32.White, Centre, new Vector2(0f, 60f), new Vector2(920f, 1180f));
        var band = Image("Band", card, PictureNames.Panel, creative.Colour, Top, new Vector2(0f, -230f), new Vector2(880f, 420f));
        Image("Glow", band, PictureNames.Circle, new Color32(255, 255, 255, 40), Centre, Vector2.Zero, new Vector2(380f, 380f)).AddComponent<Pulse>().peak = 1.08f;
        Image("Disc", band, PictureNames.Circle, new Color32(255, 255, 255, 60), Centre, Vector2.Zero, new Vector2(280f, 280f));
        // the card keeps its own colours and shape; the icons are white marks
        bool isCard = creative.Icon == PictureNames.CardBack;
        // The sizes follow the pictures' shapes, as a picture is stretched to its rectangle: 150
        // by 210 is the card's 5:7, the other icons are square.
        Image("Icon", band, creative.Icon, Color32.White, Centre, Vector2.Zero, isCard ? new Vector2(150f, 210f) : new Vector2(200f, 200f));
        // Centres lie at -90, 0 and 90; the larger middle star leaves gaps of 18 units (90 - 40 -
        // 32).
        for (int i = 0; i < 3; i++)
            Image("Star" + i, card, PictureNames.Star, Gold, Centre, new Vector2((i - 1) * 90f, 60f), new Vector2(i == 1 ? 80f : 64f, i == 1 ? 80f : 64f));
        Label("Title", card, creative.Title, "", 66f, Ink, Centre, new Vector2(0f, -50f), new Vector2(840f, 110f), bold: true);
        Label("Body", card, creative.Body, "", 46f, SoftInk, Centre, new Vector2(0f, -210f), new Vector2(820f, 190f), bold: true);
        // the call to action: what the ad shows opens once the ad has closed
        var pill = Rect("Pill", card, Bottom, new Vector2(0f, 110f), new Vector2(560f, 110f));
        Picture(pill, PictureNames.Panel, creative.Colour);
        pill.AddComponent<Button>().AddListener(callToAction);
        Label("Text", pill, creative.CallToAction, "", 50f, Color32.White, Centre, new Vector2(0f, 3f), new Vector2(540f, 100f), bold: true);
        card.SetActive(false);
        return card;
    }
}
