using System.Reflection;

namespace Bayline.Settings;

/// <summary>The game's version, set once in the build properties.</summary>
public static class GameVersion
{
    /// <summary>The version number, for instance "1.0.0".</summary>
    public static readonly string Text =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>As the settings panel and --version show it: "Bayline 1.0.0".</summary>
    public static readonly string Shown = "Bayline " + Text;
}
