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
