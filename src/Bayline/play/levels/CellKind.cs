namespace Bayline.Play.Levels;

/// <summary>What one cell of a level board holds.</summary>
public enum CellKind
{
    /// <summary>Outside the board: no ground, no wall.</summary>
    Nothing = 0,
    Road = 1,
    Wall = 2,
    TurnLeft = 3,
    TurnRight = 4,

    /// <summary>A left and a right marker on one cell; the car turns left.</summary>
    TurnBoth = 5,
    Bay = 6,
}
