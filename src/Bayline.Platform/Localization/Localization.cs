namespace Bayline.Platform;

/// <summary>The localisation package of the engine bound to this thread: a string table and a current language set by name.</summary>
public static class Localization
{
    private static LocalizationState State => LocalizationState.Of(Engine.Current);

    /// <summary>Reads the string table file (the game passes its assets' strings/strings.json).</summary>
    public static bool Load(string path) => State.Load(path);

    /// <summary>Adds the keys of a further table file with the same languages to the loaded table.</summary>
    public static bool Merge(string path) => State.Merge(path);

    /// <summary>Declares the game's languages, once for the process, before any engine reads a table.</summary>
    public static void DeclareLanguages(IReadOnlyList<string> languages, IReadOnlyList<string> rightToLeft) =>
        LocalizationState.Declare(languages, rightToLeft);

    /// <summary>Makes a language of the table current by name; bound labels change at once.</summary>
    public static bool SetLanguage(string name) => State.SetLanguage(name);

    /// <summary>The current language's name.</summary>
    public static string CurrentLanguage => State.CurrentLanguage;

    /// <summary>The key's text in the current language, or the key itself when the table lacks it.</summary>
    public static string Get(string key) => State.Get(key);

    /// <summary>Whether the current language runs right to left.</summary>
    public static bool IsRightToLeft => State.IsRightToLeft;

    /// <summary>Raised with the new language's name after it changed.</summary>
    public static event Action<string>? LanguageChanged
    {
        add => State.LanguageChanged += value;
        remove => State.LanguageChanged -= value;
    }
}
