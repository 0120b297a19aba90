using System.Numerics;
using Bayline.Platform;

namespace Bayline.Ui;

/// <summary>Breathes an element's scale up and down while it is shown, to invite a tap.</summary>
public sealed class Pulse : Behaviour
{
    /// <summary>Largest scale of one breath.</summary>
    public float peak = 1.08f;
    /// <summary>Seconds from rest to peak.</summary>
    public float seconds = 0.6f;

    protected override void OnEnabled()
    {
        SceneObject.LocalScale = Vector3.One;
        Tween.Scale(SceneObject, peak, seconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisabled()
    {
        if (SceneObject.IsAlive)
            Tween.Kill(SceneObject);
    }
}
