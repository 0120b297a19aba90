using Bayline.Platform;

namespace Bayline.Missions;

/// <summary>What the missions panel's builder made, for <see cref="Mission"/> and <see cref="MissonManager"/>.</summary>
public sealed class MissionView
{
    /// <summary>"back", the window that scales in and out.</summary>
    public required SceneObject Panel { get; init; }
    /// <summary>One row per mission, in mission index order.</summary>
    public required IReadOnlyList<MissionRowView> Rows { get; init; }
    /// <summary>"CountDown", the time to the next reset.</summary>
    public required TextLabel CountDown { get; init; }
    /// <summary>The dot on the menu's mission button, shown while a reward waits.</summary>
    public required SceneObject RedDot { get; init; }
}

/// <summary>
/// A mission's row: its "Progress" label, the offer "AdPass", the collect button "ReceiveBtn", the collected
/// mark "Complete" and the coin "money_trail" that flies to the balance.
/// </summary>
public sealed record MissionRowView(TextLabel Progress, SceneObject AdPass, SceneObject Receive, SceneObject Complete, SceneObject Trail);
