using Bayline.Levels;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels.Solver;
using Bayline.Tests.Town;
using Bayline.Workshop;

namespace Bayline.Tests.Workshop;

/// <summary>The workshop's scenes on the headless host, with steps named as a player would take them.</summary>
internal static class WorkshopHost
{
    /// <summary>Starts the play scene on a board and runs its first frames.</summary>
    public static void PlayBoard(this HeadlessHost host, WorkshopBoard board)
    {
        host.Engine.Bind();
        WorkshopSession.Play(board);
        host.Step(3);
        Assert.Equal(GameScenes.WorkshopPlay, host.ActiveSceneIndex);
    }

    /// <summary>Wins the board the play scene shows by the solver's order, through taps on the cars, and waits for the end panel.</summary>
    public static void WinShownBoard(this HeadlessHost host)
    {
        host.Engine.Bind();
        var level = WorkshopSession.Playing.Level;
        var replay = GameReplay.Attach(host);
        foreach (var car in LevelSolver.Solve(level)!)
            Assert.True(replay.Tap(car), $"car {car} did not settle");
        Assert.True(GameManager.gm is { gameOver: true, gameFail: false }, "the board was not won");
        Assert.True(host.RunUntil(() => host.Shown("GameOver"), 3), "no end panel");
    }

    /// <summary>The live play scene's screens.</summary>
    public static WorkshopRound Round(this HeadlessHost host) =>
        host.Find("Canvas")!.GetComponent<WorkshopRound>() ?? throw new InvalidOperationException("no workshop round");

    /// <summary>The live editor.</summary>
    public static EditorControl Editor(this HeadlessHost host) =>
        host.Find("Canvas")!.GetComponent<EditorControl>() ?? throw new InvalidOperationException("no editor");

    /// <summary>Clicks cell [column, row] of the editor's grid.</summary>
    public static void ClickCell(this HeadlessHost host, int column, int row)
    {
        host.Click($"Grid/Cell{(row * Bayline.Play.Levels.LevelFile.MaxColumns) + column}");
        host.Step(2);
    }

    /// <summary>Clicks a control and lets the frame after it run.</summary>
    public static void Press(this HeadlessHost host, string path)
    {
        host.Click(path);
        host.Step(2);
    }
}
