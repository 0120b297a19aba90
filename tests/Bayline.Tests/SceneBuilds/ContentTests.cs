/*
 * Checks the shipped sounds and string tables against what the code declares. Sound files are
 * compared with the Sound declarations in both directions, and the clips are loaded through
 * Resources for their length. The string tests parse each JSON table directly, while the label
 * test starts real scenes and looks their keys up in the loaded localization state.
 */
using System.Text.Json;
using Bayline.Platform;
using Bayline.Settings;
using Bayline.Tests.Screens;

namespace Bayline.Tests.SceneBuilds;

public class ContentTests
{
    public static readonly TheoryData<string> SoundNames = [.. Sound.Effects.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_effect_name_loads_a_short_clip(string name)
    {
        using var host = ScreenHost.New();
        var clip = Resources.LoadAudio("Sound/" + name);
        Assert.NotNull(clip);
        Assert.InRange(clip!.Length, 0.05f, 2f);
    }

    [Fact]
    public void Every_sound_file_is_a_declared_sound_and_every_declared_sound_has_its_file()
    {
        // Both lists are sorted ordinally because the order of directory results is not guaranteed
        // and the comparison is by position.
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "Sound"), "*.wav")
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        var declared = Sound.Effects.Append(Sound.Music).Select(s => s.Name).Order(StringComparer.Ordinal);
        Assert.Equal(files, declared);
    }

    [Fact]
    public void The_music_is_a_seamless_loop_of_20_to_40_seconds()
    {
        using var host = ScreenHost.New();
        var clip = Resources.LoadAudio(Sound.Music.Path)!;
        Assert.InRange(clip.Length, 20f, 40f);

        // the step from the last sample back to the first is no bigger than the steps inside the tune
        var bytes = File.ReadAllBytes(clip.FilePath);
        // Samples are read as 16-bit values from byte 44 on, so the check relies on a header of
        // exactly that length. A file of 1,044 bytes gives 500 samples.
        int data = 44;
        int count = (bytes.Length - data) / 2;
        short Sample(int i) => BitConverter.ToInt16(bytes, data + 2 * i);
        int largestStep = 0;
        for (int i = 1; i < count; i++)
            largestStep = Math.Max(largestStep, Math.Abs(Sample(i) - Sample(i - 1)));
        // The limit is a quarter of the largest step, in whole numbers: with a largest step of
        // 1,003, the seam may jump by at most 250.
        Assert.True(Math.Abs(Sample(0) - Sample(count - 1)) <= largestStep / 4, "the loop seam clicks");
    }

    /// <summary>The folder of the string tables: the main one and one per feature.</summary>
    public static readonly string StringsFolder = Path.Combine(AppContext.BaseDirectory, "assets", "strings");

    /// <summary>
    /// Must stay below StringsFolder: static initializers run in textual order, and this one would
    /// otherwise get a null folder.
    /// </summary>
    public static readonly TheoryData<string> StringTables = [.. Directory.GetFiles(StringsFolder, "*.json").Select(f => Path.GetFileName(f)).Order()];

    [Theory]
    [MemberData(nameof(StringTables))]
    public void Every_string_has_a_text_in_all_four_languages(string table)
    {
        var file = Path.Combine(StringsFolder, table);
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var languages = doc.RootElement.GetProperty("languages").EnumerateArray().Select(e => e.GetString() ?? "").ToArray();
        // The order matters as well as the names, since each string's texts are an array matched
        // to the languages by position.
        Assert.Equal(["English", "Chinese", "Arabic", "Portuguese"], languages);
        Assert.Equal(Languages.Names, languages);
        foreach (var entry in doc.RootElement.GetProperty("strings").EnumerateObject())
        {
            var texts = entry.Value.EnumerateArray().Select(e => e.GetString() ?? "").ToArray();
            // Exactly four texts are required, and one made only of spaces counts as missing.
            Assert.True(texts.Length == 4 && texts.All(t => t.Trim().Length > 0), $"{entry.Name} lacks a text");
        }
    }

    [Theory]
    [MemberData(nameof(StringTables))]
    public void Arabic_texts_write_their_digits_as_every_number_the_game_prints(string table)
    {
        // numbers the game prints (levels, coins, counts) use 0-9, so a table never spells them another way
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(StringsFolder, table)));
        foreach (var entry in doc.RootElement.GetProperty("strings").EnumerateObject())
        {
            // Index 2 is Arabic in the language order that the test above enforces.
            var arabic = entry.Value[2].GetString() ?? "";
            // The two ranges are the Arabic-Indic digits and their extended forms, used in Persian
            // and Urdu.
            Assert.False(arabic.Any(c => c is >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9'), $"{entry.Name}: {arabic}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_label_of_every_scene_is_in_the_string_table(int scene)
    {
        using var host = ScreenHost.Started(scene);
        var labels = new List<TextLabel>();
        // Inactive objects are included, so labels in panels that start closed are checked too.
        foreach (var root in host.Engine.SceneManager.ActiveScene.Roots)
            root.GetComponentsInChildren(labels, includeInactive: true);
        Assert.NotEmpty(labels);
        var strings = LocalizationState.Of(host.Engine);
        foreach (var label in labels)
            if (label.LocalizationKey is { } key)
                Assert.True(strings.Has(key), $"{label.SceneObject.Name}: {key}");
        // Catches lookups that failed while the scene was starting, including those not tied to a
        // label's key.
        Assert.DoesNotContain(host.Log, line => line.StartsWith("missing string", StringComparison.Ordinal));
    }
}
