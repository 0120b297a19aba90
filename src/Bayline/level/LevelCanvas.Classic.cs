using System.Numerics;
using Bayline.Platform;
using Bayline.Ui;
using static Bayline.Ui.UiKit;

namespace Bayline.Level;

public static partial class LevelCanvas
{
    // the way into the classic scene: a row like the switches, with a play button in place of the switch
    private static RectTransform ClassicRow(SceneObject window, Action onClick)
    {
        var row = SettingsRow(window, "ClassicRow", "ClassicMode", PictureNames.Star, Color32.White);
        Button("Play", row, PictureNames.ButtonGreen, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(180f, 92f), onClick, icon: PictureNames.Play)
            .SceneObject.AddComponent<RtlMirror>();
        return row.GetComponent<RectTransform>()!;
    }
}
