using System.Numerics;
using Bayline.Platform;

namespace Bayline.Models;

/// <summary>The chevron over a standing car that shows which way it will drive.</summary>
public static class HeadingModels
{
    private static readonly Color32 Rim = new(24, 30, 56);
    private static readonly Color32 Face = new(255, 222, 60);

    /// <summary>A flat yellow chevron with a dark rim, pointing along +z, about 0.75 across; its base at y = 0.</summary>
    public static Mesh Chevron() => BoardModels.Cached("Chevron", () =>
    {
        var b = new MeshBuilder();
        Arms(b, 0.5f, 0.24f, 0f, 0.03f, Rim);
        Arms(b, 0.41f, 0.13f, 0.03f, 0.025f, Face);
        return b.Build("Chevron");
    });

    // two arms meeting at the tip, each swept back 45 degrees
    private static void Arms(MeshBuilder b, float length, float width, float y, float thickness, Color32 color)
    {
        var save = b.Transform;
        for (var side = -1; side <= 1; side += 2)
        {
            b.Transform = Matrix4x4.CreateTranslation(0f, 0f, -length * 0.5f) * Matrix4x4.CreateRotationY(side * MathF.PI / 4f)
                * Matrix4x4.CreateTranslation(0f, 0f, 0.18f) * save;
            b.Box(new Vector3(0f, y + thickness * 0.5f, 0f), new Vector3(width, thickness, length), color);
        }
        b.Transform = save;
    }
}
