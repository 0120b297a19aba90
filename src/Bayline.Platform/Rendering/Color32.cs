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
}
