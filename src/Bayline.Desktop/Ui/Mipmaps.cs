using System.Runtime.CompilerServices;

namespace Bayline.Desktop;

/// <summary>The smaller levels of an RGBA picture, each the 2×2 average of the one above.</summary>
internal static class Mipmaps
{
    [ThreadStatic] private static byte[]? shared;

    /// <summary>Makes this thread's buffer big enough for a picture of that size with its levels, so building one allocates nothing.</summary>
    public static void Reserve(int width, int height)
    {
        var total = LevelsTotal(width, height, out _);
        if (shared == null || shared.Length < total * 4) shared = new byte[total * 4];
    }

    /// <summary>The bytes of a picture of that size with all its levels.</summary>
    public static int Bytes(int width, int height) => LevelsTotal(width, height, out _) * 4;

    private static int LevelsTotal(int width, int height, out int levels)
    {
        levels = 1;
        var total = width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }
        return total;
    }

    /// <summary>
    /// The picture followed by all its smaller levels down to one pixel, at the start of a buffer
    /// that the next call reuses.
    /// </summary>
    // runs once per picture, mostly in the first frames: compiled optimised from the start
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Build(byte[] rgba, int width, int height, out int levels)
    {
        var total = LevelsTotal(width, height, out levels);
        if (shared == null || shared.Length < total * 4) shared = new byte[total * 4];
        var all = shared;
        Array.Copy(rgba, all, width * height * 4);
        var from = 0;
        var to = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                var y0 = Math.Min(2 * y, h - 1);
                var y1 = Math.Min(2 * y + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, w - 1);
                    var x1 = Math.Min(2 * x + 1, w - 1);
                    for (var c = 0; c < 4; c++)
                    {
                        var sum = all[from + (y0 * w + x0) * 4 + c] + all[from + (y0 * w + x1) * 4 + c] +
                                  all[from + (y1 * w + x0) * 4 + c] + all[from + (y1 * w + x1) * 4 + c];
                        all[to + (y * nw + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return all;
    }
}
