/*
 * Checks how text becomes placed glyphs: joining, reading direction and the choice of font face.
 * Lines are laid out by the shared TextFixture and compared as atlas cells from left to right, so
 * two glyphs are equal when they share a cell. The face tests ask the font library directly, and
 * the last one walks the game's string tables for characters without a glyph.
 */
using System.Text;
using System.Text.Json;
using Bayline.Desktop;
using Bayline.Tests.SceneBuilds;

namespace Bayline.Tests.Desktop;

/// <summary>
/// The fixture is shared by the tests of this class, so fonts are opened once and the atlas keeps
/// its cells from test to test. That is why cells from separate layouts can be compared.
/// </summary>
public class ShapingTests(TextFixture text) : IClassFixture<TextFixture>
{
    [Fact]
    public void An_arabic_word_is_drawn_from_joined_forms()
    {
        const string word = "نصيحة";
        var joined = TextFixture.Visual(text.Line(word));
        var isolated = word.Select(c => TextFixture.Visual(text.Line(c.ToString())).Single()).ToArray();

        Assert.Equal(word.Length, joined.Length);
        // A letter laid out alone takes its isolated form, so sharing no cell with those means
        // that all five letters were joined.
        Assert.Empty(joined.Intersect(isolated));
    }

    [Fact]
    public void Arabic_reads_right_to_left()
    {
        // none of these three letters joins the next, so each keeps its isolated form
        var glyphs = TextFixture.Visual(text.Line("دار"));
        // The letters are listed in reverse, since the first one read is the rightmost one drawn.
        var expected = "راد".Select(c => TextFixture.Visual(text.Line(c.ToString())).Single());
        Assert.Equal(expected, glyphs);
    }

    [Theory]
    [InlineData("المستوى 12", "")]
    [InlineData("المستوى 12 اكتمل", "اكتمل")]
    public void A_number_in_arabic_reads_left_to_right(string sentence, string wordAfterIt)
    {
        var glyphs = TextFixture.Visual(text.Line(sentence));
        // IndexOf gives -1 for a missing digit, which is checked before the positions are
        // compared. Spaces place no glyph, so the word after the number accounts for the whole
        // offset.
        var one = Array.IndexOf(glyphs, DigitAfterArabic('1'));
        var two = Array.IndexOf(glyphs, DigitAfterArabic('2'));

        Assert.True(one >= 0 && two >= 0, "both digits are drawn");
        Assert.Equal(one + 1, two);
        // the words after the number in reading order sit to its left
        Assert.Equal(wordAfterIt.Length == 0 ? 0 : text.Line(wordAfterIt).Glyphs.Count, one);
    }

    /// <summary>
    /// Shapes the digit behind an Arabic letter because a neutral character keeps the face before
    /// it; laid out alone it could come from another face and so another cell.
    /// </summary>
    private (int, float, float) DigitAfterArabic(char digit)
    {
        var letter = TextFixture.Visual(text.Line("ب")).Single();
        return TextFixture.Visual(text.Line("ب " + digit)).Single(g => g != letter);
    }

    [Theory]
    [InlineData("Level", false, 0)]
    [InlineData("Nível concluído", false, 0)]
    [InlineData("停车谜题", false, 2)]
    [InlineData("لغز الركن", false, 1)]
    [InlineData("Level", true, 3)]
    [InlineData("停车谜题", true, 5)]
    [InlineData("لغز الركن", true, 4)]
    public void Each_script_is_set_in_its_own_face(string label, bool bold, int face)
    {
        // With -1 there is no earlier face to stay in, so the letter alone decides.
        foreach (var c in label.Where(char.IsLetter))
            Assert.Equal(face, text.Fonts.Pick(c, bold, -1, neutral: false));
    }

    [Fact]
    public void Mixed_labels_switch_face_per_letter_and_neutrals_stay_in_the_run()
    {
        const string label = "关卡 12 Level 停车";
        var faces = new int[label.Length];
        var previous = -1;
        for (var i = 0; i < label.Length; i++)
        {
            var type = Bidi.Classify(label[i]);
            // The result feeds the next call: after "12" has gone to face 0, the space behind it
            // stays in 0 and not in the Chinese face 2.
            previous = faces[i] = text.Fonts.Pick(label[i], false, previous, type is not (BidiType.L or BidiType.R));
        }

        // a space stays in the face before it; the Chinese face has no digits, so they go to the Latin one
        Assert.Equal([2, 2, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 2, 2], faces);
    }

    [Theory]
    [MemberData(nameof(ContentTests.StringTables), MemberType = typeof(ContentTests))]
    public void Every_character_of_every_string_has_a_glyph_in_a_bundled_font(string table)
    {
        var file = Path.Combine(ContentTests.StringsFolder, table);
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var languages = doc.RootElement.GetProperty("languages").EnumerateArray().Select(e => e.GetString()).ToArray();
        var missing = new List<string>();
        foreach (var entry in doc.RootElement.GetProperty("strings").EnumerateObject())
        {
            var texts = entry.Value.EnumerateArray().Select(e => e.GetString() ?? "").ToArray();
            for (var language = 0; language < texts.Length; language++)
            {
                // numbers are appended to labels at run time
                foreach (var rune in (texts[language] + "0123456789").EnumerateRunes())
                {
                    if (Rune.IsControl(rune)) continue;
                    // Pick returns a face even where that face may lack the character, so Has is
                    // asked as well, for both weights.
                    foreach (var bold in new[] { false, true })
                        if (!text.Fonts[text.Fonts.Pick(rune.Value, bold, -1, neutral: false)].Has(rune.Value))
                            missing.Add($"{entry.Name} ({languages[language]}{(bold ? ", bold" : "")}): U+{rune.Value:X4} '{rune}'");
                }
            }
        }
        Assert.Empty(missing.Distinct());
    }
}
