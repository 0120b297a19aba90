using System.Globalization;

namespace Bayline.Platform;

/// <summary>
/// An integer preference declared once with its key and default. Reads and writes go through it, so no call
/// site retypes the key or the default. The plain members use the store bound to the thread (<see cref="Prefs"/>);
/// the overloads taking a store serve code that holds an engine's store directly.
/// </summary>
public sealed class StoredInt(string key, int defaultValue = 0, int min = int.MinValue)
{
    /// <summary>The key in the store; stored files depend on it, so it never changes.</summary>
    public string Key { get; } = key;

    /// <summary>The value an absent key reads as.</summary>
    public int Default { get; } = defaultValue;

    /// <summary>The smallest value the game can use; a stored value below it is repaired to <see cref="Default"/> when read.</summary>
    public int Min { get; } = min;

    /// <summary>The stored value, or <see cref="Default"/>; setting it stores and saves at once.</summary>
    public int Value
    {
        get => Get(Prefs.Store);
        set => Prefs.SetInt(Key, value);
    }

    /// <summary>Whether a value is stored under <see cref="Key"/>.</summary>
    public bool IsStored => Prefs.HasKey(Key);

    /// <summary>The value in <paramref name="store"/>, or <see cref="Default"/>; a value below <see cref="Min"/> is repaired there and logged.</summary>
    public int Get(PreferencesStore store)
    {
        var value = store.GetInt(Key, Default);
        if (value >= Min) return value;
        EngineLog.Warn(string.Create(CultureInfo.InvariantCulture, $"stored {Key} {value} repaired to {Default}"));
        store.SetInt(Key, Default);
        return Default;
    }

    /// <summary>Stores a value in <paramref name="store"/>.</summary>
    public void Set(PreferencesStore store, int value) => store.SetInt(Key, value);

    public override string ToString() => Key;
}

/// <summary>
/// An on/off setting stored as an integer: 0 is on, any other value off, so a damaged value reads as off and
/// the next switch turns it on again. An absent key is on, unless the switch is declared off by default.
/// </summary>
public sealed class StoredSwitch(string key, bool onByDefault = true)
{
    /// <summary>The key in the store.</summary>
    public string Key { get; } = key;

    /// <summary>Whether an absent key reads as on.</summary>
    public bool OnByDefault { get; } = onByDefault;

    /// <summary>Whether the setting is on; setting it stores 0 for on and 1 for off.</summary>
    public bool IsOn
    {
        get => Prefs.GetInt(Key, OnByDefault ? 0 : 1) == 0;
        set => Prefs.SetInt(Key, value ? 0 : 1);
    }

    /// <summary>Turns the setting over and returns whether it is now on.</summary>
    public bool Flip() => IsOn = !IsOn;

    public override string ToString() => Key;
}

/// <summary>A text preference declared once with its key and default.</summary>
public sealed class StoredText(string key, string defaultValue = "")
{
    /// <summary>The key in the store.</summary>
    public string Key { get; } = key;

    /// <summary>The text an absent key reads as.</summary>
    public string Default { get; } = defaultValue;

    /// <summary>The stored text, or <see cref="Default"/>; setting it stores and saves at once.</summary>
    public string Value
    {
        get => Prefs.GetString(Key, Default);
        set => Prefs.SetString(Key, value);
    }

    /// <summary>Whether a value is stored under <see cref="Key"/>.</summary>
    public bool IsStored => Prefs.HasKey(Key);

    /// <summary>The stored text, or <paramref name="absent"/> for a value whose default comes with the scene.</summary>
    public string ValueOr(string absent) => Prefs.GetString(Key, absent);

    /// <summary>Stores a text in <paramref name="store"/>.</summary>
    public void Set(PreferencesStore store, string value) => store.SetString(Key, value);

    public override string ToString() => Key;
}

/// <summary>
/// A family of preferences under one prefix followed by an index in decimal digits ("Build0", "Build1", ...),
/// each declared the same way.
/// </summary>
public sealed class StoredSeries<T>
    where T : class
{
    private readonly T[] _known;
    private readonly Func<string, T> _declare;

    /// <summary>Declares <paramref name="count"/> members up front; an index beyond them is declared when asked for.</summary>
    public StoredSeries(string prefix, int count, Func<string, T> declare)
    {
        Prefix = prefix;
        _declare = declare;
        _known = new T[count];
        for (var i = 0; i < count; i++)
            _known[i] = declare(KeyOf(i));
    }

    /// <summary>The prefix of every key of the family.</summary>
    public string Prefix { get; }

    /// <summary>The member for one index.</summary>
    public T this[int index] => (uint)index < (uint)_known.Length ? _known[index] : _declare(KeyOf(index));

    /// <summary>The key of one index: the prefix, then the index without leading zeros.</summary>
    public string KeyOf(int index) => Prefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether <paramref name="key"/> belongs to the family: the prefix followed by a non-negative index.</summary>
    public bool Owns(string key)
    {
        if (!key.StartsWith(Prefix, StringComparison.Ordinal) || key.Length == Prefix.Length)
            return false;
        var digits = key.AsSpan(Prefix.Length);
        if (digits.Length > 1 && digits[0] == '0')
            return false;
        foreach (var c in digits)
            if (c is < '0' or > '9')
                return false;
        return true;
    }
}
