using System.Numerics;
using Bayline.Platform;

namespace Bayline;

/// <summary>The two lights every 3D scene has: a sun from one side and a soft ambient fill.</summary>
internal static class SceneLights
{
    public static void Build(Vector3 sunAngles, Color32 sunColour, Color32 ambientColour, float ambientIntensity)
    {
        var sun = new SceneObject("Directional Light");
        sun.LocalEulerAngles = sunAngles;
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = sunColour;
        var ambient = new SceneObject("Ambient Light").AddComponent<Light>();
        ambient.Kind = LightKind.Ambient;
        ambient.Color = ambientColour;
        ambient.Intensity = ambientIntensity;
    }
}
