using Bayline.Platform;

namespace Bayline.Ui;

/// <summary>Keeps the tall-screen rule on a canvas from its first frame on, through window resizes.</summary>
public sealed class TallScreenCanvas : Behaviour
{
    private readonly TallScreenRule rule = new();

    protected override void OnFirstFrame() => rule.Apply(SceneObject.GetComponent<CanvasScaler>());

    protected override void OnFrame()
    {
        if (rule.Resized)
            rule.Apply(SceneObject.GetComponent<CanvasScaler>());
    }
}
