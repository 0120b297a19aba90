/*
 * Guards the bundled fonts against text they cannot draw, from two sides. One test reads the
 * string table files straight from the output folder; the other starts a scene, switches it
 * through the languages and reads its labels as shown. Both hand their text to Check, which
 * collects gaps through Holds into a list, so a single failure names all the gaps found. The
 * shared TextFixture supplies the fonts.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Bayline.Desktop;
using Bayline.Platform;
using Bayline.Settings;
using Bayline.Tests.Screens;

namespace Bayline.Tests.Desktop;

/// <summary>The bundled fonts are subsets: a character no face holds draws as a missing-glyph box.</summary>
public sealed class FontCoverageTests : IClassFixture<TextFixture>
{
    private readonly TextFixture text;

    public FontCoverageTests(TextFixture text) => this.text = text;

    [Fact]
    public void Every_character_of_every_string_table_is_in_the_fonts_regular_and_bold()
    {
        var missing = new List<string>();
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "strings");
        var tables = Directory.GetFiles(folder, "*.json");
        // Without this an empty folder would let the loop below pass with nothing checked.
        Assert.True(tables.Length > 1, "the string tables are copied to the output");
        foreach (var path in tables)
        {
            using var table = JsonDocument.Parse(File.ReadAllText(path));
            var languages = table.RootElement.GetProperty("languages").EnumerateArray().Select(l => l.GetString()!).ToArray();
            foreach (var entry in table.RootElement.GetProperty("strings").EnumerateObject())
            {
                // Values stand in the same order as the languages array, so column names the
                // language of the value being checked.
                var column = 0;
                foreach (var value in entry.Value.EnumerateArray())
                    Check(value.GetString()!, $"{Path.GetFileName(path)} {entry.Name} ({languages[column++]})", missing);
            }
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>Texts made in code (numbers, captions put together, names) as every scene shows them in every language.</summary>
    [Theory]
    [InlineData(GameScenes.Loading)]
    [InlineData(GameScenes.LevelScene1)]
    [InlineData(GameScenes.TownIndex)]
    [InlineData(GameScenes.Classic)]
    [InlineData(GameScenes.Workshop)]
    public void Every_label_of_a_scene_is_in_the_fonts_in_every_language(int scene)
    {
        using var host = ScreenHost.Started(scene);
        var missing = new List<string>();
        var labels = new List<TextLabel>();
        foreach (var language in Languages.Names)
        {
            host.Engine.Bind();
            Localization.SetLanguage(language);
            // The labels are read only after a step has run in the new language.
            host.Step(1);
            // One list serves all languages and gathers across the roots, so it is emptied before
            // each language.
            labels.Clear();
            foreach (var root in host.Engine.SceneManager.ActiveScene.Roots)
                root.GetComponentsInChildren(labels, includeInactive: true);
            foreach (var label in labels)
                Check(label.Text, $"{language} {label.SceneObject.Name}", missing);
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing.Distinct()));
    }

    /// <summary>
    /// Walks runes rather than chars, so a character outside the basic plane is looked up as one
    /// code point and not as two surrogates.
    /// </summary>
    private void Check(string value, string where, List<string> missing)
    {
        foreach (var rune in value.EnumerateRunes())
        {
            // spaces and the direction marks take no glyph of their own
            if (Rune.IsWhiteSpace(rune) || Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format)
                continue;
            foreach (var bold in (bool[])[false, true])
            {
                if (!Holds(rune.Value, bold))
                    missing.Add($"{where}: '{rune}' U+{rune.Value:X4}{(bold ? " bold" : "")} in \"{value}\"");
            }
        }
    }

    /// <summary>
    /// Pick only chooses a face; that face is then asked whether it really has the character.
    /// </summary>
    private bool Holds(int codepoint, bool bold)
    {
        var face = text.Fonts.Pick(codepoint, bold, -1, neutral: false);
        return text.Fonts[face].Has(codepoint);
    }
}
