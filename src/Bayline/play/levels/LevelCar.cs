namespace Bayline.Play.Levels;

/// <summary>One car of a level file: where it stands, its colour and facing.</summary>
public sealed record LevelCar(int Column, int Row, CarType Color, Direction Facing, int CurGrid = 0);
