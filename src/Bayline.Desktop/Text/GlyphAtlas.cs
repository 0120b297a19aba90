using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>Where one rasterised glyph sits in the atlas and how it hangs from the pen position.</summary>
internal readonly record struct AtlasGlyph(int Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY)
{
    public bool IsEmpty => Width == 0 || Height == 0;
}

/// <summary>
/// Glyph bitmaps packed on shelves into RGBA pages (white, coverage in alpha), rasterised on first
/// use per font, pixel size and glyph id, and uploaded once per frame when something new arrived.
/// Only <see cref="Upload"/> and <see cref="Texture"/> need the graphics card.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;
    private const int MaxPages = 6;
    private const int Padding = 1;

    private readonly Dictionary<(int Font, int Pixels, int Glyph), AtlasGlyph> glyphs = new();
    private readonly List<Page> pages = new();
    private byte[] scratch = new byte[64 * 64];

    /// <summary>Raised when the atlas was full and started over; layouts that point into it must be rebuilt.</summary>
    public int Generation { get; private set; }

    public Texture2D Texture(int page) => pages[page].Texture;

    /// <summary>The glyph's place in the atlas, rasterising it when it is new.</summary>
    public AtlasGlyph Get(FontFace face, int fontIndex, int pixels, int glyph)
    {
        if (glyphs.TryGetValue((fontIndex, pixels, glyph), out var found)) return found;
        face.GlyphBox(glyph, pixels, out var x0, out var y0, out var width, out var height);
        var placed = new AtlasGlyph(0, 0, 0, 0, 0, x0, y0);
        if (width > 0 && height > 0)
        {
            if (width + 2 * Padding > PageSize || height + 2 * Padding > PageSize) width = height = 0;
            else placed = Pack(face, glyph, pixels, x0, y0, width, height);
        }
        glyphs[(fontIndex, pixels, glyph)] = placed;
        return placed;
    }

    /// <summary>Sends pages that changed to the graphics card.</summary>
    public void Upload()
    {
        foreach (var page in pages)
        {
            if (!page.Dirty) continue;
            page.Upload();
            page.Dirty = false;
        }
    }

    public void Dispose()
    {
        foreach (var page in pages) page.Unload();
        pages.Clear();
        glyphs.Clear();
    }

    private AtlasGlyph Pack(FontFace face, int glyph, int pixels, int x0, int y0, int width, int height)
    {
        if (!TryPlace(width + 2 * Padding, height + 2 * Padding, out var pageIndex, out var x, out var y))
        {
            if (pages.Count >= MaxPages) Reset();
            pages.Add(new Page());
            TryPlace(width + 2 * Padding, height + 2 * Padding, out pageIndex, out x, out y);
        }
        var page = pages[pageIndex];
        if (scratch.Length < width * height) scratch = new byte[width * height * 2];
        Array.Clear(scratch, 0, width * height);
        fixed (byte* s = scratch) face.Rasterise(glyph, pixels, s, width, height, width);
        var gx = x + Padding;
        var gy = y + Padding;
        for (var row = 0; row < height; row++)
        {
            var target = ((gy + row) * PageSize + gx) * 4 + 3;
            var source = row * width;
            for (var col = 0; col < width; col++, target += 4) page.Pixels[target] = scratch[source + col];
        }
        page.Dirty = true;
        return new AtlasGlyph(pageIndex, gx, gy, width, height, x0, y0);
    }

    private bool TryPlace(int width, int height, out int pageIndex, out int x, out int y)
    {
        for (pageIndex = 0; pageIndex < pages.Count; pageIndex++)
            if (pages[pageIndex].TryPlace(width, height, out x, out y)) return true;
        pageIndex = -1;
        x = y = 0;
        return false;
    }

    private void Reset()
    {
        // too many sizes in use (a window dragged through many sizes): start over rather than grow without end
        foreach (var page in pages) page.Unload();
        pages.Clear();
        glyphs.Clear();
        Generation++;
    }

    private sealed class Page
    {
        public readonly byte[] Pixels = new byte[PageSize * PageSize * 4];
        public bool Dirty;
        private Texture2D texture;
        private int shelfY;
        private int shelfHeight;
        private int cursorX;

        public Page()
        {
            for (var i = 0; i < Pixels.Length; i += 4)
            {
                Pixels[i] = 255;
                Pixels[i + 1] = 255;
                Pixels[i + 2] = 255;
            }
        }

        public Texture2D Texture => texture;

        // the texture is made on first upload, so text can be laid out before a window exists
        public void Upload()
        {
            fixed (byte* p = Pixels)
            {
                if (texture.Id != 0)
                {
                    Raylib.UpdateTexture(texture, p);
                    return;
                }
                var image = new Image { Data = p, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        public void Unload()
        {
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
            texture = default;
        }

        public bool TryPlace(int width, int height, out int x, out int y)
        {
            if (cursorX + width > PageSize)
            {
                shelfY += shelfHeight;
                shelfHeight = 0;
                cursorX = 0;
            }
            if (shelfY + height > PageSize)
            {
                x = y = 0;
                return false;
            }
            x = cursorX;
            y = shelfY;
            cursorX += width;
            if (height > shelfHeight) shelfHeight = height;
            return true;
        }
    }
}
