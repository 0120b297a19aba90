namespace Bayline.Desktop;

/// <summary>One glyph of a laid-out text: its box in the text's local pixels and its place in an atlas page, in texels.</summary>
internal readonly record struct PlacedGlyph(int Page, float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);

/// <summary>
/// A text shaped, broken into lines, aligned in its box and rasterised: ready to draw as quads. A
/// layout can be filled again for another text, keeping its glyph array when it is big enough.
/// </summary>
internal sealed class TextLayout
{
    private PlacedGlyph[] glyphs;
    private int count;

    public TextLayout(int room = 0) => glyphs = room > 0 ? new PlacedGlyph[room] : [];

    public ArraySegment<PlacedGlyph> Glyphs => new(glyphs, 0, count);

    /// <summary>Width of the widest line, in pixels.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines, in pixels.</summary>
    public float Height { get; private set; }

    public int Lines { get; private set; }

    /// <summary>The em size the text was set at (smaller than asked when it was shrunk to fit).</summary>
    public float PixelSize { get; private set; }

    public int AtlasGeneration { get; private set; }

    /// <summary>Frame number of the last draw, for dropping layouts no longer shown.</summary>
    public long LastUsed { get; set; }

    /// <summary>Takes a new text's glyphs and measures.</summary>
    public void Set(List<PlacedGlyph> placed, float width, float height, int lines, float pixelSize, int atlasGeneration)
    {
        count = placed.Count;
        if (glyphs.Length < count) glyphs = new PlacedGlyph[Math.Max(count, glyphs.Length * 2)];
        placed.CopyTo(glyphs);
        Width = width;
        Height = height;
        Lines = lines;
        PixelSize = pixelSize;
        AtlasGeneration = atlasGeneration;
    }
}
