namespace Bayline.Platform;

/// <summary>An 8-bit-per-channel colour, as stored in meshes and widgets.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>The same colour with another alpha, 0 to 1.</summary>
    public Color32 WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };

    /// <summary>Alpha as 0 to 1.</summary>
    public float Alpha => A / 255f;

    /// <summary>Each channel multiplied by the other's, as a tint does.</summary>
    public Color32 Multiply(Color32 other) =>
        new((byte)(R * other.R / 255), (byte)(G * other.G / 255), (byte)(B * other.B / 255), (byte)(A * other.A / 255));

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Color32 FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"not a colour: {hex}");
        var v = uint.Parse(s, System.Globalization.NumberStyles.HexNumber);
        if (s.Length == 6) v = (v << 8) | 0xff;
        return new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
