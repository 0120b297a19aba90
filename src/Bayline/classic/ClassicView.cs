using Bayline.Platform;

namespace Bayline.Classic;

/// <summary>What the classic canvas's builder made, for <see cref="MenuManager"/>.</summary>
public sealed class ClassicView
{
    /// <summary>"GameReady" and its "StartBtn", which pulses until play starts.</summary>
    public required SceneObject Ready { get; init; }
    public required SceneObject Start { get; init; }
    /// <summary>"GamePlay", its level label (faded in when play starts) and its "RestartBtn" (scaled in).</summary>
    public required SceneObject Play { get; init; }
    public required TextLabel Level { get; init; }
    public required SceneObject PlayRestart { get; init; }
    /// <summary>"GameOver": its fading "Mask", the sliding "Title" with "Victory" and "Lose", the mode's card "Reward", the buttons "Btn".</summary>
    public required SceneObject GameOver { get; init; }
    public required Picture Mask { get; init; }
    public required RectTransform Title { get; init; }
    public required SceneObject Victory { get; init; }
    public required SceneObject Lose { get; init; }
    public required SceneObject Reward { get; init; }
    public required SceneObject Buttons { get; init; }
    /// <summary>"Btn/RestartBtn" after a failure, "Btn/NextBtn" after a win.</summary>
    public required SceneObject Restart { get; init; }
    public required SceneObject Next { get; init; }
}
