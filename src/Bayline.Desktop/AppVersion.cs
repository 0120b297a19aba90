using Bayline.Settings;

namespace Bayline.Desktop;

/// <summary>The game's version, set once in the build properties.</summary>
public static class AppVersion
{
    /// <summary>The version as players see it, for instance "1.0.0".</summary>
    public static string Text => GameVersion.Text;
}
