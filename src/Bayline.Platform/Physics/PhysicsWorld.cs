namespace Bayline.Platform;

/// <summary>The physics of one engine; stepped by the frame loop every fixed step.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Engine engine) => Engine = engine;

    internal Engine Engine { get; }

    /// <summary>One fixed step: moves bodies and delivers contact callbacks.</summary>
    internal void Step(float dt)
    {
    }

    /// <summary>Drops everything that belonged to an unloaded scene.</summary>
    internal void SceneUnloaded(Scene scene)
    {
    }
}

/// <summary>A contact between this object's body and another one.</summary>
public readonly struct Contact
{
    public Contact(SceneObject other) => Other = other;

    /// <summary>The other object.</summary>
    public SceneObject Other { get; }
}
