using System.Text.Json;
using Bayline.Platform;

namespace Bayline.Ads;

/// <summary>The ad-unit identifiers of the three placements, release and test, and which set the build uses.</summary>
public sealed record AdUnits
{
    /// <summary>The settings file under the assets folder.</summary>
    public const string FileName = "ad-units.json";

    /// <summary>True selects the release identifiers, false the test ones.</summary>
    public bool AdIsRelease { get; init; }
    public string RewardedRelease { get; init; } = "";
    public string RewardedTest { get; init; } = "";
    public string InterstitialRelease { get; init; } = "";
    public string InterstitialTest { get; init; } = "";
    public string BannerRelease { get; init; } = "";
    public string BannerTest { get; init; } = "";

    /// <summary>Reads the settings file; a missing or damaged one is logged and leaves every identifier empty, so no ad loads.</summary>
    public static AdUnits Load(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            return new AdUnits
            {
                AdIsRelease = root.TryGetProperty("adIsRelease", out var release) && release.ValueKind == JsonValueKind.True,
                RewardedRelease = Id(root, "rewarded", "release"),
                RewardedTest = Id(root, "rewarded", "test"),
                InterstitialRelease = Id(root, "interstitial", "release"),
                InterstitialTest = Id(root, "interstitial", "test"),
                BannerRelease = Id(root, "banner", "release"),
                BannerTest = Id(root, "banner", "test"),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            EngineLog.Write($"ad units: could not read {path}: {e.Message}");
            return new AdUnits();
        }
    }

    /// <summary>The shipped settings file.</summary>
    public static AdUnits LoadShipped() => Load(Path.Combine(Resources.AssetsFolder, FileName));

    private static string Id(JsonElement root, string placement, string set) =>
        root.TryGetProperty(placement, out var ids) && ids.ValueKind == JsonValueKind.Object &&
        ids.TryGetProperty(set, out var id) && id.ValueKind == JsonValueKind.String
            ? id.GetString() ?? ""
            : "";
}
