/*
 * Plays the game's advertising moments end to end on a headless host: levels, shop, town, lottery,
 * missions and banner. Boot writes the saved values, starts the game and waits past the loading
 * screen; the tests then tap screen positions and step frames, since an ad covers the screen at
 * once but its events come a frame later. WinLevel and CloseWhenAllowed carry the two long steps,
 * finishing a level and sitting out a countdown. Many results rest on the pacing span, which
 * declines an interstitial too soon after a full-screen ad, so the time a test lets pass matters.
 */
using System.Globalization;
using Bayline.Ads;
using Bayline.Classic;
using Bayline.Level;
using Bayline.Lottery;
using Bayline.Missions;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Shop;
using Bayline.Tests.Screens;
using Bayline.Town;

namespace Bayline.Tests.Ads;

/// <summary>The game's ad moments from the loading screen on, through real taps.</summary>
public sealed class AdScenarioTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Saved values are written after the engine is bound and before Game.Boot, so that the game
    /// starts from them. The lottery is marked as collected so that its panel does not open over
    /// the menu. prefs are written after level, so an entry for the same key would win.
    /// </summary>
    private static HeadlessHost Boot(int level = 1, AdNetworkSettings? ads = null, bool online = true, params (string Key, int Value)[] prefs)
    {
        Game.Configure();
        var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = 5,
            FrameSeconds = Frame,
            Ads = ads ?? AdNetworkSettings.Normal,
            NetworkReachable = online,
            Clock = static () => ScreenHost.Noon,
        });
        host.Engine.Bind();
        host.LotteryCollectedToday();
        Prefs.SetInt(SaveData.Level, level);
        foreach (var (key, value) in prefs)
            Prefs.SetInt(key, value);
        Game.Boot(host.Engine);
        // Waits for the scene to change instead of for a fixed time, with 5 s as the limit, and
        // then settles so that taps meet a finished screen.
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex != GameScenes.Loading, 5), "the loading screen hands over");
        host.Settle();
        return host;
    }

    private static HouseAdOverlay Overlay(HeadlessHost host)
    {
        host.Engine.Bind();
        return HouseAdOverlay.instance!;
    }

    /// <summary>
    /// Plays the level to its end within 60 s. The wait's condition does the work: on each check it
    /// either closes an ad that covers the board, as one does when a third level opens, or makes
    /// AutoPlayer's next tap. It returns with the victory buttons up, ready for the caller to tap.
    /// </summary>
    private static void WinLevel(HeadlessHost host)
    {
        var player = new AutoPlayer();
        Assert.True(host.RunUntil(() =>
        {
            if (host.CloseShownAd()) return false;
            if (player.TryNextTap((float)Frame, out var point)) host.Tap(point);
            return host.Canvas().gameOver!.ActiveSelf;
        }, 60), "the level is won");
        var pair = host.Under("Canvas", LevelPaths.GameOverVictoryPair);
        Assert.True(host.RunUntil(() => pair.ActiveInHierarchy, 3));
        host.Run(1.05);
    }

    private static Button AdButton(HeadlessHost host, string path) => host.Under("Canvas", path).GetComponent<Button>()!;

    private static float MusicVolume(HeadlessHost host)
    {
        host.Engine.Bind();
        return BGMManager.bgmManager!._audioSource!.Volume;
    }

    /// <summary>Taps the close control once it shows, and runs the frame its closed event arrives in.</summary>
    private static void CloseWhenAllowed(HeadlessHost host)
    {
        // Six seconds outlast a rewarded ad's five second countdown and the shorter one of an
        // interstitial. The overlay uncovers with the tap itself, but callers check rewards and
        // music straight afterwards, and those need the extra frame.
        var overlay = Overlay(host);
        Assert.True(host.RunUntil(() => overlay.TryCloseControl(out _), 6), "the close control shows");
        overlay.TryCloseControl(out var close);
        host.Tap(close);
        Assert.False(overlay.Covering);
        host.Step();
    }

    [Fact]
    public void Watching_the_double_reward_ad_pays_three_times_the_reward_once_and_plays_the_next_level()
    {
        using var host = Boot();
        WinLevel(host);
        var reward = host.Canvas().LevelReward;
        var gm = GameManager.gm;
        // The victory has already paid the reward once, so the ad adds only two more. With a
        // reward of 50 and 150 coins at this point, the balance ends at 250 while the caption
        // counts from +50 to +150.
        var afterVictory = host.Pref(SaveData.Coin);
        var triple = AdButton(host, LevelPaths.GameOverTriple);
        Assert.True(triple.Interactable, "an ad has loaded by the end of level 1");
        Assert.False(triple.SceneObject.FindChild("AdLoad")!.ActiveSelf);

        host.Tap(triple.SceneObject.Centre());
        var overlay = Overlay(host);
        Assert.True(overlay.Covering);
        Assert.False(triple.Interactable, "the ready flag drops with the request");
        host.Step();
        Assert.Equal(0f, MusicVolume(host));
        // With the frame before it this makes about 4.52 s, which leaves just under half a second,
        // and the timer rounds that up to 1.
        host.Run(4.5);
        Assert.False(overlay.TryCloseControl(out _), "no close control during the countdown");
        Assert.Equal("1", overlay.timerText!.Text);
        CloseWhenAllowed(host);

        // the tripled balance is stored at once and counts up on the victory screen before the next level
        Assert.Equal(afterVictory + 2 * reward, host.Pref(SaveData.Coin));
        var balance = host.Under("Canvas", LevelPaths.GameOverBalance).GetComponent<CountUpLabel>()!;
        // and the "+N" over it counts with it, from the drawn reward to all the level paid
        var caption = host.Under("Canvas", LevelPaths.GameOverReward).GetComponent<TextLabel>()!;
        Assert.False(host.Under("Canvas", LevelPaths.GameOverVictoryButtons).ActiveSelf, "no second tap while it counts");
        // Looks at the middle of the count. Values strictly between both ends show that the labels
        // are moving, and the same GameManager shows that the next level has not yet replaced the
        // screen.
        host.Run(CanvasControl.TripleCountSeconds * 0.5);
        Assert.Same(gm, GameManager.gm);
        Assert.InRange(balance.Shown, afterVictory + 1, afterVictory + 2 * reward - 1);
        Assert.InRange(int.Parse(caption.Text.TrimStart('+'), CultureInfo.InvariantCulture), reward + 1, 3 * reward - 1);
        host.Run(CanvasControl.TripleCountSeconds * 0.5 + 0.05);
        Assert.Equal(afterVictory + 2 * reward, balance.Shown);
        Assert.Equal("+" + (3 * reward).ToString(CultureInfo.InvariantCulture), caption.Text);
        Assert.Same(gm, GameManager.gm);
        host.Run(CanvasControl.TripleHoldSeconds + 0.1);
        host.Settle();

        Assert.Equal(afterVictory + 2 * reward, host.Pref(SaveData.Coin));
        Assert.NotSame(gm, GameManager.gm);
        Assert.Equal(GameManager.LevelPathPrefix + 2, GameManager.gm!.initialLevel);
        Assert.True(host.Canvas().gamePlay!.ActiveSelf, "the next level opens in play");
        Assert.Equal(0.8f, MusicVolume(host));
        // Three more seconds in the new level catch a reward paid a second time after the change
        // of level.
        host.Run(3);
        Assert.Equal(afterVictory + 2 * reward, host.Pref(SaveData.Coin));
        Assert.False(AdsManager.instance!.isFinish);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing_and_the_victory_screen_plays_on()
    {
        using var host = Boot();
        WinLevel(host);
        var coins = host.Pref(SaveData.Coin);
        var gm = GameManager.gm;
        var triple = AdButton(host, LevelPaths.GameOverTriple);
        host.Tap(triple.SceneObject.Centre());
        host.Run(2);
        // Closed through the network, because the overlay offers no close control this early. The
        // placement then reports Closed without having earned its reward.
        host.Network().Shown!.Close();
        host.Run(0.2);

        Assert.Equal(coins, host.Pref(SaveData.Coin));
        Assert.Same(gm, GameManager.gm);
        Assert.False(Overlay(host).Covering);
        Assert.True(host.RunUntil(() => triple.Interactable, 3), "the next rewarded ad loads and the button comes back");
        host.Tap(host.Under("Canvas", LevelPaths.GameOverNext).Centre());
        host.Settle();
        Assert.NotSame(gm, GameManager.gm);
        Assert.Equal(coins, host.Pref(SaveData.Coin));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offline_or_without_fill_the_ad_buttons_say_no_ad_is_available_and_a_failed_load_is_logged_once_a_minute(bool online)
    {
        using var host = Boot(ads: online ? AdNetworkSettings.Failing : AdNetworkSettings.Normal, online: online);
        var adMob = AdsManager.instance!.adMob!;
        var first = adMob.rewardedAd;
        // Seventy seconds take in the log's limit of one line a minute: failures that go on are
        // logged at the start and once more after a minute.
        host.Run(70);

        // Offline the game keeps the same placement object, which shows that no new load was asked
        // for; in the failing case each retry makes a new one.
        if (!online) Assert.Same(first, adMob.rewardedAd);
        Assert.All(host.Canvas().adBtn, b =>
        {
            Assert.False(b.Interactable);
            Assert.False(b.SceneObject.FindChild("AdLoad")!.ActiveSelf, "no endless spinner");
            Assert.True(b.SceneObject.GetComponent<AdButtonState>()!.SaysNoAd);
            Assert.Equal("No ad now", b.SceneObject.FindChild("Caption")!.GetComponent<TextLabel>()!.Text);
        });
        var reason = online ? "no fill" : "no network";
        // offline the load is not asked again; failing, it is every few seconds and still logged once a minute
        Assert.Equal(online ? 2 : 1, host.Log.Count(l => l.StartsWith("house ad failed to load: rewarded", StringComparison.Ordinal) && l.EndsWith($"({reason})", StringComparison.Ordinal)));
        Assert.False(host.Find("HouseBanner")!.FindChild("Strip")!.ActiveSelf, "no banner without an ad");

        // the network comes back: the next load fills and the buttons offer their ads again
        if (!online) return;
        // The network starts to fill while the game is running. A retry waits 5 s and a load takes
        // about 1 s, so 8 s hold one whole round.
        host.Network().Settings = AdNetworkSettings.Normal;
        Assert.True(host.RunUntil(() => host.Canvas().adBtn[0].Interactable, 8), "a retry fills");
        Assert.All(host.Canvas().adBtn, b => Assert.False(b.SceneObject.GetComponent<AdButtonState>()!.SaysNoAd));
    }

    [Fact]
    public void While_an_ad_loads_each_button_shows_its_spinner_inside_itself_in_place_of_its_icon()
    {
        // Slow loading keeps the rewarded ad on its way while the mission panel opens, so the
        // buttons are caught in their loading state.
        using var host = Boot(ads: AdNetworkSettings.Slow);
        host.Tap(host.Under("Canvas", LevelPaths.Menu + "/MissionBtn").Centre());
        host.Run(1);
        var buttons = host.Canvas().adBtn.Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b =>
        {
            Assert.False(b.Interactable);
            var load = b.SceneObject.FindChild("AdLoad")!;
            Assert.True(load.ActiveSelf);
            Assert.False(b.SceneObject.FindChild("Icon")!.ActiveSelf);
            var outer = b.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            var spinner = load.GetComponent<RectTransform>()!.ScreenRect;
            // A rectangle cut by another stays equal only when it lies wholly inside it. For the
            // caption the opposite is wanted: a cut without width or height means that the two at
            // most touch.
            Assert.Equal(spinner, spinner.Intersect(outer));
            var caption = b.SceneObject.FindChild("Caption")!.GetComponent<RectTransform>()!.ScreenRect;
            var overlap = spinner.Intersect(caption);
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"{b.SceneObject.Name}: the spinner covers the caption");
        });
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_failed_rewarded_load_is_asked_again_after_five_seconds_of_frame_time(float timeScale)
    {
        using var host = Boot(ads: AdNetworkSettings.Failing);
        var adMob = AdsManager.instance!.adMob!;
        var first = adMob.rewardedAd!;
        // the first load failed during the loading screen: follow the retry it scheduled
        Assert.True(host.RunUntil(() => !ReferenceEquals(first, adMob.rewardedAd), 6), "a failed load is asked again");
        host.Engine.Time.TimeScale = timeScale;
        var failing = adMob.rewardedAd!;
        double failedAt = -1;
        failing.FailedToLoad += _ => failedAt = host.Engine.Time.Now;
        Assert.True(host.RunUntil(() => failedAt >= 0, 3));
        // The retry is timed on the scaled clock. At a time scale of 0.5 its 5 s last 10 s of
        // unscaled time, so the limit grows as well: 12 / 0.5 = 24 s.
        Assert.True(host.RunUntil(() => !ReferenceEquals(failing, adMob.rewardedAd), 12 / timeScale));

        // Time moves in whole frames, so the wait may run over by a few of them but must not fall
        // short of 5 s.
        var waited = host.Engine.Time.Now - failedAt;
        Assert.InRange(waited, 5.0, 5.0 + 3 * Frame);
        Assert.False(host.Canvas().adBtn[0].Interactable);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(9, true)]
    public void Every_third_level_opens_with_an_interstitial(int level, bool shown)
    {
        using var host = Boot(level);
        // One frame lets the opening level bring up its ad. Levels 3, 6 and 9 are multiples of
        // three and get one; 1, 2, 4 and 5 do not.
        host.Step();
        Assert.Equal(shown, Overlay(host).Covering);
        if (shown) Assert.Equal(AdKind.Interstitial, host.Network().Shown!.Kind);
    }

    [Fact]
    public void Closing_the_shop_shows_an_interstitial_each_time_one_has_loaded_and_the_music_follows_its_switch()
    {
        using var host = Boot();
        // Gives the first interstitial time to load; without one, closing the shop would have
        // nothing to show.
        host.Run(1.5);
        for (var round = 0; round < 2; round++)
        {
            host.Tap(host.Under("Canvas", ShopPaths.OpenButton).Centre());
            Assert.True(host.Under("Canvas", ShopPaths.Panel).ActiveSelf);
            // A time scale other than 1 before the ad shows that closing it sets 1 and does not
            // bring the earlier 0.25 back.
            host.Engine.Time.TimeScale = 0.25f;
            host.Tap(host.Under("Canvas", ShopPaths.Close).Centre());
            Assert.True(Overlay(host).Covering, $"round {round}: the interstitial covers the screen");
            host.Step();
            Assert.Equal(0f, MusicVolume(host));
            // Changing the switch while the ad holds the music at 0 checks that closing reads the
            // setting anew: round 0 returns to 0.8, while round 1, with 1 stored in the switch,
            // stays silent.
            if (round == 1)
                Prefs.SetInt(SaveData.BgmSwitch, 1);
            CloseWhenAllowed(host);
            Assert.Equal(1f, host.Engine.Time.TimeScale);
            Assert.Equal(round == 0 ? 0.8f : 0f, MusicVolume(host));
            host.Run(1.5);
            // the next closing comes after the pacing span of the interstitial just closed
            host.Run(AdUnits.DefaultPacingSeconds);
        }
    }

    /// <summary>
    /// A declined interstitial changes nothing on screen, so the tests count its log lines to tell
    /// a refused request from one that was never made.
    /// </summary>
    private static int Declined(HeadlessHost host) => host.Log.Count(l => l.StartsWith("house ad declined: interstitial", StringComparison.Ordinal));

    [Fact]
    public void No_interstitial_follows_a_watched_rewarded_ad_within_the_pacing_span_and_the_level_moments_come_back_after_it()
    {
        using var host = Boot(2);
        WinLevel(host);
        host.Tap(AdButton(host, LevelPaths.GameOverTriple).SceneObject.Centre());
        CloseWhenAllowed(host);
        Assert.True(host.RunUntil(() => GameManager.gm?.initialLevel == GameManager.LevelPathPrefix + 3, 5), "level 3 follows the triple reward");
        host.Step(2);
        Assert.False(Overlay(host).Covering, "level 3 opens without an interstitial straight after the rewarded ad");
        // Level 3 is due an interstitial, but the rewarded ad closed only moments ago. One logged
        // line shows that the request was made and declined, not left out.
        Assert.Equal(1, Declined(host));

        // the moment is kept: level 3 started again after the span opens under the interstitial that waited
        host.Run(AdUnits.DefaultPacingSeconds);
        host.Tap(host.Under("Canvas", LevelPaths.PlayHome).Centre());
        Assert.True(host.RunUntil(() => Overlay(host).Covering, 5), "level 3 starts again under its interstitial");
        Assert.Equal(AdKind.Interstitial, host.Network().Shown!.Kind);
        // Still 1: the second opening was granted, and no other request was declined in between.
        Assert.Equal(1, Declined(host));
    }

    [Fact]
    public void The_towns_eye_button_shows_an_interstitial_at_most_once_in_the_pacing_span()
    {
        using var host = Boot(prefs: [(SaveData.Coin, 2000)]);
        host.Run(1.5);
        host.Tap(host.Under("Canvas", LevelPaths.Menu + "/BuildBtn").Centre());
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex == GameScenes.TownIndex, 3), "the town opens");
        host.Settle();
        Assert.True(host.RunUntil(() => AdsManager.instance!.InterstitialAdIsLoad(), 3));
        host.Tap(host.Under("Canvas", "HideButton").Centre());
        Assert.Equal(AdKind.Interstitial, host.Network().Shown!.Kind);
        CloseWhenAllowed(host);
        // Three rounds of 2 s stay inside the span. Each round taps both ShowButton and
        // HideButton, yet only three declines are counted at the end, so just one of the two asks
        // for an ad.
        for (var i = 0; i < 3; i++)
        {
            host.Run(2);
            host.Tap(host.Under("Canvas", "ShowButton").Centre());
            host.Tap(host.Under("Canvas", "HideButton").Centre());
            host.Step();
            Assert.Null(host.Network().Shown);
        }
        Assert.Equal(3, Declined(host));
        host.Run(AdUnits.DefaultPacingSeconds);
        host.Tap(host.Under("Canvas", "ShowButton").Centre());
        host.Tap(host.Under("Canvas", "HideButton").Centre());
        Assert.Equal(AdKind.Interstitial, host.Network().Shown!.Kind);
    }

    [Fact]
    public void Leaving_classic_mode_by_home_for_a_third_level_shows_no_second_interstitial_at_once()
    {
        using var host = Boot(3);
        host.Step();
        Assert.True(Overlay(host).Covering, "level 3 opens under its interstitial");
        CloseWhenAllowed(host);
        host.Canvas().SwitchSetting(true);
        host.Run(1);
        host.Tap(host.Under("Canvas", SettingsPaths.Panel + "/ClassicRow/Play").Centre());
        host.Settle();
        Assert.Equal(GameScenes.Classic, host.ActiveSceneIndex);
        host.Tap(host.Under("Canvas", ClassicPaths.StartButton).Centre());
        host.Run(0.5);
        host.Tap(host.Under("Canvas", LevelPaths.PlayHome).Centre());
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex == GameScenes.LevelScene1, 5), "home leads back to level 3");
        host.Step(2);
        Assert.False(Overlay(host).Covering);
        // One decline for the whole trip: coming home opens level 3 again, and its interstitial
        // falls within the span of the one closed at the start.
        Assert.Equal(1, Declined(host));
    }

    private static void TapCallToAction(HeadlessHost host)
    {
        // Each creative is a card with a pill of its own, so the tap has to look for it on the
        // card now shown; one on another card would be the wrong target.
        var overlay = Overlay(host);
        var card = overlay.creatives[overlay.ShownCreative];
        host.Tap(card.FindChild("Pill")!.Centre());
    }

    [Fact]
    public void The_house_ads_call_to_action_opens_what_the_ad_shows_once_it_has_closed()
    {
        using var host = Boot(3);
        host.Step();
        var overlay = Overlay(host);
        // ShownCreative is used as an index into both HouseAds.All and the overlay's creatives, so
        // the two lists have to keep the same order.
        Assert.Equal(HouseAdDestination.Town, HouseAds.All[overlay.ShownCreative].Destination);
        TapCallToAction(host);
        // The tap only notes where to go. The scene stays as it is until the ad has closed, and
        // Pending is back at None once the town has opened.
        Assert.Equal(HouseAdDestination.Town, overlay.Pending);
        Assert.Equal("AdOpensAfter", overlay.caption!.LocalizationKey);
        Assert.Equal(GameScenes.LevelScene1, host.ActiveSceneIndex);
        CloseWhenAllowed(host);
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex == GameScenes.TownIndex, 3), "the town opens after the ad");
        Assert.Equal(HouseAdDestination.None, overlay.Pending);
    }

    [Fact]
    public void The_shop_ads_call_to_action_opens_the_shop_and_the_daily_cards_ad_is_passed_over_once_they_are_drawn()
    {
        using var host = Boot();
        var overlay = Overlay(host);
        Assert.True(host.RunUntil(() => AdsManager.instance!.IsLoaded, 3));
        // the first show advertises the town; closed without its call to action, it opens nothing
        Middleware.adInhere!.ShowRewardAd(AdType.BuildCoin);
        host.Step();
        CloseWhenAllowed(host);
        host.Run(0.5);
        Assert.Equal(GameScenes.LevelScene1, host.ActiveSceneIndex);

        // Each show moves on to the next creative: the town, then the shop, then the daily cards,
        // which are passed over because Boot marked them as drawn. Every round first waits for a
        // new rewarded ad, since the last one was used up.
        Assert.True(host.RunUntil(() => AdsManager.instance!.IsLoaded, 3));
        Middleware.adInhere!.ShowRewardAd(AdType.BuildCoin);
        host.Step();
        Assert.Equal(HouseAdDestination.Shop, HouseAds.All[overlay.ShownCreative].Destination);
        TapCallToAction(host);
        CloseWhenAllowed(host);
        host.Run(0.2);
        Assert.True(host.Canvas().shop!.Panel.ActiveSelf, "the shop opens after the ad");

        // today's cards are drawn: the third ad shows the town again rather than cards it could not open
        Assert.True(host.RunUntil(() => AdsManager.instance!.IsLoaded, 3));
        Middleware.adInhere!.ShowRewardAd(AdType.BuildCoin);
        host.Step();
        Assert.Equal(HouseAdDestination.Town, HouseAds.All[overlay.ShownCreative].Destination);
    }

    [Fact]
    public void Taps_under_a_shown_ad_reach_nothing_and_the_back_key_waits_for_its_close_control()
    {
        using var host = Boot(3);
        host.Step();
        var overlay = Overlay(host);
        Assert.True(overlay.Covering);
        var gm = GameManager.gm!;

        var car = host.Find(LevelBuilder.CarContainerName)!.GetChild(0);
        host.Tap(host.WorldToScreen(GameManager.ShownBody(car)!.Position));
        host.Tap(host.Under("Canvas", ShopPaths.OpenButton).Centre());
        host.Tap(host.Under("Canvas", LevelPaths.ReadySettings).Centre());
        // The three taps aimed at a car, the shop button and the settings button. This pause gives
        // anything they might have opened the time to appear before the checks.
        host.Run(0.7);
        Assert.False(gm.gamePlay, "the car tap did not reach the board");
        Assert.False(host.Under("Canvas", ShopPaths.Panel).ActiveSelf);
        Assert.False(host.Under("Canvas", "SetPanel").ActiveSelf);
        // Checked first so that the refusal that follows comes from the interstitial on screen and
        // not from a missing rewarded ad.
        Assert.True(AdsManager.instance!.IsLoaded);
        Middleware.adInhere!.ShowRewardAd(AdType.ShopCoin);
        Assert.Equal(AdKind.Interstitial, host.Network().Shown!.Kind);
        Assert.True(AdsManager.instance.IsLoaded, "a rewarded ad that could not show over the interstitial stays ready");

        host.Engine.Device.PressBack();
        Assert.True(overlay.Covering, "the back key does not close the ad before its close control");
        // Brings the interstitial past 2 s, by which time its close control is up; the press
        // before this came too early.
        host.Run(1.5);
        host.Engine.Device.PressBack();
        host.Step();
        Assert.False(overlay.Covering);
        // The same tap on the car now starts play, which shows that the earlier one had a real
        // target and was stopped by the ad.
        host.Tap(host.WorldToScreen(GameManager.ShownBody(car)!.Position));
        host.Step();
        Assert.True(gm.gamePlay, "once closed, taps reach the board again");
    }

    [Fact]
    public void The_lottery_ad_turns_one_more_card_and_both_cards_pay_on_collecting()
    {
        Game.Configure();
        // Makes its own host instead of calling Boot, which would mark today's cards as collected;
        // here they have to be still open, so that the lottery comes up by itself.
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 5, FrameSeconds = Frame, Ads = AdNetworkSettings.Normal, Clock = static () => ScreenHost.Noon });
        host.Engine.Bind();
        Game.Boot(host.Engine);
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex != GameScenes.Loading, 5));
        var lottery = DailySignIn.PanelPath;
        // The panel and its buttons grow to full size, so a scale above 0.99 is taken as fully
        // open, and the tap waits for it.
        Assert.True(host.RunUntil(() => host.Under("Canvas", lottery).LocalScale.X > 0.99f, 3), "the lottery opens");
        host.Tap(host.Under("Canvas", lottery + "/Cards/Card0").Centre());
        var offer = host.Under("Canvas", lottery + "/AdBtn");
        Assert.True(host.RunUntil(() => offer.LocalScale.X > 0.99f && offer.GetComponent<Button>()!.Interactable, 5), "the ad offer shows, ready");
        var first = DailySignIn.instence!.randomCoins;
        host.Tap(offer.Centre());
        CloseWhenAllowed(host);
        Assert.True(DailySignIn.instence!.isTurn, "a watched ad grants one more card");
        host.Tap(host.Under("Canvas", lottery + "/Cards/Card1").Centre());
        var receive = host.Under("Canvas", lottery + "/ReceiveBtn");
        Assert.True(host.RunUntil(() => receive.ActiveInHierarchy && receive.LocalScale.X > 0.99f, 5), "the collect button shows");
        // randomCoins adds up over the cards. The first reading was taken with one card turned, so
        // the difference is the second card alone, worth 200 to 299 coins.
        var both = DailySignIn.instence!.randomCoins;
        Assert.InRange(both - first, 200, 299);
        host.Tap(receive.Centre());
        Assert.True(host.RunUntil(() => !host.Under("Canvas", lottery).ActiveInHierarchy, 3));
        // The purse holds exactly the sum of both cards, so it was empty before and neither card
        // was paid twice.
        Assert.Equal(both, host.Pref(SaveData.Coin));
    }

    [Fact]
    public void A_watched_mission_ad_collects_that_mission_and_counts_one_watched_ad()
    {
        using var host = Boot();
        host.Run(1.5);
        host.Tap(host.Under("Canvas", LevelPaths.Menu + "/MissionBtn").Centre());
        var coins = host.Pref(SaveData.Coin);
        var offer = Mission.instance!.adPassBtn[1]!;
        var panel = host.Under("Canvas", MissionPaths.Panel);
        Assert.True(host.RunUntil(() => panel.LocalScale.X > 0.99f && offer.ActiveInHierarchy && offer.GetComponent<Button>()!.Interactable, 3), "the ad offer of mission 1 is ready");
        host.Tap(offer.Centre());
        CloseWhenAllowed(host);
        // The ad collects mission 1 in place of reaching its target, and pays the same
        // Mission.Reward. The count of watched ads, in slot 3, goes up as well, so one ad serves
        // two missions.
        Assert.Equal(coins + Mission.Reward, host.Pref(SaveData.Coin));
        Assert.True(Mission.instance!.complete[1]!.ActiveSelf);
        Assert.Equal(1, MissonManager.instance!.nowMissionState[3]);
    }

    [Fact]
    public void Every_rewarded_ad_watched_to_its_end_counts_for_the_video_mission_and_a_reached_mission_offers_only_claim()
    {
        using var host = Boot(prefs: [(SaveData.Coin, 100)]);
        host.Run(1.5);
        // a shop coin ad, watched to its end
        host.Tap(host.Under("Canvas", ShopPaths.OpenButton).Centre());
        host.Tap(host.Under("Canvas", ShopPaths.Window + "/FreeCoins").Centre());
        CloseWhenAllowed(host);
        Assert.Equal(1, MissonManager.instance!.nowMissionState[MissonManager.WatchedAd]);
        // one closed early counts nothing
        Assert.True(host.RunUntil(() => AdsManager.instance!.IsLoaded, 3));
        host.Tap(host.Under("Canvas", ShopPaths.Window + "/FreeCoins").Centre());
        // Two seconds are short of the countdown, so the ad ends without its reward and the count
        // has to stay at 1.
        host.Run(2);
        host.Network().Shown!.Close();
        host.Step(2);
        Assert.Equal(1, MissonManager.instance!.nowMissionState[MissonManager.WatchedAd]);
        host.Tap(host.Under("Canvas", ShopPaths.Close).Centre());
        host.Step(2);
        // Closing the shop is a moment for an interstitial. This closes one if it covers the
        // screen and its control is up, and does nothing when no ad covers, so the test need not
        // know which case it met.
        host.CloseShownAd();
        host.Run(3);

        host.Tap(host.Under("Canvas", LevelPaths.Menu + "/MissionBtn").Centre());
        var mission = Mission.instance!;
        var panel = host.Under("Canvas", MissionPaths.Panel);
        Assert.True(host.RunUntil(() => panel.LocalScale.X > 0.99f, 3));
        Assert.Equal("(1/1)", mission.missionText[MissonManager.WatchedAd]!.Text);
        Assert.True(mission.receiveBtn[MissonManager.WatchedAd]!.ActiveInHierarchy, "the reached mission offers Claim");
        Assert.False(mission.adPassBtn[MissonManager.WatchedAd]!.ActiveInHierarchy, "and no ad beside it");
        Assert.True(mission.adPassBtn[0]!.ActiveInHierarchy, "a mission short of its target keeps its ad offer");

        // with the panel open, the ad of another mission counts at once
        Assert.True(host.RunUntil(() => mission.adPassBtn[1]!.GetComponent<Button>()!.Interactable, 3));
        host.Tap(mission.adPassBtn[1]!.Centre());
        CloseWhenAllowed(host);
        // The count goes on past its target of 1, hence "(2/1)" in the text, and the open panel
        // shows the new number without being opened again.
        Assert.Equal(2, MissonManager.instance!.nowMissionState[MissonManager.WatchedAd]);
        Assert.Equal("(2/1)", mission.missionText[MissonManager.WatchedAd]!.Text);
        Assert.True(mission.complete[1]!.ActiveSelf);
        var coins = host.Pref(SaveData.Coin);
        host.Tap(mission.receiveBtn[MissonManager.WatchedAd]!.Centre());
        Assert.Equal(coins + Mission.Reward, host.Pref(SaveData.Coin));
    }

    [Fact]
    public void A_rewarded_ad_watched_in_the_town_counts_for_the_video_mission_back_in_the_levels()
    {
        // With no coins the plot cannot be bought, so tapping it opens the coin offer, whose ad
        // pays the 500 checked below.
        using var host = Boot(prefs: [(SaveData.Coin, 0)]);
        host.Run(1.5);
        host.Tap(host.Under("Canvas", LevelPaths.Menu + "/BuildBtn").Centre());
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex == GameScenes.TownIndex, 3), "the town opens");
        host.Settle();
        host.Tap(host.Under("Canvas", TownPaths.LandButton(1)).Centre());
        var adButton = host.Under("Canvas", TownPaths.CoinOfferAd);
        Assert.True(host.RunUntil(() => adButton.GetComponent<Button>()!.Interactable, 3));
        host.Tap(adButton.Centre());
        CloseWhenAllowed(host);
        Assert.Equal(500, host.Pref(SaveData.Coin));
        // No MissonManager exists in the town, so the watched ad has to be counted in the saved
        // values. LoadCounts reads them without an instance, and the levels find the ad there
        // later.
        Assert.Null(MissonManager.instance);
        Assert.Equal(1, MissonManager.LoadCounts(new int[SaveData.MissionCount])[MissonManager.WatchedAd]);
    }

    [Fact]
    public void In_the_town_the_coin_offer_ad_pays_500_and_closing_the_offer_shows_an_interstitial()
    {
        using var host = Boot(prefs: [(SaveData.Coin, 2000)]);
        host.Run(1.5);
        host.Tap(host.Under("Canvas", LevelPaths.Menu + "/BuildBtn").Centre());
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex == GameScenes.TownIndex, 3), "the town opens");
        host.Settle();
        host.Tap(host.Under("Canvas", TownPaths.LandButton(1)).Centre());
        var offer = host.Under("Canvas", "ADCoinPanel");
        Assert.True(offer.ActiveInHierarchy, "too few coins open the coin offer");
        var adButton = host.Under("Canvas", TownPaths.CoinOfferAd);
        Assert.True(host.RunUntil(() => adButton.GetComponent<Button>()!.Interactable, 3), "the offer's ad gets ready");
        host.Tap(adButton.Centre());
        CloseWhenAllowed(host);
        Assert.Equal(2500, host.Pref(SaveData.Coin));
        Assert.False(offer.ActiveInHierarchy);

        // 2500 coins are still short of the plot: the offer opens again; closing it right after the rewarded ad shows nothing
        host.Tap(host.Under("Canvas", TownPaths.LandButton(1)).Centre());
        Assert.True(offer.ActiveInHierarchy);
        // Waiting until an interstitial has loaded leaves the pacing span as the reason why none
        // shows when the offer is closed.
        Assert.True(host.RunUntil(() => AdsManager.instance!.InterstitialAdIsLoad(), 3), "an interstitial has loaded");
        host.Tap(host.Under("Canvas", TownPaths.CoinOfferClose).Centre());
        Assert.False(offer.ActiveInHierarchy);
        host.Step(2);
        Assert.Null(host.Network().Shown);

        // once the pacing span is over, closing the offer shows the interstitial
        host.Run(AdUnits.DefaultPacingSeconds);
        host.Tap(host.Under("Canvas", TownPaths.LandButton(1)).Centre());
        host.Tap(host.Under("Canvas", TownPaths.CoinOfferClose).Centre());
        host.Step(2);
        Assert.Equal(AdKind.Interstitial, host.Network().Shown!.Kind);
        CloseWhenAllowed(host);
        Assert.Equal(GameScenes.TownIndex, host.ActiveSceneIndex);
    }

    [Fact]
    public void The_shop_coin_ad_pays_500_and_rewards_of_absent_screens_pay_nothing()
    {
        using var host = Boot();
        host.Run(1.5);
        host.Tap(host.Under("Canvas", ShopPaths.OpenButton).Centre());
        var coins = host.Pref(SaveData.Coin);
        host.Tap(host.Under("Canvas", ShopPaths.Window + "/FreeCoins").Centre());
        CloseWhenAllowed(host);
        Assert.Equal(coins + 500, host.Pref(SaveData.Coin));
        // The label is checked beside the saved value because the two are separate: the screen has
        // to follow the payment without being opened again.
        Assert.Equal("" + (coins + 500), host.Canvas().coinText!.Text);

        // the town's offer has no town here: watched, it pays nothing and breaks nothing
        Assert.True(host.RunUntil(() => AdsManager.instance!.IsLoaded, 3));
        Middleware.adInhere!.ShowRewardAd(AdType.BuildCoin);
        // The ad itself runs and closes as usual. Only the payment needs the town, so here the
        // balance and the scene stay as they were.
        CloseWhenAllowed(host);
        Assert.Equal(coins + 500, host.Pref(SaveData.Coin));
        Assert.Equal(GameScenes.LevelScene1, host.ActiveSceneIndex);
    }

    [Fact]
    public void The_ready_flag_reaches_listeners_at_once_in_level_scene_1_and_a_frame_later_elsewhere()
    {
        using var host = Boot(60);
        // Level 60 is played in LevelScene2, which gives the case where the flag is passed on a
        // frame later.
        Assert.Equal(GameScenes.LevelScene2, host.ActiveSceneIndex);
        var ads = AdsManager.instance!;
        var told = new List<bool>();
        ads.RefreshAdBtn += told.Add;
        ads.HandleFailedToLoad();
        Assert.Empty(told);
        host.Step();
        Assert.Equal([false], told);
        // Taken off before the change of scene, so that notices sent on the way are not recorded.
        // told.Add makes an equal delegate each time, same list and same method, and so this finds
        // the one added above.
        ads.RefreshAdBtn -= told.Add;

        host.Canvas().OpenMenu();
        Prefs.SetInt(SaveData.Level, 1);
        host.Canvas().OpenMenu();
        host.Settle();
        Assert.Equal(GameScenes.LevelScene1, host.ActiveSceneIndex);
        told.Clear();
        ads.RefreshAdBtn += told.Add;
        ads.HandleLoaded();
        Assert.Equal([true], told);
        host.Step();
        // In LevelScene1 a listener hears the same value twice, at once and again a frame later,
        // so a handler has to cope with being called again when nothing has changed.
        Assert.Equal([true, true], told);
    }

    [Fact]
    public void The_banner_shows_in_the_level_scenes_and_the_town_with_the_menu_row_above_it()
    {
        using var host = Boot();
        var strip = host.Find("HouseBanner")!.FindChild("Strip")!;
        Assert.True(host.RunUntil(() => strip.ActiveSelf, 3), "the banner loads after the start");
        // Screen coordinates grow downwards here: Y is the strip's upper edge, and a caption's
        // lower edge is its Y plus its height. Each caption may touch the strip but not reach into
        // it.
        var top = strip.GetComponent<RectTransform>()!.ScreenRect.Y;
        foreach (var button in new[] { "ShopBtn", "MissionBtn", "BuildBtn" })
        {
            var caption = host.Under("Canvas", LevelPaths.Menu + $"/{button}/Caption").GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(caption.Y + caption.Height <= top, $"{button}'s caption ends at {caption.Y + caption.Height}, the banner starts at {top}");
        }

        host.Canvas().OpenBuild();
        host.Settle();
        Assert.Equal(GameScenes.Town, host.ActiveSceneName);
        host.Step();
        Assert.True(strip.ActiveSelf);
    }

    [Fact]
    public void The_banner_offers_today_s_cards_only_while_they_are_still_to_draw()
    {
        using var host = Boot();
        var banner = host.Find("HouseBanner")!.GetComponent<HouseBanner>()!;
        // Boot marked today's cards as drawn; moving the saved date back by one day makes them
        // open again.
        SaveData.SetDate(Saved.SignTime, ScreenHost.Noon.AddDays(-1));
        Assert.True(host.RunUntil(() => banner.message!.LocalizationKey == "AdBannerDaily", 20), "yesterday's draw leaves today's open");

        host.LotteryCollectedToday();
        // One frame lets the banner take up the change, since it may still show the daily message
        // from just before; recording starts after that.
        host.Step();
        var shown = new HashSet<string?>();
        // 20 s at 60 frames a second, the same time the banner was given above to reach the daily
        // message. Finding both other messages shows that it did turn through its list, so the
        // daily one was left out and not merely still to come.
        for (int i = 0; i < 20 * 60; i++)
        {
            host.Step();
            shown.Add(banner.message!.LocalizationKey);
        }
        Assert.DoesNotContain("AdBannerDaily", shown);
        Assert.Contains("AdBannerTown", shown);
        Assert.Contains("AdBannerSkins", shown);
    }
}
