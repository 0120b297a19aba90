using System.Numerics;
using Bayline.Platform;

namespace Bayline;

/// <summary>The level camera; moves from the overview into the play view when play starts.</summary>
public sealed class Cam : Behaviour
{
    private const float MoveSeconds = 1f;
    private static readonly Vector3 PlayAngles = new(56.2f, -11.2f, 0f);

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
        scene = Scenes.ActiveIndex;
        switch (scene)
        {
            case 1:
                MoveTo(new Vector3(1.4f, 10.4f, -6.9f), 1f);
                break;
            case 2:
                MoveTo(new Vector3(1.7f, 12.3f, -8f), 0.6f);
                break;
        }
    }

    private void MoveTo(Vector3 localPosition, float hideScale)
    {
        Tween.LocalMove(SceneObject, localPosition, MoveSeconds);
        Tween.Rotate(SceneObject, PlayAngles, MoveSeconds);
        foreach (var target in hideObjects)
            Tween.Scale(target, new Vector3(hideScale), MoveSeconds);
    }
}
