/*
 * Turns the parsed JSON of a level into checked board data, and stops at the first fault with a
 * LevelFormatException that carries the source name. FromJson calls ReadRules, ReadLines and
 * ReadCars as it meets each property; these check only the shape and spelling of values. Create
 * then calls ReadBoard, which turns text rows into cell and bay arrays, and after it CheckCars,
 * which needs those arrays to place the cars. Boards drawn by the generator enter through Create
 * too, so they meet the same board and car rules as files.
 */
using System.Text.Json;

namespace Bayline.Play.Levels;

public sealed partial class LevelFile
{
    /// <summary>Reads the parts of a level file and says precisely what is wrong with a bad one.</summary>
    private readonly struct Reader(string sourceName)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
        /// compiler knows the path ends there, even inside a switch expression.
        /// </summary>
        public LevelFormatException Fail(string reason) => new(sourceName, reason);

        public RuleSet ReadRules(JsonElement value) => value.ValueKind == JsonValueKind.String
            ? value.GetString() switch
            {
                "restricted" => RuleSet.Restricted,
                "unrestricted" => RuleSet.Unrestricted,
                _ => throw Fail("\"rules\" must be \"restricted\" or \"unrestricted\""),
            }
            : throw Fail("\"rules\" must be \"restricted\" or \"unrestricted\"");

        /// <summary>
        /// Checks only that the value is an array of strings. An empty list passes here and is
        /// refused by ReadBoard, as are uneven rows and unknown characters.
        /// </summary>
        public List<string> ReadLines(JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                throw Fail("\"board\" must be a list of text rows");
            }
            var lines = new List<string>();
            foreach (var line in value.EnumerateArray())
            {
                if (line.ValueKind != JsonValueKind.String)
                {
                    throw Fail("\"board\" must be a list of text rows");
                }
                lines.Add(line.GetString()!);
            }
            return lines;
        }

        public List<LevelCar> ReadCars(JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                throw Fail("\"cars\" must be a list of cars");
            }
            var cars = new List<LevelCar>();
            foreach (var car in value.EnumerateArray())
            {
                // The count before the add is the zero-based index of this car, the same number
                // CheckCars uses in its messages.
                cars.Add(ReadCar(car, cars.Count));
            }
            return cars;
        }

        /// <summary>
        /// Properties may come in any order, and a repeated one overwrites the earlier value once
        /// it has passed its own check.
        /// </summary>
        private LevelCar ReadCar(JsonElement value, int index)
        {
            if (value.ValueKind != JsonValueKind.Object)
            {
                throw Fail($"car {index} must be an object");
            }
            // Null means "not seen yet", which keeps a missing cell apart from a legitimate column
            // or row 0.
            int? column = null, row = null;
            CarType? color = null;
            Direction? facing = null;
            // The only optional property: left out, it stays 0, which is why ToJson writes it only
            // when it is not 0.
            var curGrid = 0;
            foreach (var property in value.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "cell":
                        (column, row) = ReadCell(property.Value, index);
                        break;
                    case "color":
                        // GetString throws InvalidOperationException on a number or an object, so
                        // the kind is tested first; a wrong kind and an unknown name both end as
                        // null and share one message.
                        color = property.Value.ValueKind == JsonValueKind.String ? ParseColor(property.Value.GetString()) : null;
                        if (color is null)
                        {
                            throw Fail($"car {index}: \"color\" must be Green, Blue, Orange or Purple");
                        }
                        break;
                    case "facing":
                        facing = property.Value.ValueKind == JsonValueKind.String ? ParseFacing(property.Value.GetString()) : null;
                        if (facing is null)
                        {
                            throw Fail($"car {index}: \"facing\" must be Up, Down, Left or Right");
                        }
                        break;
                    case "curGrid":
                        // TryGetInt32 also throws on anything but a number, hence the kind test
                        // before it. It returns false for 1.5 or 3000000000, so fractions and
                        // overflow are refused along with negatives.
                        if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out curGrid) || curGrid < 0)
                        {
                            throw Fail($"car {index}: \"curGrid\" must be a whole number, 0 or more");
                        }
                        break;
                    default:
                        throw Fail($"car {index}: unknown property \"{property.Name}\"");
                }
            }
            if (column is null || row is null)
            {
                throw Fail($"car {index}: \"cell\" is missing");
            }
            if (color is null)
            {
                throw Fail($"car {index}: \"color\" is missing");
            }
            if (facing is null)
            {
                throw Fail($"car {index}: \"facing\" is missing");
            }
            return new LevelCar(column.Value, row.Value, color.Value, facing.Value, curGrid);
        }

        /// <summary>
        /// The length is tested before value[1] is read, since indexing past the end throws.
        /// Negative or too large numbers pass here; CheckCars compares them with the board size.
        /// </summary>
        private (int Column, int Row) ReadCell(JsonElement value, int index)
        {
            if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
                && value[0].ValueKind == JsonValueKind.Number && value[0].TryGetInt32(out var column)
                && value[1].ValueKind == JsonValueKind.Number && value[1].TryGetInt32(out var row))
            {
                return (column, row);
            }
            throw Fail($"car {index}: \"cell\" must be [column, row]");
        }

        public (int Columns, int Rows, CellKind[] Cells, BayColor?[] Bays) ReadBoard(IReadOnlyList<string> lines)
        {
            if (lines.Count == 0 || lines[0].Length == 0)
            {
                throw Fail("\"board\" has no cells");
            }
            var rows = lines.Count;
            var columns = lines[0].Length;
            // The loops below index every line up to the first line's width, so a shorter line
            // would throw there and a longer one would be cut off unnoticed.
            for (var i = 1; i < rows; i++)
            {
                if (lines[i].Length != columns)
                {
                    throw Fail($"board line {i + 1} has {lines[i].Length} cells, the first line has {columns}");
                }
            }
            if (columns > MaxColumns || rows > MaxRows)
            {
                throw Fail($"the board is {columns} x {rows} cells; at most {MaxColumns} x {MaxRows} fit the play view");
            }
            var cells = new CellKind[columns * rows];
            var bays = new BayColor?[columns * rows];
            for (var i = 0; i < rows; i++)
            {
                // Text runs top row first, the arrays bottom row first. On a board of 3 lines and
                // 5 columns, lines[0] becomes row 2, and its character 1 lands at index 2 * 5 + 1
                // = 11.
                var row = rows - 1 - i;
                for (var c = 0; c < columns; c++)
                {
                    var ch = lines[i][c];
                    var (kind, bay) = ParseCell(ch);
                    if (kind is null)
                    {
                        throw Fail($"board line {i + 1} has the unknown character '{ch}'");
                    }
                    cells[(row * columns) + c] = kind.Value;
                    bays[(row * columns) + c] = bay;
                }
            }
            // Needs a pass of its own: a cell's neighbours include the row below, which the loop
            // above fills only later.
            for (var r = 0; r < rows; r++)
            {
                for (var c = 0; c < columns; c++)
                {
                    if (IsDrivable(cells[(r * columns) + c]) && IsOpen(cells, columns, rows, c, r))
                    {
                        throw Fail($"cell [{c}, {r}] is open to the outside: every lane must be closed by walls");
                    }
                }
            }
            return (columns, rows, cells, bays);
        }

        public void CheckCars(RuleSet rules, int columns, int rows, CellKind[] cells, IReadOnlyList<LevelCar> cars)
        {
            if (cars.Count == 0)
            {
                throw Fail("\"cars\" holds no car");
            }
            // Also bounds the pairwise comparison below to 32 * 31 / 2 = 496 checks.
            if (cars.Count > MaxCars)
            {
                throw Fail($"{cars.Count} cars; at most {MaxCars}");
            }
            for (var i = 0; i < cars.Count; i++)
            {
                var car = cars[i];
                if (car.Column < 0 || car.Column >= columns || car.Row < 0 || car.Row >= rows)
                {
                    throw Fail($"car {i}: cell [{car.Column}, {car.Row}] is off the board");
                }
                // Must follow the bounds test, because a column past the edge could still give a
                // valid index into another row.
                if (!IsDrivable(cells[(car.Row * columns) + car.Column]))
                {
                    throw Fail($"car {i}: cell [{car.Column}, {car.Row}] is no road");
                }
                if (car.CurGrid != 0 && rules == RuleSet.Restricted)
                {
                    throw Fail($"car {i}: \"curGrid\" is for unrestricted levels only");
                }
                // The front cell is read without a bounds test. That relies on ReadBoard having
                // refused any drivable cell with a side off the board, so one step from a road
                // cell stays inside.
                var frontColumn = car.Column + LevelGeometry.StepColumn(car.Facing);
                var frontRow = car.Row + LevelGeometry.StepRow(car.Facing);
                if (!IsDrivable(cells[(frontRow * columns) + frontColumn]))
                {
                    throw Fail($"car {i} faces a wall at [{frontColumn}, {frontRow}]");
                }
                // Looking only at earlier cars compares each pair once. One car per cell is what
                // lets CarAt stop at its first match and gives each car at most one follower in
                // carBehind.
                for (var j = 0; j < i; j++)
                {
                    if (cars[j].Column == car.Column && cars[j].Row == car.Row)
                    {
                        throw Fail($"cars {j} and {i} stand on the same cell [{car.Column}, {car.Row}]");
                    }
                }
            }
        }

        /// <summary>
        /// Only the four sides count; an empty cell touching at a corner does not open a lane.
        /// </summary>
        private static bool IsOpen(CellKind[] cells, int columns, int rows, int c, int r) =>
            IsOutside(cells, columns, rows, c - 1, r) || IsOutside(cells, columns, rows, c + 1, r)
            || IsOutside(cells, columns, rows, c, r - 1) || IsOutside(cells, columns, rows, c, r + 1);

        /// <summary>
        /// The bounds tests must come before the array read: with 5 columns, column -1 of row 1
        /// would give index 4, the last cell of row 0.
        /// </summary>
        private static bool IsOutside(CellKind[] cells, int columns, int rows, int c, int r) =>
            c < 0 || c >= columns || r < 0 || r >= rows || cells[(r * columns) + c] == CellKind.Nothing;

        /// <summary>
        /// A null kind marks an unknown character, while a space is a valid Nothing cell. The pairs
        /// must mirror CellChar, or a board written by ToJson would not read back the same.
        /// </summary>
        private static (CellKind? Kind, BayColor? Bay) ParseCell(char ch) => ch switch
        {
            '#' => (CellKind.Wall, null),
            '.' => (CellKind.Road, null),
            ' ' => (CellKind.Nothing, null),
            'L' => (CellKind.TurnLeft, null),
            'R' => (CellKind.TurnRight, null),
            'X' => (CellKind.TurnBoth, null),
            'g' => (CellKind.Bay, new BayColor(CarType.GreenParking)),
            'b' => (CellKind.Bay, new BayColor(CarType.BlueParking)),
            'o' => (CellKind.Bay, new BayColor(CarType.OrangeParking)),
            'p' => (CellKind.Bay, new BayColor(CarType.PurpleParking)),
            '*' => (CellKind.Bay, BayColor.Any),
            _ => (null, null),
        };

        private static CarType? ParseColor(string? text) => text switch
        {
            "Green" => CarType.GreenParking,
            "Blue" => CarType.BlueParking,
            "Orange" => CarType.OrangeParking,
            "Purple" => CarType.PurpleParking,
            _ => null,
        };

        /// <summary>
        /// ToJson writes the facing by its enum member name, so renaming a Direction member without
        /// changing these strings would make written levels unreadable. Case matters: "up" is
        /// refused.
        /// </summary>
        private static Direction? ParseFacing(string? text) => text switch
        {
            "Up" => Direction.Up,
            "Down" => Direction.Down,
            "Left" => Direction.Left,
            "Right" => Direction.Right,
            _ => null,
        };
    }
}
