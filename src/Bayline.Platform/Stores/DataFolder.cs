namespace Bayline.Platform;

/// <summary>Finds (and creates) the folder that holds the game's saved files.</summary>
public static class DataFolder
{
    /// <summary>The environment variable that overrides the data folder when no option is given.</summary>
    public const string EnvironmentVariable = "BAYLINE_DATA_DIR";

    /// <summary>Resolves the data folder from the <c>--data-dir</c> value, the environment or the OS default, and creates it.</summary>
    public static string Resolve(string? dataDirOption)
    {
        var folder = Choose(dataDirOption, Environment.GetEnvironmentVariable);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Picks the data folder without touching the disk; <paramref name="getEnvironment"/> reads a variable.</summary>
    public static string Choose(string? dataDirOption, Func<string, string?> getEnvironment)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption))
            return Path.GetFullPath(dataDirOption);
        var fromEnvironment = getEnvironment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);

        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Bayline");
        var home = getEnvironment("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Bayline");

        // a relative XDG_DATA_HOME is invalid by the XDG rules and is ignored
        var xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "Bayline");
        return Path.Combine(home, ".local", "share", "Bayline");
    }
}
