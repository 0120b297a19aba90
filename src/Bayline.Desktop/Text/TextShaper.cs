/*
 * Turns text into positioned glyph quads in three steps that must run in order, each reading what
 * the one before left in shared buffers. Prepare chooses fonts and direction levels and shapes
 * runs, recording pixel widths per UTF-16 index; BreakLines uses only those widths to choose line
 * ranges; Place aligns the lines, puts runs in visual order and fetches glyph images from the
 * atlas. Shaping happens before wrapping, so a run may span several lines and its glyphs are
 * matched to a line by cluster index. Because the buffers are reused, one layout must finish
 * before the next begins.
 */
using Bayline.Platform;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbDirection = HarfBuzzSharp.Direction;

namespace Bayline.Desktop;

/// <summary>
/// Turns a string into a <see cref="TextLayout"/>: picks a font per character, resolves directions,
/// shapes each run with HarfBuzz, breaks lines to a width, orders each line visually and aligns it.
/// Its buffers are reused from one layout to the next.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    private const float LineSpacing = 1.2f;

    private readonly FontLibrary fonts;
    private readonly GlyphAtlas atlas;
    private readonly HbBuffer buffer = new();

    /// <summary>
    /// These four arrays run parallel, indexed by UTF-16 position in the text. Only the first
    /// text.Length entries belong to the current layout; anything beyond is left over from longer
    /// texts.
    /// </summary>
    private int[] fontOf = new int[64];
    private BidiType[] types = new BidiType[64];
    private byte[] levels = new byte[64];
    /// <summary>
    /// Pixel width of the glyphs whose cluster starts at this index. Other characters of the same
    /// cluster keep 0, so summing a range of indexes gives its width.
    /// </summary>
    private float[] advance = new float[64];
    private readonly List<Run> runs = new();
    private readonly List<Shaped> shaped = new();
    private readonly List<Line> lines = new();
    private readonly List<Segment> segments = new();
    private readonly List<PlacedGlyph> placed = new();
    /// <summary>
    /// Font and size pairs whose ten digits were already requested from the atlas; the set holds
    /// only for the atlas generation in digitsGeneration.
    /// </summary>
    private readonly HashSet<(int Font, int Pixels)> digitsReady = new();
    private int digitsGeneration;
    private byte[] segmentLevels = new byte[16];
    private int[] segmentOrder = new int[16];

    public TextShaper(FontLibrary fonts, GlyphAtlas atlas)
    {
        this.fonts = fonts;
        this.atlas = atlas;
    }

    /// <summary>Lays the text out at an em size; lines wrap at <paramref name="maxWidth"/> when it is finite.</summary>
    public TextLayout Layout(string text, int pixels, bool bold, float maxWidth, float boxWidth, float boxHeight, TextAlignment align) =>
        Layout(new TextLayout(), text, pixels, bold, maxWidth, boxWidth, boxHeight, align);

    /// <summary>Lays the text out into a layout it fills again, and returns that layout.</summary>
    public TextLayout Layout(TextLayout into, ReadOnlySpan<char> text, int pixels, bool bold, float maxWidth, float boxWidth, float boxHeight, TextAlignment align)
    {
        Prepare(text, pixels, bold);
        BreakLines(text, maxWidth);
        Place(into, text, pixels, bold, boxWidth, boxHeight, align);
        return into;
    }

    public void Dispose() => buffer.Dispose();

    /// <summary>
    /// Fills the per-character arrays, runs and shaped glyphs, one paragraph per '\n' so that each
    /// resolves its own base direction.
    /// </summary>
    private void Prepare(ReadOnlySpan<char> text, int pixels, bool bold)
    {
        var n = text.Length;
        // Checking one array is enough because all four grow together. Old contents need no
        // copying, as they are rewritten for each text.
        if (fontOf.Length < n)
        {
            var size = Math.Max(n, fontOf.Length * 2);
            fontOf = new int[size];
            types = new BidiType[size];
            levels = new byte[size];
            advance = new float[size];
        }
        runs.Clear();
        shaped.Clear();
        // ShapeRun adds to these entries instead of assigning them, so widths from the previous
        // text must go first.
        Array.Clear(advance, 0, n);

        var start = 0;
        while (start < n)
        {
            var end = text[start..].IndexOf('\n');
            end = end < 0 ? n : start + end;
            Paragraph(text, start, end, pixels, bold);
            if (end < n)
            {
                // A newline belongs to no run and keeps a zero advance; BreakLines turns it into a
                // line end.
                fontOf[end] = -1;
                types[end] = BidiType.Space;
                levels[end] = 0;
            }
            start = end + 1;
        }
    }

    private void Paragraph(ReadOnlySpan<char> text, int start, int end, int pixels, bool bold)
    {
        // No face precedes the first character, so a neutral at the start of a paragraph cannot
        // inherit one from the paragraph before.
        var previous = -1;
        for (var i = start; i < end; i++)
        {
            int codepoint = text[i];
            var pair = char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]);
            if (pair) codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
            var type = Bidi.Classify(codepoint);
            var neutral = type is not (BidiType.L or BidiType.R);
            var font = fonts.Pick(codepoint, bold, previous, neutral);
            fontOf[i] = font;
            types[i] = type;
            previous = font;
            if (!pair) continue;
            // The low half of a surrogate pair shares its font and is typed as a mark, which keeps
            // the arrays aligned with UTF-16 indexes.
            i++;
            fontOf[i] = font;
            types[i] = BidiType.Mark;
        }
        var length = end - start;
        var paragraphTypes = types.AsSpan(start, length);
        Bidi.ResolveLevels(paragraphTypes, Bidi.BaseLevel(paragraphTypes), levels.AsSpan(start, length));

        var runStart = start;
        // Runs to end inclusive: at i == end neither test can continue, so the last run is
        // flushed. An empty paragraph never enters the loop.
        for (var i = start + 1; i <= end; i++)
        {
            if (i < end && fontOf[i] == fontOf[runStart] && levels[i] == levels[runStart]) continue;
            // A run must not be cut inside a surrogate pair, even where the two halves were given
            // different levels.
            if (i < end && char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1])) continue;
            ShapeRun(text, runStart, i, pixels);
            runStart = i;
        }
    }

    private void ShapeRun(ReadOnlySpan<char> text, int start, int end, int pixels)
    {
        var font = fonts[fontOf[start]];
        var level = levels[start];
        buffer.ClearContents();
        // The whole text is passed with an offset, so cluster values index the full text and
        // neighbouring characters outside the run serve as context, for example for Arabic
        // joining.
        buffer.AddUtf16(text, start, end - start);
        // Odd levels read right to left. The guess below fills in only properties still unset, so
        // this direction stands.
        buffer.Direction = (level & 1) == 1 ? HbDirection.RightToLeft : HbDirection.LeftToRight;
        buffer.GuessSegmentProperties();
        font.Shaper.Shape(buffer);
        // Converts font units to pixels: with 1000 units per em at 20 pixels, an advance of 600
        // becomes 12.
        var scale = pixels / (float)font.UnitsPerEm;
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var first = shaped.Count;
        for (var g = 0; g < infos.Length; g++)
        {
            var cluster = (int)infos[g].Cluster;
            var adv = positions[g].XAdvance * scale;
            shaped.Add(new Shaped((int)infos[g].Codepoint, cluster, adv, positions[g].XOffset * scale, positions[g].YOffset * scale));
            // Several glyphs of one cluster add up here, while a ligature puts its whole width on
            // its first character.
            if (cluster >= start && cluster < end) advance[cluster] += adv;
        }
        runs.Add(new Run(start, end, fontOf[start], level, first, shaped.Count - first));
    }

    /// <summary>
    /// Greedy wrapping. With characters 10 wide and a limit of 40, "ab cd" overflows at 'd' (40 +
    /// 10); the last break is index 3, so the lines are 0–3 and 3–5, and 'c' carries its 10 into
    /// the second.
    /// </summary>
    private void BreakLines(ReadOnlySpan<char> text, float maxWidth)
    {
        lines.Clear();
        var n = text.Length;
        var lineStart = 0;
        var width = 0f;
        var lastBreak = -1;
        for (var i = 0; i < n; i++)
        {
            if (text[i] == '\n')
            {
                lines.Add(new Line(lineStart, i));
                lineStart = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            if (i > lineStart && CanBreakBefore(text, i)) lastBreak = i;
            var w = advance[i];
            // Whitespace may hang past the limit, since Place trims it. Requiring i > lineStart
            // keeps at least one character per line, so a box narrower than a glyph still makes
            // progress.
            if (width + w > maxWidth && i > lineStart && !char.IsWhiteSpace(text[i]) && !char.IsLowSurrogate(text[i]))
            {
                // Without a break opportunity on this line, the word itself is cut before the
                // overflowing character.
                var cut = lastBreak > lineStart ? lastBreak : i;
                lines.Add(new Line(lineStart, cut));
                lineStart = cut;
                lastBreak = -1;
                width = 0f;
                for (var k = lineStart; k < i; k++) width += advance[k];
            }
            width += w;
        }
        // Added even for empty text or after a final newline, so there is at least one line and
        // the block height is never less than one font height.
        lines.Add(new Line(lineStart, n));
    }

    private void Place(TextLayout into, ReadOnlySpan<char> text, int pixels, bool bold, float boxWidth, float boxHeight, TextAlignment align)
    {
        var primary = fonts.Primary(bold);
        var ascent = primary.Ascender * pixels;
        var fontHeight = (primary.Ascender + primary.Descender) * pixels;
        // the font's own spacing is airy for interface text; wrapped lines sit a little closer
        var lineHeight = MathF.Min(fontHeight + primary.LineGap * pixels, LineSpacing * pixels);
        // The first line takes the full font height and later ones add the line step: ascent plus
        // descent of 26 with a step of 24 gives 26 + 2 × 24 = 74 for three lines. Text taller than
        // its box gets a negative top when centred or bottom-aligned.
        var blockHeight = fontHeight + (lines.Count - 1) * lineHeight;
        var top = Vertical(align) switch
        {
            0 => 0f,
            1 => (boxHeight - blockHeight) * 0.5f,
            _ => boxHeight - blockHeight,
        };
        placed.Clear();
        var widest = 0f;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            // Trailing whitespace counts towards neither width nor alignment, so a wrapped line is
            // centred on its visible text.
            var end = line.End;
            while (end > line.Start && char.IsWhiteSpace(text[end - 1])) end--;
            var lineWidth = 0f;
            for (var k = line.Start; k < end; k++) lineWidth += advance[k];
            widest = MathF.Max(widest, lineWidth);
            var x = Horizontal(align) switch
            {
                0 => 0f,
                1 => (boxWidth - lineWidth) * 0.5f,
                _ => boxWidth - lineWidth,
            };
            // Whole-pixel baselines keep the glyph bitmaps on the pixel grid.
            var baseline = MathF.Round(top + ascent + li * lineHeight);
            PlaceLine(text, line.Start, end, x, baseline, pixels);
        }
        into.Set(placed, widest, blockHeight, lines.Count, pixels, atlas.Generation);
    }

    /// <summary>
    /// Cuts the runs to the line's range, orders the pieces visually, then moves a pen from x
    /// rightwards across them.
    /// </summary>
    private void PlaceLine(ReadOnlySpan<char> text, int start, int end, float x, float baseline, int pixels)
    {
        segments.Clear();
        foreach (var run in runs)
        {
            var s = Math.Max(run.Start, start);
            var e = Math.Min(run.End, end);
            if (s < e) segments.Add(new Segment(run, s, e));
        }
        var count = segments.Count;
        if (segmentLevels.Length < count)
        {
            segmentLevels = new byte[count * 2];
            segmentOrder = new int[count * 2];
        }
        for (var i = 0; i < count; i++) segmentLevels[i] = segments[i].Run.Level;
        // Entry o of segmentOrder is the index of the segment shown at visual position o. Glyphs
        // inside a run need no reversing, as HarfBuzz returns right-to-left runs in visual order
        // already.
        Bidi.Reorder(segmentLevels.AsSpan(0, count), segmentOrder.AsSpan(0, count));
        for (var o = 0; o < count; o++)
        {
            var segment = segments[segmentOrder[o]];
            var run = segment.Run;
            var face = fonts[run.Font];
            for (var g = run.FirstGlyph; g < run.FirstGlyph + run.GlyphCount; g++)
            {
                var glyph = shaped[g];
                // The run's glyphs may belong to other lines or to trimmed whitespace; these
                // neither draw nor move the pen.
                if (glyph.Cluster < segment.Start || glyph.Cluster >= segment.End) continue;
                if (glyph.Cluster < text.Length && char.IsAsciiDigit(text[glyph.Cluster])) AllDigits(face, run.Font, pixels);
                var image = atlas.Get(face, run.Font, pixels, glyph.Id);
                if (!image.IsEmpty)
                {
                    // Only the drawn position is rounded; the pen keeps its fraction, so rounding
                    // errors do not add up along the line.
                    var gx = MathF.Round(x + glyph.OffsetX) + image.OffsetX;
                    // HarfBuzz offsets point up while screen y grows downwards, hence the
                    // subtraction.
                    var gy = MathF.Round(baseline - glyph.OffsetY) + image.OffsetY;
                    placed.Add(new PlacedGlyph(image.Page, gx, gy, gx + image.Width, gy + image.Height,
                        image.X, image.Y, image.X + image.Width, image.Y + image.Height));
                }
                // Outside the image test, because a space has no bitmap but still takes up width.
                x += glyph.Advance;
            }
        }
    }

    // a number that changes (a balance counting up) soon needs every digit, so the first one brings them all
    private void AllDigits(FontFace face, int fontIndex, int pixels)
    {
        // an atlas that started over has dropped them with everything else
        if (digitsGeneration != atlas.Generation)
        {
            digitsReady.Clear();
            digitsGeneration = atlas.Generation;
        }
        if (!digitsReady.Add((fontIndex, pixels))) return;
        for (var d = '0'; d <= '9'; d++)
            if (face.Shaper.TryGetGlyph(d, out var id) && id != 0) atlas.Get(face, fontIndex, pixels, (int)id);
    }

    /// <summary>
    /// Needs i of at least 1. The order of the tests matters: a break after whitespace is allowed
    /// even before a closing mark, while closing marks otherwise stay with the text before them.
    /// "foo-bar" may break before 'b', but "3-4" stays whole because '4' is not a letter.
    /// </summary>
    private static bool CanBreakBefore(ReadOnlySpan<char> text, int i)
    {
        var previous = text[i - 1];
        var current = text[i];
        if (char.IsLowSurrogate(current)) return false;
        if (char.IsWhiteSpace(current)) return false;
        if (char.IsWhiteSpace(previous)) return true;
        if (IsClosing(current)) return false;
        if (IsIdeograph(current) || IsIdeograph(previous)) return !IsOpening(previous);
        return previous is '-' or '/' or '\u2014' && char.IsLetter(current);
    }

    /// <summary>
    /// Tests single UTF-16 units, so ideographs stored as surrogate pairs do not match.
    /// </summary>
    private static bool IsIdeograph(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private static bool IsClosing(char c) => "，。！？、；：」』）》〉】”’…,.!?;:)]}%".Contains(c);

    private static bool IsOpening(char c) => "「『（《〈【“‘([{".Contains(c);

    /// <summary>
    /// Gives 0 for left, 1 for centre and 2 for right, the cases Place switches on; Vertical does
    /// the same for top, middle and bottom.
    /// </summary>
    private static int Horizontal(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0,
        TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => 1,
        _ => 2,
    };

    private static int Vertical(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0,
        TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => 1,
        _ => 2,
    };

    /// <summary>
    /// Start and End are a half-open range of text indexes, FirstGlyph and GlyphCount a range in
    /// the shaped list.
    /// </summary>
    private readonly record struct Run(int Start, int End, int Font, byte Level, int FirstGlyph, int GlyphCount);

    private readonly record struct Shaped(int Id, int Cluster, float Advance, float OffsetX, float OffsetY);

    private readonly record struct Line(int Start, int End);

    private readonly record struct Segment(Run Run, int Start, int End);
}
