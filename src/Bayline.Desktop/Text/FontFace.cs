using StbTrueTypeSharp;
using HbBlob = HarfBuzzSharp.Blob;
using HbFace = HarfBuzzSharp.Face;
using HbFont = HarfBuzzSharp.Font;

namespace Bayline.Desktop;

/// <summary>One bundled font file (a single face, not a collection), open for shaping (HarfBuzz) and for rasterising glyphs by id (stb).</summary>
internal sealed unsafe class FontFace : IDisposable
{
    private readonly HbBlob blob;
    private readonly HbFace face;
    private readonly StbTrueType.stbtt_fontinfo info;

    public FontFace(string path)
    {
        Path = path;
        var bytes = File.ReadAllBytes(path);
        info = StbTrueType.CreateFont(bytes, 0)
            ?? throw new InvalidDataException($"not a font stb can read: {path}");
        blob = HbBlob.FromFile(path);
        face = new HbFace(blob, 0);
        UnitsPerEm = face.UnitsPerEm;
        Shaper = new HbFont(face);
        Shaper.SetScale(UnitsPerEm, UnitsPerEm);
        Shaper.TryGetHorizontalFontExtents(out var extents);
        Ascender = extents.Ascender / (float)UnitsPerEm;
        Descender = -extents.Descender / (float)UnitsPerEm;
        LineGap = extents.LineGap / (float)UnitsPerEm;
    }

    public string Path { get; }

    /// <summary>The HarfBuzz font, scaled so positions come out in font units.</summary>
    public HbFont Shaper { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascender { get; }

    /// <summary>Depth below the baseline, in ems (positive).</summary>
    public float Descender { get; }

    public float LineGap { get; }

    /// <summary>Whether the font has a glyph of its own for the codepoint.</summary>
    public bool Has(int codepoint) => Shaper.TryGetGlyph((uint)codepoint, out var glyph) && glyph != 0;

    /// <summary>Pixel box of a glyph at an em size: left, top (y down, from the baseline), width and height.</summary>
    public void GlyphBox(int glyph, float emPixels, out int x0, out int y0, out int width, out int height)
    {
        var scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, emPixels);
        int ix0, iy0, ix1, iy1;
        StbTrueType.stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &ix0, &iy0, &ix1, &iy1);
        x0 = ix0;
        y0 = iy0;
        width = ix1 - ix0;
        height = iy1 - iy0;
    }

    /// <summary>Rasterises a glyph as 8-bit coverage into <paramref name="target"/> with the given row stride.</summary>
    public void Rasterise(int glyph, float emPixels, byte* target, int width, int height, int stride)
    {
        var scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, emPixels);
        StbTrueType.stbtt_MakeGlyphBitmap(info, target, width, height, stride, scale, scale, glyph);
    }

    public void Dispose()
    {
        Shaper.Dispose();
        face.Dispose();
        blob.Dispose();
        info.Dispose();
    }
}
