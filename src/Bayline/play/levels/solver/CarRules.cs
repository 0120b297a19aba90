namespace Bayline.Play.Levels.Solver;

/// <summary>
/// A fast model of how tapped cars drive, turn, park, queue and crash on one board. A position is one
/// byte per car: its cell index, with the top bit set once the car has parked.
/// </summary>
public sealed class CarRules
{
    /// <summary>Top bit of a car's position byte: the car has parked.</summary>
    public const byte Parked = 0x80;

    private const sbyte Empty = -1;
    private const int OwnCell = -1;
    private const int NothingRecorded = -2;

    private readonly bool unrestricted;
    private readonly CellKind[] kinds;
    private readonly sbyte[] bayColors;
    private readonly int[] steps;
    private readonly byte[] startCells;
    private readonly Direction[] facings;
    private readonly sbyte[] colors;
    private readonly bool[] startCounted;
    private readonly bool[] queued;
    private readonly int[] behind;

    public CarRules(LevelFile level)
    {
        Level = level;
        unrestricted = level.Rules == RuleSet.Unrestricted;
        Columns = level.Columns;
        CellCount = level.Columns * level.Rows;
        kinds = new CellKind[CellCount];
        bayColors = new sbyte[CellCount];
        for (var r = 0; r < level.Rows; r++)
        {
            for (var c = 0; c < level.Columns; c++)
            {
                var i = (r * Columns) + c;
                kinds[i] = level.Cell(c, r);
                var bay = level.BayAt(c, r);
                bayColors[i] = bay is null ? (sbyte)-2 : bay.Value.Color is { } color ? (sbyte)color : (sbyte)-1;
            }
        }
        steps = [Columns, -Columns, -1, 1];
        CarCount = level.Cars.Count;
        startCells = new byte[CarCount];
        facings = new Direction[CarCount];
        colors = new sbyte[CarCount];
        startCounted = new bool[CarCount];
        queued = new bool[CarCount];
        behind = new int[CarCount];
        for (var i = 0; i < CarCount; i++)
        {
            var car = level.Cars[i];
            startCells[i] = (byte)((car.Row * Columns) + car.Column);
            facings[i] = car.Facing;
            colors[i] = (sbyte)car.Color;
            startCounted[i] = car.CurGrid >= 1;
            queued[i] = level.CarInFront(i) >= 0;
            behind[i] = level.CarBehind(i);
        }
    }

    /// <summary>The board the model was built from.</summary>
    public LevelFile Level { get; }

    /// <summary>Number of cars, which is the length of a position.</summary>
    public int CarCount { get; }

    /// <summary>Number of cells, which is the length of an occupancy map.</summary>
    public int CellCount { get; }

    /// <summary>Board width, to turn cell indices into columns and rows.</summary>
    public int Columns { get; }

    /// <summary>Writes the start position: every car on its own cell, none parked.</summary>
    public void Start(Span<byte> position) => startCells.CopyTo(position);

    /// <summary>Fills the occupancy map: for each cell the car standing on it, or -1.</summary>
    public void Occupy(ReadOnlySpan<byte> position, Span<sbyte> occupancy)
    {
        occupancy.Fill(Empty);
        for (var i = 0; i < CarCount; i++)
        {
            occupancy[position[i] & ~Parked] = (sbyte)i;
        }
    }

    /// <summary>Cell index of a car in a position.</summary>
    public static int CellOf(ReadOnlySpan<byte> position, int car) => position[car] & ~Parked;

    /// <summary>True once the car has parked in this position.</summary>
    public static bool IsParked(ReadOnlySpan<byte> position, int car) => (position[car] & Parked) != 0;

    /// <summary>True when every car has parked.</summary>
    public static bool AllParked(ReadOnlySpan<byte> position)
    {
        foreach (var b in position)
        {
            if ((b & Parked) == 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True when a tap on the car would set it off (not parked, not held by a car in front).</summary>
    public bool CanLeave(ReadOnlySpan<byte> position, int car) =>
        !IsParked(position, car) && !(queued[car] && position[car] == startCells[car]);

    /// <summary>Plays one tap on the car, updating the position and its occupancy map in place.</summary>
    public TapReport Tap(Span<byte> position, Span<sbyte> occupancy, int car)
    {
        if (!CanLeave(position, car))
        {
            return new TapReport(TapOutcome.Refused, CellOf(position, car), -1, false, null);
        }
        int at = position[car];
        var counted = startCounted[car] || at != startCells[car];
        var heading = facings[car];
        var turned = false;
        var judgedBy = NothingRecorded;
        occupancy[at] = Empty;
        var next = at + steps[(int)heading];
        for (var guard = 0; guard <= CellCount; guard++)
        {
            if (occupancy[next] != Empty)
            {
                return new TapReport(TapOutcome.Crash, next, occupancy[next], false, null);
            }
            if (!LevelFile.IsDrivable(kinds[next]))
            {
                return Unsupported(position, occupancy, car, at, "drives into a wall");
            }
            at = next;
            var kind = kinds[at];
            var marker = kind is CellKind.TurnLeft or CellKind.TurnRight or CellKind.TurnBoth;
            if (marker && counted)
            {
                if (turned)
                {
                    return Unsupported(position, occupancy, car, at, "meets a second turn");
                }
                turned = true;
                heading = LevelGeometry.Turn(facings[car], kind != CellKind.TurnRight);
                next = at + steps[(int)heading];
                if (!unrestricted && occupancy[next] == Empty && !LevelFile.IsDrivable(kinds[next]))
                {
                    // the turn records no bay, so the stop is judged by the last straight cell, and wakes nobody
                    var judgedRight = judgedBy >= 0 && Accepts(judgedBy, car);
                    return Park(position, occupancy, car, at, judgedRight, false) with { WallAfterTurn = true };
                }
                continue;
            }
            counted = true;
            next = at + steps[(int)heading];
            var carAhead = occupancy[next] != Empty;
            var wallAhead = !LevelFile.IsDrivable(kinds[next]);
            if (unrestricted)
            {
                if (!marker && (carAhead || wallAhead))
                {
                    return Park(position, occupancy, car, at, true, true);
                }
                continue;
            }
            var onBay = kind == CellKind.Bay;
            judgedBy = onBay ? at : OwnCell;
            if ((carAhead && onBay) || wallAhead)
            {
                return Park(position, occupancy, car, at, onBay && Accepts(at, car), onBay);
            }
        }
        return Unsupported(position, occupancy, car, at, "drives in circles");
    }

    private bool Accepts(int bayCell, int car) => bayColors[bayCell] == -1 || bayColors[bayCell] == colors[car];

    private TapReport Park(Span<byte> position, Span<sbyte> occupancy, int car, int cell, bool right, bool wakes)
    {
        position[car] = (byte)(cell | Parked);
        occupancy[cell] = (sbyte)car;
        var outcome = right ? TapOutcome.RightPark : TapOutcome.WrongPark;
        var first = behind[car];
        if (first < 0)
        {
            return new TapReport(outcome, cell, -1, false, null);
        }
        if (!wakes)
        {
            var strands = queued[first] && position[first] == startCells[first];
            return new TapReport(outcome, cell, -1, strands, null);
        }
        var report = MoveUp(position, occupancy, first, outcome, cell);
        var second = behind[first];
        if (report.Outcome != outcome || second < 0)
        {
            return report;
        }
        return MoveUp(position, occupancy, second, outcome, cell);
    }

    private TapReport MoveUp(Span<byte> position, Span<sbyte> occupancy, int car, TapOutcome outcome, int parkCell)
    {
        if (IsParked(position, car))
        {
            // a parked car's target is the cell it stopped on, so waking it moves nothing
            return new TapReport(outcome, parkCell, -1, false, null);
        }
        var from = position[car];
        var to = from + steps[(int)facings[car]];
        if (occupancy[to] != Empty)
        {
            return new TapReport(TapOutcome.Crash, to, occupancy[to], false, "moves up into a car");
        }
        if (!LevelFile.IsDrivable(kinds[to]))
        {
            return new TapReport(TapOutcome.Unsupported, parkCell, car, false, "moves up into a wall");
        }
        occupancy[from] = Empty;
        occupancy[to] = (sbyte)car;
        position[car] = (byte)to;
        return new TapReport(outcome, parkCell, -1, false, null);
    }

    private static TapReport Unsupported(Span<byte> position, Span<sbyte> occupancy, int car, int cell, string why)
    {
        position[car] = (byte)cell;
        occupancy[cell] = (sbyte)car;
        return new TapReport(TapOutcome.Unsupported, cell, -1, false, why);
    }
}
