using System.Numerics;
using Bayline.Platform;

namespace Bayline.Ads;

/// <summary>The spinning wait mark of an ad button that has no advertisement yet: 2 degrees a frame.</summary>
public sealed class ADLoading : Behaviour
{
    private const float StepDegrees = 2f;

    protected override void OnFrame()
    {
        var angles = SceneObject.LocalEulerAngles;
        // negative turns clockwise on screen, like the other waiting marks
        SceneObject.LocalEulerAngles = new Vector3(angles.X, angles.Y, (angles.Z - StepDegrees) % 360f);
    }
}
