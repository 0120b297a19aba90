using System.Numerics;

namespace Bayline.Desktop;

/// <summary>
/// The one place where the game's axes (+x right, +y up, +z forward, left-handed) become OpenGL's
/// right-handed ones: z is mirrored for points, directions, meshes and the camera, and triangle
/// winding is reversed so the faces that face the camera stay the front faces.
/// </summary>
public static class GlAxes
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>A game point or direction in GL axes (and back: the mirror is its own inverse).</summary>
    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>
    /// The transposed GL model matrix raylib takes, for a game local-to-world matrix (row-vector
    /// convention) applied to mesh data already mirrored by <see cref="Point"/>.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 gameLocalToWorld) => Matrix4x4.Transpose(Mirror * gameLocalToWorld * Mirror);

    /// <summary>Camera position, target and up in GL axes for a game camera pose.</summary>
    public static (Vector3 Position, Vector3 Target, Vector3 Up) Camera(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return (Point(position), Point(position + forward), Point(up));
    }
}
