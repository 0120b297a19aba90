using Bayline.Platform;
using Bayline.Play;

namespace Bayline.Ads;

/// <summary>The entry point the screens call for advertisements; it forwards to the ad facade.</summary>
public sealed class Middleware : Behaviour
{
    /// <summary>The most recently created entry point.</summary>
    public static Middleware? adInhere { get => Live.Of(_adInhere); set => _adInhere = value; }
    [ThreadStatic] private static Middleware? _adInhere;

    protected override void OnCreated() => adInhere = this;

    /// <summary>Asks for a rewarded advertisement whose reward is decided by <paramref name="adType"/>.</summary>
    public void ShowRewardAd(AdType adType) => AdsManager.instance?.ShowRewardedAd(adType);

    /// <summary>Asks for an interstitial; it shows only if one is loaded.</summary>
    public void ShowInterstitialAd() => AdsManager.instance?.ShowInterstitialAd();

    /// <summary>Whether a rewarded advertisement is ready.</summary>
    public bool AdIsLoaded() => AdsManager.instance?.IsLoaded ?? false;
}
