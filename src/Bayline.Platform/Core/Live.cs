namespace Bayline.Platform;

/// <summary>
/// The live-instance rule: a class-wide instance field whose object died with an earlier scene
/// reads as empty.
/// </summary>
public static class Live
{
    /// <summary>The component when it is still alive, otherwise null.</summary>
    public static T? Of<T>(T? component) where T : Component => component is { IsAlive: true } ? component : null;

    /// <summary>The object when it is still alive, otherwise null.</summary>
    public static SceneObject? Of(SceneObject? target) => target is { IsAlive: true } ? target : null;
}
