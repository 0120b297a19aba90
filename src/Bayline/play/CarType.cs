namespace Bayline.Play;

/// <summary>Colour of a car and of a bay; the value's name is the bay tag and the right-park effect path.</summary>
public enum CarType
{
    GreenParking = 0,
    BlueParking = 1,
    OrangeParking = 2,
    PurpleParking = 3,
}

/// <summary>Facing of a car at the start of a level, in world axes.</summary>
public enum Direction
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}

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
