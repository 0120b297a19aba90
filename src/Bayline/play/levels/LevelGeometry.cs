using System.Numerics;

namespace Bayline.Play.Levels;

/// <summary>Where the cells of a board lie in the world, and which way facings point on the grid.</summary>
public static class LevelGeometry
{
    /// <summary>Distance between neighbouring cell centres (the cars' interval).</summary>
    public const float Pitch = 1.33f;

    /// <summary>World centre of cell [column, row], with the board centred on the origin.</summary>
    public static Vector3 CellCenter(LevelFile level, int column, int row) =>
        CellCenter(level.Columns, level.Rows, column, row);

    /// <summary>World centre of cell [column, row] on a board of the given size.</summary>
    public static Vector3 CellCenter(int columns, int rows, int column, int row) =>
        new((column - (columns - 1) / 2f) * Pitch, 0f, (row - (rows - 1) / 2f) * Pitch);

    /// <summary>The cell [column, row] whose centre lies nearest a world point, on or off the board.</summary>
    public static (int Column, int Row) NearestCell(LevelFile level, Vector3 world) =>
        ((int)MathF.Round((world.X / Pitch) + ((level.Columns - 1) / 2f)), (int)MathF.Round((world.Z / Pitch) + ((level.Rows - 1) / 2f)));

    /// <summary>Column step of one cell along a facing (Left -1, Right +1).</summary>
    public static int StepColumn(Direction facing) => facing switch
    {
        Direction.Left => -1,
        Direction.Right => 1,
        _ => 0,
    };

    /// <summary>Row step of one cell along a facing (Up +1, toward the top of the board text).</summary>
    public static int StepRow(Direction facing) => facing switch
    {
        Direction.Up => 1,
        Direction.Down => -1,
        _ => 0,
    };

    /// <summary>The heading after a left or right turn from a facing.</summary>
    public static Direction Turn(Direction facing, bool left) => facing switch
    {
        Direction.Up => left ? Direction.Left : Direction.Right,
        Direction.Down => left ? Direction.Right : Direction.Left,
        Direction.Left => left ? Direction.Down : Direction.Up,
        _ => left ? Direction.Up : Direction.Down,
    };
}
