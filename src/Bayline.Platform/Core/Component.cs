namespace Bayline.Platform;

/// <summary>A piece attached to a scene object: a behaviour, a collider, a renderer, a widget.</summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool destroyed;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !destroyed && owner is { IsAlive: true };

    /// <summary>Shorthand for the owner's name.</summary>
    public string Name => owner?.Name ?? "";

    internal void Attach(SceneObject target) => owner = target;

    internal void MarkDestroyed() => destroyed = true;

    /// <summary>Called by the engine right after the component is attached, before any lifecycle call.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Called when the owner's active-in-hierarchy state changes (all components, not just behaviours).</summary>
    protected internal virtual void OnActiveChanged(bool active)
    {
    }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    protected internal virtual void OnRemoved()
    {
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component component) => component.SceneObject.Engine.Lifecycle.QueueDestroy(component);
}
