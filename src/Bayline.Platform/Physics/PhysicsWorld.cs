using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bayline.Platform;

/// <summary>
/// The physics of one engine, on a Jitter world stepped single-threaded in its deterministic mode,
/// so the same scene and inputs give the same bits in every process. Objects moved by code are
/// synced to their bodies before each step and ray; simulated bodies are written back after a step,
/// then contact callbacks go to the behaviours of both objects.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    // pairs made and dropped at once when the world opens: the engine's pair table is split into a few dozen
    // shards at most, and each takes room at its first pair
    private const int WarmPairs = 512;
    // far above any shape id the engine hands out
    private const ulong WarmPairIds = ulong.MaxValue - 2 * WarmPairs;
    // contacts a body takes at once without growing its set: a car thrown onto the ground against two
    // walls and a car, or the ground under four cars (the engine's set then has room for 7)
    private const ulong WarmContacts = 4;

    private readonly List<PhysicsBody> bodies = new();
    private readonly List<BoxCollider> orphans = new();
    private readonly List<BoxCollider> scratch = new();
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private PendingContact[] contacts = new PendingContact[16];
    private int contactCount;
    private int rayMask;
    private long sequence;
    private World? world;
    private Jitter2.Dynamics.RigidBody? warmer;

    internal PhysicsWorld(Engine engine)
    {
        Engine = engine;
        rayPre = AcceptsProxy;
        rayPost = AcceptsHit;
    }

    internal Engine Engine { get; }

    /// <summary>Number of bodies in the world, static colliders included.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>One fixed step: syncs moved objects, steps the world, writes bodies back, delivers contacts.</summary>
    internal void Step(float dt)
    {
        Flush();
        if (world == null) return;
        SyncAll();
        world.Step(dt, false);
        for (var i = 0; i < bodies.Count; i++) bodies[i].SyncToTransform();
        DeliverContacts();
    }

    /// <summary>Drops every body of an unloaded scene.</summary>
    internal void SceneUnloaded(Scene scene)
    {
        for (var i = orphans.Count - 1; i >= 0; i--)
            if (orphans[i].SceneObject.Scene == scene) orphans.RemoveAt(i);
        for (var i = bodies.Count - 1; i >= 0; i--)
        {
            var body = bodies[i];
            if (body.Owner.Scene != scene) continue;
            for (var c = body.Colliders.Count - 1; c >= 0; c--) body.Remove(body.Colliders[c]);
            if (body.Rigid != null) body.Rigid.Link = null;
            DestroyBody(body);
        }
    }

    /// <summary>Releases the native memory of the world.</summary>
    public void Dispose()
    {
        foreach (var body in bodies)
        {
            foreach (var collider in body.Colliders)
            {
                collider.Link = null;
                collider.Shape = null;
                collider.Box = null;
            }
            if (body.Rigid != null) body.Rigid.Link = null;
            body.Removed = true;
        }
        bodies.Clear();
        orphans.Clear();
        contactCount = 0;
        world?.Dispose();
        world = null;
        warmer = null;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        var length = direction.Length();
        if (!(maxDistance > 0f) || !(length > 1e-12f) || !float.IsFinite(length) || !origin.IsFinite()) return false;
        Flush();
        if (world == null) return false;
        SyncAll();
        var unit = direction / length;
        rayMask = layerMask;
        if (!world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, rayPre, rayPost,
                out var proxy, out var normal, out var lambda)) return false;
        var shape = (RigidBodyShape)proxy!;
        var body = (PhysicsBody)shape.RigidBody.Tag!;
        var collider = body.FindCollider(shape)!;
        hit = new RayHit
        {
            Collider = collider,
            SceneObject = collider.SceneObject,
            RigidBody = body.Rigid,
            Point = origin + unit * lambda,
            Normal = normal.ToNumerics(),
            Distance = lambda,
        };
        return true;
    }

    internal void Register(BoxCollider collider)
    {
        if (collider.Link != null || !collider.IsAlive || !collider.SceneObject.ActiveInHierarchy) return;
        orphans.Remove(collider);
        var rigid = OwningRigidBody(collider.SceneObject);
        if (rigid != null)
        {
            Register(rigid);
            if (rigid.Link != null && collider.Link == null) rigid.Link.Add(collider);
            return;
        }
        CreateBody(collider.SceneObject, null).Add(collider);
    }

    internal void Unregister(BoxCollider collider)
    {
        orphans.Remove(collider);
        var link = collider.Link;
        if (link == null) return;
        link.Remove(collider);
        if (link.Rigid == null) DestroyBody(link);
    }

    internal void Register(RigidBody rigid)
    {
        if (rigid.Link != null || !rigid.IsAlive || !rigid.SceneObject.ActiveInHierarchy) return;
        var body = CreateBody(rigid.SceneObject, rigid);
        rigid.Link = body;
        scratch.Clear();
        rigid.SceneObject.GetComponentsInChildren(scratch);
        foreach (var collider in scratch)
        {
            if (collider.Link?.Rigid == rigid || OwningRigidBody(collider.SceneObject) != rigid) continue;
            Unregister(collider);
            body.Add(collider);
        }
        scratch.Clear();
        body.ApplyMotion();
        rigid.ApplyPendingVelocity();
    }

    internal void Unregister(RigidBody rigid)
    {
        var link = rigid.Link;
        if (link == null) return;
        rigid.RememberVelocity();
        rigid.Link = null;
        // colliders left behind turn static, unless they are on their way out too
        for (var i = link.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = link.Colliders[i];
            link.Remove(collider);
            orphans.Add(collider);
        }
        DestroyBody(link);
    }

    /// <summary>Gives colliders whose body went away a home of their own.</summary>
    internal void Flush()
    {
        for (var i = orphans.Count - 1; i >= 0; i--)
        {
            var collider = orphans[i];
            orphans.RemoveAt(i);
            Register(collider);
        }
    }

    internal void QueueContact(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b) return;
        ref var data = ref arbiter.Handle.Data;
        var colliderA = a.FindCollider(data.Key.Key1) ?? a.FindCollider(data.Key.Key2);
        var colliderB = b.FindCollider(data.Key.Key2) ?? b.FindCollider(data.Key.Key1);
        if (colliderA == null || colliderB == null) return;
        var p1 = arbiter.Body1.Position;
        var p2 = arbiter.Body2.Position;
        var points = default(ContactPoints);
        var mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) points.Add(Midpoint(p1, p2, data.Contact0));
        if ((mask & ContactData.MaskContact1) != 0) points.Add(Midpoint(p1, p2, data.Contact1));
        if ((mask & ContactData.MaskContact2) != 0) points.Add(Midpoint(p1, p2, data.Contact2));
        if ((mask & ContactData.MaskContact3) != 0) points.Add(Midpoint(p1, p2, data.Contact3));
        if (points.Count == 0) points.Add((p1.ToNumerics() + p2.ToNumerics()) * 0.5f);
        if (contactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
        contacts[contactCount++] = colliderA.LinkSequence < colliderB.LinkSequence
            ? new PendingContact(a, b, colliderA, colliderB, points)
            : new PendingContact(b, a, colliderB, colliderA, points);
    }

    internal long NextSequence() => ++sequence;

    private World CreateWorld()
    {
        var made = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new LayerFilter(),
        };
        WarmPairTable(made);
        // not static, so that a moving body's list of touching bodies takes it in too
        warmer = made.CreateRigidBody();
        warmer.MotionType = MotionType.Kinematic;
        warmer.BeginCollide += made.Remove;
        return made;
    }

    /// <summary>
    /// Gives every shard of a new world's pair table, and its store of spare pairs, the room of far more
    /// pairs than a level makes at once, so the first contacts of a crash add none. The pairs join two
    /// bodies made for this and removed at once; they never reach a step.
    /// </summary>
    private static void WarmPairTable(World world)
    {
        var first = world.CreateRigidBody();
        var second = world.CreateRigidBody();
        var pairs = new Arbiter[WarmPairs];
        for (var i = 0; i < WarmPairs; i++)
        {
            var id = WarmPairIds + (ulong)(2 * i);
            world.GetOrCreateArbiter(id, id + 1, first, second, out pairs[i]);
        }
        foreach (var pair in pairs) world.Remove(pair);
        world.Remove(first);
        world.Remove(second);
    }

    private PhysicsBody CreateBody(SceneObject owner, RigidBody? rigid)
    {
        world ??= CreateWorld();
        var body = new PhysicsBody(this, world.CreateRigidBody(), owner, rigid);
        bodies.Add(body);
        body.ApplyMotion();
        WarmContactRoom(world, body.Body);
        return body;
    }

    /// <summary>
    /// The engine makes a body's set of contacts (and a moving body's list of touching bodies) empty and
    /// lets no caller size them, so the first contacts of a crash would give them room. Pairs with a
    /// shapeless body kept for this do it at the body's first step instead: the engine takes the pairs in
    /// before it solves anything, and that body's handler removes each at once, so none is ever solved.
    /// No shape id comes near the largest ids, so the pairs' keys meet no real pair's.
    /// </summary>
    private void WarmContactRoom(World into, Jitter2.Dynamics.RigidBody body)
    {
        for (var k = 0UL; k < WarmContacts; k++) into.GetOrCreateArbiter(body.RigidBodyId, ulong.MaxValue - k, body, warmer!, out _);
    }

    private void DestroyBody(PhysicsBody body)
    {
        body.Removed = true;
        bodies.Remove(body);
        if (world != null && !world.IsDisposed) world.Remove(body.Body);
    }

    private void SyncAll()
    {
        for (var i = 0; i < bodies.Count; i++) bodies[i].SyncFromTransform();
    }

    private void DeliverContacts()
    {
        SortContacts();
        try
        {
            for (var i = 0; i < contactCount; i++)
            {
                var contact = contacts[i];
                if (!contact.IsCurrent) continue;
                Deliver(contact.A.Owner, new Contact(contact.B.Owner, contact.ColliderB, contact.Points));
                if (!contact.IsCurrent) continue;
                Deliver(contact.B.Owner, new Contact(contact.A.Owner, contact.ColliderA, contact.Points));
            }
        }
        finally
        {
            Array.Clear(contacts, 0, contactCount);
            contactCount = 0;
        }
    }

    // the engine finds pairs in a hashed order that changes from process to process
    private void SortContacts()
    {
        for (var i = 1; i < contactCount; i++)
        {
            var item = contacts[i];
            var j = i - 1;
            while (j >= 0 && contacts[j].CompareTo(item) > 0)
            {
                contacts[j + 1] = contacts[j];
                j--;
            }
            contacts[j + 1] = item;
        }
    }

    private static void Deliver(SceneObject target, in Contact contact)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour) behaviour.OnContact(contact);
    }

    private static RigidBody? OwningRigidBody(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var rigid = o.GetComponent<RigidBody>();
            if (rigid != null) return rigid;
        }
        return null;
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } shape && body.FindCollider(shape) is { } collider &&
        (rayMask & (1 << collider.SceneObject.Layer)) != 0;

    // a ray that starts inside a collider does not hit it
    private static bool AcceptsHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private static Vector3 Midpoint(JVector position1, JVector position2, in ContactData.Contact contact) =>
        ((position1 + contact.RelativePosition1).ToNumerics() + (position2 + contact.RelativePosition2).ToNumerics()) * 0.5f;

    private readonly record struct PendingContact(PhysicsBody A, PhysicsBody B, BoxCollider ColliderA, BoxCollider ColliderB, ContactPoints Points)
    {
        public bool IsCurrent => !A.Removed && !B.Removed && ColliderA.Link == A && ColliderB.Link == B;

        public int CompareTo(in PendingContact other)
        {
            var c = ColliderA.LinkSequence.CompareTo(other.ColliderA.LinkSequence);
            return c != 0 ? c : ColliderB.LinkSequence.CompareTo(other.ColliderB.LinkSequence);
        }
    }

    private sealed class LayerFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = LayerOf(proxyA);
            var b = LayerOf(proxyB);
            return a < 0 || b < 0 || (Layers.CollisionMask(a) & (1 << b)) != 0;
        }

        private static int LayerOf(IDynamicTreeProxy proxy) =>
            proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } shape && body.FindCollider(shape) is { } collider
                ? collider.SceneObject.Layer
                : -1;
    }
}
