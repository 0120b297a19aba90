using System.Numerics;

namespace Bayline.Platform;

/// <summary>Ray queries against the colliders of the engine bound to this thread.</summary>
public static class Physics
{
    /// <summary>
    /// The nearest collider on a layer in <paramref name="layerMask"/> within <paramref name="maxDistance"/>
    /// along the ray; a collider the ray starts inside is not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All) =>
        Engine.Current.Physics.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>The nearest collider along a ray, for instance one from <see cref="Camera.ScreenPointToRay"/>.</summary>
    public static bool Raycast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All) =>
        Engine.Current.Physics.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);
}
