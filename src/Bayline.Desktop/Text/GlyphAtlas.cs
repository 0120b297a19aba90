using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>Where one rasterised glyph sits in the atlas (in texels) and how it hangs from the pen position.</summary>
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
    private const int MinTextureHeight = 64;
    private const int MaxPages = 6;
    private const int Padding = 1;

    private readonly Dictionary<(int Font, int Pixels, int Glyph), AtlasGlyph> glyphs = new();
    // the first page is made with the atlas, so a renderer opened beside the window has it ready
    private readonly List<Page> pages = [new Page()];
    private byte[] scratch = new byte[64 * 64];

    /// <summary>Raised when the atlas was full and started over; layouts that point into it must be rebuilt.</summary>
    public int Generation { get; private set; }

    /// <summary>A page's texture; its height follows the rows in use, so texel places are divided by its size at drawing.</summary>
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

    /// <summary>The rows of a page that the next <see cref="Upload"/> sends (none when top ≥ bottom).</summary>
    internal (int Top, int Bottom) RowsToSend(int page) => pages[page].RowsToSend;

    /// <summary>Sends pages that changed to the graphics card.</summary>
    public void Upload()
    {
        foreach (var page in pages) page.Upload();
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
        page.Touched(y, height + 2 * Padding);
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
        private Texture2D texture;
        private int shelfY;
        private int shelfHeight;
        private int cursorX;
        // the rows changed since the last upload; only they are sent
        private int dirtyTop = PageSize;
        private int dirtyBottom;

        public Page()
        {
            // white everywhere, coverage in alpha: filtering at a glyph's edge never pulls in black
            MemoryMarshal.Cast<byte, uint>(Pixels.AsSpan()).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);
        }

        public Texture2D Texture => texture;

        public (int Top, int Bottom) RowsToSend => (dirtyTop, dirtyBottom);

        public void Touched(int y, int height)
        {
            dirtyTop = Math.Min(dirtyTop, y);
            dirtyBottom = Math.Max(dirtyBottom, y + height);
        }

        // the texture is made on first upload, so text can be laid out before a window exists; it
        // covers only the rows in use (a page fills slowly) and grows taller when glyphs reach past it
        public void Upload()
        {
            if (dirtyBottom <= dirtyTop) return;
            if (texture.Id == 0 || dirtyBottom > texture.Height)
            {
                var height = MinTextureHeight;
                while (height < dirtyBottom) height *= 2;
                if (texture.Id != 0)
                {
                    // quads drawn this frame still point at the old texture
                    Rlgl.DrawRenderBatchActive();
                    Raylib.UnloadTexture(texture);
                }
                var id = Rlgl.LoadTexture(null, PageSize, height, PixelFormat.UncompressedR8G8B8A8, 1);
                texture = new Texture2D { Id = id, Width = PageSize, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                dirtyTop = 0;
            }
            fixed (byte* p = Pixels)
                Raylib.UpdateTextureRec(texture, new Rectangle(0, dirtyTop, PageSize, dirtyBottom - dirtyTop), p + dirtyTop * PageSize * 4);
            dirtyTop = PageSize;
            dirtyBottom = 0;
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
