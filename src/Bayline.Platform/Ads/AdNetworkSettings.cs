namespace Bayline.Platform;

/// <summary>How the simulated ad network behaves: how long loads take and how often they fill.</summary>
public sealed record AdNetworkSettings
{
    /// <summary>Mean seconds (unscaled) from a load request to its result.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>Each load takes up to this much more or less than <see cref="LoadSeconds"/>.</summary>
    public float JitterSeconds { get; init; } = 0.25f;

    /// <summary>Share of loads that succeed while the network is reachable, 0 to 1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Seconds until initialisation completes.</summary>
    public float InitSeconds { get; init; } = 0.3f;

    /// <summary>Seconds a rewarded ad runs before it earns its reward and can be closed.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 2f;

    /// <summary>Seconds (unscaled) after any full-screen ad closed in which no interstitial is shown; 0 for none.</summary>
    public float InterstitialPacingSeconds { get; init; }

    /// <summary>Seconds (unscaled) in which a placement's failed loads are logged once.</summary>
    public float FailureLogSeconds { get; init; } = 60f;

    /// <summary>Loads of about a second that always fill.</summary>
    public static AdNetworkSettings Normal { get; } = new();

    /// <summary>Loads of several seconds, a quarter of which fail.</summary>
    public static AdNetworkSettings Slow { get; } = new() { LoadSeconds = 6f, JitterSeconds = 2f, FillRate = 0.75 };

    /// <summary>Every load fails, though the network is reachable.</summary>
    public static AdNetworkSettings Failing { get; } = new() { FillRate = 0 };

    /// <summary>The names of the modes hosts offer: normal, slow, fail, offline.</summary>
    public static readonly string[] ModeNames = ["normal", "slow", "fail", "offline"];

    /// <summary>
    /// The settings of a named mode; <paramref name="offline"/> tells the host to report no network.
    /// Null for an unknown name.
    /// </summary>
    public static AdNetworkSettings? ForMode(string mode, out bool offline)
    {
        offline = mode == "offline";
        return mode switch
        {
            "normal" or "offline" => Normal,
            "slow" => Slow,
            "fail" => Failing,
            _ => null,
        };
    }
}
