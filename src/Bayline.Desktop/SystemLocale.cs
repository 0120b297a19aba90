using System.Globalization;

namespace Bayline.Desktop;

/// <summary>Which locale the system runs in, as its players set it.</summary>
public static class SystemLocale
{
    /// <summary>The variables that name the language of messages, strongest first.</summary>
    public static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// The locale: on Windows the user's interface culture; elsewhere the first of <see cref="Variables"/>
    /// that is set, and on macOS, where a program started from the Finder gets none of them, the
    /// user's interface culture after them. Null when nothing names one.
    /// </summary>
    public static string? Read(Func<string, string?> environment, bool windows, bool macOS, Func<string> uiCulture)
    {
        if (windows) return NonEmpty(uiCulture());
        foreach (var name in Variables)
            if (NonEmpty(environment(name)) is { } set) return set;
        return macOS ? NonEmpty(uiCulture()) : null;
    }

    /// <summary>This process's locale.</summary>
    public static string? Read() =>
        Read(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(), static () => CultureInfo.CurrentUICulture.Name);

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();
}
