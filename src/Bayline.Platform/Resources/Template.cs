using System.Numerics;

namespace Bayline.Platform;

/// <summary>
/// A stored object tree loaded by resource path. Each copy is made fresh by the template's
/// builder; creation callbacks of the copy run once the builder has finished.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;

    /// <summary>A template at a resource path, copied by running its builder.</summary>
    public Template(string path, Func<SceneObject> build)
    {
        Path = path;
        this.build = build;
    }

    /// <summary>The resource path it was loaded from.</summary>
    public string Path { get; }

    /// <summary>
    /// Makes a copy under <paramref name="parent"/> (null: the scene root). With
    /// <paramref name="worldPositionStays"/> the copy keeps the world position and rotation stored
    /// in the template; otherwise those values are taken as local to the parent.
    /// </summary>
    public SceneObject Instantiate(SceneObject? parent = null, bool worldPositionStays = true)
    {
        var engine = Engine.Current;
        engine.Lifecycle.BeginBatch();
        try
        {
            var root = build();
            if (parent != null)
            {
                if (worldPositionStays) root.SetParent(parent, true);
                else
                {
                    var localPos = root.LocalPosition;
                    var localRot = root.LocalRotation;
                    var localScale = root.LocalScale;
                    root.SetParent(parent, false);
                    root.LocalPosition = localPos;
                    root.LocalRotation = localRot;
                    root.LocalScale = localScale;
                }
            }
            return root;
        }
        finally
        {
            engine.Lifecycle.EndBatch();
        }
    }

    /// <summary>Makes a copy at the scene root at a world position and rotation.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation)
    {
        var engine = Engine.Current;
        engine.Lifecycle.BeginBatch();
        try
        {
            var root = build();
            root.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally
        {
            engine.Lifecycle.EndBatch();
        }
    }

    public override string ToString() => Path;
}
