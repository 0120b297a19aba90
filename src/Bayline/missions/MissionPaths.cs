using Bayline.Level;

namespace Bayline.Missions;

/// <summary>The missions' paths that something looks up, from the level canvas.</summary>
public static class MissionPaths
{
    /// <summary>The panel's window, open while it is shown at full scale.</summary>
    public const string Panel = "MissionPanel/back";

    /// <summary>The dot on the menu's mission button, shown while a reward waits.</summary>
    public const string RedDot = LevelPaths.Menu + "/MissionBtn/reddot";
}
