using System.Numerics;

namespace Bayline.Platform;

/// <summary>
/// A node of the scene graph: name, tag, layer, active flag, a local transform relative to its
/// parent, and the components that give it behaviour and looks.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private RectTransform? rect;
    private SceneObject? parent;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int layer;

    /// <summary>Creates an object at the root of the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Engine = Engine.Current;
        Name = name;
        Id = Engine.NextObjectId();
        if (parent != null)
        {
            Scene = parent.Scene;
            this.parent = parent;
            parent.children.Add(this);
            parent.MarkLayoutDirty();
            activeInHierarchy = parent.activeInHierarchy;
        }
        else
        {
            Scene = Engine.SceneManager.SceneForNewObjects;
            Scene.AddRoot(this);
            activeInHierarchy = true;
        }
    }

    /// <summary>The engine this object lives in.</summary>
    public Engine Engine { get; }

    /// <summary>Creation number, unique within the engine; orders objects made in one batch.</summary>
    public long Id { get; }

    /// <summary>The name that lookups by name and path match.</summary>
    public string Name { get; set; }

    /// <summary>The tag that lookups by tag match; the game also reads it as state ("Stop").</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            layer = value;
        }
    }

    /// <summary>The scene that owns this object and unloads it.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>False once the object has been destroyed, directly or with its scene.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>The object's own active flag, whatever its parents' are.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && IsAlive;

    /// <summary>The parent, or null at the scene root.</summary>
    public SceneObject? Parent => parent;

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's children in child order.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>The direct child at a child index.</summary>
    public SceneObject GetChild(int index) => children[index];

    /// <summary>Position among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => parent != null ? parent.children.IndexOf(this) : Scene.IndexOfRoot(this);
        set
        {
            var list = parent != null ? parent.children : Scene.RootList;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    /// <summary>Switches the object on or off; behaviours below it are enabled or disabled.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        var parentActive = parent == null || parent.activeInHierarchy;
        Engine.Lifecycle.PropagateActive(this, parentActive && value);
    }

    internal void SetActiveInHierarchyFlag(bool value) => activeInHierarchy = value;

    internal List<SceneObject> ChildList => children;

    internal List<Component> ComponentList => components;

    /// <summary>Moves the object under another parent (null: the scene root).</summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        if (parent != null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (newParent.Scene != Scene) MoveToScene(newParent.Scene);
        }
        else
        {
            Scene.AddRoot(this);
        }
        if (worldPositionStays)
        {
            Rotation = worldRot;
            Position = worldPos;
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        MarkTransformDirty();
        ForceLayoutDirty();
        Engine.Lifecycle.PropagateActive(this, (newParent == null || newParent.activeInHierarchy) && activeSelf);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in children) child.MoveToScene(scene);
    }

    /// <summary>Moves a root object into another scene (used for objects kept across loads).</summary>
    internal void MoveRootToScene(Scene scene)
    {
        if (parent != null) throw new InvalidOperationException("only root objects change scene");
        Scene.RemoveRoot(this);
        MoveToScene(scene);
        scene.AddRoot(this);
    }

    /// <summary>A descendant by name or by relative path ("a/b/c"), inactive ones included.</summary>
    public SceneObject? FindChild(string nameOrPath)
    {
        var current = this;
        var rest = nameOrPath.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            current = current.DirectChild(part);
            if (current == null) return null;
        }
        return current;
    }

    private SceneObject? DirectChild(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
            if (child.IsAlive && name.SequenceEqual(child.Name)) return child;
        return null;
    }

    /// <summary>The first active object with this name, or at this path from a root, in the loaded scenes.</summary>
    public static SceneObject? Find(string nameOrPath) => Engine.Current.SceneManager.Find(nameOrPath);

    /// <summary>The first active object carrying this tag.</summary>
    public static SceneObject? FindWithTag(string tag) => Engine.Current.SceneManager.FindWithTag(tag);

    /// <summary>Adds a component; outside a build batch it is created at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        if (rect == null && component is RectTransform added) rect = added;
        Engine.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>What <c>GetComponent&lt;RectTransform&gt;()</c> returns, without the search while the first one lives (the layout asks every frame).</summary>
    internal RectTransform? LiveRect
    {
        get
        {
            var kept = rect;
            if (kept == null || kept.IsAlive) return kept;
            return rect = GetComponent<RectTransform>();
        }
    }

    /// <summary>The first live component of the type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    /// <summary>The first live component of the type, if there is one.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>The first component of the type on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and below, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && c.IsAlive) into.Add(t);
        foreach (var child in children) child.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public static void Destroy(SceneObject target) => target.Engine.Lifecycle.QueueDestroy(target);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target)
    {
        var root = target;
        while (root.parent != null) root = root.parent;
        root.Engine.SceneManager.KeepAcrossLoads(root);
    }

    internal void MarkDead()
    {
        IsAlive = false;
        activeInHierarchy = false;
    }

    internal void DetachFromParent()
    {
        if (parent != null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        parent = null;
    }

    public override string ToString() => Name;
}
