/*
 * Drives the classic mode scene on a headless host, by taps and time steps, and checks what the
 * player would see and what is saved. A test first stores a level and coins, starts a scene, then
 * taps objects found by path under "Canvas" and steps the clock before reading labels, scales,
 * sounds and preferences. The game's objects are reached through statics such as GameManager.gm,
 * which are set once a scene has started, so the host has to come first. The tests cover the ready
 * screen, a won and a lost round, the ways in and out, the shop and booting.
 */
using System.Numerics;
using Bayline.Classic;
using Bayline.Level;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Shop;

namespace Bayline.Tests.Screens;

public class ClassicScreenTests
{
    /// <summary>
    /// Saves the level and coins before the scene starts, because the scene reads them as it builds
    /// the board and its labels. The caller owns the host and disposes of it.
    /// </summary>
    private static HeadlessHost Classic(int level, int coins = 0) =>
        ScreenHost.Started(GameScenes.Classic, (SaveData.Level, level), (SaveData.Coin, coins));

    /// <summary>
    /// Taps the centre of the rectangle the object has at the moment of the call, so an object that
    /// is still moving is tapped where it stands now. A path without a RectTransform fails here.
    /// </summary>
    private static void TapOn(HeadlessHost host, string path) =>
        host.Tap(host.Under("Canvas", path).GetComponent<RectTransform>()!.ScreenRect.Center);

    private static string Text(HeadlessHost host, string path) => host.Under("Canvas", path).GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// The number 12 is the same in the four rows, so only the caption differs, and a label that
    /// lost either part while the ready screen gave way to play would fail.
    /// </summary>
    [Theory]
    [InlineData("English", "Level 12")]
    [InlineData("Chinese", "关卡 12")]
    [InlineData("Arabic", "المستوى 12")]
    [InlineData("Portuguese", "Nível 12")]
    public void The_level_label_holds_its_caption_and_number_from_the_first_frame_through_play(string language, string expected)
    {
        using var host = ScreenHost.New(prefs: (SaveData.Level, 12));
        host.StartScene(GameScenes.Classic);
        // The language changes after the scene has started but before its first step, so the
        // caption must already be right when that one frame is done.
        Localization.SetLanguage(language);
        host.Step();
        Assert.Equal(expected, Text(host, LevelPaths.PlayLevel));
        Assert.False(GameManager.gm!.gamePlay);

        TapOn(host, ClassicPaths.StartButton);
        Assert.True(GameManager.gm!.gamePlay);
        Assert.False(host.Under("Canvas", "GameReady").ActiveSelf);
        Assert.True(host.Under("Canvas", "GamePlay").ActiveSelf);
        Assert.Contains("Point", host.Sounds);
        // One second is enough for the play screen's entrance to finish; the label must then be
        // fully opaque and the restart button at full size, to three decimals.
        host.Run(1);
        Assert.Equal(expected, Text(host, LevelPaths.PlayLevel));
        Assert.Equal(1f, host.Under("Canvas", LevelPaths.PlayLevel).GetComponent<TextLabel>()!.Alpha, 3);
        Assert.Equal(1f, host.Under("Canvas", LevelPaths.Play + "/RestartBtn").LocalScale.X, 3);
    }

    /// <summary>
    /// The scale grows by 0.1 in 0.75 s, so at 0.18 s it is 1 + 0.1 * 0.18 / 0.75 = 1.024. At 1.32
    /// s the way back has run 0.57 s, giving 1.1 - 0.076 = 1.024 again. A sine-eased pulse would be
    /// near 1.014 at 0.18 s and fail, which is why points off the ends are in the list.
    /// </summary>
    [Fact]
    public void The_start_button_pulses_linearly_between_its_scene_scale_and_1_1_taking_0_75_seconds_each_way()
    {
        using var host = ScreenHost.New(prefs: (SaveData.Level, 3));
        host.StartScene(GameScenes.Classic);
        var start = host.Under("Canvas", ClassicPaths.StartButton);
        Assert.Equal(1f, start.LocalScale.X);
        var seconds = 0.0;
        (double At, float Scale)[] expected = [(0.18, 1.024f), (0.75, 1.1f), (1.32, 1.024f), (1.5, 1f), (2.25, 1.1f), (3, 1f)];
        foreach (var (at, scale) in expected)
        {
            // The small slack keeps rounding in the summed frame times from adding one frame too
            // many. The tolerance of 0.004 below equals 0.03 s of movement, which absorbs a moment
            // that falls between two frames.
            while (seconds < at - 1e-9)
            {
                host.Step();
                seconds += ScreenHost.Frame;
            }
            Assert.Equal(scale, start.LocalScale.X, 0.004f);
            Assert.Equal(start.LocalScale.X, start.LocalScale.Y);
        }
    }

    // level 1 is won by the solver's order; in level 2 the blue car at the back of the middle lane runs into the green one ahead
    [Theory]
    [InlineData(true, 1, LevelPaths.VictoryTitle, ClassicPaths.NextButton, "ParkRight", 2)]
    [InlineData(false, 2, LevelPaths.LoseTitle, ClassicPaths.RestartButton, "gameOver", 2)]
    public void A_round_ends_on_its_title_and_button_at_once_with_its_sound_pays_nothing_and_plays_on_in_the_classic_scene(
        bool win, int level, string title, string button, string sound, int nextLevel)
    {
        using var host = Classic(level, coins: 40);
        TapOn(host, ClassicPaths.StartButton);
        host.Run(0.6);
        // Losing takes one tap on the second car of the container; the point is raised 0.45 above
        // the body's position. Winning is left to the solver in the loop below.
        if (!win)
            host.Tap(host.WorldToScreen(GameManager.ShownBody(host.Find(LevelBuilder.CarContainerName)!.GetChild(1))!.Position + new Vector3(0f, 0.45f, 0f)));

        var over = host.Under("Canvas", "GameOver");
        var player = new AutoPlayer();
        List<string> soundsWithEndScreen = [];
        // The loop ends on the frame that shows the end screen; the cap of 3000 frames turns a
        // round that never ends into a failed assertion rather than a hang.
        for (var frame = 0; frame < 3000 && !over.ActiveSelf; frame++)
        {
            // The solver is asked once a frame with the frame's length and may have no tap yet, so
            // a frame without a tap is normal.
            if (win && player.TryNextTap((float)ScreenHost.Frame, out var point))
                host.Tap(point);
            // The count is taken after the tap and before the step, so the list keeps only the
            // sounds of that one step. When the loop stops it holds those of the frame in which
            // the end screen appeared, which is how "at once" is checked.
            var heard = host.Sounds.Count;
            host.Step();
            soundsWithEndScreen = [.. host.Sounds.Skip(heard)];
        }
        Assert.True(over.ActiveSelf, "the end screen shows");
        Assert.Equal(!win, GameManager.gm!.gameFail);
        Assert.True(host.Under("Canvas", LevelPaths.GameOver + "/" + title).ActiveSelf);
        Assert.True(host.Under("Canvas", LevelPaths.GameOver + "/" + button).ActiveSelf);
        Assert.False(host.Under("Canvas", LevelPaths.GameOver + "/" + (win ? LevelPaths.LoseTitle : LevelPaths.VictoryTitle)).ActiveSelf);
        Assert.False(host.Under("Canvas", LevelPaths.GameOver + "/" + (win ? ClassicPaths.RestartButton : ClassicPaths.NextButton)).ActiveSelf);
        Assert.Contains(sound, soundsWithEndScreen);
        // Both rows expect 2 for different reasons: winning level 1 moves the saved level on,
        // while losing level 2 leaves it where it was.
        Assert.Equal(nextLevel, host.Pref(Saved.Level));
        Assert.Equal(40, host.Pref(Saved.Coin));

        // After 0.6 s the end screen's entrance is over, so the title, reward, buttons and mask
        // are compared with their resting values. The buttons must be at rest before the tap below
        // can aim at one.
        host.Run(0.6);
        Assert.Equal(new Vector2(0f, -500f), host.Under("Canvas", LevelPaths.GameOverTitle).GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(Vector3.One, host.Under("Canvas", LevelPaths.GameOver + "/Reward").LocalScale);
        Assert.Equal(Vector3.One, host.Under("Canvas", LevelPaths.GameOverButtons).LocalScale);
        Assert.Equal(0.5f, host.Under("Canvas", LevelPaths.GameOverMask).GetComponent<Picture>()!.Alpha, 3);

        // Either button loads the classic scene again on its ready screen. The label shows the
        // saved level, and the coins are still 40, so leaving the end screen pays nothing either.
        TapOn(host, LevelPaths.GameOver + "/" + button);
        host.Settle();
        Assert.Equal(GameScenes.Classic, host.ActiveSceneIndex);
        Assert.True(host.Under("Canvas", "GameReady").ActiveSelf);
        Assert.Equal("Level " + nextLevel, Text(host, LevelPaths.PlayLevel));
        Assert.Equal(40, host.Pref(Saved.Coin));
    }

    [Theory]
    [InlineData(LevelPaths.Ready + "/Back", false, GameScenes.LevelScene1)]
    [InlineData(LevelPaths.PlayHome, true, GameScenes.Loading)]
    public void The_ways_out_go_by_fixed_build_index_whatever_the_saved_level(string path, bool playing, int expectedScene)
    {
        // level 60 plays in level scene 2 by the level rule
        using var host = Classic(60);
        // The home button belongs to the play screen, so that row has to start the round first;
        // the back button is on the ready screen.
        if (playing)
            TapOn(host, ClassicPaths.StartButton);
        TapOn(host, path);
        host.Settle();
        Assert.Equal(expectedScene, host.ActiveSceneIndex);
        Assert.Equal(60, host.Pref(Saved.Level));
    }

    [Fact]
    public void The_settings_panel_has_a_classic_mode_row_inside_its_window_that_opens_the_classic_scene()
    {
        using var host = ScreenHost.Started(GameScenes.LevelScene1, (SaveData.Level, 7));
        host.Canvas().SwitchSetting(true);
        host.Run(1);
        var window = host.Under("Canvas", SettingsPaths.Panel).GetComponent<RectTransform>()!.ScreenRect;
        var row = host.Under("Canvas", SettingsPaths.Panel + "/ClassicRow").GetComponent<RectTransform>()!.ScreenRect;
        var language = host.Under("Canvas", SettingsPaths.Panel + "/LanguageRow").GetComponent<RectTransform>()!.ScreenRect;
        // The overlap of the row and the window equals the row only when the row lies wholly
        // inside the window.
        Assert.Equal(row, row.Intersect(window));
        // Two rectangles are apart as soon as their overlap has no width or no height, so rows
        // that merely touch pass.
        Assert.True(row.Intersect(language).Width <= 0f || row.Intersect(language).Height <= 0f, "the row keeps clear of the language row");

        TapOn(host, SettingsPaths.Panel + "/ClassicRow/Play");
        host.Settle();
        Assert.Equal(GameScenes.Classic, host.ActiveSceneIndex);
        // The two menu statics tell the scenes apart: the classic scene must have set its own and
        // the level scene's must be gone after the switch.
        Assert.NotNull(MenuManager.Ui);
        Assert.Null(CanvasControl.canvaUi);
        Assert.Equal("Level 7", Text(host, LevelPaths.PlayLevel));
    }

    [Fact]
    public void The_shop_opens_over_the_ready_screen_and_closes_by_its_button_or_the_back_key()
    {
        using var host = Classic(4);
        TapOn(host, LevelPaths.Ready + "/ShopBtn");
        Assert.True(host.Under("Canvas", ShopPaths.Panel).ActiveSelf);
        Assert.False(host.Under("Canvas", "GameReady").ActiveSelf);
        Assert.False(GameManager.gm!.gamePlay, "the shop button does not start the round");

        // The result is checked with no step in between, so the back key has to close the shop and
        // bring back the ready screen within the call itself.
        host.Engine.Device.PressBack();
        Assert.False(host.Under("Canvas", ShopPaths.Panel).ActiveSelf);
        Assert.True(host.Under("Canvas", "GameReady").ActiveSelf);

        TapOn(host, LevelPaths.Ready + "/ShopBtn");
        TapOn(host, ShopPaths.Close);
        Assert.False(host.Under("Canvas", ShopPaths.Panel).ActiveSelf);
        Assert.True(host.Under("Canvas", "GameReady").ActiveSelf);
    }

    [Fact]
    public void The_classic_shop_is_the_real_shop_without_its_coin_offer_and_a_selection_reskins_the_board()
    {
        using var host = ScreenHost.New(prefs: [(SaveData.Level, 4)]);
        // Marks skins 0 and 2 of the first page as unlocked. It has to be stored before the scene
        // starts, so that the tap on cell 2 selects a skin already owned instead of meeting a
        // locked one.
        Prefs.SetString(SaveData.PlaneKey(0), """{"unLockData":[0,2]}""");
        host.StartScene(GameScenes.Classic);
        host.Step(2);
        TapOn(host, LevelPaths.Ready + "/ShopBtn");
        Assert.Null(host.Under("Canvas", ShopPaths.Window).FindChild("FreeCoins"));
        TapOn(host, ShopPaths.Window + "/SkinScrollView/Content/" + Skins.PageNames[0] + "/Cell2/UnLock");
        Assert.Equal(2, host.Pref(SaveData.FinalPick));
        // The list holds the body shown for each car, and a body's place among its siblings is its
        // skin number, so index 2 throughout means the cars on the board changed without a reload.
        Assert.All(GameManager.gm!.curCarList, car => Assert.Equal(2, car.SiblingIndex));
    }

    [Fact]
    public void A_paid_unlock_in_the_classic_shop_counts_for_the_unlock_mission_and_the_caption_says_what_is_true()
    {
        using var host = Classic(4, coins: 2500);
        // the shop spends coins here, so the mode's caption promises only that no round pays any
        Assert.Equal("Just the puzzle: no coins to win, no ads", Text(host, "GameReady/Hint/Hint"));
        TapOn(host, "GameReady/ShopBtn");
        TapOn(host, "Shop/Plane/gameObject/UnlockBtn");
        host.Run(3);

        // The unlock costs 2000: 2500 - 2000 leaves 500. Slot 2 of the mission counts is the one
        // for unlocks, and it must have gone from 0 to 1.
        Assert.Equal(500, host.Pref(SaveData.Coin));
        Assert.Equal(1, host.Records.LoadInts(SaveData.NowMissionState, new int[4])[2]);
    }

    [Fact]
    public void A_tap_on_a_car_under_the_ready_screen_starts_the_round_without_moving_the_car()
    {
        using var host = Classic(1);
        var car = GameManager.ShownBody(host.Find(LevelBuilder.CarContainerName)!.GetChild(0))!;
        // The position is a value, so this copy stays as it was and shows any movement of the car
        // during the second that follows.
        var before = car.Position;
        host.Tap(host.WorldToScreen(car.Position + new Vector3(0f, 0.45f, 0f)));
        host.Run(1);
        Assert.True(GameManager.gm!.gamePlay);
        Assert.True(host.Under("Canvas", "GamePlay").ActiveSelf);
        Assert.Equal(before, car.Position);
        // The missing driving sound backs up the position check: the tap was spent on starting the
        // round and was not also passed on to the car.
        Assert.DoesNotContain("Drive", host.Sounds);
    }

    [Fact]
    public void Booting_into_classic_mode_keeps_the_stored_language_and_wraps_a_level_past_the_last()
    {
        using var host = ScreenHost.New(prefs: [(SaveData.Level, 89), (SaveData.CurrentLanguage, 1)]);
        Game.Boot(host.Engine, classic: true);
        host.Step(2);
        Assert.Equal(GameScenes.Classic, host.ActiveSceneIndex);
        // The level is read back rather than fixed, since only its range, 1 to 86, is promised.
        // The label must show that same number, with the caption of language 1.
        var level = host.Pref(Saved.Level);
        Assert.InRange(level, 1, 86);
        Assert.Equal("关卡 " + level, Text(host, LevelPaths.PlayLevel));
    }
}
