using Bayline.Platform;

namespace Bayline;

/// <summary>The single ad facade: the ready flag of the rewarded placement, the pending purpose and the reward.</summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The live facade.</summary>
    public static AdsManager? instance { get => Live.Of(_instance); set => _instance = value; }
    [ThreadStatic] private static AdsManager? _instance;

    /// <summary>The purpose of the most recent rewarded show request.</summary>
    public AdType adType = AdType.MissionReceive;

    private bool isLoaded;

    /// <summary>Listeners told the ready flag of the rewarded placement.</summary>
    public event Action<bool>? RefreshAdBtn;

    /// <summary>The ready flag: a rewarded advertisement has loaded and has not been shown since.</summary>
    public bool IsLoaded => isLoaded;

    protected override void OnCreated() => instance = this;

    /// <summary>Requests a rewarded show for <paramref name="type"/>.</summary>
    public void ShowRewardedAd(AdType type)
    {
        adType = type;
        isLoaded = false;
        RefreshAdBtn?.Invoke(isLoaded);
    }

    /// <summary>Shows an interstitial if one is loaded.</summary>
    public void ShowInterstitialAd()
    {
    }
}
