using Bayline.Ads;
using Bayline.Platform;
using Bayline.Tests.Stores;

namespace Bayline.Tests.Ads;

/// <summary>The unit identifiers come from the settings file, and a broken file leaves the game without ads rather than failing.</summary>
public sealed class AdUnitsTests
{
    [Fact]
    public void The_shipped_settings_choose_the_test_identifiers_of_every_placement()
    {
        Game.Configure();
        using var host = HeadlessGame.Start(new HeadlessOptions { FrameSeconds = 0.02 });
        host.Step();
        var started = AdsManager.instance!.adMob!;
        Assert.NotNull(started.rewardedAd);
        Assert.NotNull(started.interstitialAd);
        Assert.Null(started.bannerView);   // the banner waits for the network's start to complete
        Assert.False(host.Network().IsInitialised);
        Assert.True(host.RunUntil(() => AdsManager.instance?.adMob?.bannerView != null, 3));
        var adMob = AdsManager.instance!.adMob!;
        var units = AdUnits.LoadShipped();

        Assert.False(adMob.adIsRelease);
        Assert.Equal(units.RewardedTest, adMob.rewardedAd!.UnitId);
        Assert.Equal(units.InterstitialTest, adMob.interstitialAd!.UnitId);
        Assert.Equal(units.BannerTest, adMob.bannerView!.UnitId);
        Assert.All(new[] { units.RewardedTest, units.InterstitialTest, units.BannerTest, units.RewardedRelease, units.InterstitialRelease, units.BannerRelease },
            id => Assert.False(string.IsNullOrWhiteSpace(id)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("""{ "adIsRelease": true, "rewarded": { "release": 7 } }""")]
    public void A_missing_or_damaged_file_leaves_identifiers_empty_so_nothing_loads(string? text)
    {
        using var folder = new TempFolder();
        var path = folder.File(AdUnits.FileName);
        if (text != null) File.WriteAllText(path, text);
        using var host = new HeadlessHost(new HeadlessOptions { FrameSeconds = 0.02 });
        host.Engine.Bind();

        var units = AdUnits.Load(path);
        Assert.Equal("", units.RewardedRelease);
        Assert.Equal("", units.BannerTest);
        var reasons = new List<string>();
        var ad = new RewardedPlacement(host.Network(), units.AdIsRelease ? units.RewardedRelease : units.RewardedTest);
        ad.FailedToLoad += reasons.Add;
        ad.LoadAd(LoadRequest.Empty);
        host.Run(2);
        Assert.Equal(["no unit identifier"], reasons);
    }
}
