using Bayline.Desktop;
using Bayline.Platform;

namespace Bayline.Tests.Desktop;

/// <summary>The bundled fonts with a shaper over them, opened once per test class; nothing here touches the graphics card.</summary>
public sealed class TextFixture : IDisposable
{
    public const int Pixels = 32;

    public static readonly string FontsFolder = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    internal FontLibrary Fonts { get; } = new(FontsFolder);

    internal GlyphAtlas Atlas { get; } = new();

    internal TextShaper Shaper { get; }

    public TextFixture() => Shaper = new TextShaper(Fonts, Atlas);

    /// <summary>One line, no wrapping, drawn from the top left.</summary>
    internal TextLayout Line(string text, bool bold = false) =>
        Shaper.Layout(text, Pixels, bold, float.PositiveInfinity, 0f, 0f, TextAlignment.TopLeft);

    internal TextLayout Wrapped(string text, float maxWidth) =>
        Shaper.Layout(text, Pixels, false, maxWidth, maxWidth, 0f, TextAlignment.TopLeft);

    /// <summary>Glyphs from left to right; an atlas cell stands for one glyph of one face at one size.</summary>
    internal static (int Page, float U, float V)[] Visual(TextLayout layout) =>
        layout.Glyphs.OrderBy(g => g.X0).Select(Cell).ToArray();

    internal static (int Page, float U, float V) Cell(PlacedGlyph g) => (g.Page, g.U0, g.V0);

    /// <summary>The glyphs of each line of a top-left layout, top to bottom, each line left to right.</summary>
    internal List<PlacedGlyph[]> Rows(TextLayout layout)
    {
        var primary = Fonts.Primary(false);
        var single = (primary.Ascender + primary.Descender) * Pixels;
        var lineHeight = layout.Lines > 1 ? (layout.Height - single) / (layout.Lines - 1) : float.PositiveInfinity;
        return layout.Glyphs
            .GroupBy(g => (int)MathF.Floor((g.Y0 + g.Y1) * 0.5f / lineHeight))
            .OrderBy(row => row.Key)
            .Select(row => row.OrderBy(g => g.X0).ToArray())
            .ToList();
    }

    public void Dispose()
    {
        Shaper.Dispose();
        Atlas.Dispose();
        Fonts.Dispose();
    }
}
