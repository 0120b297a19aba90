/*
 * Lays out the missions window, one row for each entry of MissionRows, and connects it to two
 * behaviours: MissonManager on the root, which holds the counts and collected flags, and Mission
 * on the window, which displays them and pays rewards. Row buttons call Mission with their row
 * index. The finished pieces are gathered in a MissionView and given to Mission through Use, after
 * which Mission switches each row's offer, collect button and collected mark.
 */
using System.Globalization;
using System.Numerics;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Ui;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.Missions;

/// <summary>Builds the missions panel, closed.</summary>
internal static class MissionPanel
{
    // one row per mission, in mission index order: description key, icon and its tint
    private static readonly (string Description, string Icon, Color32 Tint)[] MissionRows =
    [
        ("MissionWin", PictureNames.Star, Color32.White),
        ("MissionFinish", PictureNames.List, Blue),
        ("MissionUnlock", PictureNames.Cart, Orange),
        ("MissionAd", PictureNames.Video, Violet),
    ];

    /// <summary>
    /// Row centres fall at y 345, 115, -115 and -345; rows 210 high leave gaps of 20. A fifth would
    /// reach down to -680, past the window's lower edge at -600.
    /// </summary>
    private const float MissionRowStep = 230f;
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>Builds the panel; <paramref name="redDot"/> is the dot on the menu's mission button.</summary>
    public static MissionView Build(SceneObject root, CanvasControl control, List<Button> ads, SceneObject redDot)
    {
        // Placed on the root rather than the window, since Mission still calls it while the window
        // is being disabled.
        var manager = root.AddComponent<MissonManager>();
        manager.redPoint = redDot;

        var holder = Dim("MissionPanel", root, 0.55f);
        var back = Window("back", holder, new Vector2(1000f, 1200f), "MissionTitle", Green);
        CloseButton(back, () => control.MissionPanelSwitch(false));
        // Must sit on the object that opens and closes: being enabled refreshes the rows and
        // starts the countdown, and being disabled stops it.
        var mission = back.AddComponent<Mission>();
        var rows = new MissionRowView[MissionRows.Length];
        for (int i = 0; i < MissionRows.Length; i++)
            rows[i] = MissionRow(back, mission, i, ads);

        var reset = Label("ResetIn", back, "ResetIn", "", 44f, SoftInk, Bottom, new Vector2(-130f, 80f), new Vector2(420f, 70f),
            alignment: TextAlignment.Right);
        reset.SceneObject.AddComponent<RtlMirror>();
        var time = Label("CountDown", back, null, "", 52f, Ink, Bottom, new Vector2(230f, 80f), new Vector2(260f, 70f), bold: true,
            alignment: TextAlignment.Left);
        time.SceneObject.AddComponent<RtlMirror>();
        // Only the label is switched off, so CountdownCaption on the same object can turn it on
        // once the time has text. Mission first writes that text at its first tick, about a second
        // after opening.
        reset.Enabled = false;
        reset.SceneObject.AddComponent<CountdownCaption>().countdown = time;
        var view = new MissionView { Panel = back, Rows = rows, CountDown = time, RedDot = redDot };
        mission.Use(view);
        ClosedPanel(back, holder);
        return view;
    }

    // the description and progress on the top line, the reward and the offers on the bottom line
    private static MissionRowView MissionRow(SceneObject window, Mission mission, int index, List<Button> ads)
    {
        // The same index selects the target, count and collected flag in Mission, whose targets
        // are 5, 10, 1 and 1. Reordering MissionRows alone would put a description beside another
        // mission's progress.
        var (description, icon, tint) = MissionRows[index];
        var row = Rect("Mission" + index, window, Centre, new Vector2(0f, 345f - index * MissionRowStep), new Vector2(920f, 210f));
        Picture(row, PictureNames.Panel, Row, receivesPointer: false);
        Mirrored(Image("Icon", row, icon, tint, Left, new Vector2(80f, 0f), new Vector2(110f, 110f)));
        Mirrored(Label("Description", row, description, "", 46f, Ink, Left, new Vector2(415f, 48f), new Vector2(530f, 70f), bold: true,
            alignment: TextAlignment.Left).SceneObject);
        var progress = Label("Progress", row, null, "", 46f, SoftInk, Right, new Vector2(-110f, 48f), new Vector2(180f, 70f),
            bold: true, alignment: TextAlignment.Right);
        Mirrored(progress.SceneObject);
        Mirrored(Image("Coin", row, PictureNames.Coin, Color32.White, Left, new Vector2(182f, -45f), new Vector2(60f, 60f)));
        // Uses the constant that ReceiveBtn pays, so the label reads +300 and follows any change
        // to the payout.
        Mirrored(Label("Reward", row, null, "+" + Mission.Reward.ToString(CultureInfo.InvariantCulture), 44f, CoinText, Left, new Vector2(290f, -43f),
            new Vector2(140f, 64f), bold: true, alignment: TextAlignment.Left).SceneObject);

        // The click captures this method's own parameter, so each row keeps its index; capturing
        // the loop variable in Build would leave every row with its final value.
        var pass = AdButton("AdPass", row, PictureNames.ButtonBlue, Right, new Vector2(-420f, -45f), new Vector2(300f, 96f),
            () => mission.AdPassOnClick(index), "MissionGetNow", 36f);
        Mirrored(pass.SceneObject);
        ads.Add(pass);

        var receive = Button("ReceiveBtn", row, PictureNames.ButtonGreen, Right, new Vector2(-140f, -45f), new Vector2(220f, 96f),
            () => mission.ReceiveBtn(index), "Claim", fontSize: 44f).SceneObject;
        Mirrored(receive);
        // Mission shows this button only when the target is reached and the reward is not yet
        // collected; below the target the advertisement offer shows instead.
        receive.SetActive(false);

        // Spans x -310 to -10 from the right edge, overlapping both buttons, so Mission hides them
        // whenever this mark is shown.
        var done = Rect("Complete", row, Right, new Vector2(-160f, -45f), new Vector2(300f, 96f));
        Mirrored(done);
        Image("Check", done, PictureNames.Check, Green, Left, new Vector2(40f, 0f), new Vector2(60f, 60f)).AddComponent<RtlMirror>();
        Label("Text", done, "Claimed", "", 40f, Green, Centre, new Vector2(35f, 2f), new Vector2(220f, 80f), bold: true)
            .SceneObject.AddComponent<RtlMirror>();
        done.SetActive(false);

        // Needs the same parent as the collect button, because FlyTrail copies that button's local
        // position before the coin takes off.
        var trail = Image("money_trail", row, PictureNames.Coin, Color32.White, Right, new Vector2(-140f, -45f), new Vector2(80f, 80f));
        Mirrored(trail);
        trail.SetActive(false);
        return new MissionRowView(progress, pass.SceneObject, receive, done, trail);
    }

    private static void Mirrored(SceneObject element) => element.AddComponent<RtlMirror>();
}
