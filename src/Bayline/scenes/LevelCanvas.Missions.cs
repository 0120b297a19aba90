/*
 * Builds the missions panel with a placeholder for its list and a reset countdown along the bottom
 * edge, then leaves it closed through ClosedPanel; its close button goes through the
 * CanvasControl.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.UiKit;

namespace Bayline;

public static partial class LevelCanvas
{
    private static void MissionPanel(SceneObject root, CanvasControl control)
    {
        var holder = Dim("MissionPanel", root, 0.55f);
        var back = Window("back", holder, new Vector2(960f, 1300f), "MissionTitle", Green);
        CloseButton(back, () => control.MissionPanelSwitch(false));
        Placeholder(back, "list");
        var reset = Label("ResetIn", back, "ResetIn", "", 44f, SoftInk, Bottom, new Vector2(-120f, 90f), new Vector2(420f, 70f),
            alignment: TextAlignment.Right);
        reset.SceneObject.AddComponent<RtlMirror>();
        var time = Label("CountDown", back, null, "", 52f, Ink, Bottom, new Vector2(200f, 90f), new Vector2(260f, 70f), bold: true,
            alignment: TextAlignment.Left);
        time.SceneObject.AddComponent<RtlMirror>();
        // The caption starts disabled while the time label is left as built; CountdownCaption sits
        // on the caption's own object and is handed the time label, so both labels must exist
        // first.
        reset.Enabled = false;
        reset.SceneObject.AddComponent<CountdownCaption>().countdown = time;
        ClosedPanel(back, holder);
    }
}
