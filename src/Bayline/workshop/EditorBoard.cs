using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;

namespace Bayline.Workshop;

/// <summary>What a click on a cell of the editor puts there.</summary>
public enum EditorTool
{
    Road = 0,
    Wall = 1,
    TurnLeft = 2,
    TurnRight = 3,
    TurnBoth = 4,
    Bay = 5,
    AnyBay = 6,
    Car = 7,
    Erase = 8,
}

/// <summary>Why the editor's board cannot be played yet, or that it can.</summary>
public enum EditorProblem
{
    None = 0,
    NoCars,
    CarFacesWall,
    BadBoard,
    Unwinnable,
    Unproved,
}

/// <summary>The editor's verdict on its board: the level when it is playable, else the problem (and the car it concerns).</summary>
public sealed record EditorVerdict(LevelFile? Level, EditorProblem Problem, int Taps, int Car = -1, string? Detail = null)
{
    /// <summary>True when the board is proved winnable and can be played, saved and shared.</summary>
    public bool Playable => Problem == EditorProblem.None && Level is not null;
}

/// <summary>
/// The board the editor builds: a grid closed by walls, its cells in the level files' characters, the cars,
/// and the rule set. It becomes a level through the loader's own checks and the solver's proof.
/// </summary>
public sealed class EditorBoard
{
    /// <summary>Smallest board, walls included: one row of three cells inside.</summary>
    public const int MinSize = 3;

    /// <summary>Changes the editor can take back, newest last.</summary>
    public const int UndoDepth = 100;

    private char[] cells;
    private readonly List<LevelCar> cars = [];
    private readonly List<Snapshot> history = [];

    private EditorBoard(int columns, int rows)
    {
        Columns = columns;
        Rows = rows;
        cells = Framed(columns, rows, null);
    }

    /// <summary>Board width in cells, walls included.</summary>
    public int Columns { get; private set; }

    /// <summary>Board height in cells, walls included.</summary>
    public int Rows { get; private set; }

    /// <summary>The car rules the board plays by.</summary>
    public RuleSet Rules { get; set; } = RuleSet.Restricted;

    /// <summary>The cars in file order.</summary>
    public IReadOnlyList<LevelCar> Cars => cars;

    /// <summary>Counts every change, so a screen redraws only what changed.</summary>
    public int Version { get; private set; }

    /// <summary>A board of 7 x 10 cells, walls around and road inside.</summary>
    public static EditorBoard Blank() => new(7, 10);

    /// <summary>An editor board holding a level, to change it.</summary>
    public static EditorBoard From(LevelFile level)
    {
        var board = new EditorBoard(level.Columns, level.Rows) { Rules = level.Rules };
        var text = level.BoardText();
        for (var r = 0; r < level.Rows; r++)
        {
            for (var c = 0; c < level.Columns; c++)
            {
                board.cells[(r * level.Columns) + c] = text[level.Rows - 1 - r][c];
            }
        }
        board.cars.AddRange(level.Cars);
        return board;
    }

    /// <summary>Takes over another board's size, cells, cars and rules (the editor keeps one board object).</summary>
    public void CopyFrom(EditorBoard other)
    {
        var before = Take();
        Columns = other.Columns;
        Rows = other.Rows;
        Rules = other.Rules;
        cells = (char[])other.cells.Clone();
        cars.Clear();
        cars.AddRange(other.cars);
        Changed(before);
    }

    /// <summary>The file character of cell [column, row] (row 0 at the bottom).</summary>
    public char Cell(int column, int row) => cells[(row * Columns) + column];

    /// <summary>True for the cells around the board, which stay walls.</summary>
    public bool IsEdge(int column, int row) => column == 0 || row == 0 || column == Columns - 1 || row == Rows - 1;

    /// <summary>The index of the car on cell [column, row], or -1.</summary>
    public int CarAt(int column, int row) => cars.FindIndex(car => car.Column == column && car.Row == row);

    /// <summary>
    /// Applies a tool to a cell: paints it, or places a car of <paramref name="color"/> facing <paramref name="facing"/>;
    /// the car tool on a car turns it a quarter clockwise. The edge stays wall. False when nothing changed.
    /// </summary>
    public bool Apply(int column, int row, EditorTool tool, CarType color, Direction facing)
    {
        if (column < 0 || row < 0 || column >= Columns || row >= Rows || IsEdge(column, row))
        {
            return false;
        }
        var before = Take();
        var car = CarAt(column, row);
        switch (tool)
        {
            case EditorTool.Car:
                if (car >= 0)
                {
                    cars[car] = cars[car] with { Facing = Clockwise(cars[car].Facing) };
                }
                else if (cars.Count < LevelFile.MaxCars)
                {
                    if (!LevelFile.IsDrivable(Kind(Cell(column, row))))
                    {
                        Set(column, row, '.');
                    }
                    cars.Add(new LevelCar(column, row, color, facing));
                }
                else
                {
                    return false;
                }
                break;
            case EditorTool.Erase when car >= 0:
                cars.RemoveAt(car);
                break;
            default:
                var ch = CharOf(tool, color);
                if (Cell(column, row) == ch)
                {
                    return false;
                }
                if (ch == '#' && car >= 0)
                {
                    cars.RemoveAt(car);
                }
                Set(column, row, ch);
                break;
        }
        Changed(before);
        return true;
    }

    /// <summary>Grows or shrinks the board, keeping what lies inside both sizes; cars left outside are removed.</summary>
    public bool Resize(int columns, int rows)
    {
        columns = Math.Clamp(columns, MinSize, LevelFile.MaxColumns);
        rows = Math.Clamp(rows, MinSize, LevelFile.MaxRows);
        if (columns == Columns && rows == Rows)
        {
            return false;
        }
        var before = Take();
        var resized = Framed(columns, rows, null);
        for (var r = 1; r < Math.Min(rows, Rows) - 1; r++)
        {
            for (var c = 1; c < Math.Min(columns, Columns) - 1; c++)
            {
                if (c < columns - 1 && r < rows - 1)
                {
                    resized[(r * columns) + c] = Cell(c, r);
                }
            }
        }
        cells = resized;
        cars.RemoveAll(car => car.Column >= columns - 1 || car.Row >= rows - 1);
        Columns = columns;
        Rows = rows;
        Changed(before);
        return true;
    }

    /// <summary>Switches between the two rule sets.</summary>
    public void ToggleRules()
    {
        var before = Take();
        Rules = Rules == RuleSet.Restricted ? RuleSet.Unrestricted : RuleSet.Restricted;
        Changed(before);
    }

    /// <summary>Empties the board: road inside, no cars.</summary>
    public void Clear()
    {
        var before = Take();
        cells = Framed(Columns, Rows, null);
        cars.Clear();
        Changed(before);
    }

    /// <summary>True when there is a change to take back.</summary>
    public bool CanUndo => history.Count > 0;

    /// <summary>Takes the last change back (a cell, a car, the size, the rules, a clear); false when there is none.</summary>
    public bool Undo()
    {
        if (history.Count == 0)
        {
            return false;
        }
        var last = history[^1];
        history.RemoveAt(history.Count - 1);
        Columns = last.Columns;
        Rows = last.Rows;
        Rules = last.Rules;
        cells = last.Cells;
        cars.Clear();
        cars.AddRange(last.Cars);
        Version++;
        return true;
    }

    private Snapshot Take() => new(Columns, Rows, Rules, (char[])cells.Clone(), [.. cars]);

    private void Changed(Snapshot before)
    {
        if (history.Count == UndoDepth)
        {
            history.RemoveAt(0);
        }
        history.Add(before);
        Version++;
    }

    private sealed record Snapshot(int Columns, int Rows, RuleSet Rules, char[] Cells, LevelCar[] Cars);

    /// <summary>The board as file rows, top row first.</summary>
    public string[] Text()
    {
        var lines = new string[Rows];
        for (var r = 0; r < Rows; r++)
        {
            lines[Rows - 1 - r] = new string(cells, r * Columns, Columns);
        }
        return lines;
    }

    /// <summary>Checks the board as the loader would and proves it within the load budget.</summary>
    public EditorVerdict Judge()
    {
        if (cars.Count == 0)
        {
            return new(null, EditorProblem.NoCars, 0);
        }
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var ahead = Cell(car.Column + LevelGeometry.StepColumn(car.Facing), car.Row + LevelGeometry.StepRow(car.Facing));
            if (!LevelFile.IsDrivable(Kind(ahead)))
            {
                return new(null, EditorProblem.CarFacesWall, 0, i);
            }
        }
        LevelFile level;
        try
        {
            level = LevelFile.Create(Rules, Text(), cars, "editor");
        }
        catch (LevelFormatException e)
        {
            return new(null, EditorProblem.BadBoard, 0, Detail: e.Reason);
        }
        return LevelSolver.Prove(level, LevelBuilder.ProofBudget) switch
        {
            LevelProof.Winnable => new(level, EditorProblem.None, level.Cars.Count),
            LevelProof.Unwinnable => new(level, EditorProblem.Unwinnable, 0),
            _ => new(level, EditorProblem.Unproved, 0),
        };
    }

    private void Set(int column, int row, char ch) => cells[(row * Columns) + column] = ch;

    private static char[] Framed(int columns, int rows, char? inside)
    {
        var grid = new char[columns * rows];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var edge = c == 0 || r == 0 || c == columns - 1 || r == rows - 1;
                grid[(r * columns) + c] = edge ? '#' : inside ?? '.';
            }
        }
        return grid;
    }

    private static Direction Clockwise(Direction facing) => facing switch
    {
        Direction.Up => Direction.Right,
        Direction.Right => Direction.Down,
        Direction.Down => Direction.Left,
        _ => Direction.Up,
    };

    /// <summary>The cell kind of a file character.</summary>
    public static CellKind Kind(char ch) => ch switch
    {
        '#' => CellKind.Wall,
        'L' => CellKind.TurnLeft,
        'R' => CellKind.TurnRight,
        'X' => CellKind.TurnBoth,
        'g' or 'b' or 'o' or 'p' or '*' => CellKind.Bay,
        ' ' => CellKind.Nothing,
        _ => CellKind.Road,
    };

    private static char CharOf(EditorTool tool, CarType color) => tool switch
    {
        EditorTool.Wall => '#',
        EditorTool.TurnLeft => 'L',
        EditorTool.TurnRight => 'R',
        EditorTool.TurnBoth => 'X',
        EditorTool.Bay => LevelFile.CellChar(CellKind.Bay, new BayColor(color)),
        EditorTool.AnyBay => '*',
        _ => '.',
    };
}
