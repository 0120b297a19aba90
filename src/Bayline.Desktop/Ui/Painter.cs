using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bayline.Desktop;

/// <summary>
/// Paints shapes into an RGBA image with antialiased edges (coverage from the signed distance).
/// Designs are given in their own units; <see cref="Scale"/> maps them to pixels. One painter at a
/// time: they share their buffers, so a picture first shown during play makes no garbage.
/// </summary>
internal sealed class Painter
{
    [ThreadStatic] private static float[]? sharedR, sharedG, sharedB, sharedA;
    [ThreadStatic] private static byte[]? sharedRgba;
    private static readonly ParallelOptions AllCores = new();

    private readonly float[] r, g, b, a;
    private readonly ParallelOptions rows;
    private bool bled;

    /// <summary>A painter of a picture of that size; its rows are painted on up to <paramref name="threads"/> threads (-1: every core).</summary>
    public Painter(int width, int height, float scale, int threads = -1)
    {
        Width = width;
        Height = height;
        Scale = scale;
        rows = threads == -1 ? AllCores : new ParallelOptions { MaxDegreeOfParallelism = threads };
        var n = width * height;
        r = Scratch(ref sharedR, n);
        g = Scratch(ref sharedG, n);
        b = Scratch(ref sharedB, n);
        a = Scratch(ref sharedA, n);
        Array.Clear(a, 0, n);
    }

    /// <summary>Makes this thread's buffers big enough for a picture of that many pixels, so painting one allocates nothing.</summary>
    public static void Reserve(int pixels)
    {
        Scratch(ref sharedR, pixels);
        Scratch(ref sharedG, pixels);
        Scratch(ref sharedB, pixels);
        Scratch(ref sharedA, pixels);
        if (sharedRgba == null || sharedRgba.Length < pixels * 4) sharedRgba = new byte[pixels * 4];
    }

    private static float[] Scratch(ref float[]? shared, int n)
    {
        if (shared == null || shared.Length < n) shared = new float[n];
        return shared;
    }

    /// <summary>
    /// Starts, in the background, the pool threads that paint rows: started by the first picture
    /// instead, they would hold up the first frame.
    /// </summary>
    public static void StartThreads() =>
        // each row waits a moment, so every core gets a thread of its own
        Task.Run(() => Parallel.For(0, Environment.ProcessorCount, _ => Thread.Sleep(1)));

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per design unit.</summary>
    public float Scale { get; }

    /// <summary>Paints a shape in a colour (0..1 channels) over what is there.</summary>
    public Painter Fill(Shape shape, uint rgb, float alpha = 1f)
    {
        var cr = ((rgb >> 16) & 0xFF) / 255f;
        var cg = ((rgb >> 8) & 0xFF) / 255f;
        var cb = (rgb & 0xFF) / 255f;
        var inv = 1f / Scale;
        var firstFill = !bled;
        // rows are independent, and painting is most of what a first frame waits for; the loop runs
        // once per picture, too few times for the runtime to optimise it by itself in time
        Parallel.For(0, Height, rows, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) * inv, (y + 0.5f) * inv);
                var coverage = Math.Clamp(0.5f - shape(p) * Scale, 0f, 1f) * alpha;
                var i = y * Width + x;
                if (firstFill)
                {
                    // transparent pixels take the first colour, so filtering never pulls in black
                    r[i] = cr;
                    g[i] = cg;
                    b[i] = cb;
                }
                if (coverage <= 0f) continue;
                var outA = coverage + a[i] * (1f - coverage);
                r[i] = (cr * coverage + r[i] * a[i] * (1f - coverage)) / outA;
                g[i] = (cg * coverage + g[i] * a[i] * (1f - coverage)) / outA;
                b[i] = (cb * coverage + b[i] * a[i] * (1f - coverage)) / outA;
                a[i] = outA;
            }
        });
        bled = true;
        return this;
    }

    /// <summary>The picture as RGBA bytes: the first Width × Height × 4 of a buffer the next painter reuses.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToRgba()
    {
        var n = Width * Height;
        if (sharedRgba == null || sharedRgba.Length < n * 4) sharedRgba = new byte[n * 4];
        var pixels = sharedRgba;
        for (var i = 0; i < n; i++)
        {
            pixels[4 * i] = ToByte(r[i]);
            pixels[4 * i + 1] = ToByte(g[i]);
            pixels[4 * i + 2] = ToByte(b[i]);
            pixels[4 * i + 3] = ToByte(a[i]);
        }
        return pixels;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
