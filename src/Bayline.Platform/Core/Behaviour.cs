using System.Collections;
using System.Reflection;

namespace Bayline.Platform;

/// <summary>
/// Game logic attached to a scene object. The engine calls, in this order over an object's life:
/// <see cref="OnCreated"/> once when the object is first active (after a builder has set its fields),
/// <see cref="OnEnabled"/> each time it becomes enabled and active, <see cref="OnFirstFrame"/> once
/// before its first <see cref="OnFrame"/>, then every frame <see cref="OnFrame"/> and
/// <see cref="OnLateFrame"/>, every physics step <see cref="OnPhysicsStep"/>, <see cref="OnContact"/>
/// when its body begins touching another, <see cref="OnDisabled"/> when switched off, and
/// <see cref="OnDestroyed"/> once at the end.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal long Sequence;
    internal int Order;

    /// <summary>Whether the behaviour receives frame callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject.Engine.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, created and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && Created && IsAlive && SceneObject.ActiveInHierarchy;

    /// <summary>Once, when the object is first active.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Each time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Once, before the first frame callback.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>Every frame.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Every frame, after all frame callbacks, routines and tweens.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>Every physics step (0.02 s of scaled time), before the physics world steps; only after the first frame callback.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>When this object's body begins touching another body.</summary>
    protected internal virtual void OnContact(Contact contact)
    {
    }

    /// <summary>When the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Once, when the behaviour or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Calls the parameterless method of this behaviour named <paramref name="methodName"/> after a delay.</summary>
    public void Invoke(string methodName, float delaySeconds) =>
        SceneObject.Engine.Scheduler.Invoke(this, methodName, delaySeconds, -1f);

    /// <summary>Calls the named method after a delay, then every <paramref name="intervalSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float intervalSeconds) =>
        SceneObject.Engine.Scheduler.Invoke(this, methodName, delaySeconds, intervalSeconds);

    /// <summary>Cancels every pending invocation of this behaviour.</summary>
    public void CancelInvoke() => SceneObject.Engine.Scheduler.Cancel(this, null);

    /// <summary>Cancels the pending invocations of one method.</summary>
    public void CancelInvoke(string methodName) => SceneObject.Engine.Scheduler.Cancel(this, methodName);

    /// <summary>Whether an invocation of that method is still pending.</summary>
    public bool IsInvoking(string methodName) => SceneObject.Engine.Scheduler.IsInvoking(this, methodName);

    /// <summary>Starts the routine returned by this behaviour's method of that name; runs to its first wait at once and ends when the object is switched off.</summary>
    public Routine StartRoutine(string methodName)
    {
        var routine = MethodCache.Routine(GetType(), methodName)(this);
        return SceneObject.Engine.Scheduler.Start(this, routine, methodName);
    }

    /// <summary>
    /// Starts the routine of that name as <see cref="StartRoutine(string)"/> does, without a handle: the engine
    /// reuses its record once it ends, so a routine started again and again in play makes no garbage of its own.
    /// </summary>
    public void RunRoutine(string methodName)
    {
        var routine = MethodCache.Routine(GetType(), methodName)(this);
        SceneObject.Engine.Scheduler.Start(this, routine, methodName, reuse: true);
    }

    /// <summary>Whether a routine of this behaviour started by that method name is still running.</summary>
    public bool IsRoutineRunning(string methodName) => SceneObject.Engine.Scheduler.IsRunning(this, methodName);

    /// <summary>Starts a routine; runs to its first wait at once and ends when the object is switched off.</summary>
    public Routine StartRoutine(IEnumerator routine) => SceneObject.Engine.Scheduler.Start(this, routine, null);

    /// <summary>Stops every routine of this behaviour started by that method name.</summary>
    public void StopRoutine(string methodName) => SceneObject.Engine.Scheduler.Stop(this, methodName);

    /// <summary>Stops one routine; it never resumes.</summary>
    public void StopRoutine(Routine routine) => routine.Stop();

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => SceneObject.Engine.Scheduler.Stop(this, null);

    /// <summary>Shorthand for the owner's transform position.</summary>
    public SceneObject Owner => SceneObject;
}

// calls by method name go through delegates made once per type and name, so a timed call or a
// routine started by name makes no garbage of its own
internal static class MethodCache
{
    private static readonly Dictionary<(Type, string), MethodInfo> Methods = new();
    private static readonly Dictionary<(Type, string), Action<Behaviour>> Calls = new();
    private static readonly Dictionary<(Type, string), Func<Behaviour, IEnumerator>> Routines = new();
    private static readonly Lock Gate = new();

    /// <summary>The parameterless method of that name, called on any behaviour of the type.</summary>
    public static Action<Behaviour> Call(Type type, string name)
    {
        lock (Gate)
        {
            if (Calls.TryGetValue((type, name), out var call)) return call;
            var method = Find(type, name, null);
            call = (Action<Behaviour>)Opener(nameof(OpenCall), method).Invoke(null, [method])!;
            Calls[(type, name)] = call;
            return call;
        }
    }

    /// <summary>The routine method of that name, called on any behaviour of the type.</summary>
    public static Func<Behaviour, IEnumerator> Routine(Type type, string name)
    {
        lock (Gate)
        {
            if (Routines.TryGetValue((type, name), out var routine)) return routine;
            var method = Find(type, name, typeof(IEnumerator));
            routine = (Func<Behaviour, IEnumerator>)Opener(nameof(OpenRoutine), method).Invoke(null, [method])!;
            Routines[(type, name)] = routine;
            return routine;
        }
    }

    private static MethodInfo Opener(string name, MethodInfo method) =>
        typeof(MethodCache).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(method.DeclaringType!);

    private static Action<Behaviour> OpenCall<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return b => call((T)b);
    }

    private static Func<Behaviour, IEnumerator> OpenRoutine<T>(MethodInfo method) where T : Behaviour
    {
        var body = method.CreateDelegate<Func<T, IEnumerator>>();
        return b => body((T)b);
    }

    public static MethodInfo Find(Type type, string name, Type? returnType)
    {
        lock (Gate)
        {
            if (Methods.TryGetValue((type, name), out var found)) return found;
            for (var t = type; t != null; t = t.BaseType)
            {
                var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    null, Type.EmptyTypes, null);
                if (m == null) continue;
                if (returnType != null && !returnType.IsAssignableFrom(m.ReturnType)) continue;
                Methods[(type, name)] = m;
                return m;
            }
        }
        throw new MissingMethodException(type.Name, name);
    }
}
