using System.Numerics;

namespace Bayline.Platform;

/// <summary>The nearest collider a ray met.</summary>
public struct RayHit
{
    public BoxCollider Collider;

    /// <summary>The collider's object.</summary>
    public SceneObject SceneObject;

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public RigidBody? RigidBody;

    /// <summary>Where the ray met the collider's surface, in world space.</summary>
    public Vector3 Point;

    /// <summary>The surface normal there, in world space.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray's origin to the point.</summary>
    public float Distance;
}
