namespace Bayline.Desktop;

/// <summary>One glyph of a laid-out text: its box in the text's local pixels and its place in an atlas page, in texels.</summary>
internal readonly record struct PlacedGlyph(int Page, float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);

/// <summary>A text shaped, broken into lines, aligned in its box and rasterised: ready to draw as quads.</summary>
internal sealed class TextLayout
{
    public TextLayout(PlacedGlyph[] glyphs, float width, float height, int lines, float pixelSize, int atlasGeneration)
    {
        Glyphs = glyphs;
        Width = width;
        Height = height;
        Lines = lines;
        PixelSize = pixelSize;
        AtlasGeneration = atlasGeneration;
    }

    public PlacedGlyph[] Glyphs { get; }

    /// <summary>Width of the widest line, in pixels.</summary>
    public float Width { get; }

    /// <summary>Height of all lines, in pixels.</summary>
    public float Height { get; }

    public int Lines { get; }

    /// <summary>The em size the text was set at (smaller than asked when it was shrunk to fit).</summary>
    public float PixelSize { get; }

    public int AtlasGeneration { get; }

    /// <summary>Frame number of the last draw, for dropping layouts no longer shown.</summary>
    public long LastUsed { get; set; }
}
