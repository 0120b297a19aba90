using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Bayline.Platform;

/// <summary>
/// The engine's bodies kept from one scene for the next. A body the engine makes anew starts its
/// contact and connection lists empty and grows them at its first contact, which is a crash in the
/// middle of play; a kept body keeps the room its lists took. Kept bodies are static, shapeless and
/// still, so they take no part in the simulation.
/// </summary>
internal sealed class SpareBodies
{
    // pairs made and dropped at once when the world opens; the engine's pair table is split into a few
    // dozen shards at most, and each takes room at its first pair
    private const int WarmPairs = 512;
    // far above any shape id the engine hands out
    private const ulong WarmPairIds = ulong.MaxValue - 2 * WarmPairs;

    private readonly Stack<JRigidBody> spare = new();
    private int made;

    /// <summary>Bodies waiting for a new owner.</summary>
    public int Count => spare.Count;

    /// <summary>A body for a new owner: the one kept last, or a new one.</summary>
    public JRigidBody Take(World world)
    {
        if (spare.TryPop(out var body)) return body;
        made++;
        // room for every body made, so keeping one in the middle of play never grows the stack
        spare.EnsureCapacity(made);
        return world.CreateRigidBody();
    }

    /// <summary>Takes back a body whose owner left, once its shapes are gone: static, still and at the engine's defaults again.</summary>
    public void Keep(JRigidBody body)
    {
        body.Tag = null;
        body.MotionType = MotionType.Static;
        body.AllowedMotion = MotionAxes.All;
        body.AffectedByGravity = true;
        body.SetMassInertia(JSymmetricMatrix.Identity, 1f, true);
        spare.Push(body);
    }

    /// <summary>Forgets the kept bodies, when their world is closed.</summary>
    public void Clear()
    {
        spare.Clear();
        made = 0;
    }

    /// <summary>
    /// Gives every shard of a new world's pair table and its spare pairs the room of far more pairs than
    /// a level makes at once, so the first contacts in play add none. The pairs join two bodies made for
    /// this and removed at once; they never reach a step.
    /// </summary>
    public static void WarmPairTable(World world)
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
}
