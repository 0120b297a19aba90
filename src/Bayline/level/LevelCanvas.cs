/*
 * Builds the object tree of a level scene's canvas in code and wires it to one CanvasControl.
 * Build creates the controller first, then calls one method per screen; these pass the
 * controller's methods to their buttons and give back the objects it has to show, hide or animate.
 * Screens that don't belong to the opening view are built in full and then switched off, so the
 * controller needs only to activate them. Object names matter, because LevelPaths spells out many
 * of them for lookups.
 */
using System.Numerics;
using Bayline.Guide;
using Bayline.Hint;
using Bayline.Keys;
using Bayline.LevelMap;
using Bayline.Lottery;
using Bayline.Missions;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Settings;
using Bayline.Shop;
using Bayline.Stars;
using Bayline.Ui;
using Bayline.Undo;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.Level;

/// <summary>The canvas of a level scene with the screen controller, its screens and its pop-up panels.</summary>
public static partial class LevelCanvas
{
    // how far the victory's banner and buttons sit below the failure's
    private const float VictoryDrop = 170f;

    /// <summary>Builds the canvas "Canvas" and returns its controller.</summary>
    internal static CanvasControl Build()
    {
        var root = UiKit.Canvas("Canvas");
        // The controller has to exist before the screens, since their buttons take its methods as
        // click handlers. Its fields are filled step by step below, so it is complete only when
        // Build returns.
        var control = root.AddComponent<CanvasControl>();
        // One list goes through the end screen, shop, mission and lottery builders to collect the
        // advert buttons. The end screen alone adds three: triple reward, second chance and skip.
        var ads = new List<Button>();

        control.gameReady = ReadyScreen(root, control, out var settingsButton);
        control.set = settingsButton;
        control.coin = CoinPanel(root, out control.coinText);
        // Menu runs before MissionPanel.Build because the panel needs the dot that sits on the
        // menu's mission button.
        var missionDot = Menu(root, control);
        control.gamePlay = PlayScreen(root, control);
        GuideOverlay.Build(root);
        control.endScreen = EndScreen(root, control, ads);
        // The same object as the end screen's root, kept in a field of its own. RuleSetHint reads
        // it to see whether the end screen is up.
        control.gameOver = control.endScreen.Root;
        control.shop = ShopPanel.Build(root, control.CloseShop, control.ShopCoinOnClick, ads);
        control.missions = MissionPanel.Build(root, control, ads, missionDot);
        LotteryPanel.Build(root, ads);
        control.settings = SettingsPanel.Build(root, () => control.SwitchSetting(false), control.OpenClassic);
        // The level map is an argument here, so it is built before ReadyProgress.Build starts. The
        // ready screen must already be in the controller's field.
        ReadyProgress.Build(control.gameReady, LevelMapPanel.Build(root));
        root.AddComponent<SecondChance>();
        // This copies the list as it stands, so a builder that adds advert buttons has to run
        // above this line or its buttons are missing from the controller's collection.
        control.adBtn = [.. ads];
        root.AddComponent<PanelBackKey>().control = control;
        return control;
    }

    /// <summary>
    /// Leaves the screen active, as it is the one the scene opens with. The settings button goes
    /// out separately because the controller keeps its own reference to it.
    /// </summary>
    private static SceneObject ReadyScreen(SceneObject root, CanvasControl control, out SceneObject settingsButton)
    {
        var ready = Fill("GameReady", root);
        var badge = Rect("LevelBadge", ready, Top, new Vector2(0f, -250f), new Vector2(520f, 130f));
        Picture(badge, PictureNames.Panel, new Color32(255, 255, 255, 235), receivesPointer: false);
        var badgeText = Label("Text", badge, null, "", 72f, Ink, Centre, new Vector2(0f, 4f), new Vector2(480f, 120f), bold: true);
        // The label has neither a key nor a text of its own; the LevelBadge component beside it is
        // there to supply the wording.
        badgeText.SceneObject.AddComponent<LevelBadge>();

        var hint = Rect("TapHint", ready, Bottom, new Vector2(0f, 530f), new Vector2(900f, 200f));
        Picture(hint, PictureNames.Panel, new Color32(255, 255, 255, 240), receivesPointer: false);
        Label("Text", hint, "TapToStart", "", 64f, Ink, Centre, new Vector2(0f, 32f), new Vector2(860f, 90f), bold: true);
        // The rule-set hint sits on the canvas and not on this screen, because it goes on counting
        // the note's seconds after play has started.
        var rules = root.AddComponent<RuleSetHint>();
        // "ReadyHint" is the wording for levels with bays. On its first frame RuleSetHint sets the
        // key again, to "ReadyHintFree" if the level's isLimit is false.
        rules.instruction = Label("Hint", hint, "ReadyHint", "", 40f, SoftInk, Centre, new Vector2(0f, -48f), new Vector2(860f, 60f), bold: true);
        rules.note = RulesNote(root);
        hint.AddComponent<Pulse>().peak = 1.05f;

        settingsButton = Button("Set", ready, PictureNames.ButtonBlue, TopLeft, new Vector2(110f, -110f), new Vector2(130f, 130f),
            () => control.SwitchSetting(true), icon: PictureNames.Gear).SceneObject;
        settingsButton.AddComponent<RtlMirror>();
        WorkshopButtons(ready);
        return ready;
    }

    /// <summary>
    /// The balance hangs directly on the canvas, not on the ready or playing screen, so switching
    /// either of those off doesn't take it away.
    /// </summary>
    private static SceneObject CoinPanel(SceneObject root, out TextLabel? coinText)
    {
        var panel = Rect("Coin", root, TopRight, new Vector2(-200f, -110f), new Vector2(330f, 110f));
        // The with expression makes a changed copy: the panel gets alpha 210 and the shared
        // palette colour stays as it is.
        Picture(panel, PictureNames.Panel, Night with { A = 210 }, receivesPointer: false);
        panel.AddComponent<RtlMirror>();
        Image("Icon", panel, PictureNames.Coin, Color32.White, new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(92f, 92f));
        coinText = Label("CoinText", panel, null, "0", 58f, Gold, Centre, new Vector2(40f, 2f), new Vector2(220f, 100f), bold: true);
        return panel;
    }

    // returns the dot on the mission button
    private static SceneObject Menu(SceneObject root, CanvasControl control)
    {
        // clear of the house banner along the bottom
        var menu = Rect("Menu", root, Bottom, new Vector2(0f, 265f), new Vector2(900f, 200f));
        control.menu = menu;
        // Buttons stand at x -300, 0 and 300. Captions are 260 wide, so neighbours keep 40 units
        // apart; a fourth button or a wider caption needs new spacing.
        MenuButton(menu, "ShopBtn", -300f, PictureNames.ButtonOrange, PictureNames.Cart, "Shop", control.OpenShop);
        var missions = MenuButton(menu, "MissionBtn", 0f, PictureNames.ButtonGreen, PictureNames.List, "Missions", () => control.MissionPanelSwitch(true));
        var dot = Image(PictureNames.RedDot, missions, PictureNames.RedDot, Color32.White, TopRight, new Vector2(-14f, -36f), new Vector2(44f, 44f));
        // the dot swings about its foot, so its wobble shows
        dot.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        // The dot starts hidden, and its reference goes back to Build, which hands it to the
        // mission panel.
        dot.SetActive(false);
        MenuButton(menu, "BuildBtn", 300f, PictureNames.ButtonBlue, PictureNames.House, "Town", control.OpenBuild);
        return dot;
    }

    /// <summary>
    /// The caption is a child of the button, anchored to its lower edge with a negative y, so it
    /// hangs below the picture and moves with the button. The button sits 30 above the row's centre
    /// to make room for it.
    /// </summary>
    private static SceneObject MenuButton(SceneObject menu, string name, float x, string sprite, string icon, string captionKey, Action onClick)
    {
        var button = Button(name, menu, sprite, Centre, new Vector2(x, 30f), new Vector2(150f, 150f), onClick, icon: icon).SceneObject;
        button.AddComponent<RtlMirror>();
        Label("Caption", button, captionKey, "", 38f, Color32.White, Bottom, new Vector2(0f, -32f), new Vector2(260f, 56f), bold: true).Outlined();
        return button;
    }

    /// <summary>
    /// Everything is put under one object that is switched off at the end, so one SetActive shows
    /// the whole playing screen. HintControls also gets the canvas itself.
    /// </summary>
    private static SceneObject PlayScreen(SceneObject root, CanvasControl control)
    {
        var play = Fill("GamePlay", root);
        var level = Rect("Level", play, Top, new Vector2(0f, -160f), new Vector2(520f, 130f));
        Picture(level, PictureNames.Panel, new Color32(255, 255, 255, 235), receivesPointer: false);
        Label("Text", level, "LevelCaption", "", 72f, Ink, Centre, new Vector2(0f, 4f), new Vector2(480f, 120f), bold: true);
        ReplayRibbon.Build(play, -95f);
        // restarts the level: its own icon and caption, so it is not taken for the town button
        CornerButton(play, "Home", -160f, PictureNames.ButtonOrange, PictureNames.Restart, "Restart", control.RestartLevel);
        // a replay's restart plays it again, so this is its way back to the saved level
        CornerButton(play, ReplayHomeName, -380f, PictureNames.ButtonBlue, PictureNames.House, "Home", control.OpenMenu)
            .SetActive(Replay.IsPlaying);
        // narrow enough to leave the restart caption its corner
        var tip = Image("Hint", play, PictureNames.Panel, Night with { A = 170 }, Top, new Vector2(0f, -265f), new Vector2(640f, 76f));
        Label("Text", tip, "PlayHint", "", 40f, Color32.White, Centre, new Vector2(0f, 2f), new Vector2(620f, 70f), bold: true);
        HintControls.Build(root, play);
        // At the same height as the replay's way home, y -380, but in the opposite corner, so the
        // two don't meet.
        UndoButton.Build(play, TopRight, new Vector2(-110f, -380f), free: false);
        // above the banner and the bottom of the board, where the tapping finger does not hide it
        var wait = Image("WaitTip", play, PictureNames.Panel, Night with { A = 230 }, Bottom, new Vector2(0f, 330f), new Vector2(940f, 110f));
        Label("Text", wait, "CarWaitsTip", "", 40f, Color32.White, Centre, new Vector2(0f, 2f), new Vector2(900f, 100f), bold: true);
        // The component goes on the playing screen and gets the tip as its panel; the tip itself
        // is not switched off here.
        play.AddComponent<WaitingCarTip>().panel = wait;
        play.SetActive(false);
        return play;
    }

    /// <summary>Name of the replay's way home, on the playing screen and on the failure screen.</summary>
    public const string ReplayHomeName = "ReplayHome";

    /// <summary>
    /// Fixes x at 110, so corner buttons line up in one column and callers choose only the height.
    /// The restart button at -160 and the replay's way home at -380 are 220 apart, which leaves
    /// room for the 130 high picture and the caption under it.
    /// </summary>
    private static SceneObject CornerButton(SceneObject play, string name, float y, string sprite, string icon, string captionKey, Action onClick)
    {
        var button = Button(name, play, sprite, TopLeft, new Vector2(110f, y), new Vector2(130f, 130f), onClick, icon: icon).SceneObject;
        button.AddComponent<RtlMirror>();
        Label("Caption", button, captionKey, "", 30f, Color32.White, Bottom, new Vector2(0f, -28f), new Vector2(180f, 46f), bold: true).Outlined();
        return button;
    }

    /// <summary>
    /// Builds the victory and the failure side together and leaves both switched off; the
    /// controller picks one through the returned view. An object that is missing from the view can
    /// be reached only by its name.
    /// </summary>
    private static EndScreenView EndScreen(SceneObject root, CanvasControl control, List<Button> ads)
    {
        var over = Fill("GameOver", root);
        var mask = Fill("Mask", over);
        // Fully transparent at first. The view carries this picture as Mask, so its colour can be
        // changed without a lookup.
        var cover = Picture(mask, PictureNames.White, Shade.WithAlpha(0f));

        // A positive y on a top anchor puts the title above the screen's upper edge. It has to be
        // moved down before its banner can be read, for which the view holds its RectTransform.
        var title = Rect("Title", over, Top, new Vector2(0f, 420f), new Vector2(940f, 560f));
        // the stars above the banner stay clear of the level's tip
        var victory = Rect("Victory", title, Centre, new Vector2(0f, -VictoryDrop), new Vector2(940f, 560f));
        Image("Glow", victory, PictureNames.Star, new Color32(255, 236, 150, 120), Centre, new Vector2(0f, 110f), new Vector2(620f, 620f))
            .AddComponent<Spin>().speed = 25f;
        // Filled from left to right. Star 0 stands at (-170, 290) with size 130, star 1 at (0,
        // 325) with size 170 and star 2 at (170, 290) with size 130, so the middle one is larger
        // and 35 higher.
        var stars = new Picture[3];
        // above the banner, clear of it, so a dim star still reads as one
        for (int i = 0; i < 3; i++)
            stars[i] = Image("Star" + i, victory, PictureNames.Star, Gold, Centre, new Vector2((i - 1) * 170f, 290f + (i == 1 ? 35f : 0f)),
                new Vector2(i == 1 ? 170f : 130f, i == 1 ? 170f : 130f)).GetComponent<Picture>()!;
        victory.AddComponent<VictoryStars>().Use(stars);
        var banner = Image("Banner", victory, PictureNames.Panel, Gold, Centre, new Vector2(0f, 110f), new Vector2(860f, 190f));
        Label("Text", banner, "Victory", "", 92f, Color32.White, Centre, new Vector2(0f, 6f), new Vector2(820f, 180f), bold: true).Outlined(5f);
        var reward = Image("Reward", victory, PictureNames.Panel, Night with { A = 220 }, Centre, new Vector2(0f, -110f), new Vector2(460f, 150f));
        Image("Coin", reward, PictureNames.Coin, Color32.White, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(110f, 110f)).AddComponent<RtlMirror>();
        var rewardText = Label("Text", reward, null, "+0", 84f, Gold, Centre, new Vector2(50f, 4f), new Vector2(300f, 140f), bold: true);
        rewardText.SceneObject.AddComponent<RtlMirror>();
        // The counter sits on the label it writes to. VictoryReward.Caption is handed over as the
        // way to word the number; "+0" is just the starting text.
        var rewardCount = rewardText.SceneObject.AddComponent<CountUpLabel>();
        rewardCount.label = rewardText;
        rewardCount.caption = VictoryReward.Caption;
        var rewardCaption = Label("Caption", victory, "Reward", "", 46f, Color32.White, Centre, new Vector2(0f, -225f), new Vector2(600f, 64f), bold: true);
        rewardCaption.Outlined();
        var balance = BalanceRow(victory);
        // Hidden twice over: making the victory active is not enough, its scale must also be
        // raised from zero. The failure title below is only inactive and appears at full size at
        // once.
        victory.LocalScale = Vector3.Zero;
        victory.SetActive(false);

        var lose = Fill("Lose", title);
        var loseBanner = Image("Banner", lose, PictureNames.Panel, new Color32(120, 128, 150), Centre, new Vector2(0f, 60f), new Vector2(860f, 190f));
        Label("Text", loseBanner, "Failed", "", 92f, Color32.White, Centre, new Vector2(0f, 6f), new Vector2(820f, 180f), bold: true).Outlined(5f);
        Label("Hint", lose, "FailedHint", "", 46f, Color32.White, Centre, new Vector2(0f, -110f), new Vector2(900f, 130f), bold: true).Outlined();
        lose.SetActive(false);

        // Parent of both button groups. While its scale is zero neither group can be seen, even
        // when active, so one change of scale brings in whichever was chosen.
        var buttons = Rect("Btn", over, Centre, new Vector2(0f, -380f), new Vector2(900f, 700f));
        buttons.LocalScale = Vector3.Zero;

        // Lowered by the same VictoryDrop as the victory title, so banner and buttons keep their
        // distance from each other. Change the constant, not one of the two places.
        var vic = Rect("Vic", buttons, Centre, new Vector2(0f, -VictoryDrop), new Vector2(900f, 700f));
        var triple = AdButton("TripleBtn", vic, PictureNames.ButtonGreen, Centre, new Vector2(0f, 170f), new Vector2(660f, 160f), control.VicRewardOnClick, "TripleReward");
        ads.Add(triple);
        // the controller orders and places the pair when it shows it, after the language of that moment
        var pair = Rect("VicButton", vic, Centre, new Vector2(0f, -60f), new Vector2(900f, 160f));
        // Both buttons of the pair start at its centre, one on top of the other. Side by side, two
        // of 440 fill the 900 wide pair except for 20 units.
        var next = Button("Next", pair, PictureNames.ButtonBlue, Centre, Vector2.Zero, new Vector2(440f, 160f), control.NextLevel, "NextLevel");
        Button("Home", pair, PictureNames.ButtonOrange, Centre, Vector2.Zero, new Vector2(440f, 160f), control.VicHome, "Home");
        // Starts at half size, not at zero like the parent, so the pair has its own growth to make
        // once it is activated.
        pair.LocalScale = new Vector3(0.5f);
        pair.SetActive(false);
        vic.SetActive(false);

        var fail = Fill("Fail", buttons);
        // Rows of the failure group are 180 apart, at 170, -10 and -190. With buttons 160 high
        // that leaves a gap of 20 between the first two.
        ads.Add(AdButton("RetryBtn", fail, PictureNames.ButtonGreen, Centre, new Vector2(0f, 170f), new Vector2(660f, 160f), control.RetryOnClick, "SecondChance"));
        var skip = AdButton("SkipBtn", fail, PictureNames.ButtonBlue, Centre, new Vector2(0f, -10f), new Vector2(660f, 160f), control.FailSkipOnClick, "SkipLevel");
        ads.Add(skip);
        // where a replay, which offers no skip, leads back to the saved level
        var replayHome = Button(ReplayHomeName, fail, PictureNames.ButtonBlue, Centre, new Vector2(0f, -10f), new Vector2(660f, 160f), control.OpenMenu, "Home").SceneObject;
        // It takes exactly the place of the skip button, so no more than one of the two may be
        // active at a time.
        replayHome.SetActive(false);
        var restart = Button("RestartBtn", fail, PictureNames.ButtonOrange, Centre, new Vector2(0f, -190f), new Vector2(500f, 140f), control.FailedReturn, "Restart").SceneObject;
        // Off separately from its group: activating "Fail" does not bring up the restart button,
        // which has its own field in the view.
        restart.SetActive(false);
        fail.SetActive(false);

        over.SetActive(false);
        // BalanceRow below returns the counter, not the row. The counter sits on the row's "Text"
        // label, so the row is that label's parent; nesting the label deeper would make the view's
        // BalanceRow point at the wrong object.
        return new EndScreenView
        {
            Root = over,
            Mask = cover,
            Title = title.GetComponent<RectTransform>()!,
            Victory = victory,
            Lose = lose,
            Reward = rewardCount,
            RewardRow = reward,
            RewardCaption = rewardCaption.SceneObject,
            Balance = balance,
            BalanceRow = balance.SceneObject.Parent!,
            Triple = triple.SceneObject,
            Skip = skip.SceneObject,
            ReplayHome = replayHome,
            Buttons = buttons,
            VictoryButtons = vic,
            FailButtons = fail,
            Restart = restart,
            VictoryPair = pair,
            Next = next.SceneObject,
        };
    }

    // the balance counts up to its new value under the reward
    private static CountUpLabel BalanceRow(SceneObject victory)
    {
        // The contents are measured from the row's left edge: caption at 150, coin at 320 and
        // number at 450 of 560. The three carry their own RtlMirror, as the row has none.
        var row = Image("Balance", victory, PictureNames.Panel, Night with { A = 220 }, Centre, new Vector2(0f, -330f), new Vector2(560f, 100f));
        Label("Caption", row, "Balance", "", 40f, Color32.White, new Vector2(0f, 0.5f), new Vector2(150f, 2f), new Vector2(240f, 90f), bold: true)
            .SceneObject.AddComponent<RtlMirror>();
        Image("Coin", row, PictureNames.Coin, Color32.White, new Vector2(0f, 0.5f), new Vector2(320f, 0f), new Vector2(72f, 72f)).AddComponent<RtlMirror>();
        var text = Label("Text", row, null, "0", 56f, Gold, new Vector2(0f, 0.5f), new Vector2(450f, 2f), new Vector2(190f, 90f), bold: true);
        text.SceneObject.AddComponent<RtlMirror>();
        var count = text.SceneObject.AddComponent<CountUpLabel>();
        count.label = text;
        return count;
    }

    // explains the rules of the levels without bays; the rule-set hint shows it the first time
    private static SceneObject RulesNote(SceneObject root)
    {
        // Hangs on the canvas and not on the ready screen, because it stays up into play, until
        // RuleSetHint.NoteSeconds have passed or the end screen appears.
        var note = Image("RulesNote", root, PictureNames.Panel, new Color32(255, 255, 255, 240), Top, new Vector2(0f, -430f), new Vector2(900f, 200f));
        Label("Title", note, "NewRulesTitle", "", 50f, new Color32(170, 80, 0), Centre, new Vector2(0f, 52f), new Vector2(860f, 70f), bold: true);
        Label("Text", note, "NewRulesBody", "", 36f, Ink, Centre, new Vector2(0f, -30f), new Vector2(860f, 110f), bold: true);
        // Hidden until RuleSetHint's first frame, which shows it only on a level without bays
        // while the saved FreeRulesExplained is still 0.
        note.SetActive(false);
        return note;
    }
}
