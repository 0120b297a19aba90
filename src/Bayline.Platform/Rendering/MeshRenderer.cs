namespace Bayline.Platform;

/// <summary>Draws a mesh at its object's world transform, tinted by <see cref="Color"/>.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>Multiplies the mesh's vertex colours.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>
    /// The second material: multiplies only the painted parts of the mesh (vertices whose alpha is
    /// <see cref="PaintAlpha"/>), so a car body is repainted while its glass, tyres and lights stay.
    /// </summary>
    public Color32 Paint { get; set; } = Color32.White;

    /// <summary>Vertex alpha that marks a painted part.</summary>
    public const byte PaintAlpha = 254;

    public bool Enabled { get; set; } = true;

    public bool CastShadows { get; set; } = true;

    /// <summary>Takes the looks of another renderer (its colour and paint), as a material copy does.</summary>
    public void CopyLooksFrom(MeshRenderer other)
    {
        Color = other.Color;
        Paint = other.Paint;
    }
}

/// <summary>The kind of a light.</summary>
public enum LightKind
{
    Directional,
    Ambient,
}

/// <summary>A light of the scene; a directional light shines along its object's +z.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    public Color32 Color { get; set; } = Color32.White;

    public float Intensity { get; set; } = 1f;
}
