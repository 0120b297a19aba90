namespace Bayline.Platform;

/// <summary>The record store of the engine bound to the calling thread.</summary>
public static class Records
{
    [ThreadStatic] private static RecordStore? _current;

    /// <summary>The store the static calls use on this thread; the engine sets it when it binds a thread.</summary>
    public static RecordStore? Current { get => _current; set => _current = value; }

    private static RecordStore Store =>
        _current ?? throw new InvalidOperationException("No record store is bound to this thread; set Records.Current (the engine does so when it binds the thread).");

    /// <summary>The integer array under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public static int[] LoadInts(string key, int[] defaultValue) => Store.LoadInts(key, defaultValue);

    /// <summary>The integer array under <paramref name="key"/> read into <paramref name="target"/> when the lengths agree; see <see cref="RecordStore.LoadIntsInto"/>.</summary>
    public static int[] LoadIntsInto(string key, int[] target) => Store.LoadIntsInto(key, target);

    /// <summary>The boolean array under <paramref name="key"/> read into <paramref name="target"/> when the lengths agree.</summary>
    public static bool[] LoadBoolsInto(string key, bool[] target) => Store.LoadBoolsInto(key, target);

    /// <summary>Stores an integer array and saves at once.</summary>
    public static void SaveInts(string key, int[] value) => Store.SaveInts(key, value);

    /// <summary>The boolean array under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public static bool[] LoadBools(string key, bool[] defaultValue) => Store.LoadBools(key, defaultValue);

    /// <summary>Stores a boolean array and saves at once.</summary>
    public static void SaveBools(string key, bool[] value) => Store.SaveBools(key, value);
}
