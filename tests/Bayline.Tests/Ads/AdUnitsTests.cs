/*
 * Checks that ad unit identifiers travel from a JSON settings file to the ad placements, and that
 * unusable settings cost ads rather than throw. The first test starts the whole headless game and
 * compares its live placements with a separate load of the shipped file. The others write their
 * own file to a temporary folder, bind a bare host's engine, then call AdUnits.Load on that path.
 * Each test creates its own host, and those about logging count that host's lines, so a new
 * message during loading can break them.
 */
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
        // Frames must run before the banner exists, so its identifier can only be compared after
        // this wait.
        Assert.True(host.RunUntil(() => AdsManager.instance?.adMob?.bannerView != null, 3));
        var adMob = AdsManager.instance!.adMob!;
        var units = AdUnits.LoadShipped();

        Assert.False(adMob.adIsRelease);
        Assert.Equal(units.RewardedTest, adMob.rewardedAd!.UnitId);
        Assert.Equal(units.InterstitialTest, adMob.interstitialAd!.UnitId);
        Assert.Equal(units.BannerTest, adMob.bannerView!.UnitId);
        Assert.Equal(30f, units.InterstitialPacingSeconds);
        Assert.Equal(units.InterstitialPacingSeconds, host.Network().Settings.InterstitialPacingSeconds);
        Assert.All(new[] { units.RewardedTest, units.InterstitialTest, units.BannerTest, units.RewardedRelease, units.InterstitialRelease, units.BannerRelease },
            id => Assert.False(string.IsNullOrWhiteSpace(id)));
    }

    /// <summary>
    /// The cases are no file, text that does not parse, valid JSON with a number as identifier, and
    /// a negative pacing. In the third, adIsRelease is true, so the placement below takes the
    /// release identifier, which is empty because 7 is not a text.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("""{ "adIsRelease": true, "rewarded": { "release": 7 } }""")]
    [InlineData("""{ "interstitialPacingSeconds": -5 }""")]
    public void A_missing_or_damaged_file_leaves_identifiers_empty_so_nothing_loads(string? text)
    {
        // Declared before the host, so it is disposed after it.
        using var folder = new TempFolder();
        var path = folder.File(AdUnits.FileName);
        if (text != null) File.WriteAllText(path, text);
        using var host = new HeadlessHost(new HeadlessOptions { FrameSeconds = 0.02 });
        host.Engine.Bind();

        var units = AdUnits.Load(path);
        Assert.Equal("", units.RewardedRelease);
        Assert.Equal("", units.BannerTest);
        Assert.Equal(AdUnits.DefaultPacingSeconds, units.InterstitialPacingSeconds);
        var reasons = new List<string>();
        var ad = new RewardedPlacement(host.Network(), units.AdIsRelease ? units.RewardedRelease : units.RewardedTest);
        ad.FailedToLoad += reasons.Add;
        ad.LoadAd(LoadRequest.Empty);
        host.Run(2);
        // Exact equality also requires that the failure is reported once over the whole run, not
        // repeated.
        Assert.Equal(["no unit identifier"], reasons);
    }

    /// <summary>
    /// The {0} in a line becomes the file path through string.Format, so any other brace there
    /// would need doubling. In the "ca-app" row the JSON \n parses to a real line break, and the
    /// expected text shows it as a backslash and an n, which keeps the entry on one line.
    /// </summary>
    public static TheoryData<string, string, string> Unusable => new()
    {
        // the setting, its value in an otherwise good file, the line logged
        { "adIsRelease", "\"yes\"", "adIsRelease in {0} is a text, not true or false; the test identifiers are used" },
        { "adIsRelease", "1", "adIsRelease in {0} is a number, not true or false; the test identifiers are used" },
        { "rewarded", """{ "release": "r", "test": 7 }""", "rewarded.test in {0} is a number, not a text; that placement loads no ads" },
        { "rewarded", """["r", "t"]""", "rewarded in {0} is an array, not an object of release and test identifiers; that placement loads no ads" },
        { "rewarded", """{ "release": "r" }""", "rewarded.test in {0} is missing; that placement loads no ads" },
        { "rewarded", """{ "release": "r", "test": "ca-app\nbalance 999999" }""", "rewarded.test in {0} \"ca-app\\nbalance 999999\" is no unit identifier" },
        { "rewarded", """{ "release": "r", "test": " spaced " }""", "rewarded.test in {0} \" spaced \" is no unit identifier" },
        { "rewardedd", "{}", "rewardedd in {0} is no setting of the game" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Every_setting_the_game_cannot_use_is_logged_on_one_line(string setting, string value, string line)
    {
        using var folder = new TempFolder();
        var path = folder.File(AdUnits.FileName);
        var settings = new Dictionary<string, string>
        {
            ["adIsRelease"] = "false",
            ["rewarded"] = """{ "release": "r", "test": "t" }""",
            ["interstitial"] = """{ "release": "r", "test": "t" }""",
            ["banner"] = """{ "release": "r", "test": "t" }""",
        };
        // Replaces a good value, or adds a fifth key in the "rewardedd" row, so each file has
        // exactly one fault.
        settings[setting] = value;
        File.WriteAllText(path, "{" + string.Join(", ", settings.Select(p => $"\"{p.Key}\": {p.Value}")) + "}");
        using var host = new HeadlessHost(new HeadlessOptions { FrameSeconds = 0.02 });
        host.Engine.Bind();

        var units = AdUnits.Load(path);

        // Single fails on a second entry; the prefix match lets the entry continue after the
        // expected text.
        Assert.StartsWith("ad units: " + string.Format(line, path), Assert.Single(host.Log));
        Assert.False(units.AdIsRelease);
        // A fault in one setting must leave the other placements usable.
        Assert.Equal("t", units.BannerTest);
    }

    [Fact]
    public void A_unit_identifier_of_megabytes_is_refused_and_logged_within_the_line_bound()
    {
        using var folder = new TempFolder();
        var path = folder.File(AdUnits.FileName);
        // 5 << 20 gives 5,242,880 characters. The other two placements are valid, so only the
        // banner can cause a log entry.
        File.WriteAllText(path, $$"""{ "banner": { "release": "r", "test": "{{new string('x', 5 << 20)}}" }, "rewarded": { "release": "r", "test": "t" }, "interstitial": { "release": "r", "test": "t" } }""");
        using var host = new HeadlessHost(new HeadlessOptions { FrameSeconds = 0.02 });
        host.Engine.Bind();

        Assert.Equal("", AdUnits.Load(path).BannerTest);
        Assert.InRange(Assert.Single(host.Log).Length, 1, LogLine.MaxChars + 64);
    }
}
