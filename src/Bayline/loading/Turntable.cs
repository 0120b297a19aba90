using System.Numerics;
using Bayline.Platform;

namespace Bayline.Loading;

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
