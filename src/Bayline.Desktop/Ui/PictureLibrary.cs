using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>A picture on the graphics card, with the nine-slice facts of its design.</summary>
internal sealed record PictureTexture(Texture2D Texture, PictureDesign Design);

/// <summary>The named pictures as textures, painted the first time each is drawn.</summary>
internal sealed unsafe class PictureLibrary : IDisposable
{
    private readonly Dictionary<string, PictureTexture?> textures = new(StringComparer.Ordinal);
    // painted before there was a window to send them to
    private readonly Dictionary<string, Painted> waiting = new(StringComparer.Ordinal);

    /// <summary>Raised once per unknown name, so a typo shows in the log instead of failing quietly.</summary>
    public event Action<string>? Unknown;

    /// <summary>The texture of a named picture; null for no name, "white", or a name that is not known.</summary>
    public PictureTexture? Get(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == PictureNames.White) return null;
        if (textures.TryGetValue(name, out var found)) return found;
        var design = PictureArt.Find(name);
        if (design == null)
        {
            Unknown?.Invoke(name);
            textures[name] = null;
            return null;
        }
        var painted = waiting.Remove(name, out var early) ? early : Paint(design);
        var made = new PictureTexture(Upload(design, painted), design);
        textures[name] = made;
        return made;
    }

    /// <summary>The pictures painted ahead that no drawing has sent yet.</summary>
    internal IReadOnlyCollection<string> Waiting => waiting.Keys;

    /// <summary>Paints a named picture now, to be sent to the graphics card when it is first drawn; needs no window.</summary>
    public void Paint(string? name)
    {
        if (string.IsNullOrEmpty(name) || textures.ContainsKey(name) || waiting.ContainsKey(name)) return;
        if (PictureArt.Find(name) is not { } design) return;
        var painted = Paint(design);
        // the painter's buffers are reused by the next picture
        waiting[name] = painted with { Pixels = painted.Pixels.AsSpan(0, Mipmaps.Bytes(design.Width, design.Height)).ToArray() };
    }

    /// <summary>
    /// Gives the painting buffers of this thread the room of the largest picture, so a big picture seen for the
    /// first time in play (a flag, a card) paints without growing them; called once the first frame is shown.
    /// </summary>
    public static void ReserveRoom()
    {
        foreach (var (width, height) in PictureArt.Sizes)
        {
            Painter.Reserve(width * height);
            Mipmaps.Reserve(width, height);
        }
    }

    /// <summary>The pixels of a picture with its smaller levels.</summary>
    private sealed record Painted(byte[] Pixels, int Levels);

    private static Painted Paint(PictureDesign design)
    {
        var painter = new Painter(design.Width, design.Height, design.Scale);
        design.Paint(painter);
        var pixels = Mipmaps.Build(painter.ToRgba(), design.Width, design.Height, out var levels);
        return new Painted(pixels, levels);
    }

    public void Dispose()
    {
        foreach (var picture in textures.Values)
            if (picture != null) Raylib.UnloadTexture(picture.Texture);
        textures.Clear();
    }

    private static Texture2D Upload(PictureDesign design, Painted painted)
    {
        Texture2D texture;
        fixed (byte* p = painted.Pixels)
        {
            // the smaller levels are made here: on a software GL driver making them takes longer than painting
            var image = new Image { Data = p, Width = design.Width, Height = design.Height, Mipmaps = painted.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
