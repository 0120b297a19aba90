/*
 * Builds the settings row that leads to the classic scene; SettingsPanel places it under the
 * language row and passes the handler for its play button, and unlike SwitchRow it hands nothing
 * back because there is no state to show.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.UiKit;

namespace Bayline;

public static partial class LevelCanvas
{
    // the way into the classic scene: a row like the switches, with a play button in place of the switch
    private static void ClassicRow(SceneObject window, float y, Action onClick)
    {
        var row = Rect("ClassicRow", window, Centre, new Vector2(0f, y), new Vector2(780f, 150f));
        Picture(row, PictureNames.Panel, new Color32(236, 242, 252), receivesPointer: false);
        Image("Icon", row, PictureNames.Star, Color32.White, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(96f, 96f))
            .AddComponent<RtlMirror>();
        // Icon, caption and button have the same places and sizes as in SwitchRow, so change both
        // together to keep the rows aligned.
        Label("Caption", row, "ClassicMode", "", 48f, Ink, new Vector2(0f, 0.5f), new Vector2(350f, 2f), new Vector2(360f, 100f), bold: true,
            alignment: TextAlignment.Left).SceneObject.AddComponent<RtlMirror>();
        Button("Play", row, PictureNames.ButtonGreen, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(180f, 92f), onClick, icon: PictureNames.Play)
            .SceneObject.AddComponent<RtlMirror>();
    }
}
