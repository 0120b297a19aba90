using System.Numerics;
using Bayline.Hint;
using Bayline.Platform;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;

namespace Bayline.Play;

/// <summary>
/// Plays the running level with the level solver's winning order: when the board is idle it names
/// the next car to tap and the screen point to tap it at. The desktop's autoplay and replays use it.
/// </summary>
public sealed class AutoPlayer
{
    private GameManager? level;
    private IReadOnlyList<int>? order;
    private int next;
    private float idleSeconds;

    /// <summary>Seconds the board must stay idle before the next tap.</summary>
    public float SettleSeconds { get; init; } = 0.35f;

    /// <summary>The level number being played, 0 when none.</summary>
    public int LevelNumber { get; private set; }

    /// <summary>True once every car of the winning order has been tapped.</summary>
    public bool Done => order != null && next >= order.Count;

    /// <summary>True when the level on the board has no known winning order.</summary>
    public bool Unsolvable { get; private set; }

    /// <summary>
    /// Call once per frame with the frame's duration; gives the screen point of the next car to tap
    /// when the board is ready for it.
    /// </summary>
    public bool TryNextTap(float dt, out Vector2 screenPoint)
    {
        screenPoint = default;
        var gm = GameManager.gm;
        if (gm == null) return false;
        if (!ReferenceEquals(gm, level)) Begin(gm);
        if (order == null || Done || gm.gameOver || !LiveBoard.IsIdle(gm))
        {
            idleSeconds = 0f;
            return false;
        }
        idleSeconds += dt;
        if (idleSeconds < SettleSeconds) return false;
        var body = ShownBody(order[next]);
        var camera = Camera.Main;
        if (body == null || camera == null) return false;
        var p = camera.WorldToScreenPoint(body.Position + new Vector3(0f, 0.4f, 0f));
        screenPoint = new Vector2(p.X, p.Y);
        next++;
        idleSeconds = 0f;
        return true;
    }

    private void Begin(GameManager gm)
    {
        level = gm;
        next = 0;
        idleSeconds = 0f;
        order = null;
        Unsolvable = false;
        LevelNumber = RunningLevel.Number(gm);
        var file = RunningLevel.File(gm);
        if (file != null)
            order = LevelSolver.Solve(file);
        Unsolvable = order == null;
    }

    private static SceneObject? ShownBody(int group)
    {
        var container = SceneObject.Find(LevelBuilder.CarContainerName);
        if (container == null || group >= container.ChildCount) return null;
        return GameManager.ShownBody(container.GetChild(group));
    }
}
