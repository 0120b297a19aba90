using System.Numerics;
using Bayline.Keys;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Settings;

namespace Bayline.Classic;

/// <summary>Builds the classic scene: the saved level as a pure puzzle under the classic screens, with no coins to win and no ads.</summary>
public static class ClassicScene
{
    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        StringTables.Ensure();
        KeyFocusCanvas.Ensure();
        // a saved level past the last one is replaced here, as the loading screen does for the level scenes
        LevelChoice.SavedLevelWrapped();
        var gm = LevelBoard.Build(GameScenes.LevelScene1);
        var camera = gm.camera!;
        camera.GetComponent<Camera>()!.Background = new Color32(160, 216, 255);
        camera.Parent!.AddComponent<VibrationJolt>();
        // the ready panel stands over the play view here, so a wide window's board stays above it
        camera.GetComponent<BoardZoom>()!.wideRoomBottom = ReadyRoomBottom;
        // the camera stays in its play view here, so the town stands as that view shows it
        foreach (var tree in Scenery.Town())
            tree.LocalScale = Vector3.One;

        LevelScene.Lights();
        SceneAudio.Build();
        var menu = ClassicCanvas.Build();
        // the level controller ends the level; with no level screens here, the classic end screen answers it
        gm.EndScreenDue += menu.GameOver;
    }

    /// <summary>Lowest screen height (-1 bottom, 1 top) the board reaches in a wide window: the top of the ready panel.</summary>
    public const float ReadyRoomBottom = -0.44f;
}
