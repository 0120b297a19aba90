using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>
/// The nearest and farthest depth of the still shadow map over each block of 8×8 texels, widened
/// by two texels on every side. A point whose whole filter falls in one block and lies in front of
/// the block's nearest depth is lit by every sample, and behind its farthest it is shadowed by
/// every sample, so the lit pass skips the nine lookups there and gets the same answer. Made on
/// the CPU from the map, once the map has stayed the same for a few frames.
/// </summary>
public sealed class ShadowBounds : IDisposable
{
    /// <summary>Texels per block side.</summary>
    public const int Block = 8;

    private const int Widen = 2;
    private const int SettleFrames = 8;

    private readonly int size;
    private readonly int blocks;
    private readonly byte[] bounds;
    private readonly float[] depths;
    private int steadyFrames;
    private bool ready;

    public ShadowBounds(int mapSize)
    {
        size = mapSize;
        blocks = mapSize / Block;
        bounds = new byte[blocks * blocks * 4];
        depths = new float[mapSize * mapSize];
        var image = Raylib.GenImageColor(blocks, blocks, Color.Black);
        Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
    }

    /// <summary>Min in red and green, max in blue and alpha, 16 bits each; valid while <see cref="Ready"/>.</summary>
    public Texture2D Texture { get; }

    /// <summary>True when the bounds describe the map as it is now.</summary>
    public bool Ready => ready;

    /// <summary>The map was drawn anew: the bounds no longer hold.</summary>
    public void Invalidate()
    {
        ready = false;
        steadyFrames = 0;
    }

    /// <summary>Call once a frame; works the bounds out when the map has settled.</summary>
    public void Update(RenderTexture2D map)
    {
        if (ready || ++steadyFrames < SettleFrames) return;
        Build(map);
        ready = true;
    }

    private unsafe void Build(RenderTexture2D map)
    {
        var image = Raylib.LoadImageFromTexture(map.Texture);
        var pixels = (byte*)image.Data;
        // the lit shader's unpacking of the depth packed in the colour channels
        for (var i = 0; i < size * size; i++)
            depths[i] = pixels[i * 4] / 255f + pixels[i * 4 + 1] / 65025f + pixels[i * 4 + 2] / 16581375f;
        Raylib.UnloadImage(image);
        for (var by = 0; by < blocks; by++)
        {
            for (var bx = 0; bx < blocks; bx++)
            {
                var lo = float.MaxValue;
                var hi = float.MinValue;
                var y0 = Math.Max(0, by * Block - Widen);
                var y1 = Math.Min(size - 1, by * Block + Block - 1 + Widen);
                var x0 = Math.Max(0, bx * Block - Widen);
                var x1 = Math.Min(size - 1, bx * Block + Block - 1 + Widen);
                for (var y = y0; y <= y1; y++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        var d = depths[y * size + x];
                        lo = MathF.Min(lo, d);
                        hi = MathF.Max(hi, d);
                    }
                }
                // rounded outward, with a step to spare for the shader's own rounding
                var min = Math.Clamp((int)MathF.Floor(lo * 65535f) - 2, 0, 65535);
                var max = Math.Clamp((int)MathF.Ceiling(hi * 65535f) + 2, 0, 65535);
                var k = (by * blocks + bx) * 4;
                bounds[k] = (byte)(min >> 8);
                bounds[k + 1] = (byte)min;
                bounds[k + 2] = (byte)(max >> 8);
                bounds[k + 3] = (byte)max;
            }
        }
        fixed (byte* p = bounds) Raylib.UpdateTexture(Texture, p);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
