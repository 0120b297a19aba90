/*
 * Adds two buttons to the ready screen, one that starts the puzzle of the day and one that opens
 * the workshop's editor. ReadyScreen calls this once its settings button stands, and both go into
 * the same column below it.
 */
using System.Numerics;
using Bayline.Platform;
using Bayline.Ui;
using Bayline.Workshop;
using static Bayline.Ui.UiKit;

namespace Bayline.Level;

public static partial class LevelCanvas
{
    // the ways into the workshop, under the settings button: today's puzzle (badged while unsolved) and the editor
    private static void WorkshopButtons(SceneObject ready)
    {
        // The day is read inside the handler, at the tap and not when the screen is built, so a
        // screen left open overnight doesn't hold on to an old board.
        var daily = Button("DailyBtn", ready, PictureNames.ButtonGreen, TopLeft, new Vector2(110f, -300f), new Vector2(130f, 130f),
            () => WorkshopSession.Play(WorkshopBoard.Daily(DailyReward.Today)), icon: PictureNames.Calendar).SceneObject;
        daily.AddComponent<RtlMirror>();
        Label("Caption", daily, "DailyButton", "", 32f, Color32.White, Bottom, new Vector2(0f, -26f), new Vector2(220f, 50f), bold: true).Outlined();
        var dot = Image(PictureNames.RedDot, daily, PictureNames.RedDot, Color32.White, TopRight, new Vector2(-10f, -10f), new Vector2(44f, 44f));
        // The badge gets its dot here, at build time.
        daily.AddComponent<DailyBadge>().dot = dot;

        var editor = Button("WorkshopBtn", ready, PictureNames.ButtonOrange, TopLeft, new Vector2(110f, -500f), new Vector2(130f, 130f),
            () => WorkshopSession.Edit(), icon: PictureNames.Hammer).SceneObject;
        editor.AddComponent<RtlMirror>();
        Label("Caption", editor, "WorkshopButton", "", 32f, Color32.White, Bottom, new Vector2(0f, -26f), new Vector2(220f, 50f), bold: true).Outlined();
    }
}
