namespace Bayline.Platform;

/// <summary>
/// A 3D view in a canvas rectangle: a second camera looking at a small set of objects (the stage),
/// lit by the stage's own lights, drawn in the canvas's order like any picture, so it lies over the
/// elements before it and under the ones after it. It is laid out and takes the pointer like any
/// element; the main camera never draws the stage.
/// </summary>
public sealed class ModelView : Graphic
{
    /// <summary>Layer of a stage's root; the main view skips objects on it.</summary>
    public const int StageLayer = 30;

    private SceneObject? stage;

    /// <summary>The object whose subtree (meshes and lights) the view draws; it is put on <see cref="StageLayer"/>.</summary>
    public SceneObject? Stage
    {
        get => Live.Of(stage);
        set
        {
            stage = value;
            if (value != null) value.Layer = StageLayer;
        }
    }

    /// <summary>The view's camera, usually inside the stage; its aspect is the rectangle's.</summary>
    public Camera? Camera { get; set; }

    /// <summary>
    /// Drawn once and kept as a picture (a thumbnail), until <see cref="Refresh"/>; otherwise drawn every frame.
    /// </summary>
    public bool RenderOnce { get; set; }

    /// <summary>When set, every mesh is drawn flat in this colour: a silhouette.</summary>
    public Color32? Silhouette { get; set; }

    /// <summary>Bumped by <see cref="Refresh"/>; a kept picture older than this is drawn again.</summary>
    public int Version { get; private set; }

    /// <inheritdoc />
    public override bool ReceivesPointer { get; set; } = true;

    /// <summary>Asks a view drawn once to be drawn again (its stage changed).</summary>
    public void Refresh() => Version++;

    /// <summary>The view's rectangle in screen pixels, as laid out this frame.</summary>
    public Rect ScreenRect => UiLayout.FrameOf(SceneObject).Bounds;

    /// <summary>Whether an object is a stage root, which only its views draw.</summary>
    public static bool IsStage(SceneObject target) => target.Layer == StageLayer;
}
