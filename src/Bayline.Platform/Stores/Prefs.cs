namespace Bayline.Platform;

/// <summary>The preferences store of the engine bound to the calling thread.</summary>
public static class Prefs
{
    [ThreadStatic] private static PreferencesStore? _current;

    /// <summary>The store the static calls use on this thread; the engine sets it when it binds a thread.</summary>
    public static PreferencesStore? Current { get => _current; set => _current = value; }

    internal static PreferencesStore Store =>
        _current ?? throw new InvalidOperationException("No preferences store is bound to this thread; set Prefs.Current (the engine does so when it binds the thread).");

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>Stores an integer and saves at once.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Stores a text and saves at once.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Whether any value is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes one key and saves.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every key and saves.</summary>
    public static void DeleteAll() => Store.DeleteAll();
}
