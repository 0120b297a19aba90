using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>A picture on the graphics card, with the nine-slice facts of its design.</summary>
internal sealed record PictureTexture(Texture2D Texture, PictureDesign Design);

/// <summary>
/// The named pictures as textures, painted the first time each is drawn, or ahead of it on a thread
/// of their own (<see cref="PaintAhead"/>) and sent to the graphics card one a frame.
/// </summary>
internal sealed unsafe class PictureLibrary : IDisposable
{
    private readonly Dictionary<string, PictureTexture?> textures = new(StringComparer.Ordinal);
    // painted before there was a window to send them to
    private readonly Dictionary<string, Painted> waiting = new(StringComparer.Ordinal);
    // the painting thread's handoff, under the gate: the names it took, and the one it painted last,
    // in its own buffers until the drawing thread has sent it
    private readonly object gate = new();
    private readonly HashSet<string> claimed = new(StringComparer.Ordinal);
    private (string Name, PictureDesign Design, Painted Pixels)? ready;
    private Thread? painter;
    private bool stopping;
    private readonly Func<PictureDesign, byte[], int, Texture2D> upload;
    private readonly Action<Texture2D> unload;

    /// <summary>Sends pictures to the graphics card; needs an open window.</summary>
    public PictureLibrary() : this(Upload, Raylib.UnloadTexture)
    {
    }

    /// <summary>Sends pictures through the given upload (design, pixels with their levels, level count) and unload, so the bookkeeping can run without a GPU.</summary>
    internal PictureLibrary(Func<PictureDesign, byte[], int, Texture2D> upload, Action<Texture2D> unload)
    {
        this.upload = upload;
        this.unload = unload;
    }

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
        Painted? painted;
        lock (gate)
        {
            // the painting thread has it in hand: it comes sooner from there than painted again here
            while (claimed.Contains(name) && !stopping)
            {
                if (ready != null)
                {
                    SendReady();
                    if (textures.TryGetValue(name, out found)) return found;
                }
                else Monitor.Wait(gate);
            }
            claimed.Add(name);
            painted = waiting.Remove(name, out var early) ? early : null;
        }
        painted ??= Paint(design);
        var made = new PictureTexture(upload(design, painted.Pixels, painted.Levels), design);
        textures[name] = made;
        return made;
    }

    /// <summary>
    /// Starts painting every picture not yet painted, in the order given, on a thread of its own, so
    /// that a screen shown for the first time has its pictures ready; <see cref="SendPainted"/> takes them.
    /// </summary>
    public void PaintAhead(IEnumerable<string> names)
    {
        if (painter != null) return;
        var todo = new List<(string, PictureDesign)>();
        foreach (var name in names)
            if (!textures.ContainsKey(name) && PictureArt.Find(name) is { } design) todo.Add((name, design));
        painter = new Thread(() => PaintAll(todo)) { IsBackground = true, Name = "pictures", Priority = ThreadPriority.BelowNormal };
        painter.Start();
    }

    private void PaintAll(List<(string Name, PictureDesign Design)> todo)
    {
        foreach (var (name, design) in todo)
        {
            lock (gate)
            {
                if (stopping) return;
                if (claimed.Contains(name) || waiting.ContainsKey(name)) continue;
                claimed.Add(name);
            }
            // a picture takes a few cores for a few milliseconds: the frames keep the rest
            var painted = Paint(design, Math.Max(1, Environment.ProcessorCount / 2));
            lock (gate)
            {
                ready = (name, design, painted);
                Monitor.PulseAll(gate);
                // this thread's buffers hold it until it is sent
                while (ready != null && !stopping) Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Sends the picture painted ahead last, if any, to the graphics card; call once a frame.</summary>
    public void SendPainted()
    {
        lock (gate) SendReady();
    }

    // under the gate
    private void SendReady()
    {
        if (ready is not { } r) return;
        textures[r.Name] = new PictureTexture(upload(r.Design, r.Pixels.Pixels, r.Pixels.Levels), r.Design);
        ready = null;
        Monitor.PulseAll(gate);
    }

    /// <summary>Whether the painting thread holds a picture for <see cref="SendPainted"/>.</summary>
    internal bool HoldsPainted
    {
        get
        {
            lock (gate) return ready != null;
        }
    }

    /// <summary>The pictures <see cref="Paint(string)"/> painted that no drawing has sent yet.</summary>
    internal IReadOnlyCollection<string> Waiting => waiting.Keys;

    /// <summary>Paints a named picture now, to be sent to the graphics card when it is first drawn; needs no window.</summary>
    public void Paint(string? name)
    {
        if (string.IsNullOrEmpty(name) || textures.ContainsKey(name)) return;
        lock (gate)
        {
            if (waiting.ContainsKey(name) || claimed.Contains(name)) return;
        }
        if (PictureArt.Find(name) is not { } design) return;
        var painted = Paint(design);
        // the painter's buffers are reused by the next picture
        lock (gate) waiting[name] = painted with { Pixels = painted.Pixels.AsSpan(0, Mipmaps.Bytes(design.Width, design.Height)).ToArray() };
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

    private static Painted Paint(PictureDesign design, int threads = -1)
    {
        var painter = new Painter(design.Width, design.Height, design.Scale, threads);
        design.Paint(painter);
        var pixels = Mipmaps.Build(painter.ToRgba(), design.Width, design.Height, out var levels);
        return new Painted(pixels, levels);
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        painter?.Join();
        foreach (var picture in textures.Values)
            if (picture != null) unload(picture.Texture);
        textures.Clear();
    }

    private static Texture2D Upload(PictureDesign design, byte[] pixels, int levels)
    {
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            // the smaller levels are made here: on a software GL driver making them takes longer than painting
            var image = new Image { Data = p, Width = design.Width, Height = design.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
