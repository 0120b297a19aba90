using Bayline.Platform;

namespace Bayline.Town;

/// <summary>What the town canvas's builder made that its behaviours switch, for <see cref="Canvas"/>, <see cref="BuildCanvas"/> and <see cref="TownReturn"/>.</summary>
public sealed class TownView
{
    /// <summary>"ADCoinPanel", the offer of coins by advertisement when a purchase is short.</summary>
    public required SceneObject CoinOffer { get; init; }
    /// <summary>"HideButton" and "ShowButton", which hide and bring back the purchase interface.</summary>
    public required SceneObject Hide { get; init; }
    public required SceneObject Show { get; init; }
}
