/*
 * Writes a thousand files for each store, with random junk placed around known good entries, and
 * checks that the good ones read back. Both tests build the JSON text by hand, pass it through
 * WithMaybeMark and open a store on the result. The seeds are fixed, so a file number in a failure
 * message leads to the same file on the next run. The record test counts losses over all its files
 * and shows the first, while the preference test stops at its first loss.
 */
using System.Text;
using Bayline.Platform;
using Bayline.Progress;
using Xunit.Abstractions;

namespace Bayline.Tests.Stores;

/// <summary>Store files written by hand or other editors: every entry that reads correctly survives.</summary>
public sealed class StoreFuzzTests(ITestOutputHelper output)
{
    private const int Files = 1000;

    // values of every JSON kind, some of them right for no section or entry
    private static readonly string[] Junk = ["7", "-1.5", "\"text\"", "null", "true", "[]", "[1, \"2\"]", "{}", "{\"x\": [1]}", "[[1]]", "99999999999"];

    [Fact]
    public void Fuzzed_record_files_keep_every_good_mission_array()
    {
        var random = new Random(1019);
        var kept = 0;
        string? firstLost = null;
        using var dir = new TempFolder();
        for (var n = 0; n < Files; n++)
        {
            var path = dir.File($"records-{n}.json");
            var counts = new[] { random.Next(100), random.Next(100), random.Next(2), random.Next(2) };
            var flags = new[] { random.Next(2) == 1, false, random.Next(2) == 1, true };
            var ints = new List<string> { $"\"{SaveData.NowMissionState}\": [{string.Join(", ", counts)}]" };
            // Bools print as "True" and "False", but JSON needs lower case. Only the joined values
            // are lowered, as the key's capitals must stay.
            var bools = new List<string> { $"\"{SaveData.MissionStateBool}\": [{string.Join(", ", flags).ToLowerInvariant()}]" };
            var top = new List<string>();
            // Up to three extras are added, and counting down gives each its own name, so no key
            // occurs twice in a file.
            for (var extra = random.Next(4); extra > 0; extra--)
            {
                var target = random.Next(3) switch { 0 => ints, 1 => bools, _ => top };
                // The upper bound is Count + 1 because an extra may also go after the last entry.
                target.Insert(random.Next(target.Count + 1), $"\"extra{extra}\": {Junk[random.Next(Junk.Length)]}");
            }
            // The sections go in after the top-level junk, at random places, so they appear in
            // either order with junk before, between or behind them.
            top.Insert(random.Next(top.Count + 1), $"\"ints\": {{{string.Join(", ", ints)}}}");
            top.Insert(random.Next(top.Count + 1), $"\"bools\": {{{string.Join(", ", bools)}}}");
            var text = "{" + string.Join(random.Next(2) == 0 ? ", " : ",\n  ", top) + "}";
            File.WriteAllBytes(path, WithMaybeMark(random, text));

            var store = new RecordStore(path, _ => { });
            // The defaults are empty, so a lost array cannot pass for the four expected values.
            var good = store.LoadInts(SaveData.NowMissionState, []).AsSpan().SequenceEqual(counts)
                       && store.LoadBools(SaveData.MissionStateBool, []).AsSpan().SequenceEqual(flags);
            if (good) kept++;
            else firstLost ??= $"file {n}: {text}";
        }
        output.WriteLine($"{kept} of {Files} fuzzed record files kept both good mission arrays");
        Assert.True(kept == Files, $"{Files - kept} of {Files} files lost a good mission array; the first was {firstLost}");
    }

    [Fact]
    public void Fuzzed_preference_files_keep_every_good_entry()
    {
        var random = new Random(27);
        using var dir = new TempFolder();
        for (var n = 0; n < Files; n++)
        {
            var path = dir.File($"prefs-{n}.json");
            var level = random.Next(1, 89);
            var coins = random.Next(100_000);
            var entries = new List<string> { $"\"{SaveData.Level}\": {level}", $"\"{SaveData.Coin}\": {coins}" };
            // Some junk is valid here, such as 7 or "text". It then counts as one more entry and
            // must not disturb Level or Coin either.
            for (var extra = random.Next(4); extra > 0; extra--)
                entries.Insert(random.Next(entries.Count + 1), $"\"extra{extra}\": {Junk[random.Next(Junk.Length)]}");
            var text = "{" + string.Join(", ", entries) + "}";
            File.WriteAllBytes(path, WithMaybeMark(random, text));

            var store = new PreferencesStore(path, _ => { });
            Assert.True(store.GetInt(SaveData.Level) == level && store.GetInt(SaveData.Coin) == coins, $"file {n} lost a good entry: {text}");
        }
    }

    private static byte[] WithMaybeMark(Random random, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // About one file in three gets a UTF-8 byte order mark in front, which must not cost any
        // entry.
        return random.Next(3) == 0 ? [0xEF, 0xBB, 0xBF, .. bytes] : bytes;
    }
}
