using Bayline.Platform;

namespace Bayline.Settings;

/// <summary>An interface language: its name in the string tables, the short code of file names, its flag, its direction.</summary>
public sealed record Language(string Name, string Code, string Flag, bool RightToLeft = false);

/// <summary>The interface languages, in the order of the stored "CurrentLanguage" index and of the string tables' columns.</summary>
public static class Languages
{
    public static readonly IReadOnlyList<Language> All =
    [
        new("English", "en", PictureNames.FlagEnglish),
        new("Chinese", "zh", PictureNames.FlagChinese),
        new("Arabic", "ar", PictureNames.FlagArabic, RightToLeft: true),
        new("Portuguese", "pt", PictureNames.FlagPortuguese),
    ];

    /// <summary>The names, in stored-index order.</summary>
    public static readonly IReadOnlyList<string> Names = [.. All.Select(l => l.Name)];

    /// <summary>Tells the engine layer the game's languages, before any string table is read.</summary>
    public static void Declare() =>
        Localization.DeclareLanguages(Names, [.. All.Where(l => l.RightToLeft).Select(l => l.Name)]);
}
