namespace Bayline.Play;

/// <summary>Facing of a car at the start of a level, in world axes.</summary>
public enum Direction
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
