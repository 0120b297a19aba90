using Bayline.Platform;

namespace Bayline.Ui;

/// <summary>Shows its element's content only while every watched element is hidden or shrunk to nothing, so a panel never stands half empty.</summary>
public sealed class ShownWhileHidden : Behaviour
{
    /// <summary>The elements that take the place when they show.</summary>
    public SceneObject[] watched = [];

    private bool shown = true;

    // late, so a button grown or hidden this frame is seen before the frame is drawn
    protected override void OnLateFrame()
    {
        var free = true;
        for (int i = 0; i < watched.Length && free; i++)
            free = !watched[i].ActiveInHierarchy || watched[i].LocalScale.X < 0.05f;
        if (free == shown)
            return;
        shown = free;
        var picture = SceneObject.GetComponent<Picture>();
        if (picture != null)
            picture.Enabled = free;
        for (int i = 0; i < SceneObject.ChildCount; i++)
            SceneObject.GetChild(i).SetActive(free);
    }
}
