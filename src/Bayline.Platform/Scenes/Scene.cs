namespace Bayline.Platform;

/// <summary>A loaded scene: the root objects it owns and unloads together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>Index in the build list; -1 for the scene of objects kept across loads.</summary>
    public int BuildIndex { get; }

    /// <summary>The scene's name in the build list.</summary>
    public string Name { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The root objects, in order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    internal List<SceneObject> RootList => roots;

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    public override string ToString() => $"{BuildIndex}:{Name}";
}

/// <summary>A scene load in the background; it switches once loaded and allowed.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;

    /// <summary>Index of the scene being loaded.</summary>
    public int BuildIndex { get; }

    /// <summary>False holds the switch back at 0.9 progress until set to true.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>0 to 0.9 while loading, 1 once switched.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene has been switched to.</summary>
    public bool IsDone { get; internal set; }

}
