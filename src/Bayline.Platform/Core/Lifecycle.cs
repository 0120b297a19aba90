/*
 * Drives the life of an engine's behaviours, from being added to a scene object, through their
 * repeated calls, to destruction. An added component is switched on at once if its object is
 * active, or held until the outermost batch ends. A created behaviour waits in a joining list
 * until RunFirstFrames sorts it into the run lists, so that pass has to come before it can take
 * part in a frame, late-frame or physics pass. Destruction is queued and carried out by
 * FlushDestroys, or done at once by DestroyNow; both only mark the dead, and Compact later drops
 * them from the lists.
 */
using System.Reflection;

namespace Bayline.Platform;

/// <summary>
/// Keeps the behaviours of one engine in run order (execution order, then creation order) and
/// makes the lifecycle calls at the right moments.
/// </summary>
public sealed class Lifecycle
{
    private static readonly Dictionary<Type, int> OrderCache = new();
    private static readonly Dictionary<Type, Calls> CallsCache = new();
    /// <summary>
    /// Guards both static caches, which engines on different threads share.
    /// </summary>
    private static readonly Lock OrderGate = new();

    private readonly Engine engine;
    // the created behaviours still waiting for their first frame, and those of each repeated call that
    // their type overrides, all in run order: most behaviours of a screen never take a frame call
    private readonly List<Behaviour> unstarted = new();
    private readonly List<Behaviour> onFrame = new();
    private readonly List<Behaviour> onLateFrame = new();
    private readonly List<Behaviour> onPhysicsStep = new();
    private readonly List<Behaviour> joining = new();
    private readonly List<Component> batchPending = new();
    private readonly List<SceneObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();
    /// <summary>
    /// Working space shared by EndBatch and RunFirstFrames. It must be empty or copied before a
    /// behaviour is called, because that call can open and end a batch of its own and refill the
    /// list.
    /// </summary>
    private readonly List<Behaviour> scratch = new();
    private long sequence;
    private int batchDepth;
    private bool hasDead;

    internal Lifecycle(Engine engine) => this.engine = engine;

    /// <summary>True while a template or scene builder runs; creation calls wait until it ends.</summary>
    public bool InBatch => batchDepth > 0;

    /// <summary>
    /// Batches nest, so each call needs a matching EndBatch; without it the depth stays above zero
    /// and the pending creation calls never come.
    /// </summary>
    internal void BeginBatch() => batchDepth++;

    /// <summary>
    /// Only the outermost call does the work: with two batches open, the first EndBatch takes the
    /// depth from 2 to 1 and returns. The depth is already 0 when the callbacks run, so components
    /// they add are handled at once.
    /// </summary>
    internal void EndBatch()
    {
        if (--batchDepth > 0) return;
        if (batchPending.Count == 0) return;
        scratch.Clear();
        foreach (var c in batchPending)
            if (c is Behaviour b) scratch.Add(b);
        var others = batchPending.ToArray();
        batchPending.Clear();
        scratch.Sort(CompareRunOrder);
        // Other components are switched on before any behaviour is created, so OnCreated finds
        // them ready. The array copy lets these calls add to the pending list without disturbing
        // the loop.
        foreach (var c in others)
            if (c is not Behaviour && c.IsAlive && c.SceneObject.ActiveInHierarchy) c.OnActiveChanged(true);
        var ready = scratch.ToArray();
        scratch.Clear();
        // Checked for each behaviour in turn, since the OnCreated of an earlier one may have
        // destroyed or switched off a later one.
        foreach (var b in ready)
            if (b.IsAlive && b.SceneObject.ActiveInHierarchy) Create(b);
    }

    internal void ComponentAdded(Component component)
    {
        component.OnAttached();
        if (component is Behaviour b)
        {
            // Set before the batch check because EndBatch sorts by both values.
            b.Order = OrderOf(b.GetType());
            b.Sequence = ++sequence;
        }
        if (InBatch)
        {
            batchPending.Add(component);
            return;
        }
        // On an inactive object nothing is called yet; SetActiveRecursive makes the calls when the
        // object is switched on.
        if (!component.SceneObject.ActiveInHierarchy) return;
        if (component is Behaviour behaviour) Create(behaviour);
        else component.OnActiveChanged(true);
    }

    /// <summary>
    /// Can be called again for the same behaviour: Created and EnabledCalled let each step through
    /// only when it is due. Both flags are set before their callback, so a callback that leads back
    /// here does not repeat it.
    /// </summary>
    private void Create(Behaviour b)
    {
        if (!b.Created)
        {
            b.Created = true;
            joining.Add(b);
            b.OnCreated();
        }
        // Tested after OnCreated, which may itself disable or destroy the behaviour or switch its
        // object off.
        if (b.Enabled && b.IsAlive && b.SceneObject.ActiveInHierarchy && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            b.OnEnabled();
        }
    }

    internal void EnabledChanged(Behaviour b)
    {
        // A behaviour not yet created, or on an inactive object, gets no call here; Create reads
        // Enabled when its turn comes.
        if (!b.Created || !b.IsAlive || !b.SceneObject.ActiveInHierarchy) return;
        if (b.Enabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            b.OnEnabled();
        }
        else if (!b.Enabled && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            b.OnDisabled();
        }
    }

    internal void PropagateActive(SceneObject root, bool active)
    {
        if (root.ActiveInHierarchy == active && root.IsAlive) return;
        SetActiveRecursive(root, active);
    }

    private void SetActiveRecursive(SceneObject obj, bool active)
    {
        // A child that is itself switched off stays inactive under an active parent: effective is
        // false, equals its current flag, and the walk leaves its subtree alone.
        var effective = active && obj.ActiveSelf;
        if (obj.ActiveInHierarchy == effective) return;
        obj.SetActiveInHierarchyFlag(effective);
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAlive) continue;
            if (c is Behaviour b)
            {
                // One added in this batch is left to EndBatch, which looks at the active flag
                // again.
                if (InBatch && !b.Created) continue;
                if (effective) Create(b);
                else
                {
                    // switching an object off ends its routines, even if it is switched on again soon
                    if (b.Created) engine.Scheduler.Stop(b, null);
                    if (b.EnabledCalled)
                    {
                        b.EnabledCalled = false;
                        b.OnDisabled();
                    }
                }
            }
            else
            {
                c.OnActiveChanged(effective);
            }
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++) SetActiveRecursive(children[i], effective);
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (!obj.IsAlive || destroyObjects.Contains(obj)) return;
        destroyObjects.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (!c.IsAlive || destroyComponents.Contains(c)) return;
        destroyComponents.Add(c);
    }

    /// <summary>Destroys what was queued this frame.</summary>
    internal void FlushDestroys()
    {
        // Each entry is taken off the end before its calls run, so whatever those calls queue is
        // destroyed in this same flush.
        while (destroyComponents.Count > 0)
        {
            var c = destroyComponents[^1];
            destroyComponents.RemoveAt(destroyComponents.Count - 1);
            DestroyComponent(c);
        }
        while (destroyObjects.Count > 0)
        {
            var o = destroyObjects[^1];
            destroyObjects.RemoveAt(destroyObjects.Count - 1);
            DestroyNow(o);
        }
    }

    /// <summary>Destroys an object and its subtree at once.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        DestroyTree(obj);
        // Only the root is detached, and only after the walk, so no child list changes while
        // DestroyTree is going through it.
        obj.DetachFromParent();
    }

    /// <summary>
    /// Children go before their parent, last child first, so a parent's components are still alive
    /// during the calls of its children.
    /// </summary>
    private void DestroyTree(SceneObject obj)
    {
        var children = obj.ChildList;
        for (var i = children.Count - 1; i >= 0; i--) DestroyTree(children[i]);
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++) DestroyComponentCalls(list[i]);
        obj.MarkDead();
        hasDead = true;
    }

    private void DestroyComponent(Component c)
    {
        if (!c.IsAlive) return;
        DestroyComponentCalls(c);
        c.SceneObject.ComponentList.Remove(c);
        hasDead = true;
    }

    /// <summary>
    /// OnDisabled comes while the behaviour is still alive, OnDestroyed after it is marked
    /// destroyed. One that was never created gets neither, only OnRemoved.
    /// </summary>
    private void DestroyComponentCalls(Component c)
    {
        if (!c.IsAlive) return;
        if (c is Behaviour b)
        {
            if (b.EnabledCalled)
            {
                b.EnabledCalled = false;
                b.OnDisabled();
            }
            c.MarkDestroyed();
            if (b.Created) b.OnDestroyed();
        }
        else
        {
            c.MarkDestroyed();
        }
        c.OnRemoved();
    }

    /// <summary>Runs first-frame callbacks of behaviours that joined since the last frame.</summary>
    internal void RunFirstFrames()
    {
        if (joining.Count > 0)
        {
            scratch.Clear();
            scratch.AddRange(joining);
            joining.Clear();
            scratch.Sort(CompareRunOrder);
            foreach (var b in scratch) Enlist(b);
            scratch.Clear();
        }
        // a first-frame call may switch on a behaviour later in the order, which then starts in this pass too
        var startedAny = false;
        for (var i = 0; i < unstarted.Count; i++)
        {
            var b = unstarted[i];
            // A disabled or inactive behaviour stays in the list and is tried again on the next
            // pass.
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            startedAny = true;
            b.OnFirstFrame();
        }
        // Removed only after the loop, because removing inside it would shift the indexes and skip
        // a behaviour.
        if (startedAny) unstarted.RemoveAll(static b => b.Started);
    }

    private void Enlist(Behaviour b)
    {
        if (!b.Started) InsertInOrder(unstarted, b);
        var calls = CallsOf(b.GetType());
        if ((calls & Calls.Frame) != 0) InsertInOrder(onFrame, b);
        if ((calls & Calls.LateFrame) != 0) InsertInOrder(onLateFrame, b);
        if ((calls & Calls.PhysicsStep) != 0) InsertInOrder(onPhysicsStep, b);
    }

    /// <summary>
    /// Binary search for the place after all entries that sort before or equal to b; the list must
    /// already be in run order. With orders 0, 0, 5 and a newer behaviour of order 0, mid 1 moves
    /// lo to 2, mid 2 moves hi to 2, and it goes in between the last 0 and the 5.
    /// </summary>
    private static void InsertInOrder(List<Behaviour> list, Behaviour b)
    {
        var lo = 0;
        var hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (CompareRunOrder(list[mid], b) <= 0) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, b);
    }

    internal void RunFrames() => RunStarted(onFrame, Phase.Frame);

    internal void RunLateFrames() => RunStarted(onLateFrame, Phase.LateFrame);

    internal void RunPhysicsSteps() => RunStarted(onPhysicsStep, Phase.PhysicsStep);

    private enum Phase
    {
        Frame,
        LateFrame,
        PhysicsStep,
    }

    /// <summary>One callback on every started, active and enabled behaviour; those that join meanwhile wait.</summary>
    private static void RunStarted(List<Behaviour> list, Phase phase)
    {
        // The count is fixed at the start so that later additions wait; the second test in the
        // loop covers a list that shrinks during the calls.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            switch (phase)
            {
                case Phase.Frame:
                    b.OnFrame();
                    break;
                case Phase.LateFrame:
                    b.OnLateFrame();
                    break;
                default:
                    b.OnPhysicsStep();
                    break;
            }
        }
    }

    /// <summary>Drops destroyed behaviours from the run lists.</summary>
    internal void Compact()
    {
        if (!hasDead) return;
        hasDead = false;
        joining.RemoveAll(static b => !b.IsAlive);
        unstarted.RemoveAll(static b => !b.IsAlive);
        onFrame.RemoveAll(static b => !b.IsAlive);
        onLateFrame.RemoveAll(static b => !b.IsAlive);
        onPhysicsStep.RemoveAll(static b => !b.IsAlive);
    }

    /// <summary>
    /// Sequence numbers differ within an engine, so two behaviours never tie, which matters because
    /// List.Sort does not keep the order of equal items. Order -10 with sequence 7 runs before
    /// order 0 with sequence 2, and that before order 0 with sequence 5.
    /// </summary>
    private static int CompareRunOrder(Behaviour a, Behaviour b)
    {
        var c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    [Flags]
    private enum Calls
    {
        None = 0,
        Frame = 1,
        LateFrame = 2,
        PhysicsStep = 4,
    }

    private static Calls CallsOf(Type type)
    {
        lock (OrderGate)
        {
            if (CallsCache.TryGetValue(type, out var calls)) return calls;
            calls = Calls.None;
            if (Overrides(type, nameof(Behaviour.OnFrame))) calls |= Calls.Frame;
            if (Overrides(type, nameof(Behaviour.OnLateFrame))) calls |= Calls.LateFrame;
            if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) calls |= Calls.PhysicsStep;
            CallsCache[type] = calls;
            return calls;
        }
    }

    /// <summary>
    /// A method counts as overridden when the most derived parameterless version is declared below
    /// Behaviour, also in a class between it and the type.
    /// </summary>
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    private static int OrderOf(Type type)
    {
        lock (OrderGate)
        {
            if (OrderCache.TryGetValue(type, out var order)) return order;
            // The lookup includes base classes, so a subclass without the attribute takes its
            // base's order.
            order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
            OrderCache[type] = order;
            return order;
        }
    }
}
