/*
 * Plays the game on a headless host with key presses and checks the saved values, the active
 * objects and the order of the focus. A typical test starts a scene, then calls Press, which tabs
 * to a named control and sends Enter, and runs the host on so that panels can open or close before
 * it looks. Focus, Order and TabTo go through the static KeyFocus.instance, and the running game
 * is the static GameManager.gm, so a scene must be up before they are used.
 */
using System.Numerics;
using Bayline.Ads;
using Bayline.Hint;
using Bayline.Keys;
using Bayline.Level;
using Bayline.Lottery;
using Bayline.Missions;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Shop;
using Bayline.Tests.Ads;
using Bayline.Tests.Screens;
using Bayline.Town;
using static Bayline.Tests.Keys.KeyPlay;

namespace Bayline.Tests.Keys;

/// <summary>Every panel and screen worked from the keyboard alone, through the same taps a click makes.</summary>
public class KeyboardPanelTests
{
    /// <summary>
    /// A fixed clock for the lottery test, so its outcome does not hang on the day it is run.
    /// </summary>
    private static readonly DateTime Today = new(2026, 6, 1, 9, 30, 0, DateTimeKind.Local);
    private const string Shop = ShopPaths.Window;

    [Fact]
    public void Settings_switch_a_sound_change_the_language_and_close_back_to_their_button()
    {
        using var host = KeyPlay.Level(13, ready: true);
        Press(host, "Set");
        // Gives the panel time to open; the focus must then stand on Close without a Tab.
        host.Run(1);
        Assert.Equal("Close", Focus.Target?.Name);
        Press(host, "SoundRow/Switch");
        Assert.Equal(1, host.Pref(SaveData.MusicSwitch));
        Press(host, "LanguageRow/Next");
        Assert.Equal("Chinese", Localization.CurrentLanguage);
        Press(host, "Close");
        host.Run(1);
        Assert.False(host.Under("Canvas", "SetPanel").ActiveInHierarchy);
        // Closing must hand the focus back to the button that opened the panel, so that a player
        // does not have to start the round again.
        Assert.Equal("Set", Focus.Target?.Name);
    }

    [Fact]
    public void The_arrows_move_a_framed_volume_slider_and_enter_leaves_it_where_it_is()
    {
        using var host = KeyPlay.Level(13, ready: true);
        Press(host, "Set");
        host.Run(1);
        // TabTo rather than Press, since Press would also send Enter before the arrows are tried.
        Assert.True(TabTo(host, o => o.Name == "Volume" && o.Parent?.Name == "MusicRow"), $"the focus walks {string.Join(", ", Order())}");
        host.PressKey(NavKey.Left);
        host.PressKey(NavKey.Left);
        // Each arrow is a step of 10: two to the left end at 80, and one back to the right gives
        // 90.
        Assert.Equal(80, host.Pref(SaveData.MusicVolume));
        Assert.Equal("Volume", Focus.Target?.Name);
        // Enter must not change the value: only if it is still 80 does the next Right arrive at
        // 90.
        host.PressKey(NavKey.Submit);
        host.PressKey(NavKey.Right);
        Assert.Equal(90, host.Pref(SaveData.MusicVolume));

        // right to left, the right arrow turns it down
        Localization.SetLanguage("Arabic");
        host.PressKey(NavKey.Right);
        Assert.Equal(80, host.Pref(SaveData.MusicVolume));
    }

    [Fact]
    public void A_ready_mission_is_collected_and_the_panel_closed_by_keys()
    {
        using var host = ScreenHost.New(prefs: [(SaveData.Level, 13)]);
        // Saved before the scene starts, so that Mission0 can already be collected when the panel
        // opens.
        Records.SaveInts(SaveData.NowMissionState, [5, 8, 0, 0]);
        host.StartScene(GameScenes.LevelScene1);
        host.Step(3);
        var before = Coins.Balance;
        Press(host, "MissionBtn");
        host.Run(1);
        Press(host, "Mission0/ReceiveBtn");
        Assert.Equal(before + Mission.Reward, Coins.Balance);
        Press(host, "Close");
        host.Run(1);
        Assert.False(host.Under("Canvas", "MissionPanel").ActiveInHierarchy);
    }

    [Fact]
    public void The_shop_picks_a_tab_selects_an_unlocked_skin_and_closes_by_keys()
    {
        using var host = ScreenHost.New(prefs: [(SaveData.Level, 13)]);
        // Unlocks cells 0 and 2 on the first tab and cell 1 on the second, which are the ones the
        // test goes on to pick.
        Prefs.SetString(SaveData.PlaneKey(0), """{"unLockData":[0,2]}""");
        Prefs.SetString(SaveData.PlaneKey(1), """{"unLockData":[1]}""");
        host.StartScene(GameScenes.LevelScene1);
        host.Step(3);
        Press(host, "ShopBtn");
        host.Run(1);
        Press(host, "Cell2/UnLock");
        Assert.Equal(2, host.Pref(SaveData.FinalPick));
        Press(host, "Tabs/Tab1");
        host.Run(0.5);
        Assert.True(host.Under("Canvas", Shop + "/Tabs/Tab1").GetComponent<Toggle>()!.IsOn);
        Press(host, "Cell1/UnLock");
        // FinalPick is one number across the tabs: cell 2 of the first is saved as 2, but cell 1
        // of the second as 7, which is 6 above its own index.
        Assert.Equal(7, host.Pref(SaveData.FinalPick));
        Press(host, "Close");
        host.Run(1);
        Assert.False(host.Under("Canvas", ShopPaths.Panel).ActiveInHierarchy);
    }

    [Fact]
    public void The_daily_lottery_turns_a_card_and_collects_by_keys()
    {
        using var host = ScreenHost.New(static () => Today, lotteryCollected: false);
        Prefs.SetInt(SaveData.Level, 14);
        host.StartScene(GameScenes.LevelScene1);
        var panel = host.Under("Canvas", DailySignIn.PanelPath);
        // The panel grows as it opens, so the test waits for nearly full scale before sending
        // keys.
        Assert.True(host.RunUntil(() => panel.LocalScale.X > 0.99f, 3), "the lottery opens");
        host.PressKey(NavKey.Next);
        // the panel covers the rest, so its cards are all the focus can reach
        Assert.Equal(["Card0", "Card1", "Card2"], Order());
        var before = Coins.Balance;
        // Enter turns whichever card the focus stands on; the balance was read before it, so a
        // reward paid at any later point is counted.
        host.PressKey(NavKey.Submit);
        var receive = host.Under("Canvas", DailySignIn.PanelPath + "/ReceiveBtn");
        Assert.True(host.RunUntil(() => receive.ActiveInHierarchy && receive.LocalScale.X > 0.99f, 5), "the collect button shows");
        Press(host, "ReceiveBtn");
        Assert.True(host.RunUntil(() => !panel.ActiveInHierarchy, 3), "the lottery closes after collecting");
        Assert.True(Coins.Balance > before);
    }

    [Fact]
    public void The_victory_screen_goes_on_to_the_next_level_by_keys()
    {
        using var host = KeyPlay.Level(5);
        WinByKeys(host);
        var next = host.Under("Canvas", LevelPaths.GameOverVictoryPair);
        Assert.True(host.RunUntil(() => next.ActiveInHierarchy, 5), "the victory buttons show");
        host.Run(1);
        Press(host, "VicButton/Next");
        // The level just won has gameOver set, so this pattern matches only when a game that is
        // not over has taken its place.
        Assert.True(host.RunUntil(() => GameManager.gm is { gameOver: false }, 3), "the next level starts");
        Assert.Equal(6, host.Pref(SaveData.Level));
    }

    [Fact]
    public void The_failure_screen_restarts_the_level_by_keys()
    {
        // Supplies a level and a car whose move fails it while other cars remain, which the check
        // on gameFail below confirms.
        var (number, car) = Play.HintTests.FirstWrongParkWithCarsLeft();
        using var host = KeyPlay.Level(number);
        Assert.True(TabTo(host, Body(car)));
        host.PressKey(NavKey.Submit);
        Settle(host);
        Assert.True(GameManager.gm!.gameFail);
        // A failed level need not be over yet, so the remaining cars are driven one by one until
        // gameOver is set. TabTo returns false when no car can be reached, which also ends the
        // loop. Cars carry one of two controller types, so both are looked for.
        while (!GameManager.gm.gameOver && TabTo(host, o => o.GetComponent<CarController>() != null || o.GetComponent<CarController2>() != null))
        {
            host.PressKey(NavKey.Submit);
            Settle(host);
        }
        var restart = host.Under("Canvas", LevelPaths.GameOverRestart);
        Assert.True(host.RunUntil(() => restart.ActiveInHierarchy && restart.LocalScale.X > 0.99f, 5), "the failure buttons show");
        host.Run(1);
        Press(host, "RestartBtn");
        Assert.True(host.RunUntil(() => GameManager.gm is { gameOver: false, gameFail: false }, 3), "the level starts again");
        // Unlike a win, which moves the saved level from 5 to 6, a failure must leave the number
        // as it was.
        Assert.Equal(number, host.Pref(SaveData.Level));
    }

    [Fact]
    public void A_house_ad_takes_the_focus_to_its_close_control_framed_above_the_ad()
    {
        using var host = KeyPlay.Level(13);
        // The ad objects must exist before AdsManager.instance and Middleware.adInhere are used
        // below.
        AdObjects.Ensure();
        Assert.True(host.RunUntil(() => AdsManager.instance!.IsLoaded, 10), "an ad loads");
        Middleware.adInhere!.ShowInterstitialAd();
        var overlay = HouseAdOverlay.instance!;
        // The close control is not there from the start, so the keys wait until it can be found.
        Assert.True(host.RunUntil(() => overlay.TryCloseControl(out _), 8), "the close control shows");
        host.PressKey(NavKey.Next);
        // the ad's call to action is the other stop
        Assert.Equal(["Close", "Pill"], Order());
        Assert.Equal("Close", Focus.Target!.Name);
        Assert.True(Focus.canvas!.SortOrder > AdObjects.OverlayOrder, "the frame is drawn over the ad");
        host.PressKey(NavKey.Submit);
        host.Step();
        Assert.False(overlay.Covering);
        host.PressKey(NavKey.Next);
        // The raised order lasts only as long as the ad: at the next key the frame is back on its
        // usual layer.
        Assert.Equal(KeyFocus.SortOrder, Focus.canvas!.SortOrder);
    }

    [Fact]
    public void The_classic_mode_has_settings_and_its_tab_stops_are_its_buttons_not_the_whole_window()
    {
        using var host = ScreenHost.Started(GameScenes.Classic, (SaveData.Level, 4));
        host.Run(0.5);
        host.PressKey(NavKey.Next);
        var order = Order();
        Assert.DoesNotContain("GameReady", order);
        Assert.Contains("StartBtn", order);
        Assert.Contains("Set", order);

        Press(host, "Set");
        host.Run(1);
        Assert.True(host.Under("Canvas", SettingsPaths.Panel).LocalScale.X > 0.99f, "the settings open in the classic mode");
        // The same settings panel is used here, but without its ClassicRow.
        Assert.DoesNotContain("ClassicRow", host.Under("Canvas", SettingsPaths.Panel).Children.Select(c => c.Name));
        Press(host, "SoundRow/Switch");
        Assert.Equal(1, host.Pref(SaveData.MusicSwitch));
        Press(host, "LanguageRow/Next");
        Assert.Equal("Chinese", Localization.CurrentLanguage);
        host.Engine.Device.PressBack();
        host.Run(1);
        Assert.False(host.Under("Canvas", SettingsPaths.Panel).ActiveInHierarchy, "the back key closes them");
        // The back key is used up by closing the panel and must not leave the scene as well.
        Assert.Equal(GameScenes.Classic, host.ActiveSceneIndex);
    }

    [Fact]
    public void An_open_upgrade_tip_keeps_the_focus_and_the_back_key_closes_it_before_it_leaves_the_town()
    {
        using var host = ScreenHost.Started(GameScenes.TownIndex, (SaveData.Coin, 5000), (SaveData.Level, 10), (SaveData.Land, 1));
        host.Run(1);
        Press(host, "UpButtons/Up0");
        Assert.True(host.Under("Canvas", TownPaths.Tip(0)).ActiveSelf);
        host.Step();
        var order = Order();
        Assert.Contains("PriceBtn", order);
        // The prefixes cover numbered buttons such as Up0. None of the town's controls may be a
        // Tab stop while the tip is open.
        Assert.DoesNotContain(order, name => name.StartsWith("Land", StringComparison.Ordinal) || name.StartsWith("Up", StringComparison.Ordinal) || name == "Back");

        host.Engine.Device.PressBack();
        host.Step();
        Assert.False(host.Under("Canvas", TownPaths.Tip(0)).ActiveSelf, "the back key closes the tip");
        Assert.Equal(GameScenes.TownIndex, host.ActiveSceneIndex);
        host.PressKey(NavKey.Next);
        Assert.Contains("Back", Order());
        // With the tip gone, the same key now leaves the town, so two presses are needed in all.
        host.Engine.Device.PressBack();
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex != GameScenes.TownIndex, 5), "then it leaves the town");
    }

    [Fact]
    public void The_towns_buttons_hide_and_show_the_interface_and_lead_back_by_keys()
    {
        using var host = ScreenHost.Started(GameScenes.TownIndex, (SaveData.Coin, 5000));
        host.Run(1);
        Press(host, "HideButton");
        host.Run(1);
        // The whole list is compared, so a hidden button that stayed in the Tab order would fail
        // here.
        Assert.Equal(["Back", "ShowButton"], Order());
        Press(host, "ShowButton");
        host.Run(1);
        Press(host, "Back");
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex != GameScenes.TownIndex, 5), "the town leads back to the levels");
    }

    [Fact]
    public void In_arabic_rows_are_walked_right_to_left_and_the_first_key_only_shows_the_focus()
    {
        using var host = ScreenHost.New(prefs: [(SaveData.Level, 13), (SaveData.CurrentLanguage, 2)]);
        host.StartScene(GameScenes.Loading);
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex == GameScenes.LevelScene1, 5), "the loading screen hands over");
        host.Run(1);
        Assert.Equal("Arabic", Localization.CurrentLanguage);
        // Enter is the first key of the session, when no focus is shown yet. It must only bring up
        // the frame; if it also tapped the target, gamePlay would be set.
        host.PressKey(NavKey.Submit);
        Assert.True(Focus.Shown);
        Assert.False(GameManager.gm!.gamePlay);
        // the menu is mirrored, so walking it from the right meets the shop first, as English does from the left
        Assert.Equal(["ShopBtn", "MissionBtn", "BuildBtn"], Order()[^3..]);
        var n = Focus.Targets.Count;
        Assert.True(Focus.Targets[n - 3].Bounds.Center.X > Focus.Targets[n - 1].Bounds.Center.X, "the shop stands on the right");
        // Cars come first in Targets, so the first CarCount entries can be compared as neighbours.
        for (var i = 1; i < Focus.Targets.CarCount; i++)
        {
            var a = Focus.Targets[i - 1].Target.Position;
            var b = Focus.Targets[i].Target.Position;
            // Less than 0.3 apart in Z counts as the same row, where X must fall from car to car.
            // Otherwise a new row has begun, and its Z must be lower.
            if (MathF.Abs(a.Z - b.Z) < 0.3f)
                Assert.True(b.X < a.X, $"cars {i - 1} and {i} of a row are walked left to right");
            else
                Assert.True(b.Z < a.Z, $"car {i} is on a row before car {i - 1}");
        }
    }

    [Fact]
    public void The_focus_hides_when_the_mouse_really_moves_or_clicks_but_not_for_its_own_taps()
    {
        using var host = KeyPlay.Level(13, ready: true);
        host.PressKey(NavKey.Next);
        var frame = Focus.frame!.SceneObject;
        Assert.True(frame.ActiveInHierarchy);
        var car = Focus.Targets[0];
        Assert.True(Focus.frame!.ScreenRect.Contains(car.TapPoint), "the frame is around the focused car");
        // Press works through a tap of its own, which must not be taken for the player's mouse.
        Press(host, "Set");
        Assert.True(Focus.Shown, "a tap the focus made keeps it");
        host.MovePointer(new Vector2(300f, 300f));
        Assert.False(Focus.Shown);
        Assert.False(frame.ActiveInHierarchy);
        host.PressKey(NavKey.Next);
        Assert.True(Focus.Shown);
        // The pointer is already at this point, so it is the click and not a movement that has to
        // hide the focus.
        host.Tap(new Vector2(300f, 300f));
        Assert.False(Focus.Shown);
    }

    /// <summary>
    /// A picture that is not found fails as well, since null does not match the pattern.
    /// </summary>
    [Fact]
    public void The_frame_is_a_picture_the_desktop_draws_keeping_its_edges_at_any_size() =>
        Assert.True(Bayline.Desktop.PictureArt.Find(KeyFocusCanvas.FramePicture) is { IsNineSliced: true });

    [Fact]
    public void The_arrows_move_to_a_target_that_lies_their_way()
    {
        using var host = KeyPlay.Level(40);
        host.PressKey(NavKey.Next);
        // Screen Y grows downwards, so Down is paired with +Y and Up with -Y.
        var ways = new (NavKey Key, Vector2 Way)[] { (NavKey.Right, Vector2.UnitX), (NavKey.Down, Vector2.UnitY), (NavKey.Left, -Vector2.UnitX), (NavKey.Up, -Vector2.UnitY) };
        foreach (var (key, way) in ways)
        {
            // Read again for each key, because each arrow starts from where the last one left the
            // focus.
            var from = Focus.frame!.ScreenRect.Center;
            host.PressKey(key);
            var to = Focus.frame!.ScreenRect.Center;
            // The target may lie at a slant: a move of (40, -10) gives 40 for Right and passes.
            // Staying in place gives 0 and fails.
            Assert.True(Vector2.Dot(to - from, way) > 0f, $"{key} moved from {from} to {to}");
        }
    }

    /// <summary>
    /// Wins the saved level by asking the solver for one move at a time and playing it with Tab and
    /// Enter. The board is read afresh before each move, so the solver works from where the cars
    /// really are.
    /// </summary>
    private static void WinByKeys(HeadlessHost host)
    {
        var level = LevelBuilder.FileOf(host.Pref(SaveData.Level))!;
        var rules = new CarRules(level);
        // One byte per car, filled again by TryRead on each pass.
        var position = new byte[rules.CarCount];
        while (!GameManager.gm!.gameOver)
        {
            Assert.True(LiveBoard.TryRead(level, position));
            // The car number from the solver is also the index of its child in the car container,
            // which is how Body finds it.
            Assert.True(TabTo(host, Body(LevelSolver.FirstMove(rules, position))));
            host.PressKey(NavKey.Submit);
            // The next read needs a board at rest. Settle also returns true once the level is
            // over, and the loop then ends.
            Assert.True(Settle(host));
        }
    }
}
