/*
 * Lays out the hint button, price, pointer and notice under the play screen and hands them to a
 * LevelHint, which handles the click and from then on moves, fills and hides them.
 */
using System.Numerics;
using Bayline.Platform;
using Bayline.Ui;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.Hint;

/// <summary>Builds the hint's controls on the playing screen.</summary>
internal static class HintControls
{
    private static readonly Color32 HintGold = new(255, 200, 40);

    // the pointer lets every tap through: the hinted car is tapped like any other
    public static HintView Build(SceneObject root, SceneObject play)
    {
        // Added first because the button below takes its OnHint as click handler.
        var hint = play.AddComponent<LevelHint>();
        // LevelHint divides screen pixels by this canvas's scale factor; without it the pointer is
        // never placed.
        hint.canvas = root.GetComponent<Canvas>();

        // Centre anchor, because LevelHint positions it as an offset from the screen's middle.
        var pointer = Rect("HintPointer", play, Centre, Vector2.Zero, new Vector2(10f, 10f));
        // Starting size only: LevelHint resizes the ring to 1.3 times the car's box.
        var ring = Rect("Ring", pointer, Centre, Vector2.Zero, new Vector2(230f, 230f));
        Picture(ring, PictureNames.Ring, HintGold, receivesPointer: false);
        var arrow = Rect("Arrow", pointer, Centre, new Vector2(0f, 150f), new Vector2(120f, 120f));
        Picture(arrow, PictureNames.ArrowDown, HintGold, receivesPointer: false);

        var button = Button("HintBtn", play, PictureNames.ButtonOrange, TopRight, new Vector2(-110f, -160f), new Vector2(130f, 130f), hint.OnHint, icon: PictureNames.Hint);
        button.SceneObject.AddComponent<RtlMirror>();
        var price = Rect("Price", button.SceneObject, Bottom, new Vector2(0f, -12f), new Vector2(150f, 54f));
        Picture(price, PictureNames.Panel, Night with { A = 220 }, receivesPointer: false);
        Image("Coin", price, PictureNames.Coin, Color32.White, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(40f, 40f));
        // Left empty; LevelHint writes the free caption or the price, 50.
        var priceLabel = Label("Text", price, null, "", 34f, Gold, Centre, new Vector2(18f, 1f), new Vector2(104f, 52f), bold: true);

        var notice = Image("HintNotice", play, PictureNames.Panel, Night with { A = 230 }, Centre, new Vector2(0f, 320f), new Vector2(860f, 130f));
        Label("Text", notice, "HintNoWay", "", 44f, Color32.White, Centre, new Vector2(0f, 2f), new Vector2(820f, 120f), bold: true);
        var view = new HintView { Pointer = pointer, Ring = ring, Arrow = arrow, Button = button, Price = priceLabel, Notice = notice };
        // Needed before LevelHint's first frame, which hides the pointer and notice.
        hint.Use(view);
        return view;
    }
}
