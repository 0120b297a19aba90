/*
 * Builds the skin shop's object tree in code, then hands the parts that change while it runs to
 * SkinController in one ShopView. Build makes the dimmed plane and its window, fills it with the
 * 3D display, coin balance, skin pages, page tabs, hints and unlock buttons, and lays the input
 * mask over them last. The tabs and the controller talk both ways: a tapped tab calls SelectList,
 * and PageSelected lights the matching tab silently. Creation order matters throughout, because
 * later siblings are drawn over earlier ones.
 */
using System.Globalization;
using System.Numerics;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Settings;
using Bayline.Ui;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.Shop;

/// <summary>Builds the skin shop.</summary>
internal static class ShopPanel
{
    /// <summary>
    /// Holds three columns and two rows of CellSize: 900 by 480 inside 940 by 500. It is also the
    /// step from one page to the next, so the viewport, the content strip and the pages all use it.
    /// </summary>
    private static readonly Vector2 ShopPageSize = new(940f, 500f);
    private static readonly Vector2 CellSize = new(300f, 240f);
    /// <summary>
    /// Smaller than the cell, which leaves 20 between neighbouring cards across and 18 down. The
    /// highlight and preview frames are sized from this and show in that gap.
    /// </summary>
    private static readonly Vector2 CardSize = new(280f, 222f);
    private static readonly Color32 CardLocked = new(206, 214, 232);
    private static readonly Color32 CardOpen = new(240, 245, 255);
    private static readonly Color32 SilhouetteInk = new(92, 102, 134);

    /// <summary>
    /// Builds the skin shop at "Shop/Plane", closed; without <paramref name="coinOffer"/> (the classic scene, which
    /// shows no ads) the paid unlock stands alone.
    /// </summary>
    public static ShopView Build(SceneObject root, Action close, Action? coinOffer, List<Button> ads)
    {
        var shop = Fill("Shop", root);
        var plane = Fill("Plane", shop);
        Picture(plane, PictureNames.White, Shade.WithAlpha(0.55f));
        var window = Window("gameObject", plane, new Vector2(1000f, 1640f), "ShopTitle", Orange);
        window.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 70f);
        // The controller sits on "Shop" and not on "Plane", so switching the plane off to close
        // the panel does not switch off the controller's own object.
        var skins = shop.AddComponent<SkinController>();
        CloseButton(window, close);
        var display = ShopDisplay(window, out var models, out var lockedCaption);
        var balance = ShopBalance(display);
        var (pages, cells) = SkinPages(window);
        PageTabs(window, skins);
        // Both hints are plain labels in the same place, so one at a time may be active. The first
        // starts visible to match the first tab, and PageHints lists them in page order.
        var firstHint = Label("Btn", window, "ShopUnlockHint0", "", 40f, SoftInk, Bottom, new Vector2(0f, 260f), new Vector2(900f, 60f), bold: true);
        var secondHint = Label("VIPButton", window, "ShopUnlockHint1", "", 40f, SoftInk, Bottom, new Vector2(0f, 260f), new Vector2(900f, 60f), bold: true);
        secondHint.SceneObject.SetActive(false);

        // Beside the coin offer the unlock button spans -460 to -50 and the offer -30 to 460, a
        // gap of 20 with equal margins in the 1000 wide window. Alone, it is centred. A change to
        // either width must keep these sums.
        var unlockX = coinOffer == null ? 0f : -255f;
        var unlock = Button("UnlockBtn", window, PictureNames.ButtonGreen, Bottom, new Vector2(unlockX, 130f), new Vector2(410f, 150f), static () => { });
        // the shop adds the paid unlock itself when it starts
        unlock.RemoveAllListeners();
        unlock.SceneObject.AddComponent<RtlMirror>();
        // the price says it all; the line above names what it buys
        Image("Icon", unlock.SceneObject, PictureNames.Coin, Color32.White, Centre, new Vector2(-95f, 4f), new Vector2(96f, 96f));
        // The invariant culture keeps the digits and sign independent of the machine's regional
        // settings.
        Label("Price", unlock.SceneObject, null, SkinController.UnlockPrice.ToString(CultureInfo.InvariantCulture), 60f, Color32.White,
            Centre, new Vector2(50f, 4f), new Vector2(200f, 120f), bold: true);
        if (coinOffer != null)
        {
            var freeCoins = AdButton("FreeCoins", window, PictureNames.ButtonBlue, Bottom, new Vector2(215f, 130f), new Vector2(490f, 150f),
                coinOffer, "FreeCoins", 46f);
            freeCoins.SceneObject.AddComponent<RtlMirror>();
            // The list belongs to the caller and is only added to here; without a coin offer it
            // stays as it was.
            ads.Add(freeCoins);
        }

        // over every control of the window while an unlock plays; the highlight shows through it
        var mask = Fill("Mask", window);
        // Unlike the decorative pictures, this one keeps receiving the pointer, which is what
        // stops taps from reaching the controls below while the mask is active.
        Picture(mask, PictureNames.Panel, Shade.WithAlpha(0.12f));
        mask.SetActive(false);
        plane.SetActive(false);

        var view = new ShopView
        {
            Panel = plane,
            Mask = mask,
            Pages = pages,
            Unlock = unlock,
            Balance = balance,
            Models = models,
            PageHints = [firstHint.SceneObject, secondHint.SceneObject],
            Cells = cells,
            LockedCaption = lockedCaption,
        };
        // Comes after everything is built and after PageTabs has subscribed, so a page the
        // controller selects from here on also reaches the tabs.
        skins.Use(view);
        return view;
    }

    private static TextLabel ShopBalance(SceneObject display)
    {
        var pill = Rect("Balance", display, TopLeft, new Vector2(150f, -56f), new Vector2(250f, 84f));
        Picture(pill, PictureNames.Panel, Night with { A = 200 }, receivesPointer: false);
        pill.AddComponent<RtlMirror>();
        Image("Icon", pill, PictureNames.Coin, Color32.White, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(68f, 68f));
        // Sits right of the centre to leave room for the coin. The "0" stands until the balance is
        // written through ShopView.Balance.
        return Label("CoinNum", pill, null, "0", 46f, Gold, Centre, new Vector2(30f, 2f), new Vector2(170f, 80f), bold: true);
    }

    // background, then the 3D view, then what lies over it
    private static SceneObject ShopDisplay(SceneObject window, out SceneObject models, out SceneObject lockedCaption)
    {
        var display = Rect("Display", window, Top, new Vector2(0f, -420f), new Vector2(940f, 520f));
        Picture(display, PictureNames.Panel, new Color32(222, 234, 252), receivesPointer: false);
        Image("Floor", display, PictureNames.Circle, new Color32(200, 214, 240), Bottom, new Vector2(0f, 90f), new Vector2(760f, 150f));
        var (stage, camera, shopModel) = ShopStage.Display();
        models = shopModel;
        var view = Fill("ShopView", display).AddComponent<ModelView>();
        view.Stage = stage;
        view.Camera = camera;
        // The drag handler goes on the object that shows the model, since that is where the drag
        // lands. It finds the model by its tag at each step, so no reference is passed to it.
        view.SceneObject.AddComponent<ShopCactus>();
        var hint = Rect("DragHint", display, Bottom, new Vector2(0f, 44f), new Vector2(520f, 64f));
        // Lies over the 3D view, so it must not take the pointer, or a drag begun on the hint
        // would not turn the model.
        Picture(hint, PictureNames.Panel, Night with { A = 120 }, receivesPointer: false);
        Image("Left", hint, PictureNames.ArrowLeft, Color32.White, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(44f, 44f));
        Image("Right", hint, PictureNames.ArrowRight, Color32.White, new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(44f, 44f));
        Label("Text", hint, "ShopDragHint", "", 36f, Color32.White, Centre, new Vector2(0f, 2f), new Vector2(400f, 60f), bold: true);
        // over a locked skin's preview: the car is shown, not owned
        lockedCaption = Rect("Locked", display, Top, new Vector2(0f, -56f), new Vector2(300f, 84f));
        Picture(lockedCaption, PictureNames.Panel, Night with { A = 220 }, receivesPointer: false);
        Image("Icon", lockedCaption, PictureNames.Lock, Color32.White, new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(52f, 52f)).AddComponent<RtlMirror>();
        Label("Text", lockedCaption, "ShopLocked", "", 44f, Color32.White, Centre, new Vector2(30f, 2f), new Vector2(210f, 80f), bold: true)
            .SceneObject.AddComponent<RtlMirror>();
        lockedCaption.SetActive(false);
        return display;
    }

    /// <summary>
    /// Lays the pages side by side on one wide strip that scrolls inside the viewport. The cells
    /// come back indexed by page, then by position on the page.
    /// </summary>
    private static (ScrollView Pages, ShopCell[][] Cells) SkinPages(SceneObject window)
    {
        var viewport = Rect("SkinScrollView", window, Top, new Vector2(0f, -1060f), ShopPageSize);
        var scroll = viewport.AddComponent<ScrollView>();
        var content = new SceneObject("Content", viewport) { Layer = GameLayers.Ui };
        var rect = content.AddComponent<RectTransform>();
        // Anchored and pivoted at the left middle, so with no offset the first page fills the
        // viewport, and moving the strip left by 940 shows the next.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(ShopPageSize.X * Skins.PageCount, ShopPageSize.Y);
        scroll.Content = rect;
        // the whole viewport takes drags, also between the cells
        Picture(viewport, PictureNames.White, Color32.White.WithAlpha(0f));

        // One group serves the cells of all pages, so choosing a skin on one page also clears the
        // choice on another.
        var group = viewport.AddComponent<ToggleGroup>();
        var cells = new ShopCell[Skins.PageCount][];
        for (var p = 0; p < Skins.PageCount; p++)
        {
            // Placed by its centre, half a page past its left edge: page 0 at 470, page 1 at 1410.
            var page = Rect(Skins.PageNames[p], content, new Vector2(0f, 0.5f), new Vector2(ShopPageSize.X * (p + 0.5f), 0f), ShopPageSize);
            cells[p] = new ShopCell[Skins.PerPage];
            for (var s = 0; s < Skins.PerPage; s++)
                cells[p][s] = SkinCell(page, Skins.Catalogue[Skins.Number(p, s)], s, group);
        }
        return (scroll, cells);
    }

    // "Lock" shows the car's silhouette under a lock; "UnLock" is the toggle that selects it; "Bling" lights it
    private static ShopCell SkinCell(SceneObject page, Skin skin, int position, ToggleGroup group)
    {
        // Positions 0 to 2 fill the upper row and the rest the lower one: 2 lands at (300, 120), 4
        // at (0, -120). A position of 6 would fall on top of 3, so more than six skins a page
        // needs another row here.
        var at = new Vector2((position % 3 - 1) * CellSize.X, position < 3 ? CellSize.Y * 0.5f : -CellSize.Y * 0.5f);
        var cell = Rect("Cell" + position, page, Centre, at, CellSize);
        var (stage, camera) = ShopStage.Thumbnail(skin.Number);

        // Made before the cards so that it lies behind them, with a rim of 15 showing on each
        // side.
        var bling = Image("Bling", cell, PictureNames.Panel, Gold, Centre, Vector2.Zero, CardSize + new Vector2(30f, 30f));
        Image("Star", bling, PictureNames.Star, Color32.White, TopRight, new Vector2(-12f, -12f), new Vector2(72f, 72f));
        bling.SetActive(false);

        // the frame round a locked skin the display previews, dark like the display's "Locked" caption
        var preview = Image("Preview", cell, PictureNames.Panel, Night, Centre, Vector2.Zero, CardSize + new Vector2(20f, 20f));
        preview.SetActive(false);

        // a tap on a locked skin previews it in the display model
        var locked = Rect("Lock", cell, Centre, Vector2.Zero, CardSize);
        Picture(locked, PictureNames.Panel, CardLocked);
        locked.AddComponent<Button>();
        var shadow = Fill("Thumb", locked).AddComponent<ModelView>();
        shadow.Stage = stage;
        shadow.Camera = camera;
        shadow.RenderOnce = true;
        shadow.Silhouette = SilhouetteInk;
        // The silhouette covers the whole card, so it leaves the pointer to the card's button
        // underneath.
        shadow.ReceivesPointer = false;
        var lockBadge = Image("Badge", locked, PictureNames.Circle, new Color32(255, 255, 255, 235), Centre, new Vector2(0f, -6f), new Vector2(92f, 92f));
        Image("Icon", lockBadge, PictureNames.Lock, Ink, Centre, Vector2.Zero, new Vector2(58f, 58f));

        // Has the same place and size as "Lock", so just one of the two should be active. The cell
        // starts out locked, and the returned ShopCell carries both for switching.
        var open = Rect("UnLock", cell, Centre, Vector2.Zero, CardSize);
        Picture(open, PictureNames.Panel, CardOpen);
        var toggle = open.AddComponent<Toggle>();
        toggle.Group = group;
        var thumb = Fill("Thumb", open).AddComponent<ModelView>();
        // The same stage and camera serve the silhouette and this picture, so a change to either
        // shows in both.
        thumb.Stage = stage;
        thumb.Camera = camera;
        thumb.RenderOnce = true;
        var check = Rect("Check", open, TopRight, new Vector2(-34f, -34f), new Vector2(56f, 56f));
        toggle.Checkmark = Picture(check, PictureNames.Check, Green, receivesPointer: false);
        open.SetActive(false);
        return new ShopCell(locked, open, toggle, bling, preview);
    }

    private static void PageTabs(SceneObject window, SkinController skins)
    {
        var row = Rect("Tabs", window, Top, new Vector2(0f, -750f), new Vector2(640f, 96f));
        var group = row.AddComponent<ToggleGroup>();
        var tabs = new Toggle[Skins.PageCount];
        for (var p = 0; p < Skins.PageCount; p++)
        {
            // The listener needs its own copy: a for loop has a single variable, so without it
            // every tab would ask for page PageCount once the loop has ended.
            var page = p;
            // Centres the tabs round the middle of the row: two pages give -160 and 160, which
            // leaves 20 between tabs 300 wide.
            var x = (p - (Skins.PageCount - 1) * 0.5f) * 320f;
            var tab = Rect("Tab" + p, row, Centre, new Vector2(x, 0f), new Vector2(300f, 96f));
            Picture(tab, PictureNames.ButtonGray, Color32.White);
            var on = Fill("On", tab);
            var toggle = tab.AddComponent<Toggle>();
            toggle.Group = group;
            toggle.Checkmark = Picture(on, PictureNames.ButtonOrange, Color32.White, receivesPointer: false);
            Label("Caption", tab, "ShopPage" + p, "", 44f, Color32.White, Centre, new Vector2(0f, 3f), new Vector2(280f, 90f), bold: true);
            toggle.SetIsOnWithoutNotify(p == 0);
            toggle.AddListener(isOn =>
            {
                // Choosing a tab also turns the previous one off, and that change is reported too;
                // skipping it keeps the sound and the page change to one per tap.
                if (!isOn) return;
                SoundManager.SoundInhere?.PlaySound(Sound.Point);
                skins.SelectList(page);
            });
            tabs[p] = toggle;
        }
        // Set without notifying, or the tab would play the sound and call SelectList again for a
        // page the controller has already chosen. A page out of range lights the nearest tab: -1
        // gives the first.
        skins.PageSelected += page => tabs[Math.Clamp(page, 0, tabs.Length - 1)].SetIsOnWithoutNotify(true);
    }
}
