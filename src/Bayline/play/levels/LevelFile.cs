using System.Text.Json;

namespace Bayline.Play.Levels;

/// <summary>A level board read from assets/levels/N.json: rule set, cells, bays and cars, checked on load.</summary>
public sealed partial class LevelFile
{
    /// <summary>Widest board, walls included.</summary>
    public const int MaxColumns = 9;

    /// <summary>Tallest board, walls included; taller boards leave the level camera's play view.</summary>
    public const int MaxRows = 14;

    /// <summary>Most cars on one board (the solver packs a position into 32 bytes).</summary>
    public const int MaxCars = 32;

    private readonly CellKind[] cells;
    private readonly BayColor?[] bays;
    private readonly int[] carInFront;
    private readonly int[] carBehind;

    private LevelFile(string sourceName, RuleSet rules, int columns, int rows, CellKind[] cells, BayColor?[] bays, LevelCar[] cars)
    {
        SourceName = sourceName;
        Rules = rules;
        Columns = columns;
        Rows = rows;
        this.cells = cells;
        this.bays = bays;
        Cars = cars;
        carInFront = new int[cars.Length];
        carBehind = new int[cars.Length];
        Array.Fill(carBehind, -1);
        for (var i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            var front = CarAt(car.Column + LevelGeometry.StepColumn(car.Facing), car.Row + LevelGeometry.StepRow(car.Facing));
            carInFront[i] = front >= 0 && cars[front].Facing == car.Facing ? front : -1;
            if (carInFront[i] >= 0)
            {
                carBehind[carInFront[i]] = i;
            }
        }
    }

    /// <summary>The path or name the level was read from, used in messages.</summary>
    public string SourceName { get; }

    /// <summary>The car rules of the level.</summary>
    public RuleSet Rules { get; }

    /// <summary>Board width in cells, walls included.</summary>
    public int Columns { get; }

    /// <summary>Board height in cells, walls included.</summary>
    public int Rows { get; }

    /// <summary>The cars in file order, which is the child order of the car groups.</summary>
    public IReadOnlyList<LevelCar> Cars { get; }

    /// <summary>What cell [column, row] holds; row 0 is the bottom line of the board text.</summary>
    public CellKind Cell(int column, int row) =>
        InBoard(column, row) ? cells[(row * Columns) + column] : CellKind.Nothing;

    /// <summary>The colour of the bay on cell [column, row], or null when the cell is no bay.</summary>
    public BayColor? BayAt(int column, int row) =>
        InBoard(column, row) ? bays[(row * Columns) + column] : null;

    /// <summary>True when [column, row] lies on the board.</summary>
    public bool InBoard(int column, int row) => column >= 0 && column < Columns && row >= 0 && row < Rows;

    /// <summary>The index of the car standing on cell [column, row] at the start, or -1.</summary>
    public int CarAt(int column, int row)
    {
        for (var i = 0; i < Cars.Count; i++)
        {
            if (Cars[i].Column == column && Cars[i].Row == row)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The car this one queues behind (same facing, right in front), or -1.</summary>
    public int CarInFront(int carIndex) => carInFront[carIndex];

    /// <summary>The car queued right behind this one, or -1.</summary>
    public int CarBehind(int carIndex) => carBehind[carIndex];

    /// <summary>True when a car can drive on the cell kind (road, marker or bay).</summary>
    public static bool IsDrivable(CellKind kind) => kind is CellKind.Road or CellKind.Bay
        or CellKind.TurnLeft or CellKind.TurnRight or CellKind.TurnBoth;

    /// <summary>Count of the level files shipped in assets/levels.</summary>
    public const int LevelCount = 88;

    /// <summary>The path of level file N (1..88) under the copied assets folder.</summary>
    public static string PathOf(string assetsFolder, int number) =>
        Path.Combine(assetsFolder, "levels", number.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");

    /// <summary>Largest level file read; the shipped ones are about a kilobyte.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Reads and checks a level file; refuses a bad one with its path and the reason.</summary>
    public static LevelFile Load(string path) => Parse(ReadBounded(path), path);

    // only a regular file of a bounded size is opened: a device would be read without end, a pipe would
    // hold the start until something writes to it
    private static string ReadBounded(string path)
    {
        try
        {
            var info = new FileInfo(path);
            var target = info.LinkTarget == null ? info : File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo ?? info;
            if (!target.Exists) throw new FileNotFoundException($"no file at {target.FullName}");
            // devices, pipes and sockets have no size of their own
            if (target.Length == 0) throw new LevelFormatException(path, "is empty or not a regular file (a device, a pipe or a socket)");
            if (target.Length > MaxFileBytes) throw new LevelFormatException(path, $"is {target.Length} bytes, far more than a level file holds (at most {MaxFileBytes})");
            using var stream = new FileStream(target.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            var bytes = new byte[MaxFileBytes + 1];
            var count = 0;
            for (int read; count < bytes.Length && (read = stream.Read(bytes, count, bytes.Length - count)) > 0;)
                count += read;
            if (count > MaxFileBytes) throw new LevelFormatException(path, $"grew past {MaxFileBytes} bytes while it was read");
            var text = System.Text.Encoding.UTF8.GetString(bytes, 0, count);
            return text.StartsWith('\uFEFF') ? text[1..] : text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(path, "cannot be read: " + e.Message, e);
        }
    }

    /// <summary>Parses and checks the JSON text of a level; sourceName names it in messages.</summary>
    public static LevelFile Parse(string text, string sourceName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(sourceName, "not valid JSON: " + e.Message, e);
        }
        using (document)
        {
            return FromJson(document.RootElement, sourceName);
        }
    }

    /// <summary>Builds and checks a level from board text rows (top row first) and cars, as a file would give them.</summary>
    public static LevelFile Create(RuleSet rules, IReadOnlyList<string> board, IReadOnlyList<LevelCar> cars, string sourceName = "level")
    {
        var reader = new Reader(sourceName);
        var (columns, rows, cellKinds, bayColors) = reader.ReadBoard(board);
        reader.CheckCars(rules, columns, rows, cellKinds, cars);
        var copy = new LevelCar[cars.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = cars[i];
        }
        return new LevelFile(sourceName, rules, columns, rows, cellKinds, bayColors, copy);
    }

    /// <summary>The board as text rows, top row first, in the file's characters.</summary>
    public string[] BoardText()
    {
        var lines = new string[Rows];
        var chars = new char[Columns];
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                chars[c] = CellChar(Cell(c, r), BayAt(c, r));
            }
            lines[Rows - 1 - r] = new string(chars);
        }
        return lines;
    }

    private static LevelFile FromJson(JsonElement root, string sourceName)
    {
        var reader = new Reader(sourceName);
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw reader.Fail("the file must hold one JSON object");
        }
        RuleSet? rules = null;
        List<string>? board = null;
        List<LevelCar>? cars = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "rules":
                    rules = reader.ReadRules(property.Value);
                    break;
                case "board":
                    board = reader.ReadLines(property.Value);
                    break;
                case "cars":
                    cars = reader.ReadCars(property.Value);
                    break;
                default:
                    throw reader.Fail($"unknown property \"{property.Name}\"");
            }
        }
        if (rules is null)
        {
            throw reader.Fail("\"rules\" is missing");
        }
        if (board is null)
        {
            throw reader.Fail("\"board\" is missing");
        }
        if (cars is null)
        {
            throw reader.Fail("\"cars\" is missing");
        }
        return Create(rules.Value, board, cars, sourceName);
    }

    /// <summary>The file character of a cell.</summary>
    internal static char CellChar(CellKind kind, BayColor? bay) => kind switch
    {
        CellKind.Wall => '#',
        CellKind.Road => '.',
        CellKind.TurnLeft => 'L',
        CellKind.TurnRight => 'R',
        CellKind.TurnBoth => 'X',
        CellKind.Bay => bay?.Color switch
        {
            CarType.GreenParking => 'g',
            CarType.BlueParking => 'b',
            CarType.OrangeParking => 'o',
            CarType.PurpleParking => 'p',
            _ => '*',
        },
        _ => ' ',
    };
}
