namespace Bayline.Ads;

/// <summary>The purpose of a rewarded advertisement, which decides its reward.</summary>
public enum AdType
{
    MissionReceive = 0,
    DailySign = 1,
    Retry = 2,
    DoubleReward = 3,
    FailSkip = 4,
    ShopCoin = 5,
    BuildCoin = 6,
}
