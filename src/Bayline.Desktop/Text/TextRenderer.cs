using System.Globalization;
using System.Numerics;
using Bayline.Platform;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>
/// Draws and measures text in all four interface languages from the bundled fonts. Layouts are cached
/// by text, size, box and alignment, so a label that does not change costs only its quads per frame.
/// Layouts dropped from the cache are filled again for new texts, so a label that counts up makes
/// no garbage here once the cache is full.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    private const float SmallestFit = 0.7f;
    // long enough that a caption which rotates (the banner's three messages, six seconds each) is not shaped again
    private const int DropAfterFrames = 3600;
    // past this many, a new text takes the place of the layout drawn longest ago; all are made at
    // once, with room for a short text, so new texts in play take one instead of allocating
    private const int MostLayouts = 384;
    private const int SpareGlyphs = 8;

    private readonly FontLibrary fonts;
    private readonly GlyphAtlas atlas = new();
    private readonly TextShaper shaper;
    private readonly Dictionary<LayoutKey, TextLayout> cache = new(MostLayouts + 1);
    private readonly List<LayoutKey> stale = new(MostLayouts);
    private readonly Stack<TextLayout> spare = new(MostLayouts);
    private long frameNumber;

    /// <summary>Opens the fonts in <paramref name="fontsFolder"/> (the game's assets/fonts); drawing and measuring need an open window.</summary>
    public TextRenderer(string fontsFolder)
    {
        fonts = new FontLibrary(fontsFolder);
        shaper = new TextShaper(fonts, atlas);
        for (var i = 0; i < MostLayouts; i++) spare.Push(new TextLayout(SpareGlyphs));
    }

    /// <summary>
    /// Lays out a short text in both styles and drops it again, so that shaping and rasterising are
    /// ready (compiled, the fonts' tables read) before the first frame needs them; run it on the
    /// thread that opens the renderer, while the game boots elsewhere. Needs no window.
    /// </summary>
    public void Warm()
    {
        Prepare("Aa", 200f, 100f, 24f, TextAlignment.Center, wrap: true, bold: false);
        Prepare("Aa", 200f, 100f, 24f, TextAlignment.Center, wrap: true, bold: true);
        // the layouts go back to the spares; the few glyphs stay in the atlas
        foreach (var layout in cache.Values) spare.Push(layout);
        cache.Clear();
    }

    /// <summary>Size of the text's block in pixels, wrapped at <paramref name="maxWidth"/> when given.</summary>
    public Vector2 Measure(string text, float pixelSize, bool bold = false, float maxWidth = float.PositiveInfinity)
    {
        var wrap = float.IsFinite(maxWidth);
        var layout = Get(text, 0, pixelSize, bold, wrap, wrap ? maxWidth : 0f, 0f, TextAlignment.TopLeft, fit: false);
        atlas.Upload();
        return new Vector2(layout.Width, layout.Height);
    }

    /// <summary>Draws text in an upright screen box.</summary>
    public void Draw(string text, Rectangle box, float pixelSize, Color color,
        TextAlignment align = TextAlignment.Center, bool wrap = true, bool bold = false)
    {
        var layout = Prepare(text, box.Width, box.Height, pixelSize, align, wrap, bold);
        atlas.Upload();
        DrawLayout(layout, Frame2D.Screen(box.X, box.Y).Snapped(), color);
    }

    /// <summary>
    /// The layout for a box of local pixels, built (and rasterised) when new. Text too big for the box
    /// is set smaller, down to 70 %, before it is allowed to overflow.
    /// </summary>
    internal TextLayout Prepare(string text, float boxWidth, float boxHeight, float pixelSize, TextAlignment align, bool wrap, bool bold) =>
        Get(text, 0, pixelSize, bold, wrap, boxWidth, boxHeight, align, fit: true);

    /// <summary>The layout of a whole number in invariant digits, as <see cref="Prepare"/> lays out its text, without making the text.</summary>
    internal TextLayout PrepareNumber(int number, float boxWidth, float boxHeight, float pixelSize, TextAlignment align, bool wrap, bool bold) =>
        Get(null, number, pixelSize, bold, wrap, boxWidth, boxHeight, align, fit: true);

    /// <summary>How many layouts are kept for reuse.</summary>
    internal int LayoutCount => cache.Count;

    /// <summary>Layouts not drawn because the atlas started over after they were prepared: a picture missing them.</summary>
    internal int Skipped { get; private set; }

    /// <summary>Sends new glyphs to the graphics card; call after preparing and before drawing.</summary>
    internal void Upload() => atlas.Upload();

    /// <summary>Emits a prepared layout's quads in a frame whose local pixels match the layout's box.</summary>
    internal void DrawLayout(TextLayout layout, in Frame2D frame, Color color)
    {
        layout.LastUsed = frameNumber;
        // prepared before the atlas started over later in the same frame: its pages are gone; next frame rebuilds it
        if (layout.AtlasGeneration != atlas.Generation)
        {
            Skipped++;
            return;
        }
        foreach (var g in layout.Glyphs)
        {
            var texture = atlas.Texture(g.Page);
            var su = 1f / texture.Width;
            var sv = 1f / texture.Height;
            Quads.Draw(texture.Id, frame, g.X0, g.Y0, g.X1, g.Y1, g.U0 * su, g.V0 * sv, g.U1 * su, g.V1 * sv, color);
        }
    }

    /// <summary>Ends a frame: drops layouts that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frameNumber++;
        if (frameNumber % 120 != 0) return;
        stale.Clear();
        foreach (var (key, layout) in cache)
            if (frameNumber - layout.LastUsed > DropAfterFrames) stale.Add(key);
        foreach (var key in stale)
            if (cache.Remove(key, out var layout)) spare.Push(layout);
    }

    public void Dispose()
    {
        cache.Clear();
        shaper.Dispose();
        atlas.Dispose();
        fonts.Dispose();
    }

    // a text, or (text null) a number's digits
    private TextLayout Get(string? text, int number, float pixelSize, bool bold, bool wrap, float boxWidth, float boxHeight, TextAlignment align, bool fit)
    {
        var pixels = Math.Clamp((int)MathF.Round(pixelSize), 1, 400);
        var key = new LayoutKey(text, text == null ? number : 0, pixels, (int)MathF.Round(boxWidth), (int)MathF.Round(boxHeight), align, wrap, bold, fit);
        if (cache.TryGetValue(key, out var layout) && layout.AtlasGeneration == atlas.Generation)
        {
            layout.LastUsed = frameNumber;
            return layout;
        }
        Span<char> digits = stackalloc char[11];
        ReadOnlySpan<char> chars = text != null ? text.AsSpan()
            : number.TryFormat(digits, out var length, default, CultureInfo.InvariantCulture) ? digits[..length] : [];
        // a stale entry of the same key (drawn with an older atlas) is filled again in place
        layout ??= Fresh();
        Build(layout, chars, pixels, bold, wrap, boxWidth, boxHeight, align, fit);
        // the atlas started over while this layout was built: its first glyphs point into dropped pages
        if (layout.AtlasGeneration != atlas.Generation)
        {
            // layouts prepared earlier this frame may still be drawn (and then skipped), so none is filled again
            cache.Clear();
            layout = new TextLayout();
            Build(layout, chars, pixels, bold, wrap, boxWidth, boxHeight, align, fit);
        }
        layout.LastUsed = frameNumber;
        cache[key] = layout;
        return layout;
    }

    // a spare layout, else the one drawn longest ago when the cache is full (never one of this frame's)
    private TextLayout Fresh()
    {
        if (spare.TryPop(out var layout)) return layout;
        LayoutKey oldest = default;
        TextLayout? found = null;
        foreach (var (key, candidate) in cache)
            if (candidate.LastUsed < frameNumber && (found == null || candidate.LastUsed < found.LastUsed))
                (oldest, found) = (key, candidate);
        if (found == null) return new TextLayout();
        cache.Remove(oldest);
        return found;
    }

    private void Build(TextLayout layout, ReadOnlySpan<char> text, int pixels, bool bold, bool wrap, float boxWidth, float boxHeight, TextAlignment align, bool fit)
    {
        var maxWidth = wrap ? boxWidth : float.PositiveInfinity;
        shaper.Layout(layout, text, pixels, bold, maxWidth, boxWidth, boxHeight, align);
        if (!fit || boxWidth <= 0f) return;
        // rounded up so it is never under 70 %; the margin keeps 40 × 0.7 at 28
        var smallest = Math.Max(1, (int)MathF.Ceiling(pixels * SmallestFit - 0.001f));
        var size = pixels;
        while (size > smallest && !Fits(layout, boxWidth, boxHeight))
        {
            size = Math.Max(smallest, (int)(size * 0.92f));
            shaper.Layout(layout, text, size, bold, maxWidth, boxWidth, boxHeight, align);
        }
    }

    private static bool Fits(TextLayout layout, float boxWidth, float boxHeight) =>
        layout.Width <= boxWidth + 0.5f && (boxHeight <= 0f || layout.Height <= boxHeight * 1.1f || layout.Lines == 1);

    private readonly record struct LayoutKey(string? Text, int Number, int Pixels, int BoxWidth, int BoxHeight, TextAlignment Align, bool Wrap, bool Bold, bool Fit);
}
