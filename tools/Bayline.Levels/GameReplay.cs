using System.Numerics;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Progress;

namespace Bayline.Levels;

/// <summary>
/// Plays a level in the real game on a headless host: each tap goes through the pointer onto the
/// shown body of a car group, and the replay waits until no car drives and taps are taken again.
/// </summary>
public sealed class GameReplay : IDisposable
{
    /// <summary>Longest wait for one tap to settle, in game seconds.</summary>
    public const double SettleSeconds = 30;

    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
    private const int StableFrames = 3;

    private readonly HeadlessHost host;
    private readonly SceneObject container;

    private GameReplay(HeadlessHost host, SceneObject container, int number)
    {
        this.host = host;
        this.container = container;
        Number = number;
    }

    /// <summary>The headless host the level runs on.</summary>
    public HeadlessHost Host => host;

    /// <summary>The level being played.</summary>
    public int Number { get; }

    /// <summary>The game's level controller.</summary>
    public GameManager Manager => GameManager.gm ?? throw new InvalidOperationException("the level scene has no level controller");

    /// <summary>Number of car groups under "GameCar".</summary>
    public int CarCount => container.ChildCount;

    /// <summary>The "Level" preference now.</summary>
    public int StoredLevel => Saved.Level.Get(host.Prefs);

    /// <summary>Starts a fresh game in a temporary data folder and opens level N in its level scene.</summary>
    public static GameReplay Open(int number)
    {
        var host = HeadlessGame.Start(new HeadlessOptions { Clock = static () => Noon });
        try
        {
            host.Run(0.1);
            Saved.Level.Set(host.Prefs, number);
            // today's lottery already collected, so no panel covers the board
            Saved.NewIn.Set(host.Prefs, 1);
            Saved.SignTime.Set(host.Prefs, SaveData.DateText(Noon));
            host.LoadScene(LevelChoice.SceneFor(number));
            host.Step(3);
            var container = host.Find(LevelBuilder.CarContainerName) ?? throw new InvalidOperationException($"level {number}: no \"GameCar\" in the scene");
            return new GameReplay(host, container, number);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Plays the board of the scene a host already shows (a workshop board, say); disposing it disposes the host.</summary>
    public static GameReplay Attach(HeadlessHost host)
    {
        var container = host.Find(LevelBuilder.CarContainerName) ?? throw new InvalidOperationException("no \"GameCar\" in the scene");
        return new GameReplay(host, container, 0);
    }

    /// <summary>Plays a whole order and says why it did not win, or null when the level was won.</summary>
    public static string? PlayToWin(int number, LevelFile level, IReadOnlyList<int> order)
    {
        using var replay = Open(number);
        if (replay.CarCount != level.Cars.Count)
        {
            return $"{replay.CarCount} car groups in the scene, {level.Cars.Count} in the file";
        }
        for (var i = 0; i < order.Count; i++)
        {
            if (!replay.Tap(order[i]))
            {
                return $"tap {i + 1} (car {order[i]}) did not settle";
            }
            if (replay.Manager.gameFail)
            {
                return $"tap {i + 1} (car {order[i]}) failed the level";
            }
            if (!replay.Car(order[i]).isOver)
            {
                return $"tap {i + 1} (car {order[i]}) did not park the car";
            }
        }
        if (!replay.Manager.gameOver)
        {
            return "the level did not end";
        }
        return replay.StoredLevel == number + 1 ? null : $"\"Level\" is {replay.StoredLevel}, not {number + 1}";
    }

    /// <summary>The shown body of car group i.</summary>
    public SceneObject Body(int car)
    {
        var group = container.GetChild(car);
        SceneObject? shown = null;
        for (var b = 0; b < group.ChildCount; b++)
        {
            if (group.GetChild(b).ActiveSelf)
            {
                shown = group.GetChild(b);
            }
        }
        return shown ?? throw new InvalidOperationException($"car group {car} shows no body");
    }

    /// <summary>The car behaviour of car group i.</summary>
    public GridCar Car(int car) => Body(car).GetComponent<GridCar>() ?? throw new InvalidOperationException($"car {car} has no car behaviour");

    /// <summary>Taps car i through the pointer and runs until it settles; false when it never did.</summary>
    public bool Tap(int car)
    {
        host.Engine.Bind();
        var body = Body(car);
        host.Tap(host.WorldToScreen(body.Position + new Vector3(0f, LevelBuilder.CarColliderCenter.Y, 0f)));
        return Settle();
    }

    /// <summary>Runs until taps are taken again and nothing moves (or the level has ended).</summary>
    public bool Settle()
    {
        var stable = 0;
        var ok = host.RunUntil(() =>
        {
            stable = IsIdle() ? stable + 1 : 0;
            return stable >= StableFrames;
        }, SettleSeconds);
        return ok;
    }

    private bool IsIdle()
    {
        var gm = Manager;
        if (gm.gameOver)
        {
            return true;
        }
        if (!gm.carIsCan)
        {
            return false;
        }
        for (var i = 0; i < container.ChildCount; i++)
        {
            if (Car(i).isSetOut)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The cell [column, row] nearest to car i's position, and whether it has stopped.</summary>
    public (int Column, int Row, bool Parked) Where(LevelFile level, int car)
    {
        var (column, row) = LevelGeometry.NearestCell(level, Body(car).Position);
        return (column, row, Car(car).isOver);
    }

    public void Dispose() => host.Dispose();
}
