using System.Numerics;
using Bayline.Platform;
using Bayline.Ui;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.Undo;

/// <summary>Builds the undo button of a playing screen, with its price caption unless every undo is free.</summary>
public static class UndoButton
{
    /// <summary>Name of the button under the playing screen.</summary>
    public const string Name = "UndoBtn";

    /// <summary>Builds the button at <paramref name="position"/> from <paramref name="anchor"/>; <paramref name="free"/> for classic mode.</summary>
    public static UndoControl Build(SceneObject play, Vector2 anchor, Vector2 position, bool free)
    {
        var control = play.AddComponent<UndoControl>();
        control.free = free;
        var button = Button(Name, play, PictureNames.ButtonBlue, anchor, position, new Vector2(130f, 130f), control.OnUndo, icon: PictureNames.Undo);
        button.SceneObject.AddComponent<RtlMirror>();
        control.button = button;
        if (free)
            return control;
        var price = Rect("Price", button.SceneObject, Bottom, new Vector2(0f, -12f), new Vector2(150f, 54f));
        Picture(price, PictureNames.Panel, Night.WithAlpha(0.86f), receivesPointer: false);
        Image("Coin", price, PictureNames.Coin, Color32.White, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(40f, 40f));
        control.priceLabel = Label("Text", price, null, "", 34f, Gold, Centre, new Vector2(18f, 1f), new Vector2(104f, 52f), bold: true);
        return control;
    }
}
