using System.Collections;
using Bayline.Platform;
using Bayline.Play;

namespace Bayline.Ads;

/// <summary>The only class that talks to the ad network: keeps one rewarded ad, one interstitial and the banner loaded, and hands every event to the facade.</summary>
public sealed class AdMobManager : Behaviour
{
    private const float RetrySeconds = 5f;

    /// <summary>The banner on screen, none until the first banner request.</summary>
    public BannerPlacement? bannerView;
    /// <summary>The interstitial last requested.</summary>
    public InterstitialPlacement? interstitialAd;
    /// <summary>The rewarded ad last requested.</summary>
    public RewardedPlacement? rewardedAd;
    /// <summary>True selects the release unit identifiers, false the test ones; read at every request.</summary>
    public bool adIsRelease;
    /// <summary>The six unit identifiers.</summary>
    public AdUnits units = new();

    private AdNetwork Network => AdNetwork.Of(SceneObject.Engine);

    protected override void OnCreated() => SceneObject.DontDestroyOnLoad(SceneObject);

    /// <summary>Starts the network and the first rewarded and interstitial loads, without waiting for the start to complete.</summary>
    public void Init()
    {
        Network.Settings = Network.Settings with { InterstitialPacingSeconds = units.InterstitialPacingSeconds };
        Network.Initialise(HandleInitCompleteAction);
        RequestAndLoadRewardedAd();
        RequestAndLoadInterstitialAd();
    }

    /// <summary>Shows the rewarded ad if one is loaded.</summary>
    public void ShowRewardedAd()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded())
            rewardedAd.Show();
    }

    /// <summary>Shows the interstitial if one is loaded.</summary>
    public void ShowInterstitialAd()
    {
        if (interstitialAd != null && interstitialAd.IsLoaded())
            interstitialAd.Show();
    }

    /// <summary>Whether the current rewarded ad has loaded and not been shown.</summary>
    public bool RewardedIsLoaded() => rewardedAd != null && rewardedAd.IsLoaded();

    /// <summary>Whether the current interstitial has loaded.</summary>
    public bool InterstitialIsLoaded() => interstitialAd != null && interstitialAd.IsLoaded();

    private void HandleInitCompleteAction(InitStatus status) => Network.RunOnFrame(RequestBannerAd);

    private void RequestBannerAd()
    {
        bannerView?.Destroy();
        bannerView = new BannerPlacement(Network, adIsRelease ? units.BannerRelease : units.BannerTest, BannerSize.Smart, BannerPosition.Bottom);
        bannerView.Loaded += static () => { };
        bannerView.LoadAd(LoadRequest.Empty);
    }

    private void RequestAndLoadInterstitialAd()
    {
        interstitialAd = new InterstitialPlacement(Network, adIsRelease ? units.InterstitialRelease : units.InterstitialTest);
        interstitialAd.Opening += HandleInterstitialAdOpen;
        interstitialAd.Closed += HandleInterstitialAdClosed;
        interstitialAd.LoadAd(LoadRequest.Empty);
    }

    private void RequestAndLoadRewardedAd()
    {
        rewardedAd = new RewardedPlacement(Network, adIsRelease ? units.RewardedRelease : units.RewardedTest);
        rewardedAd.Loaded += HandleLoaded;
        rewardedAd.FailedToLoad += _ => HandleFailedToLoad();
        rewardedAd.Opening += HandleOpen;
        rewardedAd.EarnedReward += _ => HandleShowResult();
        rewardedAd.Closed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(LoadRequest.Empty);
    }

    private static void HandleLoaded() => AdsManager.instance?.HandleLoaded();

    private void HandleFailedToLoad()
    {
        if (GameManager.IsNetworkReachability())
            StartRoutine(nameof(RewardIsLoad));
        AdsManager.instance?.HandleFailedToLoad();
    }

    private static void HandleOpen() => AdsManager.instance?.HandleOpen();

    private static void HandleShowResult() => AdsManager.instance?.HandleShowResult();

    private void HandleRewardedAdClosed()
    {
        AdsManager.instance?.HandleRewardedAdClosed();
        RequestAndLoadRewardedAd();
    }

    private static void HandleInterstitialAdOpen() => AdsManager.instance?.HandleInterstitialAdOpen();

    private void HandleInterstitialAdClosed()
    {
        AdsManager.instance?.HandleInterstitialAdClosed();
        RequestAndLoadInterstitialAd();
    }

    // counts frame time rather than waiting once, so a paused game does not hurry the retry
    private IEnumerator RewardIsLoad()
    {
        float waited = 0f;
        while (true)
        {
            waited += Time.DeltaTime;
            yield return new WaitSeconds(Time.DeltaTime);
            if (waited >= RetrySeconds)
            {
                RequestAndLoadRewardedAd();
                yield break;
            }
        }
    }
}
