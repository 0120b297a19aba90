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

    /// <summary>Seconds after any full-screen ad closed in which the network serves no interstitial.</summary>
    public float InterstitialPacingSeconds { get; init; } = DefaultPacingSeconds;

    /// <summary>The pacing of a file that does not set one.</summary>
    public const float DefaultPacingSeconds = 30f;

    /// <summary>The name of the pacing setting in the file.</summary>
    public const string PacingSetting = "interstitialPacingSeconds";

    /// <summary>Longest unit identifier taken; the networks' own are a few dozen characters.</summary>
    public const int MaxIdLength = 256;

    private static readonly string[] Placements = ["rewarded", "interstitial", "banner"];

    /// <summary>
    /// Reads the settings file; a missing or damaged one is logged and leaves every identifier empty, so no ad
    /// loads. Each setting it cannot use is logged and left at its default.
    /// </summary>
    public static AdUnits Load(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidOperationException($"the top level is {Kind(root)}, not an object");
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name != "adIsRelease" && property.Name != PacingSetting && Array.IndexOf(Placements, property.Name) < 0)
                    Unusable(path, property.Name, "is no setting of the game");
            }
            return new AdUnits
            {
                AdIsRelease = Release(root, path),
                RewardedRelease = Id(root, "rewarded", "release", path),
                RewardedTest = Id(root, "rewarded", "test", path),
                InterstitialRelease = Id(root, "interstitial", "release", path),
                InterstitialTest = Id(root, "interstitial", "test", path),
                BannerRelease = Id(root, "banner", "release", path),
                BannerTest = Id(root, "banner", "test", path),
                InterstitialPacingSeconds = Pacing(root, path),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            EngineLog.Warn($"ad units: could not read {path}: {e.Message}");
            return new AdUnits();
        }
    }

    private static bool Release(JsonElement root, string path)
    {
        if (!root.TryGetProperty("adIsRelease", out var release))
            return false;
        if (release.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return release.ValueKind == JsonValueKind.True;
        Unusable(path, "adIsRelease", $"is {Kind(release)}, not true or false; the test identifiers are used");
        return false;
    }

    // a span that is not a number of seconds keeps the default: pacing only ever spares the player
    private static float Pacing(JsonElement root, string path)
    {
        if (!root.TryGetProperty(PacingSetting, out var value))
            return DefaultPacingSeconds;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var seconds) && float.IsFinite(seconds) && seconds >= 0f)
            return seconds;
        Unusable(path, PacingSetting, $"is {(value.ValueKind == JsonValueKind.Number ? "no number of seconds from 0 up" : Kind(value))}; {DefaultPacingSeconds:0} s are used");
        return DefaultPacingSeconds;
    }

    private static string Id(JsonElement root, string placement, string set, string path)
    {
        var name = placement + "." + set;
        if (!root.TryGetProperty(placement, out var ids))
        {
            Unusable(path, name, "is missing; that placement loads no ads");
            return "";
        }
        if (ids.ValueKind != JsonValueKind.Object)
        {
            // one line for the placement, not one per set
            if (set == "release")
                Unusable(path, placement, $"is {Kind(ids)}, not an object of release and test identifiers; that placement loads no ads");
            return "";
        }
        if (!ids.TryGetProperty(set, out var id))
        {
            Unusable(path, name, "is missing; that placement loads no ads");
            return "";
        }
        if (id.ValueKind != JsonValueKind.String)
        {
            Unusable(path, name, $"is {Kind(id)}, not a text; that placement loads no ads");
            return "";
        }
        var text = id.GetString() ?? "";
        if (text.Length > MaxIdLength || !LogLine.IsClean(text) || text.Trim().Length != text.Length)
        {
            Unusable(path, name, $"\"{text}\" is no unit identifier (at most {MaxIdLength} characters, no line breaks or control characters, no spaces around it); that placement loads no ads");
            return "";
        }
        return text;
    }

    private static void Unusable(string path, string setting, string why) => EngineLog.Warn($"ad units: {setting} in {path} {why}");

    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    /// <summary>The shipped settings file.</summary>
    public static AdUnits LoadShipped() => Load(Path.Combine(Resources.AssetsFolder, FileName));
}
