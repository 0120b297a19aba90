using System.Numerics;
using Bayline.Keys;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Settings;
using Bayline.Ui;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.Workshop;

/// <summary>
/// The scene that plays a workshop board (the daily puzzle, one of My levels, a pasted code, the editor's board)
/// on the level scene's board and camera, under screens of its own: no coins but the daily reward, no ads, no missions.
/// </summary>
public static class WorkshopPlayScene
{
    /// <summary>Builds the scene around <see cref="WorkshopSession.Playing"/>.</summary>
    public static void Build()
    {
        StringTables.Ensure();
        KeyFocusCanvas.Ensure();
        var board = WorkshopSession.Playing;
        var gm = LevelBoard.Build(GameScenes.LevelScene1);
        gm.boardPath = WorkshopSession.TemplateOf(board.Level);
        var camera = gm.camera!;
        camera.Parent!.LocalScale = new Vector3(LevelBoard.BaseRigScale(GameScenes.LevelScene1) * LevelBoard.BoardFit(board.Level));
        camera.GetComponent<Camera>()!.Background = new Color32(176, 204, 250);
        camera.Parent.AddComponent<VibrationJolt>();
        foreach (var tree in Scenery.Town())
            tree.LocalScale = Vector3.One;
        LevelScene.Lights();
        SceneAudio.Build();
        var round = BuildCanvas(board);
        gm.EndScreenDue += round.End;
    }

    private static WorkshopRound BuildCanvas(WorkshopBoard board)
    {
        var root = UiKit.Canvas("Canvas");
        root.AddComponent<TallScreenCanvas>();
        var round = root.AddComponent<WorkshopRound>();
        round.board = board;

        var over = Fill("GameOver", root);
        Picture(Fill("Mask", over), PictureNames.White, Shade.WithAlpha(0.45f));
        var panel = Image("Panel", over, PictureNames.Panel, Color32.White, Centre, new Vector2(0f, 80f), new Vector2(860f, 620f));
        round.verdict = Label("Verdict", panel, null, "", 84f, Ink, Centre, new Vector2(0f, 180f), new Vector2(800f, 130f), bold: true);
        round.reward = Label("Reward", panel, null, "", 46f, SoftInk, Centre, new Vector2(0f, 50f), new Vector2(800f, 110f), bold: true);
        Button("Again", panel, PictureNames.ButtonGreen, Centre, new Vector2(-200f, -160f), new Vector2(360f, 150f), round.Again, "WorkshopAgain", PictureNames.Restart, 46f);
        Button("Back", panel, PictureNames.ButtonBlue, Centre, new Vector2(200f, -160f), new Vector2(360f, 150f), round.Back, "WorkshopBack", PictureNames.House, 46f);
        over.SetActive(false);
        round.over = over;

        // built after the end panel, so back, again and the other days stay in reach over its cover
        var title = Image("Title", root, PictureNames.Panel, Violet, Top, new Vector2(0f, -110f), new Vector2(640f, 110f));
        round.title = Label("Text", title, null, "", 50f, Color32.White, Centre, new Vector2(0f, 3f), new Vector2(600f, 100f), bold: true);
        var note = Image("Note", root, PictureNames.Panel, Night.WithAlpha(0.65f), Top, new Vector2(0f, -225f), new Vector2(700f, 80f));
        // narrow enough to end before the buttons on either side of it
        round.note = Label("Text", note, null, "", 38f, Color32.White, Centre, new Vector2(0f, 2f), new Vector2(680f, 74f), bold: true);

        Button("Back", root, PictureNames.ButtonBlue, TopLeft, new Vector2(110f, -110f), new Vector2(130f, 130f), round.Back, icon: PictureNames.House)
            .SceneObject.AddComponent<RtlMirror>();
        Button("Again", root, PictureNames.ButtonOrange, TopRight, new Vector2(-110f, -110f), new Vector2(130f, 130f), round.Again, icon: PictureNames.Restart)
            .SceneObject.AddComponent<RtlMirror>();
        if (board.Origin == BoardOrigin.Code)
            round.keep = Button("Keep", root, PictureNames.ButtonGreen, TopRight, new Vector2(-110f, -270f), new Vector2(120f, 120f), round.Keep, icon: PictureNames.Check);
        if (board.Origin == BoardOrigin.Daily)
        {
            round.earlier = Button("Earlier", root, PictureNames.ButtonBlue, TopLeft, new Vector2(110f, -270f), new Vector2(120f, 120f), round.Earlier, icon: PictureNames.ArrowLeft);
            round.later = Button("Later", root, PictureNames.ButtonBlue, TopRight, new Vector2(-110f, -270f), new Vector2(120f, 120f), round.Later, icon: PictureNames.ArrowRight);
            // in Arabic the days run from right to left, earlier on the right
            round.earlier.SceneObject.AddComponent<RtlMirror>();
            round.earlier.SceneObject.FindChild("Icon")!.AddComponent<RtlArrow>();
            round.later.SceneObject.AddComponent<RtlMirror>();
            round.later.SceneObject.FindChild("Icon")!.AddComponent<RtlArrow>().Forward = true;
        }
        return round;
    }
}
