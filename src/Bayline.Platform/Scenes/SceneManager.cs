namespace Bayline.Platform;

/// <summary>
/// The build list and the loaded scenes of one engine. A requested switch happens at the end of
/// the frame: the old scene's objects die (except those kept across loads), the new scene's
/// builder makes its objects, and their creation callbacks run.
/// </summary>
public sealed class SceneManager
{
    private static readonly Dictionary<int, (string Name, Action Build)> BuildList = new();
    private static readonly Lock Gate = new();

    private readonly Engine engine;
    private readonly Scene kept = new(-1, "DontDestroyOnLoad");
    private readonly List<SceneLoad> loads = new();
    private Scene active;
    private Scene? building;
    private int pendingIndex = -1;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        active = new Scene(-2, "Empty");
    }

    /// <summary>Registers a scene of the build list (shared by every engine of the process).</summary>
    public static void Register(int buildIndex, string name, Action build)
    {
        lock (Gate) BuildList[buildIndex] = (name, build);
    }

    /// <summary>The build index of a registered scene name, or -1.</summary>
    public static int IndexOf(string name)
    {
        lock (Gate)
        {
            foreach (var (index, entry) in BuildList)
                if (entry.Name == name) return index;
        }
        return -1;
    }

    private static (string Name, Action Build) Entry(int index)
    {
        lock (Gate)
        {
            if (BuildList.TryGetValue(index, out var entry)) return entry;
        }
        throw new ArgumentOutOfRangeException(nameof(index), index, "no scene with this build index");
    }

    /// <summary>The scene the game is in; new objects land here.</summary>
    public Scene ActiveScene => active;

    internal Scene SceneForNewObjects => building ?? active;

    /// <summary>True while a switch is asked for or a background load is under way.</summary>
    public bool SwitchPending => pendingIndex >= 0 || loads.Count > 0;

    /// <summary>True when the scene switches at the end of this frame: what it draws is shown for one frame only.</summary>
    public bool SwitchesAtFrameEnd => pendingIndex >= 0;

    /// <summary>Asks for a switch at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        Entry(buildIndex);
        pendingIndex = buildIndex;
    }

    /// <summary>Asks for a switch to the named scene at the end of this frame.</summary>
    public void Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"no scene named {name}", nameof(name));
        Load(index);
    }

    /// <summary>Starts a background load; progress rises over a few frames and holds at 0.9 until activation is allowed.</summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        Entry(buildIndex);
        var load = new SceneLoad(buildIndex);
        loads.Add(load);
        return load;
    }

    /// <summary>Starts a background load of the named scene.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"no scene named {name}", nameof(name));
        return LoadAsync(index);
    }

    /// <summary>Builds a scene at once (the first scene at start-up).</summary>
    public void LoadNow(int buildIndex)
    {
        pendingIndex = -1;
        Switch(buildIndex);
    }

    internal void AdvanceLoads()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            if (load.Progress < 0.9f) load.Progress = MathF.Min(0.9f, load.Progress + 0.3f);
            if (load.Progress >= 0.9f && load.AllowActivation && pendingIndex < 0) pendingIndex = load.BuildIndex;
        }
    }

    /// <summary>Runs the requested switch, if any; called at the end of the frame.</summary>
    internal void ApplyPending()
    {
        if (pendingIndex < 0) return;
        var index = pendingIndex;
        pendingIndex = -1;
        Switch(index);
        for (var i = loads.Count - 1; i >= 0; i--)
        {
            var load = loads[i];
            if (load.BuildIndex != index || !load.AllowActivation) continue;
            load.Progress = 1f;
            load.IsDone = true;
            loads.RemoveAt(i);
        }
    }

    private void Switch(int buildIndex)
    {
        var (name, build) = Entry(buildIndex);
        Unload(active);
        var scene = new Scene(buildIndex, name);
        active = scene;
        building = scene;
        engine.Lifecycle.BeginBatch();
        try
        {
            build();
        }
        finally
        {
            building = null;
            engine.Lifecycle.EndBatch();
        }
        engine.SceneLoadedHandlers?.Invoke(scene);
    }

    private void Unload(Scene scene)
    {
        scene.IsLoaded = false;
        // destroy callbacks may make objects in the scene: they go with it too
        var roots = scene.RootList;
        while (roots.Count > 0)
        {
            var root = roots[0];
            if (root.IsAlive) engine.Lifecycle.DestroyNow(root);
            else roots.RemoveAt(0);
        }
        engine.Lifecycle.Compact();
        engine.Scheduler.DropDead();
        engine.SceneUnloadedHandlers?.Invoke(scene);
    }

    /// <summary>Kills every object, kept ones included (the engine is shutting down).</summary>
    internal void UnloadAll()
    {
        Unload(active);
        Unload(kept);
    }

    internal void KeepAcrossLoads(SceneObject root)
    {
        if (root.Scene == kept) return;
        root.MoveRootToScene(kept);
    }

    /// <summary>The loaded scenes: the active one, then the one of kept objects.</summary>
    public Scene Kept => kept;

    internal SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash < 0)
        {
            return FindByName(active.RootList, nameOrPath) ?? FindByName(kept.RootList, nameOrPath);
        }
        var first = nameOrPath[..slash];
        var rest = nameOrPath[(slash + 1)..];
        return FindPath(active.RootList, first, rest) ?? FindPath(kept.RootList, first, rest);
    }

    private static SceneObject? FindPath(List<SceneObject> roots, string first, string rest)
    {
        foreach (var root in roots)
        {
            if (!root.ActiveInHierarchy || root.Name != first) continue;
            var found = root.FindChild(rest);
            if (found is { ActiveInHierarchy: true }) return found;
        }
        return null;
    }

    private static SceneObject? FindByName(List<SceneObject> list, string name) => FindFirst(list, name, byTag: false);

    internal SceneObject? FindWithTag(string tag) =>
        FindFirst(active.RootList, tag, byTag: true) ?? FindFirst(kept.RootList, tag, byTag: true);

    /// <summary>The first active object, depth first, whose name (or tag) is the value.</summary>
    private static SceneObject? FindFirst(List<SceneObject> list, string value, bool byTag)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (!obj.ActiveInHierarchy) continue;
            if ((byTag ? obj.Tag : obj.Name) == value) return obj;
            var below = FindFirst(obj.ChildList, value, byTag);
            if (below != null) return below;
        }
        return null;
    }

    /// <summary>Visits every live object of the loaded scenes, depth first.</summary>
    public void ForEachObject(Action<SceneObject> visit)
    {
        Visit(active.RootList, visit);
        Visit(kept.RootList, visit);
    }

    private static void Visit(IReadOnlyList<SceneObject> list, Action<SceneObject> visit)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            if (!obj.IsAlive) continue;
            visit(obj);
            Visit(obj.Children, visit);
        }
    }
}

/// <summary>Scene loading for the engine bound to this thread.</summary>
public static class Scenes
{
    /// <summary>Registers a scene of the build list.</summary>
    public static void Register(int buildIndex, string name, Action build) => SceneManager.Register(buildIndex, name, build);

    /// <summary>Asks for a switch at the end of this frame.</summary>
    public static void Load(int buildIndex) => Engine.Current.SceneManager.Load(buildIndex);

    /// <summary>Asks for a switch to the named scene at the end of this frame.</summary>
    public static void Load(string name) => Engine.Current.SceneManager.Load(name);

    /// <summary>Starts a background load.</summary>
    public static SceneLoad LoadAsync(int buildIndex) => Engine.Current.SceneManager.LoadAsync(buildIndex);

    /// <summary>Starts a background load of the named scene.</summary>
    public static SceneLoad LoadAsync(string name) => Engine.Current.SceneManager.LoadAsync(name);

    /// <summary>Build index of the active scene.</summary>
    public static int ActiveIndex => Engine.Current.SceneManager.ActiveScene.BuildIndex;

    /// <summary>Name of the active scene.</summary>
    public static string ActiveName => Engine.Current.SceneManager.ActiveScene.Name;
}
