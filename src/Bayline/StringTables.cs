using Bayline.Platform;

namespace Bayline;

/// <summary>Loads the game's string tables into the running engine once.</summary>
internal static class StringTables
{
    private const string MainTable = "strings.json";

    /// <summary>
    /// Loads assets/strings/strings.json, then every other table file of that folder in name order
    /// (one file per feature keeps its texts together), unless this engine already has them.
    /// </summary>
    public static void Ensure()
    {
        if (LocalizationState.Of(Engine.Current).Has("GameTitle"))
            return;
        var folder = Path.Combine(Resources.AssetsFolder, "strings");
        if (!Localization.Load(Path.Combine(folder, MainTable)))
            return;
        string[] extra;
        try
        {
            extra = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        Array.Sort(extra, StringComparer.Ordinal);
        foreach (var path in extra)
        {
            if (Path.GetFileName(path) != MainTable)
                Localization.Merge(path);
        }
    }
}
