using System.Numerics;
using Bayline.Platform;

namespace Bayline.Level;

/// <summary>The level camera; moves from the overview into the play view when play starts.</summary>
public sealed class Cam : Behaviour
{
    private const float MoveSeconds = 1f;

    /// <summary>The live level camera.</summary>
    public static Cam? camInstence { get => Live.Of(_camInstence); set => _camInstence = value; }
    [ThreadStatic] private static Cam? _camInstence;

    /// <summary>Build index of the active scene at the last move.</summary>
    public int scene;

    /// <summary>Scenery shown or shrunk as the camera moves in.</summary>
    public List<SceneObject> hideObjects = [];

    protected override void OnCreated() => camInstence = this;

    /// <summary>Moves and turns the camera into the play view of the active level scene.</summary>
    public void CamMove()
    {
        scene = GameScenes.LevelLook(Scenes.ActiveIndex);
        switch (scene)
        {
            case GameScenes.LevelScene1:
                MoveTo(LevelBoard.PlayViewLocal(scene), 1f);
                break;
            case GameScenes.LevelScene2:
                MoveTo(LevelBoard.PlayViewLocal(scene), 0.6f);
                break;
        }
    }

    private void MoveTo(Vector3 localPosition, float hideScale)
    {
        Tween.LocalMove(SceneObject, localPosition, MoveSeconds);
        Tween.Rotate(SceneObject, LevelBoard.PlayViewAngles, MoveSeconds);
        foreach (var target in hideObjects)
            Tween.Scale(target, new Vector3(hideScale), MoveSeconds);
    }
}
