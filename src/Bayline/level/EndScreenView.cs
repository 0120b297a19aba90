using Bayline.Platform;

namespace Bayline.Level;

/// <summary>What the end screen's builder made, for <see cref="CanvasControl"/>.</summary>
public sealed class EndScreenView
{
    /// <summary>"GameOver", the whole end screen.</summary>
    public required SceneObject Root { get; init; }
    /// <summary>"Mask", the cover that fades in behind the screen.</summary>
    public required Picture Mask { get; init; }
    /// <summary>"Title", which slides down with the victory or the failure banner.</summary>
    public required RectTransform Title { get; init; }
    /// <summary>"Title/Victory" and "Title/Lose".</summary>
    public required SceneObject Victory { get; init; }
    public required SceneObject Lose { get; init; }
    /// <summary>The reward's "+N", which counts up to the whole pay after the advertisement, and the balance that counts up to its new value.</summary>
    public required CountUpLabel Reward { get; init; }
    public required CountUpLabel Balance { get; init; }
    /// <summary>The rows of the reward, its caption and the balance: a replay's end screen hides them.</summary>
    public required SceneObject RewardRow { get; init; }
    public required SceneObject RewardCaption { get; init; }
    public required SceneObject BalanceRow { get; init; }
    /// <summary>"Vic/TripleBtn" and "Fail/SkipBtn", the offers a replay does not make.</summary>
    public required SceneObject Triple { get; init; }
    public required SceneObject Skip { get; init; }
    /// <summary>"Fail/ReplayHome", shown in a replay where the skip would be: back to the saved level.</summary>
    public required SceneObject ReplayHome { get; init; }
    /// <summary>"Btn", which scales in; under it "Vic" and "Fail".</summary>
    public required SceneObject Buttons { get; init; }
    public required SceneObject VictoryButtons { get; init; }
    public required SceneObject FailButtons { get; init; }
    /// <summary>"Fail/RestartBtn", shown a moment after the failure.</summary>
    public required SceneObject Restart { get; init; }
    /// <summary>"Vic/VicButton", the pair of the next level and home, and its "Next".</summary>
    public required SceneObject VictoryPair { get; init; }
    public required SceneObject Next { get; init; }
}
