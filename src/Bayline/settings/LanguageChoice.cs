using Bayline.Progress;

namespace Bayline.Settings;

/// <summary>Reads the stored interface language.</summary>
public static class LanguageChoice
{
    /// <summary>The language names in stored-index order, as a fresh array.</summary>
    public static string[] Names() => [.. Languages.Names];

    /// <summary>The stored language index; a value outside the list (a damaged store) reads as 0.</summary>
    public static int StoredIndex()
    {
        int index = Saved.CurrentLanguage.Value;
        return index >= 0 && index < Languages.Names.Count ? index : 0;
    }
}
