using Bayline.Platform;

namespace Bayline.Lottery;

/// <summary>What the lottery's builder made, for <see cref="DailySignIn"/>.</summary>
public sealed class LotteryView
{
    /// <summary>"DailyLottery", the window that scales in and out.</summary>
    public required SceneObject Panel { get; init; }
    /// <summary>"Pick", the heading: a call to pick while a turn is open, the prize once a card is turned.</summary>
    public required TextLabel Heading { get; init; }
    /// <summary>"Cards": the three cards as children, in card order.</summary>
    public required SceneObject Cards { get; init; }
    /// <summary>Each card's hidden "Reward", shown when the card is turned.</summary>
    public required IReadOnlyList<SceneObject> Faces { get; init; }
    /// <summary>Each card's amount label.</summary>
    public required IReadOnlyList<TextLabel> Amounts { get; init; }
    /// <summary>"Mask", the cover over the cards while a turned card waits for the player's choice.</summary>
    public required SceneObject Mask { get; init; }
    /// <summary>"AdBtn", the offer of one more card by advertisement.</summary>
    public required SceneObject Again { get; init; }
    /// <summary>"ReceiveBtn", which collects the turned cards.</summary>
    public required Button Receive { get; init; }
    /// <summary>"FlyCoin", the coin that flies to the balance on collection.</summary>
    public required SceneObject FlyCoin { get; init; }
}
