using System.Text.Encodings.Web;
using System.Text.Json;

namespace Bayline.Platform;

/// <summary>
/// Integers and texts under string keys, in one human-readable JSON file. A number in the file is an
/// integer, a JSON string is a text, so the two kinds cannot be mistaken for each other.
/// Every change is written at once.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>The file name of the store in the data folder.</summary>
    public const string FileName = "prefs.json";

    private readonly SortedTable<Entry> _entries = new();
    private readonly StoreJson _json = new();
    private readonly DurableFile _file;
    private bool _unsaved;

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, reading what it holds: an entry that does not read
    /// is dropped (the file as it was is set aside), an unreadable file gives defaults.
    /// </summary>
    /// <param name="saveFailed">Told the file's path when a save fails after the last one succeeded.</param>
    /// <param name="toDisk">False for a folder that is thrown away: saves are not flushed to the disk.</param>
    public PreferencesStore(string filePath, Action<string> log, Action<string>? saveFailed = null, bool toDisk = true)
    {
        _file = new DurableFile(filePath, log, saveFailed, toDisk);
        var loaded = _file.Load(Parse);
        if (loaded is null)
            return;
        foreach (var pair in loaded.Entries)
            _entries.Set(pair.Key, pair.Value);
        if (loaded.Dropped.Count == 0)
            return;
        _file.SetAsideLoaded("dropped " + string.Join(", ", loaded.Dropped));
        Save();
    }

    /// <summary>The main file of the store.</summary>
    public string FilePath => _file.FilePath;

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or a text.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Text is null ? e.Number : defaultValue;

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or an integer.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Text is not null ? e.Text : defaultValue;

    /// <summary>Whether any value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>Every stored key, in ordinal order.</summary>
    public IReadOnlyCollection<string> Keys => _entries.Keys;

    /// <summary>Stores an integer (replacing a text of the same key) and saves.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, new Entry(value, null));
    }

    /// <summary>Stores a text (replacing an integer of the same key) and saves.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(0, value));
    }

    /// <summary>Removes one key and saves.</summary>
    public void DeleteKey(string key)
    {
        if (_entries.Remove(key) || _unsaved)
            Save();
    }

    /// <summary>Removes every key and saves.</summary>
    public void DeleteAll()
    {
        _entries.Clear();
        Save();
    }

    private void Put(string key, Entry entry)
    {
        if (_entries.TryGetValue(key, out var old) && old == entry && !_unsaved)
            return;
        _entries.Set(key, entry);
        Save();
    }

    private void Save()
    {
        var writer = _json.Begin();
        writer.WriteStartObject();
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries.ValueAt(i);
            if (entry.Text is null)
                writer.WriteNumber(_entries.KeyAt(i), entry.Number);
            else
                writer.WriteString(_entries.KeyAt(i), entry.Text);
        }
        writer.WriteEndObject();
        _unsaved = !_file.Write(_json.End());
    }

    private static Loaded Parse(byte[] content)
    {
        using var document = JsonDocument.Parse(content);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not an object");
        var result = new Loaded();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var value = property.Value;
            if (value.ValueKind == JsonValueKind.String)
                result.Entries[property.Name] = new Entry(0, value.GetString()!);
            else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
                result.Entries[property.Name] = new Entry(number, null);
            else
                result.Dropped.Add($"\"{property.Name}\" (neither a 32-bit integer nor a text)");
        }
        return result;
    }

    private sealed class Loaded
    {
        public readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
        public readonly List<string> Dropped = [];
    }

    internal static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // keep Chinese and Arabic texts readable in the file; it is never embedded in HTML
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly record struct Entry(int Number, string? Text);
}
