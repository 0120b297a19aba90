/*
 * Starts the level scenes and checks what is in them and how it behaves. The first tests fix the
 * object paths, the starting visibility and the opening and closing of panels, which other code
 * reaches by path through the canvas controller. The rest cover the scenery: the crabs and
 * LittleOne in scene 2, and in scene 1 the passing car and the displayed car, whose choice depends
 * on the saved unlock record. Animated changes are checked only after the host has run long
 * enough.
 */
using System.Numerics;
using Bayline.Level;
using Bayline.Lottery;
using Bayline.Missions;
using Bayline.Platform;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Shop;
using Bayline.Tests.Screens;

namespace Bayline.Tests.SceneBuilds;

public class LevelSceneTests
{
    /// <summary>
    /// Paths relative to the canvas object. Renaming or moving one of these objects makes the
    /// lookup return null and fails the test below.
    /// </summary>
    private static readonly string[] CanvasPaths =
    [
        "GameReady", "Coin", "Menu", LevelPaths.PlayLevel, LevelPaths.GameOverMask, LevelPaths.GameOverTitle, LevelPaths.GameOverVictory,
        LevelPaths.GameOverReward, LevelPaths.GameOverLose, LevelPaths.GameOverButtons, LevelPaths.GameOverVictoryButtons,
        LevelPaths.GameOverVictoryPair, LevelPaths.GameOverFail, LevelPaths.GameOverRestart, ShopPaths.Panel,
        SettingsPaths.Panel, MissionPaths.Panel, DailySignIn.PanelPath,
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_screen_and_panel_is_at_its_path_in_its_starting_state(int scene)
    {
        using var host = ScreenHost.Started(scene);
        var canvas = host.Canvas();
        foreach (var path in CanvasPaths)
            Assert.NotNull(canvas.SceneObject.FindChild(path));
        // Compares references, so a controller field that points at another object of the same
        // kind would fail.
        Assert.Same(canvas.SceneObject.FindChild("GameReady"), canvas.gameReady);
        Assert.Same(canvas.SceneObject.FindChild("GameOver"), canvas.gameOver);
        Assert.Same(canvas.SceneObject.FindChild("GamePlay"), canvas.gamePlay);
        // The level text is expected on the first child, so another child placed before it would
        // break this.
        Assert.NotNull(canvas.SceneObject.FindChild(LevelPaths.PlayLevel)!.GetChild(0).GetComponent<TextLabel>());

        Assert.True(canvas.gameReady!.ActiveInHierarchy);
        Assert.True(canvas.coin!.ActiveInHierarchy);
        Assert.False(canvas.gamePlay!.ActiveSelf);
        Assert.False(canvas.gameOver!.ActiveSelf);
        // The end screen starts transparent and scaled to zero, the state from which it can be
        // faded and grown in.
        Assert.Equal(0f, canvas.gameOver.FindChild("Mask")!.GetComponent<Picture>()!.Alpha);
        Assert.Equal(Vector3.Zero, canvas.gameOver.FindChild("Btn")!.LocalScale);
        Assert.Equal(Vector3.Zero, canvas.gameOver.FindChild(LevelPaths.VictoryTitle)!.LocalScale);
        // These panels are checked through the hierarchy because a closed one may be hidden by its
        // parent alone; the shop panel is switched off itself.
        foreach (var panel in new[] { SettingsPaths.Panel, MissionPaths.Panel, DailySignIn.PanelPath })
            Assert.False(canvas.SceneObject.FindChild(panel)!.ActiveInHierarchy);
        Assert.False(canvas.SceneObject.FindChild(ShopPaths.Panel)!.ActiveSelf);

        Assert.NotNull(SoundManager.SoundInhere);
        Assert.NotNull(BGMManager.bgmManager);
        Assert.NotNull(AudioManager.instance);
        Assert.Same(Camera.Main!.SceneObject, Cam.camInstence!.SceneObject);
    }

    [Fact]
    public void Each_panel_opens_and_closes_through_the_controller()
    {
        using var host = ScreenHost.Started(1);
        var canvas = host.Canvas();
        foreach (var path in new[] { SettingsPaths.Panel, MissionPaths.Panel, DailySignIn.PanelPath })
        {
            var panel = canvas.SceneObject.FindChild(path)!;
            canvas.FindPanel(path, true);
            // Long enough for the opening to finish, since the scale must be exactly one
            // afterwards.
            host.Run(0.65);
            Assert.True(panel.ActiveInHierarchy);
            Assert.Equal(Vector3.One, panel.LocalScale);
            canvas.FindPanel(path, false);
            host.Run(0.65);
            // Closing switches off the panel's parent, so the panel's own flag would not show
            // whether it is closed.
            Assert.False(panel.Parent!.ActiveSelf);
        }
    }

    [Fact]
    public void The_missions_reset_caption_shows_only_beside_a_countdown()
    {
        using var host = ScreenHost.Started(1);
        var canvas = host.Canvas();
        var caption = host.Under("Canvas", MissionPaths.Panel + "/ResetIn").GetComponent<TextLabel>()!;
        var countdown = host.Under("Canvas", MissionPaths.Panel + "/CountDown").GetComponent<TextLabel>()!;
        canvas.MissionPanelSwitch(true);
        host.Run(0.7);
        Assert.Equal("", countdown.Text);
        Assert.False(caption.Enabled);

        // The text is set by hand in place of a running countdown; one frame is enough for the
        // caption to follow it.
        countdown.Text = "01:02:05";
        host.Step(1);
        Assert.True(caption.Enabled);
        Assert.Equal("Resets in", caption.Text);

        canvas.MissionPanelSwitch(false);
        host.Run(0.7);
        // Cleared while the panel is closed, so the caption has to be worked out afresh on
        // reopening and not keep its earlier state.
        countdown.Text = "";
        canvas.MissionPanelSwitch(true);
        host.Step(1);
        Assert.False(caption.Enabled);
    }

    [Fact]
    public void The_seaside_has_little_one_and_two_walking_crabs_and_no_passing_car()
    {
        using var host = ScreenHost.Started(2, 3);
        Assert.True(host.Find("LittleOne")!.ActiveInHierarchy);
        var crabs = host.Find("CarAnima")!;
        Assert.Equal(2, crabs.ChildCount);
        // Starting positions are kept because the test checks only the direction of each walk, not
        // its speed.
        var little = crabs.GetChild(0).LocalPosition.X;
        var big = crabs.GetChild(1).LocalPosition.X;
        host.Run(5);
        Assert.True(crabs.GetChild(0).LocalPosition.X < little, "the little crab walks toward -5");
        Assert.True(crabs.GetChild(1).LocalPosition.X > big, "the crab walks toward 7");
        // The same CarAnima component runs in this scene, but here it must not pick a car.
        Assert.Null(crabs.GetComponent<CarAnima>()!.carRandom);

        host.Canvas().StartGame();
        Assert.Null(host.Find("LittleOne"));
    }

    [Fact]
    public void A_retry_in_the_seaside_hides_little_one_before_play()
    {
        // The saved retry flag takes the scene straight into play, so LittleOne must be gone
        // without StartGame being called by the test.
        using var host = ScreenHost.Started(2, (SaveData.Level, 60), (SaveData.Retry, 1));
        Assert.Null(host.Find("LittleOne"));
        Assert.True(host.Canvas().gamePlay!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_scenery_car_and_the_display_are_chosen_among_the_unlocked_count(int seed)
    {
        using var host = ScreenHost.New(seed);
        // Written before the scene starts, because the cars are chosen during start-up. The record
        // holds three entries, so the valid picks are 0 to 2.
        Prefs.SetString(SaveData.PlaneKey(0), "{\"unLockData\":[0,4,5]}");
        host.StartScene(1);
        host.Step(2);
        var traffic = host.Find("CarAnima")!.GetComponent<CarAnima>()!;
        var car = traffic.carRandom!;
        // The pick is limited by the number of entries, not by their values: 4 and 5 are in the
        // record but would fail here.
        Assert.InRange(car.SiblingIndex, 0, 2);
        Assert.True(car.ActiveSelf);
        // The paint must be the material at the index the component drew, which keeps the two in
        // step.
        Assert.Equal(traffic.carMaterial[traffic.random], car.GetComponent<MeshRenderer>()!.Paint);
        var start = car.LocalPosition.X;
        host.Run(2);
        Assert.True(car.LocalPosition.X < start, "the car drives toward -23");

        var show = host.Find("CarShow")!.GetComponent<CarShow>()!;
        Assert.InRange(show.carNum, 0, 2);
        // Counting the active children shows that the other models are hidden, which checking the
        // chosen one would not.
        int shown = 0;
        for (int i = 0; i < show.SceneObject.ChildCount; i++)
            shown += show.SceneObject.GetChild(i).ActiveSelf ? 1 : 0;
        Assert.Equal(1, shown);
        Assert.True(show.SceneObject.GetChild(show.carNum).ActiveSelf);
    }

    /// <summary>
    /// With no record saved, both choices must fall back to index 0 and not fail on an empty list.
    /// </summary>
    [Fact]
    public void Without_a_skin_record_the_first_model_is_shown()
    {
        using var host = ScreenHost.Started(1);
        Assert.Equal(0, host.Find("CarShow")!.GetComponent<CarShow>()!.carNum);
        Assert.Equal(0, host.Find("CarAnima")!.GetComponent<CarAnima>()!.carRandom!.SiblingIndex);
    }
}
