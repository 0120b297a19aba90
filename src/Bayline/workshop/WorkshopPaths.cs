using Bayline.Level;

namespace Bayline.Workshop;

/// <summary>The workshop play screen's paths that something looks up, from its canvas.</summary>
public static class WorkshopPaths
{
    /// <summary>The title over the board: the board's name or the daily puzzle's day.</summary>
    public const string Title = "Title/Text";

    /// <summary>The line under the title: what the round pays, or what the editor did.</summary>
    public const string Note = "Note/Text";

    /// <summary>What the end panel says about coins.</summary>
    public const string Reward = LevelPaths.GameOver + "/Panel/Reward";
}
