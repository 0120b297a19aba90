namespace Bayline.Platform;

/// <summary>
/// Values under string keys kept in ordinal key order, walked by index: a store writes its file in
/// key order on every change, and walking a sorted dictionary allocates each time.
/// </summary>
internal sealed class SortedTable<T>
{
    private readonly List<string> keys = new();
    private readonly List<T> values = new();

    public int Count => keys.Count;

    /// <summary>The keys in ordinal order.</summary>
    public IReadOnlyList<string> Keys => keys;

    public string KeyAt(int index) => keys[index];

    public T ValueAt(int index) => values[index];

    public bool TryGetValue(string key, out T value)
    {
        var i = Find(key);
        value = i >= 0 ? values[i] : default!;
        return i >= 0;
    }

    public bool ContainsKey(string key) => Find(key) >= 0;

    public void Set(string key, T value)
    {
        var i = Find(key);
        if (i >= 0)
        {
            values[i] = value;
            return;
        }
        keys.Insert(~i, key);
        values.Insert(~i, value);
    }

    public bool Remove(string key)
    {
        var i = Find(key);
        if (i < 0) return false;
        keys.RemoveAt(i);
        values.RemoveAt(i);
        return true;
    }

    public void Clear()
    {
        keys.Clear();
        values.Clear();
    }

    private int Find(string key) => keys.BinarySearch(key, StringComparer.Ordinal);
}
