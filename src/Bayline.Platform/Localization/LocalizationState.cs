using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Bayline.Platform;

/// <summary>
/// The string table and current language of one engine, with the labels bound to its keys.
/// The table file is JSON: {"languages":[names…],"strings":{"Key":[one text per language…]}}.
/// </summary>
public sealed class LocalizationState
{
    private static readonly ConditionalWeakTable<Engine, LocalizationState> States = new();
    // the languages a game declares once for every engine; a table read later brings its own
    private static volatile string[] declaredLanguages = [];
    private static volatile string[] declaredRightToLeft = [];

    private readonly Engine engine;
    private readonly List<TextLabel> bound = new();
    private readonly HashSet<string> reported = new();
    private Dictionary<string, string[]> strings = new();
    private string[] languages = declaredLanguages;
    private int languageIndex;

    private LocalizationState(Engine engine)
    {
        this.engine = engine;
        CurrentLanguage = languages.Length > 0 ? languages[0] : "";
    }

    /// <summary>
    /// Declares the game's languages for every engine made afterwards, the first being current until another
    /// is set, and which of them are written right to left.
    /// </summary>
    public static void Declare(IReadOnlyList<string> languages, IReadOnlyList<string> rightToLeft)
    {
        declaredRightToLeft = [.. rightToLeft];
        declaredLanguages = [.. languages];
    }

    /// <summary>The state of an engine, made on first use.</summary>
    public static LocalizationState Of(Engine engine) => States.GetValue(engine, static e => new LocalizationState(e));

    /// <summary>The language names of the table, in column order.</summary>
    public IReadOnlyList<string> Languages => languages;

    /// <summary>The current language's name; the first declared language (or the first table's first) until another is set.</summary>
    public string CurrentLanguage { get; private set; }

    /// <summary>Whether the current language is one the game declared as written right to left.</summary>
    public bool IsRightToLeft => Array.IndexOf(declaredRightToLeft, CurrentLanguage) >= 0;

    // a list, not a multicast delegate: panels listen while shown, and joining or leaving a multicast delegate allocates
    private readonly List<Action<string>> languageListeners = new();

    /// <summary>Raised with the new language's name after the current language changed.</summary>
    public event Action<string>? LanguageChanged
    {
        add
        {
            if (value != null) languageListeners.Add(value);
        }
        remove
        {
            if (value == null) return;
            var i = languageListeners.LastIndexOf(value);
            if (i >= 0) languageListeners.RemoveAt(i);
        }
    }

    /// <summary>Reads a string table file; a missing or damaged file is logged and the table stays as it was.</summary>
    public bool Load(string path)
    {
        if (!TryRead(path, out var names, out var table))
            return false;
        languages = names;
        strings = table;
        if (CurrentLanguage.Length == 0)
            CurrentLanguage = names[0];
        reported.Clear();
        languageIndex = Array.IndexOf(languages, CurrentLanguage);
        RelocalizeAll();
        return true;
    }

    /// <summary>
    /// Adds the keys of another table file with the same languages in the same order; a key the table
    /// already has keeps its first text and is logged. A missing, damaged or mismatched file changes nothing.
    /// </summary>
    public bool Merge(string path)
    {
        if (!TryRead(path, out var names, out var table))
            return false;
        if (!names.AsSpan().SequenceEqual(languages))
        {
            engine.Log.Write($"string table {path} refused: its languages differ from the main table's");
            return false;
        }
        foreach (var (key, texts) in table)
        {
            if (!strings.TryAdd(key, texts))
                engine.Log.Write($"string table {path}: \"{key}\" is already defined");
        }
        RelocalizeAll();
        return true;
    }

    /// <summary>Makes a language current by name and rewrites every bound label; an unknown name is logged and ignored.</summary>
    public bool SetLanguage(string name)
    {
        var index = Array.IndexOf(languages, name);
        if (index < 0)
        {
            engine.Log.Write($"unknown language \"{name}\"");
            return false;
        }
        var changed = CurrentLanguage != name;
        CurrentLanguage = name;
        languageIndex = index;
        RelocalizeAll();
        if (changed)
        {
            // a listener may join or leave while the change is told
            foreach (var listener in languageListeners.ToArray())
                listener(name);
        }
        return true;
    }

    /// <summary>
    /// The key's text in the current language. A key the table lacks shows as the key itself; a
    /// text missing for one language falls back to the first language. Each gap is logged once.
    /// </summary>
    public string Get(string key)
    {
        if (!strings.TryGetValue(key, out var texts))
        {
            if (reported.Add(key)) engine.Log.Write($"missing string \"{key}\"");
            return key;
        }
        if ((uint)languageIndex < (uint)texts.Length && texts[languageIndex].Length > 0) return texts[languageIndex];
        if (reported.Add(key)) engine.Log.Write($"string \"{key}\" has no {CurrentLanguage} text");
        return texts.Length > 0 && texts[0].Length > 0 ? texts[0] : key;
    }

    /// <summary>Whether the table has the key.</summary>
    public bool Has(string key) => strings.ContainsKey(key);

    internal void Bind(TextLabel label)
    {
        if (!bound.Contains(label)) bound.Add(label);
    }

    internal void Unbind(TextLabel label) => bound.Remove(label);

    private void RelocalizeAll()
    {
        for (var i = bound.Count - 1; i >= 0; i--)
        {
            if (i >= bound.Count) continue;
            var label = bound[i];
            if (!label.IsAlive) bound.RemoveAt(i);
            else label.Relocalize(this);
        }
    }

    // a missing or damaged file is logged; the caller keeps its table as it was
    private bool TryRead(string path, out string[] names, out Dictionary<string, string[]> table)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            engine.Log.Write($"string table {path} unreadable: {e.Message}");
            names = [];
            table = [];
            return false;
        }
        if (!TryParse(json, out names, out table, out var error))
        {
            engine.Log.Write($"string table {path} refused: {error}");
            return false;
        }
        return true;
    }

    private static bool TryParse(string json, out string[] names, out Dictionary<string, string[]> table, out string error)
    {
        names = [];
        table = new Dictionary<string, string[]>();
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("languages", out var langs) || langs.ValueKind != JsonValueKind.Array
                || !root.TryGetProperty("strings", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                error = "needs a \"languages\" array and a \"strings\" object";
                return false;
            }
            var list = new List<string>();
            foreach (var l in langs.EnumerateArray())
            {
                if (l.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(l.GetString()))
                {
                    error = "a language name is not a text";
                    return false;
                }
                list.Add(l.GetString()!);
            }
            if (list.Count == 0)
            {
                error = "no languages";
                return false;
            }
            foreach (var entry in entries.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Array)
                {
                    error = $"\"{entry.Name}\" is not a list of texts";
                    return false;
                }
                var texts = new string[list.Count];
                var i = 0;
                foreach (var t in entry.Value.EnumerateArray())
                {
                    if (i < texts.Length) texts[i] = t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
                    i++;
                }
                for (; i < texts.Length; i++) texts[i] = "";
                table[entry.Name] = texts;
            }
            names = list.ToArray();
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }
}
