using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Bayline.Platform;

/// <summary>
/// A box that bodies touch and rays hit, following its object's position, rotation and scale.
/// Static unless its object or a parent carries a <see cref="RigidBody"/>.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector3 size = Vector3.One;
    private Vector3 center;

    internal PhysicsBody? Link;
    internal BoxShape? Box;
    internal TransformedShape? Shape;
    internal int SyncedVersion;

    /// <summary>Order of joining the world; contacts are delivered in this order, not in the engine's pair order.</summary>
    internal long LinkSequence;
    internal Vector3 AppliedSize;
    internal Vector3 AppliedCenter;
    internal Quaternion AppliedRotation;

    /// <summary>Full extents along the object's local axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!value.IsFinite())
                throw new ArgumentOutOfRangeException(nameof(value), value, "a collider's size must be finite");
            size = value;
            Link?.MarkShapesDirty();
        }
    }

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!value.IsFinite())
                throw new ArgumentOutOfRangeException(nameof(value), value, "a collider's centre must be finite");
            center = value;
            Link?.MarkShapesDirty();
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static or not in the world.</summary>
    public RigidBody? AttachedRigidBody => Link?.Rigid;

    protected internal override void OnActiveChanged(bool active)
    {
        if (active) SceneObject.Engine.Physics.Register(this);
        else SceneObject.Engine.Physics.Unregister(this);
    }

    protected internal override void OnRemoved() => SceneObject.Engine.Physics.Unregister(this);
}
