using System.Numerics;
using Bayline.Hint;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;
using Bayline.Progress;
using Bayline.Settings;

namespace Bayline.Guide;

/// <summary>
/// The guide of a new save's first level: a hand points at the car to tap, the next car of a winning
/// order from the board as it stands, until the level is won. It stands beside the car, never over it,
/// and once a win has followed it, it does not come back.
/// </summary>
public sealed class FirstLevelGuide : Behaviour
{
    /// <summary>Canvas units between the car's outline on screen and the finger tip.</summary>
    public const float Gap = 12f;
    private const float BobUnits = 26f;

    /// <summary>The hand, its finger tip at the top middle of its rectangle; its caption hangs under it.</summary>
    public RectTransform? hand;
    /// <summary>The canvas the hand is laid out in.</summary>
    public Canvas? canvas;
    /// <summary>The hand's caption; hidden on the ready screen, whose own panel under the board says to tap a car.</summary>
    public SceneObject? caption;

    private LevelFile? level;
    private CarRules? rules;
    private byte[] position = [];
    private int boardSeen = -1;
    private int pointed = -1;
    private float shownSeconds;
    private bool on;

    /// <summary>The car group the hand points at, or −1.</summary>
    public int PointedCar => on ? pointed : -1;

    /// <summary>Whether the guide leads this level: the first level of a save it has not led to a win yet, and no replay.</summary>
    public static bool Leads(GameManager? gm) =>
        RunningLevel.Number(gm) == 1 && !Replay.IsPlaying && Saved.FirstLevelGuided.Value == 0;

    protected override void OnFirstFrame()
    {
        var gm = GameManager.gm;
        on = Leads(gm);
        level = on ? RunningLevel.File(gm) : null;
        rules = on ? RunningLevel.Rules(gm) : null;
        position = on ? RunningLevel.BoardBuffer(gm) : [];
        on = level != null && rules != null;
        Show(false);
    }

    protected override void OnFrame()
    {
        if (!on) return;
        var gm = GameManager.gm;
        if (gm == null) return;
        if (gm.gameOver)
        {
            if (!gm.gameFail) Saved.FirstLevelGuided.Value = 1;
            on = false;
            Show(false);
            return;
        }
        if (!LiveBoard.IsIdle(gm))
        {
            Show(false);
            return;
        }
        // the board changes only by a departure or an undo: the solver is asked again only then
        var board = gm.history.Changes;
        if (board != boardSeen)
        {
            boardSeen = board;
            pointed = !gm.gameFail && LiveBoard.TryRead(level!, position) ? LevelSolver.FirstMove(rules!, position) : -1;
            shownSeconds = 0f;
        }
        var body = Body(pointed);
        if (body == null)
        {
            Show(false);
            return;
        }
        Show(true);
        if (caption != null && caption.ActiveSelf != gm.gamePlay) caption.SetActive(gm.gamePlay);
        shownSeconds += Time.UnscaledDeltaTime;
        Place(body);
    }

    // the finger tip just under the car's outline, the hand bobbing away from the car and back
    private void Place(SceneObject body)
    {
        var view = Camera.Main;
        var factor = canvas?.ScaleFactor ?? 0f;
        if (view == null || hand == null || factor <= 0f) return;
        var bounds = CarOnScreen.Bounds(view, body);
        var device = SceneObject.Engine.Device;
        var bob = Motion.Reduced ? 0f : BobUnits * 0.5f * (1f - MathF.Cos(shownSeconds * MathF.Tau * 1.4f));
        var tipX = (bounds.X + bounds.Width * 0.5f - device.ScreenWidth * 0.5f) / factor;
        var tipY = (device.ScreenHeight * 0.5f - (bounds.Y + bounds.Height)) / factor - Gap - bob;
        hand.AnchoredPosition = new Vector2(tipX, tipY - hand.SizeDelta.Y * 0.5f);
    }

    private static SceneObject? Body(int car)
    {
        if (car < 0) return null;
        var container = SceneObject.Find(LevelBuilder.CarContainerName);
        if (container == null || car >= container.ChildCount) return null;
        return GameManager.ShownBody(container.GetChild(car));
    }

    private void Show(bool shown)
    {
        if (hand != null && hand.SceneObject.ActiveSelf != shown) hand.SceneObject.SetActive(shown);
    }
}
