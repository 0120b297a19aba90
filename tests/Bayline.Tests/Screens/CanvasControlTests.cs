/*
 * Drives the main canvas of the level scenes through its public methods and the back key, then
 * checks the panels, labels, sounds and saved values that result. A test seeds the saved values,
 * starts a scene, calls the canvas and runs the host for as long as an animation or scene change
 * needs. Level, coins and the retry flag live in the saved values and so carry over a scene
 * change, while the canvas and its panels belong to one scene and are fetched again after it.
 */
using System.Numerics;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Shop;

namespace Bayline.Tests.Screens;

public class CanvasControlTests
{
    [Fact]
    public void The_retry_flag_starts_one_scene_in_play_and_is_consumed()
    {
        using var host = ScreenHost.Started(1, (SaveData.Level, 5), (SaveData.Retry, 1));
        var canvas = host.Canvas();
        Assert.False(canvas.gameReady!.ActiveSelf);
        Assert.False(canvas.coin!.ActiveSelf);
        Assert.True(canvas.gamePlay!.ActiveSelf);
        Assert.True(GameManager.gm!.gamePlay);
        // The flag is cleared as soon as the scene has started, so a later load does not skip the
        // ready screen by itself.
        Assert.Equal(0, host.Pref(Saved.Retry));
        host.Run(0.2);
        Assert.Equal("Level 5", host.LevelLabel());

        canvas.FailedReturn();
        host.Settle();
        // The scene has been loaded again, so the earlier canvas reference no longer stands for
        // what is shown.
        canvas = host.Canvas();
        Assert.True(canvas.gameReady!.ActiveSelf);
        Assert.False(canvas.gamePlay!.ActiveSelf);
        Assert.False(GameManager.gm!.gamePlay);
    }

    [Fact]
    public void The_level_label_holds_the_caption_and_one_number_after_the_first_tap()
    {
        using var host = ScreenHost.Started(1, (SaveData.Level, 7));
        host.Run(0.2);
        host.Canvas().StartGame();
        // The label is read at once and again half a second later, so a late second write that
        // appended its number, as in "Level 77", would be caught.
        Assert.Equal("Level 7", host.LevelLabel());
        host.Run(0.5);
        Assert.Equal("Level 7", host.LevelLabel());
        Assert.Contains("Point", host.Sounds);
    }

    /// <summary>
    /// 56 is the last level of the first scene and 57 the first of the second, so the rows sit on
    /// both sides of the change.
    /// </summary>
    [Theory]
    [InlineData(56, 1)]
    [InlineData(57, 2)]
    [InlineData(88, 2)]
    [InlineData(1, 1)]
    public void The_next_level_scene_follows_the_saved_level(int saved, int expectedScene)
    {
        using var host = ScreenHost.Started(1, (SaveData.Level, 3));
        host.Engine.Bind();
        // The scene was started with level 3, so the expected scene can only come from reading the
        // saved level when leaving.
        Prefs.SetInt(SaveData.Level, saved);
        host.Canvas().VicHome();
        host.Settle();
        Assert.Equal(expectedScene, host.ActiveSceneIndex);
        Assert.Equal(saved, host.Pref(Saved.Level));
    }

    /// <summary>
    /// The new level is random, so three seeds try different draws; the scene is then checked
    /// against whichever level was stored.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_saved_level_past_88_is_replaced_by_a_stored_random_level_up_to_86(int seed)
    {
        using var host = ScreenHost.Started(1, seed, (SaveData.Level, 3));
        host.Engine.Bind();
        Prefs.SetInt(SaveData.Level, 89);
        host.Canvas().NextLevel();
        host.Settle();
        int level = host.Pref(Saved.Level);
        Assert.InRange(level, 1, 86);
        Assert.Equal(level < 57 ? 1 : 2, host.ActiveSceneIndex);
        Assert.True(GameManager.gm!.gamePlay, "the next level opens in play");
    }

    /// <summary>
    /// Skipping 88 would lead to 89, past the last level, so a drawn level from 1 to 86 must be
    /// stored instead. The retry flag reads 0 although play is open, because the new scene has
    /// already used it up.
    /// </summary>
    [Fact]
    public void The_skip_reward_on_level_88_wraps_before_the_scene_is_chosen()
    {
        using var host = ScreenHost.Started(2, (SaveData.Level, 88));
        host.Canvas().FailSkip();
        host.Settle();
        Assert.InRange(host.Pref(Saved.Level), 1, 86);
        Assert.Equal(0, host.Pref(Saved.Retry));
        Assert.True(host.Canvas().gamePlay!.ActiveSelf);
    }

    [Fact]
    public void The_balance_never_goes_below_zero()
    {
        using var host = ScreenHost.Started(1, (SaveData.Coin, -5));
        var canvas = host.Canvas();
        // A negative balance already in the save is raised to 0 at the start, not only on the next
        // change.
        Assert.Equal(0, host.Pref(Saved.Coin));
        Assert.Equal("0", canvas.coinText!.Text);

        canvas.SetCoin(120);
        // SetCoin takes a change, not a new balance: 120 - 200 would be -80 and is held at 0. The
        // 35 added next then gives exactly 35, which shows that no hidden debt remains.
        canvas.SetCoin(-200);
        Assert.Equal(0, host.Pref(Saved.Coin));
        Assert.Equal("0", canvas.coinText.Text);
        Assert.Equal("coin0", host.Log[^1]);
        canvas.SetCoin(35);
        Assert.Equal("35", canvas.coinText.Text);
        Assert.Equal("coin35", host.Log[^1]);
    }

    /// <summary>
    /// A match of 0 follows the width and 1 the height. At a width of 1080 the rule changes between
    /// heights 2154 and 2155, so one pixel decides.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 0f)]
    [InlineData(1080, 2340, 0f)]
    [InlineData(1080, 2155, 0f)]
    [InlineData(1080, 2154, 1f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 1f)]
    public void Tall_screens_match_the_canvas_to_their_width(int width, int height, float expectedMatch)
    {
        using var host = ScreenHost.New(width: width, height: height);
        host.StartScene(1);
        host.Step(2);
        Assert.Equal(expectedMatch, host.Canvas().SceneObject.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    /// <summary>
    /// The rule goes by proportion, not pixels: 540x1200 has a ratio of about 2.22 and counts as
    /// tall, while 1080x1920 at 1.78 does not. The rows cross the limit in both directions and also
    /// stay on one side of it.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 300, 900, 0f)]
    [InlineData(540, 960, 1080, 2155, 0f)]
    [InlineData(540, 960, 1080, 2154, 1f)]
    [InlineData(1080, 2340, 1920, 1080, 1f)]
    [InlineData(1080, 2340, 1080, 2154, 1f)]
    [InlineData(1080, 2340, 540, 1200, 0f)]
    public void A_resized_screen_applies_the_tall_screen_rule_again(int width, int height, int newWidth, int newHeight, float expectedMatch)
    {
        using var host = ScreenHost.New(width: width, height: height);
        host.StartScene(1);
        host.Step(2);
        var scaler = host.Canvas().SceneObject.GetComponent<CanvasScaler>()!;
        host.Engine.Device.ScreenWidth = newWidth;
        host.Engine.Device.ScreenHeight = newHeight;
        // One frame must be enough, without loading the scene again, so the scaler fetched before
        // the resize is still the one in use.
        host.Step(1);
        Assert.Equal(expectedMatch, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_open_settings_panel_fits_a_window_narrowed_after_the_start()
    {
        using var host = ScreenHost.New(width: 540, height: 960);
        host.StartScene(1);
        host.Step(2);
        host.Canvas().SwitchSetting(true);
        host.Run(1);
        // 300x900 is three times as high as wide, so the canvas switches to matching its width;
        // otherwise the open panel could reach past the sides.
        host.Engine.Device.ScreenWidth = 300;
        host.Engine.Device.ScreenHeight = 900;
        host.Step(1);
        foreach (var path in new[] { SettingsPaths.Panel, SettingsPaths.Panel + "/Close", SettingsPaths.Panel + "/LanguageRow/Next", SettingsPaths.SoundSwitch })
        {
            var rect = host.Under("Canvas", path).GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(rect.X >= 0f && rect.XMax <= 300f, $"{path} spans {rect.X}..{rect.XMax}");
        }

        host.Engine.Device.ScreenWidth = 540;
        host.Engine.Device.ScreenHeight = 960;
        host.Step(1);
        // Widening the window again must undo the switch, not leave the canvas matched to its
        // width.
        Assert.Equal(1f, host.Canvas().SceneObject.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void Victory_pays_the_drawn_reward_and_reveals_the_buttons_after_a_delay()
    {
        using var host = ScreenHost.Started(1, (SaveData.Coin, 100), (SaveData.Level, 4));
        var canvas = host.Canvas();
        canvas.StartGame();
        canvas.GameOver();
        // The reward is drawn inside GameOver and paid there at once, before any button is
        // pressed. It is kept here because the canvas is replaced with the next level.
        int reward = canvas.LevelReward;
        Assert.InRange(reward, 10, 99);
        Assert.Equal(100 + reward, host.Pref(Saved.Coin));
        Assert.Equal("+" + reward, host.Under("Canvas", LevelPaths.GameOverReward).GetComponent<TextLabel>()!.Text);
        Assert.Contains("win", host.Sounds);

        var pair = host.Under("Canvas", LevelPaths.GameOverVictoryPair);
        // The two runs add up to 1.55 s and bracket the moment the buttons appear: still hidden at
        // 1.45 s, shown 0.1 s later.
        host.Run(1.45);
        Assert.False(pair.ActiveSelf);
        Assert.Equal(0.5f, host.Under("Canvas", LevelPaths.GameOverMask).GetComponent<Picture>()!.Alpha, 3);
        Assert.Equal(new Vector2(0f, -570f), host.Under("Canvas", LevelPaths.GameOverTitle).GetComponent<RectTransform>()!.AnchoredPosition);
        host.Run(0.1);
        Assert.True(pair.ActiveSelf);
        // The buttons slide apart after they appear, so their end positions hold only after this
        // further run.
        host.Run(1.05);
        Assert.Equal(334f, pair.GetChild(0).LocalPosition.X, 2);
        Assert.Equal(-334f, pair.GetChild(1).LocalPosition.X, 2);
        Assert.Equal(new Vector3(0.8f), pair.LocalScale);

        canvas.VicReward();
        host.Settle();
        // The single reward is already in the balance, so this button adds two more: with a reward
        // of 20, 120 becomes 160.
        Assert.Equal(100 + 3 * reward, host.Pref(Saved.Coin));
        Assert.True(host.Canvas().gamePlay!.ActiveSelf, "the next level opens in play");
    }

    [Fact]
    public void Failure_shows_the_restart_button_after_a_delay()
    {
        using var host = ScreenHost.Started(1, (SaveData.Coin, 40));
        var canvas = host.Canvas();
        canvas.StartGame();
        // The flag must be set before GameOver, which picks the failure or the victory side by it.
        GameManager.gm!.gameFail = true;
        canvas.GameOver();
        Assert.True(host.Under("Canvas", LevelPaths.GameOverLose).ActiveSelf);
        Assert.False(host.Under("Canvas", LevelPaths.GameOverVictory).ActiveSelf);
        // A failure pays nothing.
        Assert.Equal(40, host.Pref(Saved.Coin));
        Assert.Contains("gameOver", host.Sounds);
        var restart = host.Under("Canvas", LevelPaths.GameOverRestart);
        host.Run(1.45);
        Assert.False(restart.ActiveSelf);
        host.Run(0.1);
        Assert.True(restart.ActiveSelf);

        canvas.Retry();
        host.Settle();
        Assert.Equal(1, host.ActiveSceneIndex);
        Assert.True(host.Canvas().gamePlay!.ActiveSelf);
        // Retry opens the level in play through the flag, and the new scene has cleared it again.
        Assert.Equal(0, host.Pref(Saved.Retry));
    }

    [Fact]
    public void A_closing_panel_stays_shown_while_it_shrinks()
    {
        using var host = ScreenHost.Started(1);
        var canvas = host.Canvas();
        var panel = host.Under("Canvas", SettingsPaths.Panel);
        canvas.SwitchSetting(true);
        Assert.True(panel.ActiveInHierarchy);
        host.Run(0.65);
        Assert.Equal(Vector3.One, panel.LocalScale);

        canvas.SwitchSetting(false);
        // Closing takes between 0.5 and 0.65 s. Until it ends, the panel and its parent have to
        // stay active, or the shrinking would not be seen.
        host.Run(0.5);
        Assert.True(panel.ActiveInHierarchy);
        Assert.InRange(panel.LocalScale.X, 0.01f, 0.9f);
        host.Run(0.15);
        Assert.False(panel.ActiveSelf);
        Assert.False(panel.Parent!.ActiveSelf);

        // Closing is interrupted halfway, at 0.3 s. The last run goes on past the time when that
        // closing would have hidden the panel, so a leftover hide from it would fail the check.
        canvas.SwitchSetting(true);
        host.Run(0.3);
        canvas.SwitchSetting(false);
        host.Run(0.3);
        canvas.SwitchSetting(true);
        host.Run(0.65);
        Assert.True(panel.ActiveInHierarchy, "reopened while shrinking, the panel stays open");
        Assert.Equal(Vector3.One, panel.LocalScale);
    }

    [Fact]
    public void The_back_key_closes_the_open_panel_first_then_the_shop()
    {
        using var host = ScreenHost.Started(1);
        var canvas = host.Canvas();
        canvas.OpenShop();
        canvas.SwitchSetting(true);
        host.Run(0.65);
        // With both open, one press may close only the settings panel. The shop must still be
        // there after the panel has finished shrinking.
        host.Engine.Device.PressBack();
        host.Run(0.65);
        Assert.False(host.Under("Canvas", "SetPanel").ActiveSelf);
        Assert.True(host.Under("Canvas", ShopPaths.Panel).ActiveSelf);
        host.Engine.Device.PressBack();
        // The shop closes without an animation, so no run is needed before this check.
        Assert.False(host.Under("Canvas", ShopPaths.Panel).ActiveSelf);
        Assert.True(host.Under("Canvas", "Menu").ActiveSelf);
    }

    /// <summary>
    /// Opening and closing the shop takes effect within the call, so the checks follow without a
    /// frame in between.
    /// </summary>
    [Fact]
    public void The_shop_hides_the_menu_and_the_settings_button()
    {
        using var host = ScreenHost.Started(1);
        var canvas = host.Canvas();
        canvas.OpenShop();
        Assert.True(host.Under("Canvas", ShopPaths.Panel).ActiveSelf);
        Assert.False(host.Under("Canvas", "Menu").ActiveSelf);
        Assert.False(canvas.set!.ActiveSelf);
        canvas.CloseShop();
        Assert.False(host.Under("Canvas", ShopPaths.Panel).ActiveSelf);
        Assert.True(host.Under("Canvas", "Menu").ActiveSelf);
        Assert.True(canvas.set.ActiveSelf);
    }

    [Fact]
    public void Advertisement_buttons_wait_disabled_with_their_indicator()
    {
        using var host = ScreenHost.Started(1);
        var canvas = host.Canvas();
        // the end screen's three, the shop's coins, the lottery's extra card and one per mission
        Assert.Equal(9, canvas.adBtn.Length);
        Assert.All(canvas.adBtn, b =>
        {
            Assert.False(b.Interactable);
            Assert.True(b.SceneObject.FindChild("AdLoad")!.ActiveSelf);
        });
        // The button's state and its loading mark change together: a ready advertisement makes the
        // button usable and hides the mark.
        canvas.RefreshAdBtn(true);
        Assert.All(canvas.adBtn, b => Assert.True(b.Interactable && !b.SceneObject.FindChild("AdLoad")!.ActiveSelf));
    }

    /// <summary>
    /// Level 60 belongs to the second scene while the test starts in the first, so landing in scene
    /// 2 shows that the way back follows the saved level and not the scene the town was entered
    /// from.
    /// </summary>
    [Fact]
    public void The_town_is_entered_from_the_menu_and_left_back_to_the_saved_level()
    {
        using var host = ScreenHost.Started(1, (SaveData.Level, 60));
        host.Canvas().OpenBuild();
        host.Settle();
        Assert.Equal("Build", host.ActiveSceneName);
        host.Engine.Bind();
        host.Engine.Device.PressBack();
        host.Settle();
        Assert.Equal(2, host.ActiveSceneIndex);
    }
}
