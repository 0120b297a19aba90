using System.Numerics;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Progress;

namespace Bayline.Level;

/// <summary>
/// The board part of a level scene: the main camera at the level camera's play view, the level
/// parent and the level controller with its scene values.
/// </summary>
public static class LevelBoard
{
    /// <summary>Longest tap ray: from the camera past the far corner of the largest board.</summary>
    public const float ValidTouchDistance = 100f;

    /// <summary>World angles of the level camera's play view.</summary>
    public static readonly Vector3 PlayViewAngles = new(56.2f, -11.2f, 0f);

    /// <summary>The play view's local camera position in level scene 1 and 2 (the level camera moves there).</summary>
    public static Vector3 PlayViewLocal(int sceneIndex) =>
        sceneIndex == GameScenes.LevelScene2 ? new Vector3(1.7f, 12.3f, -8f) : new Vector3(1.4f, 10.4f, -6.9f);

    /// <summary>
    /// Scale of the camera rig: at 1 a board of 9 x 14 cells fits the play view at 9:16 in both
    /// scenes, with room for the interface at the edges; smaller boards of the stored level are
    /// framed closer so they read at a glance.
    /// </summary>
    public static float RigScale(int sceneIndex) => BaseRigScale(sceneIndex) * BoardFit(Replay.IsPlaying ? Replay.Level : Saved.Level.Value);

    /// <summary>The rig scale at which the largest board fits the play view.</summary>
    public static float BaseRigScale(int sceneIndex) => sceneIndex == GameScenes.LevelScene2 ? 2.21f : 2.6f;

    /// <summary>How much of the largest board's view the board of a level needs (0.6 to 1).</summary>
    public static float BoardFit(int levelNumber)
    {
        var path = LevelFile.PathOf(Resources.AssetsFolder, levelNumber);
        if (!File.Exists(path)) return 1f;
        try
        {
            return BoardFit(LevelFile.Load(path));
        }
        catch (LevelFormatException)
        {
            return 1f;
        }
    }

    /// <summary>How much of the largest board's view a board needs (0.6 to 1).</summary>
    public static float BoardFit(LevelFile level) =>
        Math.Clamp(MathF.Max(level.Columns / (float)LevelFile.MaxColumns, level.Rows / (float)LevelFile.MaxRows), 0.6f, 1f);

    /// <summary>Builds camera, level parent and level controller; the controller loads the level when the scene's creation calls run.</summary>
    public static GameManager Build(int sceneIndex)
    {
        var rig = new SceneObject("CameraRig") { LocalScale = new Vector3(RigScale(sceneIndex)) };
        var camera = new SceneObject("Main Camera", rig) { Tag = Camera.MainTag };
        camera.LocalPosition = PlayViewLocal(sceneIndex);
        camera.EulerAngles = PlayViewAngles;
        camera.AddComponent<Camera>();
        var zoom = camera.AddComponent<BoardZoom>();
        zoom.playLocal = PlayViewLocal(sceneIndex);
        zoom.playAngles = PlayViewAngles;

        var levelParent = new SceneObject("LevelParent");

        var holder = new SceneObject("GameManager");
        var gm = holder.AddComponent<GameManager>();
        gm.validTouchDistance = ValidTouchDistance;
        gm.LevelParent = levelParent;
        gm.camera = camera;
        gm.colliderEffect = Resources.LoadTemplate(EffectTemplates.CrashPath);
        gm.emojiEffects = Emojis();
        gm.victoryEffects = Resources.LoadTemplate(EffectTemplates.VictoryPath);
        return gm;
    }

    private static List<Template> Emojis()
    {
        var list = new List<Template>(EffectTemplates.EmojiPaths.Length);
        foreach (var path in EffectTemplates.EmojiPaths)
        {
            var template = Resources.LoadTemplate(path);
            if (template is not null) list.Add(template);
        }
        return list;
    }
}
