/*
 * Keeps a Jitter body and a scene object's transform in step, in both directions. Before a step or
 * ray, SyncFromTransform refits the shapes and pushes the object's pose to the body if something
 * moved; after a step, SyncToTransform pulls a simulated body's pose back. The two share the last
 * synced version and last written pose, so neither takes the other's write for a new move. Shape
 * changes only set a dirty flag, and the next SyncFromTransform does the work, including the
 * centre of mass on which both pose conversions depend.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Bayline.Platform;

/// <summary>
/// One body in the physics world: a static collider on its own, or a rigid body with the colliders
/// of its object and of descendants that have no body of their own. The body's origin is its centre
/// of mass; the owner's transform is the pivot.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>
    /// Smallest change worth refitting a shape for: a distance for sizes and centres, a margin on
    /// the dot product for rotations.
    /// </summary>
    private const float ShapeTolerance = 1e-5f;
    private const float MinimumExtent = 1e-4f;

    private readonly PhysicsWorld world;
    private int syncedVersion;
    /// <summary>
    /// False until the first sync, which must run whatever version the owner starts with.
    /// </summary>
    private bool transformSynced;
    private bool shapesDirty = true;
    /// <summary>
    /// Last pose exchanged with the engine, compared exactly to tell whether a step moved the body.
    /// </summary>
    private JVector writtenPosition;
    private JQuaternion writtenOrientation;

    public PhysicsBody(PhysicsWorld world, JRigidBody body, SceneObject owner, RigidBody? rigid)
    {
        this.world = world;
        Body = body;
        Owner = owner;
        Rigid = rigid;
        // Ray hits, contacts and the layer filter get from the engine's body back to this object
        // through the tag.
        body.Tag = this;
        body.BeginCollide += OnBeginCollide;
    }

    public JRigidBody Body { get; }

    /// <summary>The object whose transform the body follows or moves.</summary>
    public SceneObject Owner { get; }

    /// <summary>Null for a static collider.</summary>
    public RigidBody? Rigid { get; }

    public List<BoxCollider> Colliders { get; } = new(1);

    /// <summary>Centre of mass in the owner's frame (rotated with it, not scaled).</summary>
    public Vector3 CenterOfMass { get; private set; }

    public bool IsSimulated => Rigid is { IsKinematic: false };

    /// <summary>Set once the body has left the world.</summary>
    public bool Removed { get; set; }

    /// <summary>
    /// Contacts know shapes by id only; null tells QueueContact that the id belongs to the other
    /// body, so it tries the other key.
    /// </summary>
    public BoxCollider? FindCollider(ulong shapeId)
    {
        var list = Colliders;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Shape!.ShapeId == shapeId) return list[i];
        return null;
    }

    public BoxCollider? FindCollider(Shape shape)
    {
        var list = Colliders;
        if (list.Count == 1) return list[0].Shape == shape ? list[0] : null;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Shape == shape) return list[i];
        return null;
    }

    /// <summary>
    /// The collider must not be linked to another body. Its box starts at a placeholder size, and
    /// UpdateShapes gives it the real size and place at the next sync.
    /// </summary>
    public void Add(BoxCollider collider)
    {
        var box = new BoxShape(1f);
        var shape = new TransformedShape(box, JVector.Zero);
        collider.Box = box;
        collider.Shape = shape;
        collider.Link = this;
        collider.LinkSequence = world.NextSequence();
        // Applied values that nothing can be near: extents are at least MinimumExtent, NaN fails
        // every comparison, and a zero quaternion has dot product 0. The first UpdateShapes
        // therefore writes them all.
        collider.AppliedSize = Vector3.Zero;
        collider.AppliedCenter = new Vector3(float.NaN);
        collider.AppliedRotation = default;
        Colliders.Add(collider);
        Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        MarkShapesDirty();
    }

    public void Remove(BoxCollider collider)
    {
        Colliders.Remove(collider);
        // The shape must leave the engine before the reference is cleared, and only while the body
        // still has a live world.
        if (collider.Shape != null && Body.World != null && !Body.World.IsDisposed) Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        collider.Shape = null;
        collider.Box = null;
        collider.Link = null;
        MarkShapesDirty();
    }

    public void MarkShapesDirty() => shapesDirty = true;

    /// <summary>Applies the rigid body's settings: motion type, constraints, gravity, mass.</summary>
    public void ApplyMotion()
    {
        var motion = Rigid == null ? MotionType.Static : Rigid.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != motion) Body.MotionType = motion;
        if (Rigid == null) return;
        var axes = ToMotionAxes(Rigid.Constraints);
        if (Body.AllowedMotion != axes) Body.AllowedMotion = axes;
        // A body frozen along Y gets no gravity at all.
        Body.AffectedByGravity = Rigid.UseGravity && (Rigid.Constraints & Constraints.FreezePositionY) == 0;
        // Mass needs shapes to spread over; a body still without colliders gets its mass from
        // UpdateShapes once they are added.
        if (Colliders.Count > 0) Body.SetMassInertia(Rigid.Mass);
    }

    /// <summary>Moves the body to its object when the object moved since the last sync.</summary>
    public void SyncFromTransform()
    {
        var changed = !transformSynced || Owner.TransformVersion != syncedVersion;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            // A child's collider can move within the owner's frame while the owner itself stays
            // still.
            if (collider.SceneObject != Owner && collider.SceneObject.TransformVersion != collider.SyncedVersion) changed = true;
        }
        if (!changed && !shapesDirty) return;
        UpdateShapes();
        var rotation = Owner.Rotation;
        // The engine places a body by its centre of mass, so the offset is turned with the owner
        // and added. With the pivot at height 1, no rotation and an offset of 0.5 up, the body
        // sits at 1.5.
        var position = (Owner.Position + Vector3.Transform(CenterOfMass, rotation)).ToJitter();
        var orientation = rotation.ToJitter();
        syncedVersion = Owner.TransformVersion;
        transformSynced = true;
        // writing the pose wakes the body and drops its contacts, so only a real move does
        if (position.Equals(Body.Position) && orientation.Equals(Body.Orientation)) return;
        Body.Position = position;
        Body.Orientation = orientation;
        // A kinematic or constrained body stops when placed by code; a free dynamic one keeps its
        // velocity.
        if (Rigid != null && (Rigid.Constraints != Constraints.None || Rigid.IsKinematic))
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        writtenPosition = position;
        writtenOrientation = orientation;
    }

    /// <summary>Writes a simulated body's pose back to its object after a step.</summary>
    public void SyncToTransform()
    {
        if (!IsSimulated) return;
        var position = Body.Position;
        var orientation = Body.Orientation;
        // A body at rest leaves its object's transform, and so its version, untouched.
        if (position.Equals(writtenPosition) && orientation.Equals(writtenOrientation)) return;
        var rotation = Quaternion.Normalize(orientation.ToNumerics());
        Owner.Rotation = rotation;
        // Reverses the offset of SyncFromTransform: 1.5 less 0.5 puts the pivot back at 1.
        // Rotation is set first and the same value turns the offset.
        Owner.Position = position.ToNumerics() - Vector3.Transform(CenterOfMass, rotation);
        writtenPosition = position;
        writtenOrientation = orientation;
        // Records the versions this write produced, here and for child colliders below, or the
        // next sync would take it for a move by code.
        syncedVersion = Owner.TransformVersion;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            if (collider.SceneObject != Owner) collider.SyncedVersion = collider.SceneObject.TransformVersion;
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body.Position.ToNumerics();

    private void UpdateShapes()
    {
        var changed = shapesDirty;
        var scale = Owner.LossyScale;
        var ownerRotation = Owner.Rotation;
        var inverseOwner = Quaternion.Inverse(ownerRotation);
        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            var obj = collider.SceneObject;
            Vector3 center;
            Quaternion rotation;
            Vector3 extent;
            if (obj == Owner)
            {
                center = collider.Center * scale;
                rotation = Quaternion.Identity;
                extent = collider.Size * scale;
            }
            else
            {
                // Goes through world space into the owner's unscaled frame, the one CenterOfMass
                // is kept in.
                center = Vector3.Transform(obj.TransformPoint(collider.Center) - Owner.Position, inverseOwner);
                rotation = Quaternion.Normalize(inverseOwner * obj.Rotation);
                extent = collider.Size * obj.LossyScale;
                collider.SyncedVersion = obj.TransformVersion;
            }
            // Mirrored scales give negative extents and flat boxes zero ones: size (1, 0, 2) at
            // scale (-2, 1, 1) becomes (2, 0.0001, 2).
            extent = Vector3.Max(Vector3.Abs(extent), new Vector3(MinimumExtent));
            if (!Near(extent, collider.AppliedSize))
            {
                collider.Box!.Size = extent.ToJitter();
                collider.AppliedSize = extent;
                changed = true;
            }
            // Compares with the values last applied, not last seen, so slow drift adds up until it
            // passes the tolerance.
            if (!Near(center, collider.AppliedCenter) || !Near(rotation, collider.AppliedRotation))
            {
                collider.AppliedCenter = center;
                collider.AppliedRotation = rotation;
                changed = true;
            }
        }
        shapesDirty = false;
        if (!changed) return;
        CenterOfMass = ComputeCenterOfMass();
        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            var shape = collider.Shape!;
            // Shapes sit relative to the body's origin, so a new centre of mass shifts each one,
            // even those that did not change.
            shape.Translation = (collider.AppliedCenter - CenterOfMass).ToJitter();
            shape.Transformation = collider.AppliedRotation.ToJitterMatrix();
        }
        // Shapes are added and removed with mass preserved, so inertia is worked out here, after
        // all are in place.
        if (Rigid != null && Colliders.Count > 0) Body.SetMassInertia(Rigid.Mass);
    }

    /// <summary>
    /// Averages the box centres weighted by volume, as if all had one density: volume 1 at x = 0
    /// and volume 3 at x = 4 give x = 3. Without colliders the pivot serves.
    /// </summary>
    private Vector3 ComputeCenterOfMass()
    {
        if (Colliders.Count == 1) return Colliders[0].AppliedCenter;
        var sum = Vector3.Zero;
        var total = 0f;
        foreach (var collider in Colliders)
        {
            var s = collider.AppliedSize;
            var volume = s.X * s.Y * s.Z;
            sum += collider.AppliedCenter * volume;
            total += volume;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // both bodies raise the event for one pair; take it once
        if (arbiter.Body1 == Body) world.QueueContact(arbiter);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= ShapeTolerance * ShapeTolerance;

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The margin
    /// lets through turns of up to about half a degree.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - ShapeTolerance;

    private static MotionAxes ToMotionAxes(Constraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & Constraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & Constraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & Constraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & Constraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & Constraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & Constraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
