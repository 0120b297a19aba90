using System.Buffers.Binary;
using System.IO.Compression;
using Bayline.Desktop;

namespace Bayline.Package;

/// <summary>The icon in the files each system wants: PNGs by size, a Windows .ico and a macOS .icns, all painted now.</summary>
public static class IconFiles
{
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // the .icns types that hold PNG data, by pixel size; the @2x ones repeat a size for a smaller point size
    private static readonly (string Type, int Pixels)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    private static readonly Dictionary<int, byte[]> Painted = new();

    /// <summary>The icon as a PNG file, painted once per size.</summary>
    public static byte[] Png(int pixels)
    {
        if (!Painted.TryGetValue(pixels, out var png))
            Painted[pixels] = png = EncodePng(IconArt.Paint(pixels), pixels, pixels);
        return png;
    }

    /// <summary>A Windows icon with PNG entries of every size Windows shows, up to 256.</summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(Png).ToArray();
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Length);
        var offset = 6 + 16 * images.Length;
        for (var i = 0; i < images.Length; i++)
        {
            var size = IcoSizes[i];
            // 0 stands for 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        w.Flush();
        return file.ToArray();
    }

    /// <summary>A macOS icon file with PNG entries from 16 to 1024 pixels.</summary>
    public static byte[] Icns()
    {
        using var body = new MemoryStream();
        foreach (var (type, pixels) in IcnsTypes)
        {
            var png = Png(pixels);
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            WriteBigEndian(body, (uint)(8 + png.Length));
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        WriteBigEndian(file, (uint)(8 + body.Length));
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }

    /// <summary>An 8-bit RGBA PNG of the pixels.</summary>
    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
                for (var y = 0; y < height; y++)
                {
                    // no row filter
                    z.WriteByte(0);
                    z.Write(rgba, y * width * 4, width * 4);
                }
            Chunk(png, "IDAT", raw.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        WriteBigEndian(png, (uint)data.Length);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        png.Write(typed);
        WriteBigEndian(png, Crc32(typed));
    }

    private static void WriteBigEndian(Stream s, uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, value);
        s.Write(b);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
