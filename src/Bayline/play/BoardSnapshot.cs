using Bayline.Platform;
using Bayline.Play.Levels;

namespace Bayline.Play;

/// <summary>
/// The board of a level as it stood at a moment when no car moved: every car's cell, facing, queue
/// links and parked state, and what the level controller counts (the roster, a recorded failure).
/// Cars are kept by their place in the car container, so a snapshot also applies to the same level
/// loaded again.
/// </summary>
public sealed class BoardSnapshot
{
    private CarPose[] poses;
    private bool[] onRoster;

    /// <summary>An empty snapshot with room for <paramref name="cars"/> car groups.</summary>
    public BoardSnapshot(int cars)
    {
        poses = new CarPose[cars];
        onRoster = new bool[cars];
    }

    /// <summary>Car groups held; 0 until taken.</summary>
    public int CarCount { get; private set; }

    /// <summary>The level had failed when the snapshot was taken.</summary>
    public bool GameFail { get; private set; }

    /// <summary>How many cars had parked when the snapshot was taken.</summary>
    public int Parked
    {
        get
        {
            var parked = 0;
            for (var i = 0; i < CarCount; i++)
                if (poses[i].IsOver) parked++;
            return parked;
        }
    }

    /// <summary>Takes the board of the running level; false (and nothing kept) when a group shows no car.</summary>
    public bool Take(GameManager gm)
    {
        CarCount = 0;
        if (SceneObject.Find(LevelBuilder.CarContainerName) is not { } container) return false;
        var count = container.ChildCount;
        if (poses.Length < count)
        {
            poses = new CarPose[count];
            onRoster = new bool[count];
        }
        for (var g = 0; g < count; g++)
        {
            var car = GameManager.ShownBody(container.GetChild(g))?.GetComponent<GridCar>();
            if (car is null) return false;
            car.Capture(ref poses[g]);
            onRoster[g] = gm.curCarList.Contains(car.SceneObject);
        }
        GameFail = gm.gameFail;
        CarCount = count;
        return true;
    }

    /// <summary>Copies another snapshot into this one.</summary>
    public void CopyFrom(BoardSnapshot other)
    {
        if (poses.Length < other.CarCount)
        {
            poses = new CarPose[other.CarCount];
            onRoster = new bool[other.CarCount];
        }
        Array.Copy(other.poses, poses, other.CarCount);
        Array.Copy(other.onRoster, onRoster, other.CarCount);
        GameFail = other.GameFail;
        CarCount = other.CarCount;
    }

    /// <summary>
    /// Puts the running level's board back as the snapshot holds it; refused (false) once the level
    /// has ended, while a car moves, or when the board is not the one the snapshot was taken of.
    /// </summary>
    public bool Restore(GameManager gm)
    {
        if (CarCount == 0 || gm.gameOver) return false;
        if (SceneObject.Find(LevelBuilder.CarContainerName) is not { } container || container.ChildCount != CarCount) return false;
        for (var g = 0; g < CarCount; g++)
        {
            var car = GameManager.ShownBody(container.GetChild(g))?.GetComponent<GridCar>();
            if (car is null || !car.IsReady || car.isSetOut || car.IsRoutineRunning("ReadyToGo")) return false;
        }
        gm.curCarList.Clear();
        for (var g = 0; g < CarCount; g++)
        {
            var body = GameManager.ShownBody(container.GetChild(g))!;
            body.GetComponent<GridCar>()!.Apply(poses[g], container);
            if (onRoster[g]) gm.curCarList.Add(body);
        }
        gm.gameFail = GameFail;
        gm.carIsCan = true;
        return true;
    }
}
