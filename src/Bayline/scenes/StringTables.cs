using Bayline.Platform;

namespace Bayline;

/// <summary>Loads the game's string tables into the running engine once.</summary>
internal static class StringTables
{
    /// <summary>Loads assets/strings/strings.json unless this engine already has it.</summary>
    public static void Ensure()
    {
        if (LocalizationState.Of(Engine.Current).Has("GameTitle"))
            return;
        Localization.Load(Path.Combine(Resources.AssetsFolder, "strings", "strings.json"));
    }
}
