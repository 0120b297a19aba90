using static Bayline.Desktop.Sdf;

namespace Bayline.Desktop;

/// <summary>
/// The game's icon, drawn in code like its pictures: a car on a green tile drives up its lane
/// toward a bay of its colour. Designed on a 100-unit square, so every size is painted sharp.
/// </summary>
internal static class IconArt
{
    /// <summary>The sizes given to the window; the window system picks the one it shows.</summary>
    public static readonly int[] WindowSizes = [16, 24, 32, 48, 64, 128];

    /// <summary>Every size a package ships: the Linux icon theme's, the Windows .ico's and the macOS .icns's.</summary>
    public static readonly int[] PackageSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    private const uint Grass = 0x5DBB4F, GrassLip = 0x3E8E3A, Asphalt = 0x4B5363, Car = 0xFF9F1A, CarShade = 0xD9770A;
    private const uint Glass = 0x2B3650, White = 0xFFFFFF;

    /// <summary>The icon as RGBA bytes, <paramref name="pixels"/> square; a new array the caller keeps.</summary>
    public static byte[] Paint(int pixels)
    {
        var p = new Painter(pixels, pixels, pixels / 100f);
        var tile = Box(4, 4, 96, 96, 22);
        var road = Within(Box(30, 0, 70, 100), tile);
        p.Fill(tile, GrassLip)
            .Fill(Within(Box(4, 4, 96, 90, 22), tile), Grass)
            .Fill(road, Asphalt)
            // the bay: a frame in the car's colour, open toward the car
            .Fill(Union(Line(36, 12, 64, 12, 5), Line(36, 12, 36, 42, 5), Line(64, 12, 64, 42, 5)), Car)
            // the chevron a tapped car shows over its roof
            .Fill(Union(Line(41, 34, 50, 25, 7), Line(50, 25, 59, 34, 7)), White)
            .Fill(Box(37, 48, 63, 90, 8), CarShade)
            .Fill(Box(37, 47, 63, 87, 8), Car)
            .Fill(Box(41, 53, 59, 61, 3), Glass)
            .Fill(Box(41, 77, 59, 82, 2), Glass)
            .Fill(Box(41, 63, 59, 75, 3), White, 0.25f);
        if (pixels >= 48)
            p.Fill(Within(Cut(Box(4, 4, 96, 96, 22), Box(4, 14, 96, 110, 22)), tile), White, 0.18f);
        return p.ToRgba()[..(pixels * pixels * 4)];
    }
}
