using System.Numerics;
using Bayline.Platform;

namespace Bayline.Ui;

/// <summary>Turns an element steadily about its centre (waiting indicators).</summary>
public sealed class Spin : Behaviour
{
    /// <summary>Degrees per second; negative turns clockwise on screen.</summary>
    public float speed = -240f;

    protected override void OnFrame()
    {
        var angles = SceneObject.LocalEulerAngles;
        SceneObject.LocalEulerAngles = new Vector3(angles.X, angles.Y, (angles.Z + speed * Time.UnscaledDeltaTime) % 360f);
    }
}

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

/// <summary>Slides a switch's knob to the side its on-picture says, whoever changed it.</summary>
public sealed class SwitchKnob : Behaviour
{
    /// <summary>The on-picture the settings show and hide.</summary>
    public Picture? onPicture;
    /// <summary>The knob that slides.</summary>
    public SceneObject? knob;
    /// <summary>Horizontal offset of the knob from the switch centre.</summary>
    public float travel = 44f;

    private bool shownOn;
    private bool shownRtl;
    private bool placed;

    protected override void OnLateFrame()
    {
        if (onPicture == null || knob == null)
            return;
        bool on = onPicture.Enabled;
        bool rtl = Localization.IsRightToLeft;
        if (placed && on == shownOn && rtl == shownRtl)
            return;
        var rect = knob.GetComponent<RectTransform>();
        if (rect == null)
            return;
        float x = on ? travel : -travel;
        if (rtl)
            x = -x;
        if (placed)
            Tween.AnchorMove(rect, new Vector2(x, 0f), 0.15f);
        else
            rect.AnchoredPosition = new Vector2(x, 0f);
        shownOn = on;
        shownRtl = rtl;
        placed = true;
    }
}

/// <summary>Turns a model steadily about its vertical axis (showcase cars).</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 40f;

    protected override void OnFrame()
    {
        var angles = SceneObject.LocalEulerAngles;
        SceneObject.LocalEulerAngles = new Vector3(angles.X, (angles.Y + speed * Time.DeltaTime) % 360f, angles.Z);
    }
}
