using System.Globalization;
using Bayline.Play.Levels.Solver;

namespace Bayline.Play.Levels;

/// <summary>What the generator is asked for: the number of cars, the car rules, and optionally a difficulty to aim at.</summary>
public sealed record GeneratorSettings(int Cars, RuleSet Rules = RuleSet.Restricted, Difficulty? Aim = null)
{
    /// <summary>Fewest cars a generated board holds.</summary>
    public const int MinCars = 2;

    /// <summary>Most cars a generated board holds; more no longer fit the largest board with room to drive.</summary>
    public const int MaxCars = 16;
}

/// <summary>A generated board with its grade and a winning tap order, and how many boards were drawn to find it.</summary>
public sealed record GeneratedLevel(LevelFile Level, LevelGrade Grade, IReadOnlyList<int> Solution, int Attempts);

/// <summary>The generator drew its whole allowance of boards and none held.</summary>
public sealed class LevelGenerationException(string message) : Exception(message);

/// <summary>
/// Draws boards from a seed: walls, turn markers, cars placed one by one in a tap order that wins, then
/// bays painted where that order parks them. A board is kept only when the loader reads it back, the
/// solver proves it within the load budget and no reachable tap meets a layout the car rules leave open.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Boards drawn before the generator gives up (or, aiming, settles for the nearest grade).</summary>
    public const int MaxAttempts = 48;

    /// <summary>Candidate spots drawn for one car before the board is given up.</summary>
    private const int PlacementTries = 60;

    /// <summary>Interior size bounds: the walls around add one cell on each side.</summary>
    private const int MinInterior = 4, MaxInteriorColumns = LevelFile.MaxColumns - 2, MaxInteriorRows = LevelFile.MaxRows - 2;

    private static readonly CarType[] Palette = [CarType.GreenParking, CarType.BlueParking, CarType.OrangeParking, CarType.PurpleParking];
    private static readonly Direction[] Facings = [Direction.Up, Direction.Down, Direction.Left, Direction.Right];

    /// <summary>A winnable board for the seed and settings; the same on every machine.</summary>
    /// <exception cref="LevelGenerationException">No drawn board held within <see cref="MaxAttempts"/>.</exception>
    public static GeneratedLevel Generate(ulong seed, GeneratorSettings settings)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(settings.Cars, GeneratorSettings.MinCars);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(settings.Cars, GeneratorSettings.MaxCars);
        GeneratedLevel? nearest = null;
        for (var attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            var random = new SplitMix64(SplitMix64.Mix(seed, (ulong)attempt));
            var found = TryAttempt(ref random, settings, attempt);
            if (found is null)
            {
                continue;
            }
            if (settings.Aim is not { } aim || found.Grade.Difficulty == aim)
            {
                return found;
            }
            if (nearest is null || Miss(found.Grade, aim) < Miss(nearest.Grade, aim))
            {
                nearest = found;
            }
        }
        return nearest ?? throw new LevelGenerationException(string.Create(CultureInfo.InvariantCulture,
            $"no winnable board with {settings.Cars} cars found in {MaxAttempts} attempts from seed {seed}"));
    }

    private static int Miss(LevelGrade grade, Difficulty aim) => Math.Abs((int)grade.Difficulty - (int)aim);

    private static GeneratedLevel? TryAttempt(ref SplitMix64 random, GeneratorSettings settings, int attempt)
    {
        var board = DrawBoard(ref random, settings);
        var placed = PlaceCars(ref random, settings, board);
        if (placed is null)
        {
            return null;
        }
        var (cars, order, parks) = placed.Value;
        var level = Paint(ref random, settings, board, cars, parks);
        if (level is null || !Wins(level, order))
        {
            return null;
        }
        var analysis = LevelSolver.Analyze(level);
        if (analysis.Solution is null || analysis.UnsupportedTaps > 0 || analysis.StrandingTaps > 0 || analysis.WallAfterTurnTaps > 0)
        {
            return null;
        }
        // what the game will do with the file: read it back and prove it within the load budget
        var reread = LevelFile.Parse(level.ToJson(), level.SourceName);
        if (LevelSolver.Prove(reread, LevelBuilder.ProofBudget) != LevelProof.Winnable)
        {
            return null;
        }
        return new GeneratedLevel(reread, LevelGrade.Of(analysis), order, attempt);
    }

    /// <summary>Walls around, a few walls inside and a few turn markers, on a board sized for the cars.</summary>
    private static Board DrawBoard(ref SplitMix64 random, GeneratorSettings settings)
    {
        var cars = settings.Cars;
        var inner = random.Between(MinInterior, MaxInteriorColumns);
        // three to four and a half cells of room per car
        var rows = Math.Clamp(((cars * random.Between(30, 45)) + (10 * inner) - 1) / (10 * inner), MinInterior, MaxInteriorRows);
        while (inner * rows < cars * 3 && inner < MaxInteriorColumns)
        {
            inner++;
        }
        var board = new Board(inner + 2, rows + 2);
        var area = inner * rows;
        for (var n = random.Below((area / 12) + 1); n > 0; n--)
        {
            board[random.Between(1, inner), random.Between(1, rows)] = CellKind.Wall;
        }
        for (var n = random.Below(2 + (cars / 5)); n > 0; n--)
        {
            var column = random.Between(1, inner);
            var row = random.Between(1, rows);
            if (board.CanHoldMarker(column, row))
            {
                board[column, row] = random.Chance(1, 10) ? CellKind.TurnBoth : random.Chance(1, 2) ? CellKind.TurnLeft : CellKind.TurnRight;
            }
        }
        return board;
    }

    /// <summary>
    /// Places the cars one at a time into a winning order, on a board where every road cell is an
    /// any-colour bay (restricted rules), so each car parks wherever its route ends. Of a few candidate
    /// spots the one that fits the fewest places in the order is kept: the more a car's turn is forced,
    /// the harder the board.
    /// </summary>
    private static (List<LevelCar> Cars, List<int> Order, int[] Parks)? PlaceCars(ref SplitMix64 random, GeneratorSettings settings, Board board)
    {
        var open = board.Text(settings.Rules == RuleSet.Restricted ? BayColor.Any : null);
        var cars = new List<LevelCar>(settings.Cars);
        var order = new List<int>(settings.Cars);
        var draws = settings.Aim switch
        {
            Difficulty.Easy => 1,
            Difficulty.Medium => 2,
            Difficulty.Hard => 5,
            Difficulty.Expert => 10,
            _ => 3,
        };
        var fits = new List<int>(settings.Cars + 1);
        var bestFits = new List<int>(settings.Cars + 1);
        while (cars.Count < settings.Cars)
        {
            LevelCar? best = null;
            var drawn = 0;
            for (var tries = 0; tries < PlacementTries && drawn < draws; tries++)
            {
                if (DrawCar(ref random, board, cars) is not { } candidate)
                {
                    continue;
                }
                cars.Add(candidate);
                Fits(settings.Rules, open, cars, order, fits);
                cars.RemoveAt(cars.Count - 1);
                if (fits.Count == 0)
                {
                    continue;
                }
                drawn++;
                if (best is null || fits.Count < bestFits.Count)
                {
                    best = candidate;
                    bestFits.Clear();
                    bestFits.AddRange(fits);
                }
            }
            if (best is null)
            {
                return null;
            }
            cars.Add(best);
            order.Insert(bestFits[random.Below(bestFits.Count)], cars.Count - 1);
        }
        var parks = new int[cars.Count];
        var final = LevelFile.Create(settings.Rules, open, cars);
        return Play(final, order, parks) ? (cars, order, parks) : null;
    }

    /// <summary>A free road cell and a facing with road ahead; now and then right behind a car, queued.</summary>
    private static LevelCar? DrawCar(ref SplitMix64 random, Board board, List<LevelCar> cars)
    {
        int column, row;
        Direction facing;
        if (cars.Count > 0 && random.Chance(1, 4))
        {
            var ahead = cars[random.Below(cars.Count)];
            facing = ahead.Facing;
            column = ahead.Column - LevelGeometry.StepColumn(facing);
            row = ahead.Row - LevelGeometry.StepRow(facing);
        }
        else
        {
            column = random.Between(1, board.Columns - 2);
            row = random.Between(1, board.Rows - 2);
            facing = Facings[random.Below(Facings.Length)];
        }
        if (board[column, row] != CellKind.Road || !LevelFile.IsDrivable(board[column + LevelGeometry.StepColumn(facing), row + LevelGeometry.StepRow(facing)]))
        {
            return null;
        }
        foreach (var car in cars)
        {
            if (car.Column == column && car.Row == row)
            {
                return null;
            }
        }
        return new LevelCar(column, row, CarType.GreenParking, facing);
    }

    /// <summary>The places in the order where the newest car can be tapped with every tap still a right park.</summary>
    private static void Fits(RuleSet rules, string[] open, List<LevelCar> cars, List<int> order, List<int> fits)
    {
        fits.Clear();
        var level = LevelFile.Create(rules, open, cars);
        var newest = cars.Count - 1;
        var trial = new List<int>(order.Count + 1);
        for (var place = 0; place <= order.Count; place++)
        {
            trial.Clear();
            trial.AddRange(order);
            trial.Insert(place, newest);
            if (Play(level, trial, null))
            {
                fits.Add(place);
            }
        }
    }

    /// <summary>Plays the order on the rule model; true when every tap parks right and every car parks.</summary>
    private static bool Play(LevelFile level, List<int> order, int[]? parks)
    {
        var rules = new CarRules(level);
        Span<byte> position = stackalloc byte[rules.CarCount];
        Span<sbyte> occupancy = stackalloc sbyte[rules.CellCount];
        rules.Start(position);
        foreach (var car in order)
        {
            rules.Occupy(position, occupancy);
            var report = rules.Tap(position, occupancy, car);
            if (report.Outcome != TapOutcome.RightPark || report.WallAfterTurn)
            {
                return false;
            }
        }
        if (!CarRules.AllParked(position))
        {
            return false;
        }
        for (var i = 0; parks is not null && i < parks.Length; i++)
        {
            parks[i] = CarRules.CellOf(position, i);
        }
        return true;
    }

    private static bool Wins(LevelFile level, List<int> order) => Play(level, order, null);

    /// <summary>
    /// Gives the cars their colours and, under restricted rules, paints a bay of each car's colour where the
    /// order parks it (now and then an any-colour bay); every other cell is plain road again.
    /// </summary>
    private static LevelFile? Paint(ref SplitMix64 random, GeneratorSettings settings, Board board, List<LevelCar> cars, int[] parks)
    {
        var palette = (CarType[])Palette.Clone();
        for (var i = palette.Length - 1; i > 0; i--)
        {
            var j = random.Below(i + 1);
            (palette[i], palette[j]) = (palette[j], palette[i]);
        }
        var colours = Math.Clamp(random.Between(1 + (settings.Cars / 4), 1 + (settings.Cars / 2)), 1, palette.Length);
        var painted = new List<LevelCar>(cars.Count);
        var bays = new Dictionary<int, BayColor>();
        for (var i = 0; i < cars.Count; i++)
        {
            var colour = palette[i < colours ? i : random.Below(colours)];
            painted.Add(cars[i] with { Color = colour });
            if (settings.Rules == RuleSet.Restricted)
            {
                bays[parks[i]] = settings.Cars >= 4 && random.Chance(1, 10) ? BayColor.Any : new BayColor(colour);
            }
        }
        var text = board.Text(null, bays);
        try
        {
            return LevelFile.Create(settings.Rules, text, painted, "generated");
        }
        catch (LevelFormatException)
        {
            return null;
        }
    }

    /// <summary>The board being drawn, as cell kinds; row 0 is the bottom row as in the files.</summary>
    private sealed class Board
    {
        private readonly CellKind[] cells;

        public Board(int columns, int rows)
        {
            Columns = columns;
            Rows = rows;
            cells = new CellKind[columns * rows];
            for (var r = 0; r < rows; r++)
            {
                for (var c = 0; c < columns; c++)
                {
                    var edge = c == 0 || r == 0 || c == columns - 1 || r == rows - 1;
                    cells[(r * columns) + c] = edge ? CellKind.Wall : CellKind.Road;
                }
            }
        }

        public int Columns { get; }

        public int Rows { get; }

        public CellKind this[int column, int row]
        {
            get => column >= 0 && column < Columns && row >= 0 && row < Rows ? cells[(row * Columns) + column] : CellKind.Nothing;
            set => cells[(row * Columns) + column] = value;
        }

        /// <summary>
        /// A marker needs road on all four sides, so a car turning from any way drives on instead of stopping at
        /// a wall, and no marker beside it, so no car meets a second turn straight after the first.
        /// </summary>
        public bool CanHoldMarker(int column, int row)
        {
            if (this[column, row] != CellKind.Road)
            {
                return false;
            }
            foreach (var facing in Facings)
            {
                var c = column + LevelGeometry.StepColumn(facing);
                var r = row + LevelGeometry.StepRow(facing);
                if (this[c, r] != CellKind.Road)
                {
                    return false;
                }
            }
            return true;
        }

        /// <summary>The board as file rows, top first: road cells are bays where painted, else bays of <paramref name="road"/> when given.</summary>
        public string[] Text(BayColor? road, Dictionary<int, BayColor>? bays = null)
        {
            var lines = new string[Rows];
            var chars = new char[Columns];
            for (var r = 0; r < Rows; r++)
            {
                for (var c = 0; c < Columns; c++)
                {
                    var index = (r * Columns) + c;
                    var kind = cells[index];
                    BayColor? bay = null;
                    if (kind == CellKind.Road && bays is not null && bays.TryGetValue(index, out var painted))
                    {
                        bay = painted;
                    }
                    else if (kind == CellKind.Road)
                    {
                        bay = road;
                    }
                    chars[c] = LevelFile.CellChar(bay is null ? kind : CellKind.Bay, bay);
                }
                lines[Rows - 1 - r] = new string(chars);
            }
            return lines;
        }
    }
}
