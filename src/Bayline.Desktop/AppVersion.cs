using System.Reflection;

namespace Bayline.Desktop;

/// <summary>The game's version, set once in the build properties.</summary>
public static class AppVersion
{
    /// <summary>The version as players see it, for instance "1.0.0".</summary>
    public static readonly string Text =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
