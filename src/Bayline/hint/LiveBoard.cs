using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;

namespace Bayline.Hint;

/// <summary>Reads the running level's board as the rule model's position: each car's nearest cell, and whether it has stopped.</summary>
public static class LiveBoard
{
    /// <summary>
    /// Fills <paramref name="position"/> from the scene; false when a car group is missing or a car
    /// stands off the board, so the reading cannot be trusted.
    /// </summary>
    public static bool TryRead(LevelFile level, Span<byte> position)
    {
        var container = SceneObject.Find(LevelBuilder.CarContainerName);
        if (container == null || container.ChildCount < level.Cars.Count || position.Length < level.Cars.Count)
            return false;
        for (var car = 0; car < level.Cars.Count; car++)
        {
            var body = GameManager.ShownBody(container.GetChild(car));
            var grid = body?.GetComponent<GridCar>();
            if (body == null || grid == null)
                return false;
            var (column, row) = LevelGeometry.NearestCell(level, body.Position);
            if (!level.InBoard(column, row))
                return false;
            var cell = (row * level.Columns) + column;
            position[car] = (byte)(grid.isOver ? cell | CarRules.Parked : cell);
        }
        return true;
    }

    /// <summary>True when no car of the running level is driving and taps are taken.</summary>
    public static bool IsIdle(GameManager gm)
    {
        if (!gm.carIsCan)
            return false;
        foreach (var car in gm.allCarList)
        {
            if (car.GetComponent<GridCar>() is { isSetOut: true })
                return false;
        }
        return true;
    }
}
