using System.Numerics;

namespace Bayline.Platform;

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>A perspective camera looking along its object's +z, with +y up.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    public float Far { get; set; } = 1000f;

    public Color32 Background { get; set; } = new(120, 190, 235);

    /// <summary>Higher depth draws later (on top).</summary>
    public int Depth { get; set; }

    /// <summary>The tag of the object whose camera is <see cref="Main"/>.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>The camera on the active object tagged <see cref="MainTag"/>, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var obj = SceneObject.FindWithTag(MainTag);
            return obj?.GetComponent<Camera>();
        }
    }

    private float Aspect
    {
        get
        {
            var device = SceneObject.Engine.Device;
            return device.ScreenHeight <= 0 ? 1f : (float)device.ScreenWidth / device.ScreenHeight;
        }
    }

    /// <summary>The ray from the camera through a screen point (pixels, origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var device = SceneObject.Engine.Device;
        var ndcX = 2f * screen.X / Math.Max(1, device.ScreenWidth) - 1f;
        var ndcY = 1f - 2f * screen.Y / Math.Max(1, device.ScreenHeight);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var rotation = SceneObject.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(local, rotation));
        var origin = SceneObject.Position + direction * (Near / Vector3.Dot(direction, Vector3.Transform(Vector3.UnitZ, rotation)));
        return new Ray(origin, direction);
    }

    /// <summary>
    /// The world point on the ray through a screen point (pixels, origin top-left) at depth z along the
    /// view; a negative depth lies behind the camera, where screen movement comes out mirrored.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var device = SceneObject.Engine.Device;
        var ndcX = 2f * screen.X / Math.Max(1, device.ScreenWidth) - 1f;
        var ndcY = 1f - 2f * screen.Y / Math.Max(1, device.ScreenHeight);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f) * screen.Z;
        return SceneObject.Position + Vector3.Transform(local, SceneObject.Rotation);
    }

    /// <summary>Screen point (pixels, origin top-left) of a world point; z is the depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var device = SceneObject.Engine.Device;
        var local = Vector3.Transform(world - SceneObject.Position, Quaternion.Inverse(SceneObject.Rotation));
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        var ndcX = local.X / (local.Z * tan * Aspect);
        var ndcY = local.Y / (local.Z * tan);
        return new Vector3((ndcX + 1f) * 0.5f * device.ScreenWidth, (1f - ndcY) * 0.5f * device.ScreenHeight, local.Z);
    }
}
