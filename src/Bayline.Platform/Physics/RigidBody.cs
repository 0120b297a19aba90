using System.Numerics;

namespace Bayline.Platform;

/// <summary>
/// Makes its object a simulated body: gravity, contacts and forces move it, and the engine writes
/// the result to the object's transform after each physics step. Writing the object's position
/// moves the body there, so code can drive a body and it still makes contacts.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private Constraints constraints;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    internal PhysicsBody? Link;

    /// <summary>Mass in kilograms; positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a body's mass must be positive");
            mass = value;
            Link?.ApplyMotion();
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Link?.ApplyMotion();
        }
    }

    /// <summary>Moved only by code; pushes simulated bodies but nothing pushes it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            Link?.ApplyMotion();
        }
    }

    /// <summary>World axes the body may not move along or turn about; can change at any time.</summary>
    public Constraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            Link?.ApplyMotion();
        }
    }

    /// <summary>Linear velocity in world space, units per second.</summary>
    public Vector3 Velocity
    {
        get => Resolve() is { } link ? link.Body.Velocity.ToNumerics() : pendingVelocity;
        set
        {
            pendingVelocity = value;
            if (Resolve() is { IsSimulated: true } link) link.Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Resolve() is { } link ? link.Body.AngularVelocity.ToNumerics() : pendingAngularVelocity;
        set
        {
            pendingAngularVelocity = value;
            if (Resolve() is { IsSimulated: true } link) link.Body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>Centre of mass in world space (the object's position when it has no collider).</summary>
    public Vector3 WorldCenterOfMass => Resolve() is { } link ? link.WorldCenterOfMass : SceneObject.Position;

    /// <summary>True while the body rests and the engine has stopped simulating it.</summary>
    public bool IsSleeping => Resolve() is { } link && !link.Body.IsActive;

    /// <summary>
    /// Pushes the body away from an explosion for one physics step. The push falls off linearly from
    /// <paramref name="force"/> at the centre to nothing at <paramref name="radius"/>; it points from
    /// the centre lowered by <paramref name="upwardsModifier"/> toward the centre of mass, so bodies
    /// are thrown up, and acts at the object's position, so an off-centre pivot makes the body spin.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f)
    {
        if (Resolve() is not { IsSimulated: true } link || !(radius > 0f)) return;
        link.SyncFromTransform();
        var centerOfMass = link.WorldCenterOfMass;
        var distance = Vector3.Distance(center, centerOfMass);
        if (distance > radius) return;
        var source = center - Vector3.UnitY * upwardsModifier;
        var direction = centerOfMass - source;
        var length = direction.Length();
        direction = length > 1e-6f ? direction / length : Vector3.UnitY;
        var impulse = direction * (force * (1f - distance / radius) * SceneObject.Engine.Time.FixedDeltaTime);
        link.Body.ApplyImpulse(impulse.ToJitter(), SceneObject.Position.ToJitter());
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (active) SceneObject.Engine.Physics.Register(this);
        else SceneObject.Engine.Physics.Unregister(this);
    }

    protected internal override void OnRemoved() => SceneObject.Engine.Physics.Unregister(this);

    internal void ApplyPendingVelocity()
    {
        if (Link is not { IsSimulated: true } link) return;
        link.Body.Velocity = pendingVelocity.ToJitter();
        link.Body.AngularVelocity = pendingAngularVelocity.ToJitter();
    }

    internal void RememberVelocity()
    {
        if (Link == null) return;
        pendingVelocity = Link.Body.Velocity.ToNumerics();
        pendingAngularVelocity = Link.Body.AngularVelocity.ToNumerics();
    }

    private PhysicsBody? Resolve()
    {
        if (Link != null || !IsAlive) return Link;
        SceneObject.Engine.Physics.Flush();
        return Link;
    }
}
