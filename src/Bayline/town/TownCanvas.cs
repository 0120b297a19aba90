/*
 * Creates the town's interface objects in code and wires them to the behaviours that run them.
 * Each plot gets a purchase button, an upgrade button and a tip; presses go to BuildCanvas or the
 * town's Canvas, and a BuildType tag on a plot's button says which plot is meant. BuildCanvas
 * finds its objects by list index or child index, so the order of creation here matters. A
 * TownView made at the end hands both behaviours the objects they switch.
 */
using System.Numerics;
using Bayline.Keys;
using Bayline.Platform;
using Bayline.Ui;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;
using TownUi = Bayline.Town.Canvas;

namespace Bayline.Town;

/// <summary>The town's interface: the top bar, the purchase interface over the plots, and the coin offer.</summary>
internal static class TownCanvas
{

    // the buttons of a plot stand at its front edge; its tip opens above them
    private static readonly Vector3 ButtonSpot = new(0f, 0.2f, -1.9f);

    /// <summary>Builds "Canvas" with the purchase interface wired to the plots.</summary>
    public static void Build(TownPlots plots)
    {
        var root = UiKit.Canvas("Canvas");
        var ui = root.AddComponent<TownUi>();
        root.AddComponent<TownReturn>().canvas = ui;

        var back = Button("Back", root, PictureNames.ButtonBlue, TopLeft, new Vector2(110f, -110f), new Vector2(130f, 130f), ui.CloseBuild, icon: PictureNames.ArrowLeft);
        back.SceneObject.AddComponent<RtlMirror>();
        back.SceneObject.FindChild("Icon")!.AddComponent<RtlArrow>();
        var coinText = CoinPanel(root);

        var buildUi = Fill("BuildCanvas", root);
        var canvas = buildUi.AddComponent<BuildCanvas>();
        ui.BuildUI = buildUi;
        canvas.coinText = coinText;
        canvas.allLand = plots.Land;
        canvas.AllHouse = plots.Houses;
        // A model with a BuildingAnima has its pieces lowered, hidden and raised one by one; any
        // other model only stretches up from a fifth of its height.
        canvas.StageBuilt += static (_, model) =>
        {
            if (model.GetComponent<BuildingAnima>() != null)
                HouseRise.Play(model);
            else
                HouseRise.Pop(model);
        };
        // BuildCanvas reaches these groups by position: child 0 must be the purchase buttons and
        // child 1 the upgrade buttons. Anything inserted before them would make it switch the
        // wrong objects.
        var landButtons = Fill("LandButtons", buildUi);
        var upButtons = Fill("UpButtons", buildUi);
        var tips = Fill("Tips", buildUi);
        // Ascending order makes child k and list entry k belong to plot k; the purchase price list
        // is the exception, as plot 0 adds nothing to it.
        for (int i = 0; i < TownRules.PlotCount; i++)
        {
            var spot = TownRules.Plots[i].Centre + ButtonSpot;
            LandButton(landButtons, canvas, i, spot);
            canvas.allUp.Add(UpButton(upButtons, canvas, i, spot));
            canvas.allTips.Add(Tip(tips, canvas, i, spot, out var price));
            canvas.allPrice.Add(price);
        }
        var title = Image("Title", buildUi, PictureNames.Panel, new Color32(255, 255, 255, 235), Top, new Vector2(0f, -110f), new Vector2(340f, 110f));
        Label("Text", title, "TownTitle", "", 50f, Ink, Centre, new Vector2(0f, 4f), new Vector2(310f, 100f), bold: true);

        // Both buttons hang from the root, not from the purchase interface, because HideUI
        // switches that off and the show button must stay reachable. They share one spot, and
        // HideUI and ShowUI swap which of them is active.
        var hide = Button("HideButton", root, PictureNames.ButtonBlue, TopLeft, new Vector2(110f, -260f), new Vector2(130f, 130f), ui.HideUI, icon: PictureNames.EyeOff);
        hide.SceneObject.AddComponent<RtlMirror>();
        var show = Button("ShowButton", root, PictureNames.ButtonGreen, TopLeft, new Vector2(110f, -260f), new Vector2(130f, 130f), ui.ShowUI, icon: PictureNames.Eye);
        show.SceneObject.AddComponent<RtlMirror>();
        show.SceneObject.SetActive(false);

        // The offer is built before the TownView, which needs its panel. Its ad button joins adBtn
        // so that RefreshAdBtn updates it whenever ad readiness is reported.
        ui.adBtn.Add(CoinOffer(root, ui, canvas, out var offer));
        var view = new TownView { CoinOffer = offer, Hide = hide.SceneObject, Show = show.SceneObject };
        ui.Use(view);
        canvas.Use(view);
    }

    private static TextLabel CoinPanel(SceneObject root)
    {
        var panel = Rect("Coin", root, TopRight, new Vector2(-200f, -110f), new Vector2(330f, 110f));
        Picture(panel, PictureNames.Panel, Night with { A = 215 }, receivesPointer: false);
        panel.AddComponent<RtlMirror>();
        Image("Icon", panel, PictureNames.Coin, Color32.White, new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(92f, 92f));
        return Label("CoinText", panel, null, "0", 58f, Gold, Centre, new Vector2(40f, 2f), new Vector2(220f, 100f), bold: true);
    }

    // plot 0 is owned from the start, so its purchase button is never shown; plot k charges the table's price k - 1
    private static void LandButton(SceneObject group, BuildCanvas canvas, int plot, Vector3 spot)
    {
        // ScreenAnchor re-anchors the button to the bottom left and places it again each late
        // frame, so the centre anchor and zero position given here have no lasting effect.
        var button = Button("Land" + plot, group, PictureNames.ButtonGreen, Centre, Vector2.Zero, new Vector2(330f, 150f), canvas.BuildLandOnClick);
        var o = button.SceneObject;
        o.AddComponent<BuildType>().landPriceType = (LandPriceType)Math.Max(0, plot - 1);
        Label("Caption", o, "TownBuy", "", 40f, Color32.White, Top, new Vector2(0f, -34f), new Vector2(300f, 56f), bold: true);
        var row = Rect("Row", o, Centre, new Vector2(0f, -22f), new Vector2(300f, 70f));
        Image("Coin", row, PictureNames.Coin, Color32.White, Centre, new Vector2(-80f, 0f), new Vector2(62f, 62f));
        var price = Rect("Price", row, Centre, new Vector2(30f, 0f), new Vector2(160f, 70f));
        Label("Text", price, null, "", 50f, Color32.White, Centre, new Vector2(0f, 2f), new Vector2(160f, 70f), bold: true);
        // Skipping plot 0 shifts the list by one: entry 0 is the label of plot 1 and entry 4 that
        // of plot 5, matching the price index in the tag, where plot 5 gives 4.
        if (plot > 0)
            canvas.allLandPrice.Add(price);
        var anchor = o.AddComponent<ScreenAnchor>();
        // Adding 1.9 cancels the -1.9 of ButtonSpot, so the purchase button stands over the plot's
        // centre, while the upgrade button stays at the front edge.
        anchor.worldPoint = spot + new Vector3(0f, 0f, 1.9f);
        o.SetActive(false);
    }

    private static SceneObject UpButton(SceneObject group, BuildCanvas canvas, int plot, Vector3 spot)
    {
        var button = Button("Up" + plot, group, PictureNames.ButtonOrange, Centre, Vector2.Zero, new Vector2(124f, 124f), canvas.UpObjectOnClick, icon: PictureNames.Hammer);
        var o = button.SceneObject;
        o.AddComponent<BuildType>().buildLandType = (BuildLandType)plot;
        o.AddComponent<ScreenAnchor>().worldPoint = spot;
        o.SetActive(false);
        return o;
    }

    private static SceneObject Tip(SceneObject group, BuildCanvas canvas, int plot, Vector3 spot, out SceneObject price)
    {
        var tip = Rect("Tip" + plot, group, Centre, Vector2.Zero, new Vector2(560f, 300f));
        Picture(tip, PictureNames.Panel, Color32.White);
        // while a tip is open the keyboard walks its controls, not the buttons behind it
        tip.AddComponent<FocusScope>();
        var anchor = tip.AddComponent<ScreenAnchor>();
        anchor.worldPoint = spot;
        // beside its button, over the street, so the plot stays in view while it grows
        anchor.offset = new Vector2(TownRules.Plots[plot].Centre.X < 0f ? 330f : -330f, 150f);

        // The notice must be created before the offer, since the tip's two faces are told apart
        // only by child index, 0 and 1.
        var notice = Fill("Notice", tip);
        Image("Lock", notice, PictureNames.Lock, SoftInk, Centre, new Vector2(0f, 62f), new Vector2(96f, 96f));
        var need = Label("Text", notice, null, "", 44f, Ink, Centre, new Vector2(0f, -58f), new Vector2(500f, 120f), bold: true);
        // NumberText writes its label when enabled or on a language change, not when its fields
        // are set, so both are filled in before the notice is first shown.
        var text = need.SceneObject.AddComponent<NumberText>();
        text.key = "TownNeedLevel";
        text.number = TownRules.LevelGate(plot);
        notice.SetActive(false);

        var offer = Fill("Offer", tip);
        var next = Label("Text", offer, null, "", 40f, Ink, Centre, new Vector2(-30f, 78f), new Vector2(420f, 80f), bold: true);
        next.SceneObject.AddComponent<NextStageText>().plot = plot;
        var buy = Button("PriceBtn", offer, PictureNames.ButtonGreen, Centre, new Vector2(0f, -52f), new Vector2(400f, 130f), canvas.PriceGetBuild);
        buy.SceneObject.AddComponent<BuildType>().priceType = (PriceType)plot;
        Image("Coin", buy.SceneObject, PictureNames.Coin, Color32.White, Centre, new Vector2(-110f, 0f), new Vector2(76f, 76f));
        price = Rect("Price", buy.SceneObject, Centre, new Vector2(40f, 0f), new Vector2(220f, 110f));
        Label("Text", price, null, "", 58f, Color32.White, Centre, new Vector2(0f, 3f), new Vector2(220f, 110f), bold: true);
        offer.SetActive(false);

        // Handler and plot tag are the same as on the hammer button, so a press here reaches
        // BuildCanvas just as a press on that plot's upgrade button does.
        var close = Button("Close", tip, PictureNames.ButtonOrange, TopRight, new Vector2(-48f, -48f), new Vector2(76f, 76f), canvas.UpObjectOnClick, icon: PictureNames.Close);
        close.SceneObject.AddComponent<BuildType>().buildLandType = (BuildLandType)plot;
        close.SceneObject.AddComponent<RtlMirror>();
        tip.SetActive(false);
        return tip;
    }

    /// <summary>
    /// The ad button goes to BuildCanvas, which asks for the rewarded ad, while closing goes to the
    /// town's Canvas, which hides the panel and asks for an interstitial.
    /// </summary>
    private static Button CoinOffer(SceneObject root, TownUi ui, BuildCanvas canvas, out SceneObject panel)
    {
        panel = Fill(TownUi.CoinPanelName, root);
        Dim("Dim", panel, 0.55f);
        var window = Window("Window", panel, new Vector2(860f, 760f), "NotEnoughCoins", Orange);
        Image("Glow", window, PictureNames.Star, new Color32(255, 236, 150, 110), Centre, new Vector2(0f, 90f), new Vector2(360f, 360f))
            .AddComponent<Spin>().speed = 25f;
        Image("Coin", window, PictureNames.Coin, Color32.White, Centre, new Vector2(0f, 90f), new Vector2(220f, 220f));
        Label("Amount", window, null, "+" + TownRules.AdCoins, 80f, new Color32(230, 150, 20), Centre, new Vector2(0f, -70f), new Vector2(600f, 100f), bold: true);
        Label("Text", window, "TownCoinOffer", "", 42f, SoftInk, Centre, new Vector2(0f, -150f), new Vector2(760f, 70f), bold: true);
        var ad = AdButton("AdBtn", window, PictureNames.ButtonGreen, Bottom, new Vector2(0f, 110f), new Vector2(700f, 150f), canvas.GetMoneyAdOnClick, "TownGetCoins");
        CloseButton(window, ui.CloseADPanel);
        panel.SetActive(false);
        return ad;
    }
}
