using System.Numerics;

namespace Bayline.Platform;

/// <summary>
/// A screen-space canvas: its children are laid out over the whole screen and drawn over the 3D
/// scene. Canvases with a higher sort order are drawn later and take the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int sortOrder;

    /// <summary>Drawing and hit order among canvases: higher is on top; equal orders go by creation.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (IsAlive) SceneObject.Engine.Ui.SortCanvases();
        }
    }

    /// <summary>Creation number within the engine, the tie-break of equal sort orders.</summary>
    internal long CanvasSequence { get; set; }

    /// <summary>The scaler on the same object, when there is one.</summary>
    public CanvasScaler? Scaler => SceneObject.GetComponent<CanvasScaler>();

    /// <summary>Screen pixels per canvas unit (1 without a scaler).</summary>
    public float ScaleFactor => Scaler?.ScaleFactor ?? 1f;

    /// <summary>The canvas's own rectangle (it covers the screen); added when missing.</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Whether this canvas covers the screen (no canvas above it); a nested canvas is laid out like any element.</summary>
    public bool IsRoot => UiLayout.IsRootCanvas(SceneObject);

    /// <summary>Puts a root object's transform where the screen is, so world positions of elements are screen positions (y up).</summary>
    internal void Place(Vector2 screen, float factor)
    {
        var o = SceneObject;
        if (o.Parent != null) return;
        var position = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        if (o.LocalPosition != position) o.LocalPosition = position;
        var scale = new Vector3(factor, factor, factor);
        if (o.LocalScale != scale) o.LocalScale = scale;
        if (o.LocalRotation != Quaternion.Identity) o.LocalRotation = Quaternion.Identity;
    }

    protected internal override void OnAttached()
    {
        base.OnAttached();
        SceneObject.Engine.Ui.AddCanvas(this);
    }

    protected internal override void OnRemoved()
    {
        SceneObject.Engine.Ui.RemoveCanvas(this);
        base.OnRemoved();
    }
}
