using System.Collections;
using System.Globalization;

namespace Bayline.Platform;

/// <summary>
/// Names in the order they came (log lines, sound names): every one, or only the most recent when
/// bounded, so a long run does not grow; optionally a count per name over the whole run. A name
/// added as a text and a number, or from a buffer, is made into one text only when it is read.
/// </summary>
public sealed class RecentRecord : IReadOnlyList<string>
{
    // a name count past this many distinct names would grow with the run again
    private const int MaxCountedNames = 4096;

    private readonly int limit;
    private readonly List<Entry> items;
    private readonly Dictionary<string, long>? counts;
    private const int SlotChars = 64;
    private Stack<char[]>? spare;
    private int start;

    /// <summary>A record of at most <paramref name="limit"/> recent names (0: every name).</summary>
    public RecentRecord(int limit, bool countNames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        this.limit = limit;
        // a bounded record takes its whole room at once, so adding never grows it in the middle of play
        items = new List<Entry>(limit);
        if (countNames) counts = new Dictionary<string, long>(StringComparer.Ordinal);
    }

    /// <summary>Names added since the start, also those no longer kept.</summary>
    public long Total { get; private set; }

    /// <summary>Names kept, oldest first.</summary>
    public int Count => items.Count;

    /// <summary>The kept name at a position, 0 the oldest kept.</summary>
    public string this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, items.Count);
            var at = (start + index) % items.Count;
            var entry = items[at];
            if (entry.Text != null && !entry.Numbered) return entry.Text;
            var name = entry.Numbered
                ? entry.Text + entry.Number.ToString(CultureInfo.InvariantCulture)
                : new string(entry.Chars!, 0, entry.Length);
            // the buffer stays with its slot for the entry that takes the slot next
            items[at] = entry with { Text = name, Numbered = false };
            return name;
        }
    }

    /// <summary>How often a name was added over the whole run (0 when names are not counted).</summary>
    public long CountOf(string name) => counts != null && counts.TryGetValue(name, out var n) ? n : 0;

    /// <summary>Adds a name, dropping the oldest kept one when the record is full.</summary>
    public void Add(string name)
    {
        if (counts != null && (counts.Count < MaxCountedNames || counts.ContainsKey(name)))
            counts[name] = CountOf(name) + 1;
        Keep(new Entry(name, 0, false, Slot(), 0));
    }

    /// <summary>Adds the name <c>text + number</c> without making its text until it is read.</summary>
    public void Add(string text, long number)
    {
        // a counted name needs its text now
        if (counts != null) Add(text + number.ToString(CultureInfo.InvariantCulture));
        else Keep(new Entry(text, number, true, Slot(), 0));
    }

    /// <summary>Adds a name from a buffer without making its text until it is read; a bounded record reuses its slots' buffers.</summary>
    public void Add(ReadOnlySpan<char> name)
    {
        if (counts != null)
        {
            Add(name.ToString());
            return;
        }
        var chars = Slot();
        if (chars == null && limit > 0 && spare == null)
        {
            // a bounded record gives every slot a buffer at the first such name, so later ones take no room
            spare = new Stack<char[]>(limit);
            for (var i = 0; i < limit; i++) spare.Push(new char[SlotChars]);
        }
        if (chars == null && spare != null) spare.TryPop(out chars);
        if (chars == null || chars.Length < name.Length) chars = new char[Math.Max(name.Length, SlotChars)];
        name.CopyTo(chars);
        Keep(new Entry(null, 0, false, chars, name.Length));
    }

    // the buffer of the slot the next name takes, when the record is full
    private char[]? Slot() => limit > 0 && items.Count == limit ? items[start].Chars : null;

    private void Keep(Entry entry)
    {
        Total++;
        if (limit == 0 || items.Count < limit)
        {
            items.Add(entry);
            return;
        }
        items[start] = entry;
        start = (start + 1) % limit;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (var i = 0; i < items.Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // a text, a text and a number, or (Text null until read) the first Length chars of Chars
    private readonly record struct Entry(string? Text, long Number, bool Numbered, char[]? Chars, int Length);
}
