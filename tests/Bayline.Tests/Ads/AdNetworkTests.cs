/*
 * Checks the simulated ad network without any game screens. A headless host with a fixed seed
 * moves time on only where a test steps or runs it. A placement's state and the network's Shown ad
 * change at once, while events reach their listeners in a later frame, so tests step once between
 * an action and the check of its event. Placements are made by hand, loaded, shown, and closed
 * through Shown or the back key.
 */
using Bayline.Platform;

namespace Bayline.Tests.Ads;

/// <summary>The simulated ad network on its own: load times, fill, events a frame late, shows and the back key.</summary>
public sealed class AdNetworkTests
{
    private const double Frame = 0.02;

    /// <summary>
    /// The fixed seed makes load jitter and fill repeat from run to run, so a failing test fails
    /// again in the same way.
    /// </summary>
    private static HeadlessHost Host(AdNetworkSettings? ads = null, bool online = true)
    {
        var host = new HeadlessHost(new HeadlessOptions { Seed = 3, FrameSeconds = Frame, Ads = ads ?? AdNetworkSettings.Normal, NetworkReachable = online });
        host.Engine.Bind();
        return host;
    }

    private static RewardedPlacement LoadedRewarded(HeadlessHost host)
    {
        var ad = new RewardedPlacement(host.Network(), "unit");
        ad.LoadAd(LoadRequest.Empty);
        Assert.True(host.RunUntil(ad.IsLoaded, 3));
        // IsLoaded turns true before the Loaded event goes out; one more frame delivers it, so it
        // does not spill into the caller's steps.
        host.Step();
        return ad;
    }

    [Fact]
    public void A_load_takes_about_a_second_and_reports_in_a_later_frame_and_a_replaced_object_stays_silent()
    {
        using var host = Host();
        var first = new RewardedPlacement(host.Network(), "unit");
        var firstEvents = 0;
        first.Loaded += () => firstEvents++;
        first.FailedToLoad += _ => firstEvents++;
        first.LoadAd(LoadRequest.Empty);
        host.Run(0.5);
        // Asks for the same unit half a second into the first load, before that can finish, so the
        // first object has to drop its result without raising either event.
        var second = new RewardedPlacement(host.Network(), "unit");
        long loadedFrame = -1;
        second.Loaded += () => loadedFrame = host.Engine.Time.FrameCount;
        second.LoadAd(LoadRequest.Empty);
        var asked = host.Engine.Time.UnscaledNow;
        Assert.Equal(-1, loadedFrame);
        Assert.True(host.RunUntil(() => loadedFrame > 0, 3));

        // About one second give or take the jitter, plus the event's frame. asked is read after
        // LoadAd, but no frame ran in between, so it is still the time of the request.
        Assert.InRange(host.Engine.Time.UnscaledNow - asked, 0.7, 1.3);
        Assert.Equal(0, firstEvents);
        Assert.False(first.IsLoaded());
        Assert.True(second.IsLoaded());
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("fail")]
    public void Without_network_or_fill_every_placement_fails(string mode)
    {
        var settings = AdNetworkSettings.ForMode(mode, out var offline);
        using var host = Host(settings, online: !offline);
        var reasons = new List<string>();
        var rewarded = new RewardedPlacement(host.Network(), "r");
        var interstitial = new InterstitialPlacement(host.Network(), "i");
        var banner = new BannerPlacement(host.Network(), "b", BannerSize.Smart, BannerPosition.Bottom);
        rewarded.FailedToLoad += reasons.Add;
        interstitial.FailedToLoad += reasons.Add;
        banner.FailedToLoad += reasons.Add;
        rewarded.LoadAd(LoadRequest.Empty);
        interstitial.LoadAd(LoadRequest.Empty);
        banner.LoadAd(LoadRequest.Empty);
        host.Run(2);

        // Three reasons for three loads: each placement failed exactly once in the 2 s, and the
        // network did not retry by itself.
        Assert.Equal(3, reasons.Count);
        Assert.All(reasons, r => Assert.Equal(offline ? "no network" : "no fill", r));
        Assert.False(rewarded.Show());
        Assert.Null(host.Network().Banner);
    }

    [Fact]
    public void Initialisation_completes_in_a_later_frame_and_the_executor_runs_a_frame_later()
    {
        using var host = Host();
        var done = 0;
        var ran = -1L;
        host.Network().Initialise(_ =>
        {
            done++;
            host.Network().RunOnFrame(() => ran = host.Engine.Time.FrameCount);
        });
        Assert.Equal(0, done);
        Assert.True(host.RunUntil(() => done == 1, 1));
        var completed = host.Engine.Time.FrameCount;
        host.Step(2);
        // Work queued inside the completion callback waits for the next frame instead of running
        // in the same one.
        Assert.Equal(completed + 1, ran);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_rewarded_ad_earns_its_reward_when_the_countdown_ends_and_then_may_close()
    {
        using var host = Host();
        var ad = LoadedRewarded(host);
        var log = new List<string>();
        ad.Opening += () => log.Add("opening");
        ad.EarnedReward += _ => log.Add("earned");
        ad.Closed += () => log.Add("closed");

        Assert.True(ad.Show());
        Assert.False(ad.Show());
        Assert.Empty(log);
        host.Step();
        Assert.Equal(["opening"], log);
        var shown = host.Network().Shown!;
        host.Run(4.9);
        // About 4.92 s have passed since Show, which leaves some 0.08 s of a five second
        // countdown: it may not close yet, and the rest rounds up to 1. The next 0.2 s ends it.
        Assert.False(shown.CanClose);
        Assert.Equal(1, (int)MathF.Ceiling(shown.SecondsLeft));
        host.Run(0.2);
        Assert.True(shown.CanClose);
        host.Step();
        Assert.Equal(["opening", "earned"], log);
        shown.Close();
        Assert.Null(host.Network().Shown);
        host.Step();
        Assert.Equal(["opening", "earned", "closed"], log);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_time_earns_nothing()
    {
        using var host = Host();
        var ad = LoadedRewarded(host);
        var earned = 0;
        var closed = 0;
        ad.EarnedReward += _ => earned++;
        ad.Closed += () => closed++;
        ad.Show();
        host.Run(2);
        host.Network().Shown!.Close();
        // Runs on to 8 s, past the point where the reward would have come, to show that the early
        // close cancelled it and that Closed came just once.
        host.Run(6);
        Assert.Equal(0, earned);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_back_key_is_taken_by_a_shown_ad_and_closes_it_only_once_its_close_control_shows()
    {
        using var host = Host();
        var backs = 0;
        host.Engine.Device.BackPressed += () => backs++;
        var ad = new InterstitialPlacement(host.Network(), "i");
        ad.LoadAd(LoadRequest.Empty);
        Assert.True(host.RunUntil(ad.IsLoaded, 3));
        ad.Show();
        host.Run(1);
        host.Engine.Device.PressBack();
        Assert.NotNull(host.Network().Shown);
        // The close control comes up between 1 s and 2.1 s. The first press is taken without
        // effect and the second closes the ad; neither reaches BackPressed. The third finds no ad
        // and does.
        host.Run(1.1);
        host.Engine.Device.PressBack();
        Assert.Null(host.Network().Shown);
        Assert.Equal(0, backs);
        host.Engine.Device.PressBack();
        Assert.Equal(1, backs);
    }

    [Fact]
    public void A_fill_rate_lets_some_loads_through_and_the_same_seed_gives_the_same_ones()
    {
        static string Outcomes()
        {
            // Without jitter each load takes the same time, so 1.1 s covers one result and its
            // event, and sixteen rounds give exactly sixteen signs.
            using var host = Host(AdNetworkSettings.Normal with { FillRate = 0.5, JitterSeconds = 0 });
            var outcomes = "";
            for (var i = 0; i < 16; i++)
            {
                var ad = new InterstitialPlacement(host.Network(), "i");
                ad.Loaded += () => outcomes += "+";
                ad.FailedToLoad += _ => outcomes += "-";
                ad.LoadAd(LoadRequest.Empty);
                host.Run(1.1);
            }
            return outcomes;
        }

        var first = Outcomes();
        Assert.Equal(16, first.Length);
        Assert.Contains("+", first);
        Assert.Contains("-", first);
        // The second call makes a new host from the same seed, so equal strings mean the draws
        // repeat.
        Assert.Equal(first, Outcomes());
    }

    [Theory]
    [InlineData(AdKind.Rewarded)]
    [InlineData(AdKind.Interstitial)]
    public void No_interstitial_shows_within_the_pacing_span_after_any_full_screen_ad_closed(AdKind first)
    {
        using var host = Host(AdNetworkSettings.Normal with { InterstitialPacingSeconds = 30 });
        var interstitial = new InterstitialPlacement(host.Network(), "i");
        interstitial.LoadAd(LoadRequest.Empty);
        Assert.True(host.RunUntil(interstitial.IsLoaded, 3));
        Assert.Equal(0f, host.Network().PacingSecondsLeft);

        FullScreenPlacement shownFirst = first == AdKind.Rewarded ? LoadedRewarded(host) : interstitial;
        Assert.True(shownFirst.Show());
        host.Run(5.1);
        host.Network().Shown!.Close();
        if (first == AdKind.Interstitial)
        {
            // The interstitial just shown is spent, so this case needs a fresh one; in the
            // rewarded case the one loaded at the start is still waiting.
            interstitial = new InterstitialPlacement(host.Network(), "i");
            interstitial.LoadAd(LoadRequest.Empty);
        }
        Assert.True(host.RunUntil(interstitial.IsLoaded, 3));
        var rewarded = LoadedRewarded(host);

        Assert.False(interstitial.Show(), "declined inside the span");
        Assert.True(interstitial.IsLoaded(), "a declined interstitial stays loaded");
        Assert.Contains(host.Log, l => l.StartsWith("house ad declined: interstitial i (no fill", StringComparison.Ordinal));
        Assert.True(rewarded.Show(), "a rewarded ad the player asks for is never paced");
        host.Run(5.1);
        host.Network().Shown!.Close();
        // Tells the two closes apart: the first is by now over 34 s back, the second 29.5 s. A
        // refusal here means the span started again; at 30.1 s it is over.
        host.Run(29.5);
        Assert.False(interstitial.Show(), "the span counts from the latest close");
        host.Run(0.6);
        Assert.True(interstitial.Show());
    }

    [Fact]
    public void A_failing_placement_logs_its_failure_once_a_minute()
    {
        using var host = Host(AdNetworkSettings.Failing);
        // 40 rounds of 3 s make 120 s. Rewarded loads fail 40 times and interstitial ones 10
        // times, yet each kind logs twice: after about 1 s and again a minute later. A third line
        // would fall after the end.
        for (var i = 0; i < 40; i++)
        {
            new RewardedPlacement(host.Network(), "r").LoadAd(LoadRequest.Empty);
            if (i % 4 == 0) new InterstitialPlacement(host.Network(), "i").LoadAd(LoadRequest.Empty);
            host.Run(3);
        }
        var lines = host.Log.Where(l => l.StartsWith("house ad failed to load:", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count(l => l == "house ad failed to load: rewarded r (no fill)"));
        Assert.Equal(2, lines.Count(l => l == "house ad failed to load: interstitial i (no fill)"));
    }
}
