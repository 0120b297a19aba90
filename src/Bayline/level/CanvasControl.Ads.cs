using Bayline.Ads;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Shop;

namespace Bayline.Level;

public sealed partial class CanvasControl
{
    /// <summary>Asks for the retry advertisement.</summary>
    public void RetryOnClick()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        Middleware.adInhere?.ShowRewardAd(AdType.Retry);
    }

    /// <summary>Asks for the skip advertisement.</summary>
    public void FailSkipOnClick()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        Middleware.adInhere?.ShowRewardAd(AdType.FailSkip);
    }

    /// <summary>Asks for the double-reward advertisement.</summary>
    public void VicRewardOnClick()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        Middleware.adInhere?.ShowRewardAd(AdType.DoubleReward);
    }

    /// <summary>Asks for the shop-coin advertisement.</summary>
    public void ShopCoinOnClick() => Middleware.adInhere?.ShowRewardAd(AdType.ShopCoin);

    /// <summary>Reward: the same level again, playing at once, as it stood before the failing tap.</summary>
    public void Retry()
    {
        // the board before the failing tap comes back in the reloaded level
        SecondChance.Keep(GameManager.gm);
        RemoveAction();
        Scenes.Load(Scenes.ActiveIndex);
        Saved.Retry.Value = 1;
    }

    /// <summary>Reward: the victory reward's advertisement extra, then the next level.</summary>
    public void VicReward()
    {
        var drawn = levelrandomNum;
        levelrandomNum = VictoryReward.AdExtra * levelrandomNum;
        var before = Coins.Balance;
        // credited at once, so leaving while the balance counts loses nothing
        CoinNum = Coins.Add(levelrandomNum);
        // the player sees the balance grow to its new value before the next level takes the screen
        SetActive(endScreen?.VictoryButtons, false);
        // the "+N" over the balance counts up with it to what the level paid in all
        endScreen?.Reward.Run(drawn, VictoryReward.WithAd(drawn), 0f, TripleCountSeconds);
        endScreen?.Balance.Run(before, CoinNum, 0f, TripleCountSeconds);
        SoundManager.SoundInhere?.PlaySound(Sound.GetCoins);
        Invoke(nameof(NextLevel), TripleCountSeconds + TripleHoldSeconds);
    }

    /// <summary>Seconds the balance counts up to its value after the triple reward.</summary>
    public const float TripleCountSeconds = 1f;

    /// <summary>Seconds the counted balance stays before the next level loads.</summary>
    public const float TripleHoldSeconds = 0.3f;

    /// <summary>Reward: skips the failed level.</summary>
    public void FailSkip()
    {
        LocalData.curLevel += 1;
        Saved.Level.Value = LocalData.curLevel;
        NextLevel();
    }

    /// <summary>Reward: 500 coins in the shop; both balance labels and the unlock button follow.</summary>
    public void ShopGetCoin()
    {
        SetCoin(500);
        SkinController.instence?.RefreshCoinButton();
    }

    /// <summary>Enables the ad buttons exactly when a rewarded advertisement is ready; otherwise they wait with their spinner, or say no ad is available.</summary>
    public void RefreshAdBtn(bool isLoaded)
    {
        foreach (var button in adBtn)
        {
            AdButtonState.Apply(button, isLoaded);
        }
    }

    // the ad facade outlives the scene, so its subscription goes before every scene change
    private void RemoveAction()
    {
        if (AdsManager.instance is { } ads)
            ads.RefreshAdBtn -= RefreshAdBtn;
    }

    private void SubscribeAdButtons()
    {
        RefreshAdBtn(AdsManager.instance?.IsLoaded ?? false);
        if (AdsManager.instance is { } ads)
            ads.RefreshAdBtn += RefreshAdBtn;
    }

    // a scene can also end by a path that is not this controller's (the town's own buttons, a host)
    protected override void OnDestroyed() => RemoveAction();
}
