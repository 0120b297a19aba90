using Bayline.Platform;

namespace Bayline;

public sealed partial class CanvasControl
{
    /// <summary>Asks for the retry advertisement.</summary>
    public void RetryOnClick() => SoundManager.SoundInhere?.PlaySound("Point");

    /// <summary>Asks for the skip advertisement.</summary>
    public void FailSkipOnClick() => SoundManager.SoundInhere?.PlaySound("Point");

    /// <summary>Asks for the double-reward advertisement.</summary>
    public void VicRewardOnClick() => SoundManager.SoundInhere?.PlaySound("Point");

    /// <summary>Asks for the shop-coin advertisement.</summary>
    public void ShopCoinOnClick()
    {
    }

    /// <summary>Reward: the same level again, playing at once.</summary>
    public void Retry()
    {
        RemoveAction();
        Scenes.Load(Scenes.ActiveIndex);
        Prefs.SetInt(SaveData.Retry, 1);
    }

    /// <summary>Reward: twice the victory reward more, then the next level.</summary>
    public void VicReward()
    {
        levelrandomNum = 2 * levelrandomNum;
        CoinNum = Coins.Add(levelrandomNum);
        NextLevel();
    }

    /// <summary>Reward: skips the failed level.</summary>
    public void FailSkip()
    {
        LocalData.curLevel += 1;
        Prefs.SetInt(SaveData.Level, LocalData.curLevel);
        NextLevel();
    }

    /// <summary>Reward: 500 coins in the shop.</summary>
    public void ShopGetCoin() => SetCoin(500);

    /// <summary>Enables the ad buttons exactly when a rewarded advertisement is ready; otherwise shows their "AdLoad".</summary>
    public void RefreshAdBtn(bool isLoaded)
    {
        foreach (var button in adBtn)
        {
            button.Interactable = isLoaded;
            button.SceneObject.FindChild("AdLoad")?.SetActive(!isLoaded);
        }
    }
}
