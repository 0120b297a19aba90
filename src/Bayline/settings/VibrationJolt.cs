using Bayline.Platform;

namespace Bayline.Settings;

/// <summary>On the desktop a vibration is a short jolt of the object this sits on (the camera rig).</summary>
public sealed class VibrationJolt : Behaviour
{
    private const float Seconds = 0.25f;
    private const float Strength = 0.18f;

    private int seen;

    protected override void OnFirstFrame() => seen = SceneObject.Engine.Device.VibrationCount;

    protected override void OnLateFrame()
    {
        int count = SceneObject.Engine.Device.VibrationCount;
        if (count == seen)
            return;
        seen = count;
        if (!Motion.Shakes)
            return;
        Tween.Kill(SceneObject, complete: true);
        Tween.ShakePosition(SceneObject, Seconds, Strength, vibrato: 18);
    }
}
