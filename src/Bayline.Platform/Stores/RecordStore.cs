using System.Text.Json;

namespace Bayline.Platform;

/// <summary>
/// Integer and boolean arrays under string keys, in one JSON file with a section per element type
/// (so an empty array keeps its type). Every change is written at once.
/// </summary>
public sealed class RecordStore
{
    /// <summary>The file name of the store in the data folder.</summary>
    public const string FileName = "records.json";

    private const string IntsSection = "ints";
    private const string BoolsSection = "bools";

    private readonly SortedTable<int[]> _ints = new();
    private readonly SortedTable<bool[]> _bools = new();
    private readonly StoreJson _json = new();
    private readonly DurableFile _file;

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, reading what it holds: an array that does not read
    /// is dropped (the file as it was is set aside), an unreadable file gives defaults.
    /// </summary>
    /// <param name="saveFailed">Told the file's path when a save fails after the last one succeeded.</param>
    /// <param name="toDisk">False for a folder that is thrown away: saves are not flushed to the disk.</param>
    public RecordStore(string filePath, Action<string> log, Action<string>? saveFailed = null, bool toDisk = true)
    {
        _file = new DurableFile(filePath, log, saveFailed, toDisk);
        var loaded = _file.Load(Parse);
        if (loaded is null)
            return;
        foreach (var pair in loaded.Ints)
            _ints.Set(pair.Key, pair.Value);
        foreach (var pair in loaded.Bools)
            _bools.Set(pair.Key, pair.Value);
        if (loaded.Dropped.Count == 0)
            return;
        _file.SetAsideLoaded("dropped " + string.Join(", ", loaded.Dropped));
        Save();
    }

    /// <summary>The main file of the store.</summary>
    public string FilePath => _file.FilePath;

    /// <summary>A copy of the integer array under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public int[] LoadInts(string key, int[] defaultValue) =>
        _ints.TryGetValue(key, out var stored) ? (int[])stored.Clone() : defaultValue;

    /// <summary>A copy of the boolean array under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public bool[] LoadBools(string key, bool[] defaultValue) =>
        _bools.TryGetValue(key, out var stored) ? (bool[])stored.Clone() : defaultValue;

    /// <summary>
    /// The integer array under <paramref name="key"/> copied into <paramref name="target"/> when the lengths agree
    /// (so a read in play makes no new array), else a copy of it; <paramref name="target"/> itself when absent.
    /// </summary>
    public int[] LoadIntsInto(string key, int[] target) => Into(_ints, key, target);

    /// <summary>The boolean array under <paramref name="key"/>, read as <see cref="LoadIntsInto"/> does.</summary>
    public bool[] LoadBoolsInto(string key, bool[] target) => Into(_bools, key, target);

    private static T[] Into<T>(SortedTable<T[]> table, string key, T[] target)
    {
        if (!table.TryGetValue(key, out var stored)) return target;
        if (stored.Length != target.Length) return (T[])stored.Clone();
        stored.CopyTo(target, 0);
        return target;
    }

    /// <summary>Stores a copy of an integer array (replacing any array of the key) and saves.</summary>
    public void SaveInts(string key, int[] value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _bools.Remove(key);
        _ints.Set(key, CopyInto(_ints, key, value));
        Save();
    }

    /// <summary>Stores a copy of a boolean array (replacing any array of the key) and saves.</summary>
    public void SaveBools(string key, bool[] value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        _bools.Set(key, CopyInto(_bools, key, value));
        Save();
    }

    /// <summary>Whether an array of either kind is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _bools.ContainsKey(key);

    // the stored copy is refilled in place when the length is unchanged, so a save of the same array allocates nothing
    private static T[] CopyInto<T>(SortedTable<T[]> table, string key, T[] value)
    {
        var copy = table.TryGetValue(key, out var old) && old.Length == value.Length ? old : new T[value.Length];
        value.CopyTo(copy, 0);
        return copy;
    }

    private void Save()
    {
        var writer = _json.Begin();
        writer.WriteStartObject();
        writer.WriteStartObject(IntsSection);
        for (var i = 0; i < _ints.Count; i++)
        {
            writer.WriteStartArray(_ints.KeyAt(i));
            foreach (var v in _ints.ValueAt(i))
                writer.WriteNumberValue(v);
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
        writer.WriteStartObject(BoolsSection);
        for (var i = 0; i < _bools.Count; i++)
        {
            writer.WriteStartArray(_bools.KeyAt(i));
            foreach (var v in _bools.ValueAt(i))
                writer.WriteBooleanValue(v);
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        _file.Write(_json.End());
    }

    private static Sections Parse(byte[] content)
    {
        using var document = JsonDocument.Parse(content);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not an object");
        var sections = new Sections();
        foreach (var property in root.EnumerateObject())
        {
            // like a bad array, a bad or unknown section costs only itself
            if (property.Value.ValueKind != JsonValueKind.Object)
                sections.Dropped.Add($"section \"{property.Name}\" (not an object)");
            else if (property.NameEquals(IntsSection))
                ReadSection(property.Value, sections.Ints, ReadInt, sections.Dropped);
            else if (property.NameEquals(BoolsSection))
                ReadSection(property.Value, sections.Bools, ReadBool, sections.Dropped);
            else
                sections.Dropped.Add($"section \"{property.Name}\" (unknown)");
        }
        return sections;
    }

    private delegate bool ElementReader<T>(JsonElement element, out T value);

    private static void ReadSection<T>(JsonElement section, Dictionary<string, T[]> into, ElementReader<T> read, List<string> dropped)
    {
        foreach (var property in section.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.Array)
            {
                dropped.Add($"\"{property.Name}\" (not an array)");
                continue;
            }
            var values = new T[property.Value.GetArrayLength()];
            var i = 0;
            var good = true;
            foreach (var item in property.Value.EnumerateArray())
                good &= read(item, out values[i++]);
            if (good)
                into[property.Name] = values;
            else
                dropped.Add($"\"{property.Name}\" (an element of the wrong type)");
        }
    }

    private static bool ReadInt(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private static bool ReadBool(JsonElement e, out bool value)
    {
        value = e.ValueKind == JsonValueKind.True;
        return e.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    private sealed class Sections
    {
        public readonly Dictionary<string, int[]> Ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, bool[]> Bools = new(StringComparer.Ordinal);
        public readonly List<string> Dropped = [];
    }
}
