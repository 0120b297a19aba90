using System.Numerics;
using Bayline.Keys;
using Bayline.Platform;
using Bayline.Settings;

namespace Bayline.Level;

/// <summary>Builds a level scene: board and camera, scenery, sound and music, and the screens.</summary>
public static class LevelScene
{
    private static readonly Vector3 ReadyAngles = new(42f, -15f, 0f);
    private const float ReadyDistance = 40f;

    /// <summary>Builds level scene 1 (the town look) or 2 (the seaside look, with "LittleOne" and the crabs).</summary>
    public static void Build(int sceneIndex)
    {
        StringTables.Ensure();
        KeyFocusCanvas.Ensure();
        var gm = LevelBoard.Build(sceneIndex);
        var camera = gm.camera!;
        var rig = camera.Parent!;
        var view = camera.GetComponent<Camera>()!;
        view.Background = sceneIndex == GameScenes.LevelScene2 ? new Color32(140, 214, 250) : new Color32(160, 216, 255);
        rig.AddComponent<VibrationJolt>();

        // the scene opens on an overview, closer for a small board so its cars are easy to tap; the
        // level camera moves into the play view when play starts
        camera.LocalPosition = ReadyView(LevelBoard.BaseRigScale(sceneIndex));
        camera.EulerAngles = ReadyAngles;
        var zoom = camera.GetComponent<BoardZoom>()!;
        zoom.readyLocal = camera.LocalPosition;
        zoom.readyAngles = ReadyAngles;
        var cam = camera.AddComponent<Cam>();
        cam.hideObjects = sceneIndex == GameScenes.LevelScene2 ? Scenery.Seaside() : Scenery.Town();

        Lights();
        SceneAudio.Build();
        LevelCanvas.Build();
    }

    private static Vector3 ReadyView(float rigScale)
    {
        float pitch = ReadyAngles.X * MathF.PI / 180f;
        float yaw = ReadyAngles.Y * MathF.PI / 180f;
        var look = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        return -look * (ReadyDistance / rigScale);
    }

    internal static void Lights() =>
        SceneLights.Build(new Vector3(50f, -30f, 0f), new Color32(255, 248, 236), new Color32(190, 205, 235), 0.55f);
}
