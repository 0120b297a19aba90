using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Settings;

/// <summary>Reads the stored interface language, and chooses the system's at a first start.</summary>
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

    /// <summary>
    /// The language index a locale names ("pt_BR.UTF-8", "zh-Hans-CN", "ar"): its language code, before any
    /// region, script, encoding or modifier. Null for a language the game does not have, and for "C" or "POSIX".
    /// </summary>
    public static int? FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var name = locale.AsSpan().Trim();
        var end = name.IndexOfAny("_-.@");
        var code = end < 0 ? name : name[..end];
        for (int i = 0; i < Languages.All.Count; i++)
            if (code.Equals(Languages.All[i].Code, StringComparison.OrdinalIgnoreCase))
                return i;
        return null;
    }

    /// <summary>
    /// At a first start (no language stored yet) stores the system's language, when the game has it, as a
    /// choice in the settings would; a stored choice always wins.
    /// </summary>
    public static void TakeSystemLanguage()
    {
        if (Saved.CurrentLanguage.IsStored || FromLocale(Device.SystemLocale) is not { } index) return;
        Saved.CurrentLanguage.Value = index;
        EngineLog.Write($"first start: the system's locale {Device.SystemLocale} chose {Languages.Names[index]}");
    }
}
