/*
 * Checks that a label given an integer shows invariant digits, hands the number back, and forgets
 * it once a plain text is assigned.
 */
using System.Globalization;
using Bayline.Platform;
using static Bayline.Tests.Ui.UiFixture;

namespace Bayline.Tests.Ui;

public class NumberLabelTests
{
    [Fact]
    public void A_number_reads_as_its_invariant_digits_until_a_text_replaces_it()
    {
        using var host = Host();
        var label = new SceneObject("Balance", Canvas().SceneObject).AddComponent<TextLabel>();
        var before = CultureInfo.CurrentCulture;
        try
        {
            // a culture with its own digits and signs must not leak into the coin display
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-SA");
            // int.MinValue is the edge case, because its magnitude does not fit in an int and
            // negating it overflows.
            foreach (var n in new[] { 4390, -12, 0, int.MinValue })
            {
                label.SetNumber(n);
                Assert.True(label.TryGetNumber(out var shown));
                Assert.Equal(n, shown);
                Assert.Equal(n.ToString(CultureInfo.InvariantCulture), label.Text);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        label.SetNumber(7);
        // Two reads must return the same string object, so the text is not formatted anew on each
        // read.
        Assert.Same(label.Text, label.Text);
        label.Text = "Free";
        Assert.False(label.TryGetNumber(out _));
        Assert.Equal("Free", label.Text);
        // The label last held 7 as its number, so skipping an equal number here would wrongly
        // leave "Free" on show.
        label.SetNumber(7);
        Assert.Equal("7", label.Text);
    }
}
