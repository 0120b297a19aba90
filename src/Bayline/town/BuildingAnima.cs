using Bayline.Platform;

namespace Bayline.Town;

/// <summary>
/// The rise of a building, one child every half second: the last two children go up to their place
/// at local height 6.2, then the others, from the highest index down, settle at 0.1.
/// </summary>
public sealed class BuildingAnima : Behaviour
{
    private const float Step = 0.5f;
    private const float TopHeight = 6.2f;
    private const float GroundHeight = 0.1f;

    /// <summary>The live instance.</summary>
    public static BuildingAnima? moveInstence { get => Live.Of(_moveInstence); set => _moveInstence = value; }
    [ThreadStatic] private static BuildingAnima? _moveInstence;

    /// <summary>The child the next step handles.</summary>
    public int buildNum;
    /// <summary>The highest child that settles on the ground.</summary>
    public int buildGame;

    protected override void OnCreated() => moveInstence = this;

    protected override void OnFirstFrame()
    {
        int n = SceneObject.ChildCount;
        buildNum = n - 1;
        buildGame = n - 3;
    }

    /// <summary>Starts the rise: a step every half second, the first after half a second.</summary>
    public void InvokeBuild() => InvokeRepeating(nameof(BuildingMove), Step, Step);

    private void BuildingMove()
    {
        if (buildGame <= 0)
            CancelInvoke();
        if ((uint)buildNum >= (uint)SceneObject.ChildCount)
            return;
        if (buildNum == buildGame)
        {
            Rise(SceneObject.GetChild(buildGame), GroundHeight);
            buildGame -= 1;
        }
        else
        {
            Rise(SceneObject.GetChild(buildNum), TopHeight);
        }
        buildNum -= 1;
    }

    private static void Rise(SceneObject part, float height)
    {
        part.SetActive(true);
        Tween.LocalMoveY(part, height, Step);
    }
}
