using Bayline.Level;
using Bayline.Lottery;
using Bayline.Missions;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Settings;
using Bayline.Town;

namespace Bayline.Ads;

/// <summary>The single ad facade: the ready flag of the rewarded placement, the pending purpose and the reward.</summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The live facade.</summary>
    public static AdsManager? instance { get => Live.Of(_instance); set => _instance = value; }
    [ThreadStatic] private static AdsManager? _instance;

    /// <summary>The network adapter.</summary>
    public AdMobManager? adMob;

    /// <summary>The purpose of the most recent rewarded show request.</summary>
    public AdType adType = AdType.MissionReceive;

    /// <summary>True once the current rewarded show has earned its reward; cleared when it is paid.</summary>
    public bool isFinish;

    /// <summary>The ready flag: a rewarded advertisement has loaded and has not been shown or opened since.</summary>
    public bool isLoaded;

    /// <summary>The banner flag as set on the object; nothing in the game changes it.</summary>
    public bool bannerIsLoaded;

    // the ready value the per-frame check last told the listeners
    private bool temp;
    private bool tempNoAd;
    private bool noAd;

    /// <summary>True from a failed rewarded load until an ad loads or one is shown: the buttons say no ad is available rather than wait.</summary>
    public bool NoAdNow => noAd;

    /// <summary>Listeners told the ready flag of the rewarded placement.</summary>
    public event Action<bool>? RefreshAdBtn;

    /// <summary>The ready flag: a rewarded advertisement has loaded and has not been shown since.</summary>
    public bool IsLoaded => isLoaded;

    /// <summary>The banner flag.</summary>
    public bool BannerIsLoaded => bannerIsLoaded;

    protected override void OnCreated()
    {
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnFirstFrame() => adMob?.Init();

    protected override void OnFrame()
    {
        if (isLoaded == temp && noAd == tempNoAd)
            return;
        tempNoAd = noAd;
        RefreshAdBtn?.Invoke(isLoaded);
        temp = isLoaded;
    }

    /// <summary>Requests a rewarded show for <paramref name="type"/>.</summary>
    public void ShowRewardedAd(AdType type)
    {
        adType = type;
        adMob?.ShowRewardedAd();
        // an ad that is loaded but could not show (another one covers the screen) stays ready: no new
        // loaded event would ever come for it, and its buttons would wait disabled for good
        isLoaded = adMob?.RewardedIsLoaded() ?? false;
        ShowAdBtn();
    }

    /// <summary>Shows an interstitial if one is loaded.</summary>
    public void ShowInterstitialAd() => adMob?.ShowInterstitialAd();

    /// <summary>Whether the current interstitial has loaded.</summary>
    public bool InterstitialAdIsLoad() => adMob?.InterstitialIsLoaded() ?? false;

    /// <summary>Tells the listeners the ready flag at once, in level scene 1 only; elsewhere the next frame's check does it.</summary>
    public void ShowAdBtn()
    {
        if (Scenes.ActiveIndex == GameScenes.LevelScene1)
            RefreshAdBtn?.Invoke(isLoaded);
    }

    /// <summary>A rewarded ad has loaded.</summary>
    public void HandleLoaded()
    {
        isLoaded = true;
        noAd = false;
        ShowAdBtn();
    }

    /// <summary>A rewarded ad failed to load.</summary>
    public void HandleFailedToLoad()
    {
        isLoaded = false;
        noAd = true;
        ShowAdBtn();
    }

    /// <summary>A rewarded ad covers the screen: sound stops, music goes silent.</summary>
    public void HandleOpen()
    {
        Silence();
        isLoaded = false;
        // the next one is asked for when this one closes: its buttons wait with the spinner
        noAd = false;
        ShowAdBtn();
    }

    /// <summary>The rewarded ad ran to its end.</summary>
    public void HandleShowResult() => isFinish = true;

    /// <summary>The rewarded ad closed: music comes back as switched, and a watched ad pays its reward once.</summary>
    public void HandleRewardedAdClosed()
    {
        BGMManager.bgmManager?.AudioManager();
        if (!isFinish)
            return;
        // cleared before paying, so a reward that loads a scene or fails can never pay again
        isFinish = false;
        // every rewarded ad watched to its end counts for the video mission, whatever it was watched for
        MissonManager.Count(MissonManager.WatchedAd);
        Reward();
    }

    /// <summary>An interstitial covers the screen.</summary>
    public void HandleInterstitialAdOpen() => Silence();

    /// <summary>An interstitial closed: normal speed and the music as switched.</summary>
    public void HandleInterstitialAdClosed()
    {
        Time.TimeScale = 1f;
        BGMManager.bgmManager?.AudioManager();
    }

    private static void Silence()
    {
        SoundManager.SoundInhere?.StopSound();
        BGMManager.bgmManager?.BgmStop();
    }

    // a reward whose screen is not there pays nothing
    private void Reward()
    {
        switch (adType)
        {
            case AdType.MissionReceive:
                if (Mission.instance is { } mission)
                    mission.ReceiveBtn(mission.missionAd);
                break;
            case AdType.DailySign:
                DailySignIn.instence?.ReceiveOrAdAgain(true);
                break;
            case AdType.Retry:
                CanvasControl.canvaUi?.Retry();
                break;
            case AdType.DoubleReward:
                CanvasControl.canvaUi?.VicReward();
                break;
            case AdType.FailSkip:
                CanvasControl.canvaUi?.FailSkip();
                break;
            case AdType.ShopCoin:
                CanvasControl.canvaUi?.ShopGetCoin();
                break;
            case AdType.BuildCoin:
                BuildCanvas.instance?.GetMoney();
                break;
        }
    }
}
