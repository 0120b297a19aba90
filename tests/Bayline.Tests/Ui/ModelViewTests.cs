/*
 * Places a ModelView between a panel's background and a label, then checks draw order, screen
 * rectangle, pointer hits and drags. The view gets a stage object and a camera beneath it, and
 * assigning the stage is what IsStage later recognises. The same hit list serves both casts, since
 * RaycastAll replaces its contents.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.Tests.Ui.UiFixture;

namespace Bayline.Tests.Ui;

/// <summary>A canvas rectangle holding a 3D view: laid out, ordered and hit like any element.</summary>
public sealed class ModelViewTests
{
    private static readonly Vector2 Middle = new(540, 960);

    private sealed class DragCounter : Behaviour, IDragHandler
    {
        /// <summary>
        /// Sums the horizontal deltas, so the test can judge the whole movement without knowing how
        /// many drag events it was split into.
        /// </summary>
        public float moved;
        public void OnDrag(PointerData data) => moved += data.Delta.X;
    }

    [Fact]
    public void A_view_lies_between_its_panels_background_and_foreground_and_takes_the_pointer()
    {
        using var host = Host();
        var canvas = Canvas();
        var panel = Picture(canvas.SceneObject, "Panel", Vector2.Zero, new Vector2(800, 600));
        var view = Rect(panel.SceneObject, "View", new Vector2(0.5f), new Vector2(0.5f), new Vector2(400, 300), Vector2.Zero)
            .SceneObject.AddComponent<ModelView>();
        var label = Picture(panel.SceneObject, "Label", new Vector2(0, -100), new Vector2(300, 60));
        label.ReceivesPointer = false;
        var stage = new SceneObject("Stage");
        var eye = new SceneObject("Camera", stage).AddComponent<Camera>();
        view.Stage = stage;
        view.Camera = eye;
        var drags = view.SceneObject.AddComponent<DragCounter>();

        var items = new List<UiDrawItem>();
        EventSystem.Current.CollectDrawItems(items);
        Assert.Equal(["Panel", "View", "Label"], items.Select(i => i.Graphic.SceneObject.Name));
        Assert.True(ModelView.IsStage(stage));
        Assert.False(ModelView.IsStage(panel.SceneObject));

        // 400 × 300 canvas units at one pixel per unit, centred on the screen
        Assert.Equal(new Rect(340, 810, 400, 300), view.ScreenRect);
        var hits = new List<UiHit>();
        // The point (540, 1060) is the centre of the label, which is drawn on top. It is missing
        // from the hits because it does not receive the pointer.
        EventSystem.Current.RaycastAll(Middle + new Vector2(0, 100), hits);
        Assert.Equal(["View", "Panel"], hits.Select(h => h.SceneObject.Name));
        host.Drag(Middle, Middle + new Vector2(120, 0));
        Assert.True(drags.moved > 100f);

        view.ReceivesPointer = false;
        EventSystem.Current.RaycastAll(Middle, hits);
        Assert.Equal(["Panel"], hits.Select(h => h.SceneObject.Name));
        var version = view.Version;
        view.Refresh();
        // One Refresh raises Version by exactly one, so a reader comparing versions can notice it.
        Assert.Equal(version + 1, view.Version);
    }
}
