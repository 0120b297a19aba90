using System.Numerics;
using Bayline.Level;
using Bayline.Missions;
using Bayline.Platform;
using Bayline.Settings;
using Bayline.Shop;
using Bayline.Ui;
using Bayline.Undo;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.Classic;

/// <summary>The canvas of the classic scene: ready, playing and end screens and the shop, driven by <see cref="MenuManager"/>.</summary>
internal static class ClassicCanvas
{

    /// <summary>Builds the canvas "Canvas" and returns its screen controller.</summary>
    public static MenuManager Build()
    {
        var root = UiKit.Canvas("Canvas");
        root.AddComponent<TallScreenCanvas>();
        var menu = root.AddComponent<MenuManager>();
        var round = root.AddComponent<ClassicRound>();
        round.menu = menu;
        var ready = ReadyScreen(root, menu, out var start);
        var play = PlayScreen(root, menu, round, out var level, out var playRestart);
        menu.Use(EndScreen(root, round, ready, start, play, level, playRestart));
        // the real shop, without its coin offer: the classic mode shows no ads
        menu.shop = ShopPanel.Build(root, menu.CloseShop, null, []);
        // sound, music, vibration and language here too; the classic row is the way in, so it is left out
        menu.settings = SettingsPanel.Build(root, () => menu.SwitchSetting(false), null);
        // the shop's paid unlock counts for its mission here too; the missions panel is the level scenes'
        root.AddComponent<MissonManager>();
        return menu;
    }

    private static SceneObject ReadyScreen(SceneObject root, MenuManager menu, out SceneObject startButton)
    {
        var ready = Fill("GameReady", root);
        // the cover takes every tap, so no car leaves before the round starts; a tap anywhere starts it
        Picture(ready, PictureNames.White, Shade.WithAlpha(0.18f));
        var cover = ready.AddComponent<Button>();
        cover.AddListener(menu.GamePlay);
        // the start button is the keyboard's way in; a frame round the whole window would say nothing
        cover.KeyFocusable = false;

        var mode = Image("Mode", ready, PictureNames.Panel, Violet, Top, new Vector2(0f, -150f), new Vector2(560f, 100f));
        Label("Text", mode, "ClassicMode", "", 54f, Color32.White, Centre, new Vector2(0f, 3f), new Vector2(520f, 90f), bold: true);
        var badge = Image("LevelBadge", ready, PictureNames.Panel, Paper.WithAlpha(0.92f), Top, new Vector2(0f, -290f), new Vector2(520f, 130f));
        Label("Text", badge, null, "", 72f, Ink, Centre, new Vector2(0f, 4f), new Vector2(480f, 120f), bold: true)
            .SceneObject.AddComponent<LevelBadge>();

        CornerButton(ready, "Back", TopLeft, new Vector2(110f, -150f), PictureNames.ButtonBlue, PictureNames.House, menu.OpenBuild);
        CornerButton(ready, "Set", TopLeft, new Vector2(110f, -310f), PictureNames.ButtonBlue, PictureNames.Gear, () => menu.SwitchSetting(true));
        var shop = CornerButton(ready, "ShopBtn", TopRight, new Vector2(-110f, -150f), PictureNames.ButtonOrange, PictureNames.Cart, menu.OpenShop);
        Label("Caption", shop, "Shop", "", 38f, Color32.White, Bottom, new Vector2(0f, -32f), new Vector2(220f, 56f), bold: true);

        var hint = Image("Hint", ready, PictureNames.Panel, Paper.WithAlpha(0.94f), Bottom, new Vector2(0f, 410f), new Vector2(900f, 180f));
        Label("Text", hint, "ReadyHint", "", 44f, Ink, Centre, new Vector2(0f, 30f), new Vector2(860f, 70f), bold: true);
        Label("Hint", hint, "ClassicHint", "", 38f, SoftInk, Centre, new Vector2(0f, -42f), new Vector2(860f, 60f), bold: true);
        var start = Button("StartBtn", ready, PictureNames.ButtonGreen, Bottom, new Vector2(0f, 200f), new Vector2(600f, 190f),
            menu.GamePlay, "ClassicStart", PictureNames.Play, 76f);
        cover.TargetGraphic = start.SceneObject.GetComponent<Picture>();
        startButton = start.SceneObject;
        return ready;
    }

    private static SceneObject PlayScreen(SceneObject root, MenuManager menu, ClassicRound round, out TextLabel levelLabel, out SceneObject restart)
    {
        var play = Fill("GamePlay", root);
        Image("LevelBack", play, PictureNames.Panel, Paper.WithAlpha(0.92f), Top, new Vector2(0f, -160f), new Vector2(520f, 130f));
        // the level label fades in when play starts
        var level = Label("Level", play, null, "", 72f, Ink, Top, new Vector2(0f, -156f), new Vector2(480f, 120f), bold: true);
        level.Alpha = 0f;
        levelLabel = level;
        CornerButton(play, "Home", TopLeft, new Vector2(110f, -160f), PictureNames.ButtonBlue, PictureNames.House, menu.CloseBuild);
        restart = CornerButton(play, "RestartBtn", TopRight, new Vector2(-110f, -160f), PictureNames.ButtonOrange, PictureNames.Restart, round.Replay);
        restart.LocalScale = Vector3.Zero;
        var tip = Image("Hint", play, PictureNames.Panel, Night.WithAlpha(0.67f), Top, new Vector2(0f, -265f), new Vector2(760f, 76f));
        Label("Text", tip, "PlayHint", "", 40f, Color32.White, Centre, new Vector2(0f, 2f), new Vector2(740f, 70f), bold: true);
        // every undo is free here: the classic mode has no coins
        UndoButton.Build(play, TopRight, new Vector2(-110f, -330f), free: true);
        play.SetActive(false);
        return play;
    }

    // builds the end screen and returns the view of it and of the screens built before it
    private static ClassicView EndScreen(SceneObject root, ClassicRound round, SceneObject ready, SceneObject start, SceneObject play,
        TextLabel level, SceneObject playRestart)
    {
        var over = Fill("GameOver", root);
        var mask = Picture(Fill("Mask", over), PictureNames.White, Shade.WithAlpha(0f));

        // starts above the screen and slides down into place
        var title = Rect("Title", over, Top, new Vector2(0f, 420f), new Vector2(940f, 520f));
        var victory = Fill("Victory", title);
        Image("Glow", victory, PictureNames.Star, new Color32(255, 236, 150, 120), Centre, new Vector2(0f, -40f), new Vector2(520f, 520f))
            .AddComponent<Spin>().speed = 25f;
        var banner = Image("Banner", victory, PictureNames.Panel, Gold, Centre, new Vector2(0f, -40f), new Vector2(860f, 180f));
        Label("Text", banner, "Victory", "", 88f, Color32.White, Centre, new Vector2(0f, 6f), new Vector2(820f, 170f), bold: true);
        // the stars sit on the banner, clear of the playing screen's hint above
        for (int i = 0; i < 3; i++)
            Image("Star" + i, victory, PictureNames.Star, Gold, Centre, new Vector2((i - 1) * 170f, i == 1 ? 105f : 85f),
                new Vector2(i == 1 ? 160f : 124f, i == 1 ? 160f : 124f));
        Label("Caption", victory, "ClassicDone", "", 46f, Color32.White, Centre, new Vector2(0f, -180f), new Vector2(900f, 70f), bold: true);
        victory.SetActive(false);

        var lose = Fill("Lose", title);
        var loseBanner = Image("Banner", lose, PictureNames.Panel, new Color32(120, 128, 150), Centre, new Vector2(0f, -30f), new Vector2(860f, 180f));
        Label("Text", loseBanner, "Failed", "", 88f, Color32.White, Centre, new Vector2(0f, 6f), new Vector2(820f, 170f), bold: true);
        Label("Hint", lose, "FailedHint", "", 46f, Color32.White, Centre, new Vector2(0f, -180f), new Vector2(900f, 120f), bold: true);
        lose.SetActive(false);

        // the mode's card in place of a coin reward: this round paid nothing and showed no ads
        var reward = Image("Reward", over, PictureNames.Panel, Night with { A = 220 }, Centre, new Vector2(0f, -130f), new Vector2(780f, 200f));
        Label("Title", reward, "ClassicMode", "", 58f, Gold, Centre, new Vector2(0f, 36f), new Vector2(740f, 80f), bold: true);
        Label("Text", reward, "ClassicHint", "", 40f, Color32.White, Centre, new Vector2(0f, -44f), new Vector2(740f, 64f), bold: true);
        reward.LocalScale = Vector3.Zero;

        var buttons = Rect("Btn", over, Centre, new Vector2(0f, -440f), new Vector2(900f, 200f));
        buttons.LocalScale = Vector3.Zero;
        var restart = Button("RestartBtn", buttons, PictureNames.ButtonOrange, Centre, Vector2.Zero, new Vector2(640f, 170f), round.Replay, "Restart", PictureNames.Restart, 60f)
            .SceneObject;
        restart.SetActive(false);
        var next = Button("NextBtn", buttons, PictureNames.ButtonBlue, Centre, Vector2.Zero, new Vector2(640f, 170f), round.Replay, "NextLevel", PictureNames.Play, 60f)
            .SceneObject;
        next.SetActive(false);

        over.SetActive(false);
        return new ClassicView
        {
            Ready = ready,
            Start = start,
            Play = play,
            Level = level,
            PlayRestart = playRestart,
            GameOver = over,
            Mask = mask,
            Title = title.GetComponent<RectTransform>()!,
            Victory = victory,
            Lose = lose,
            Reward = reward,
            Buttons = buttons,
            Restart = restart,
            Next = next,
        };
    }

    private static SceneObject CornerButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, string sprite, string icon, Action onClick)
    {
        var button = Button(name, parent, sprite, anchor, position, new Vector2(130f, 130f), onClick, icon: icon).SceneObject;
        button.AddComponent<RtlMirror>();
        return button;
    }
}
