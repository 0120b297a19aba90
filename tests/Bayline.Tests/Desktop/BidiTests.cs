/*
 * Checks the left-to-right drawing order of mixed Arabic, Latin and digit text. VisualOrder
 * classifies the characters, resolves their levels from the paragraph's base level, and reorders
 * the indices by those levels.
 */
using Bayline.Desktop;

namespace Bayline.Tests.Desktop;

public class BidiTests
{
    /// <summary>Character indices in the order they appear from left to right.</summary>
    private static string VisualOrder(string text)
    {
        var types = text.Select(c => Bidi.Classify(c)).ToArray();
        var levels = new byte[text.Length];
        Bidi.ResolveLevels(types, Bidi.BaseLevel(types), levels);
        var order = new int[text.Length];
        Bidi.Reorder(levels, order);
        return string.Join(' ', order);
    }

    /// <summary>
    /// In the second case the paragraph runs right to left, so digits 4 and 5 come first but keep
    /// their own order, then the space at 3 and the letters 2 1 0.
    /// </summary>
    [Theory]
    [InlineData("ab 12", "0 1 2 3 4")]
    [InlineData("ابج 12", "4 5 3 2 1 0")]
    [InlineData("12 ابج", "5 4 3 2 0 1")]
    [InlineData("ا ١٢", "2 3 1 0")]
    [InlineData("اب 1.5 ج", "7 6 3 4 5 2 1 0")]
    [InlineData("ا 50%", "2 3 4 1 0")]
    [InlineData("ابج!", "3 2 1 0")]
    [InlineData("بَب", "2 1 0")]
    [InlineData("ab اب cd", "0 1 2 4 3 5 6 7")]
    [InlineData("اب cd ج", "6 5 3 4 2 1 0")]
    public void Runs_read_in_their_own_direction_inside_the_paragraph(string text, string leftToRight) =>
        Assert.Equal(leftToRight, VisualOrder(text));
}
