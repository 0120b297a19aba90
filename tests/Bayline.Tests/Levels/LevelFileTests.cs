/*
 * Checks how JSON level text becomes a LevelFile, and how bad input is refused. The Good level
 * feeds the tests of cells, bays, queues and world positions, so a change to its board or cars
 * shifts the expected numbers in both. BadFiles supplies pairs of broken text and expected reason
 * to one theory, with Car wrapping car entries in an otherwise valid level. Both Parse and Load
 * report failure through LevelFormatException, which carries the source name apart from the
 * reason.
 */
using Bayline.Play;
using Bayline.Play.Levels;

namespace Bayline.Tests.Levels;

public class LevelFileTests
{
    /// <summary>
    /// The board is written top line first while rows count from the bottom, so with 5 lines the
    /// row is 4 minus the line index. The 'g' on line index 1 is therefore cell (1, 3), and the car
    /// at [1, 1] stands near the bottom.
    /// </summary>
    private const string Good = """
        {
          "rules": "restricted",
          "board": [
            "#######",
            "#g.R..#",
            "#b....#",
            "#.....#",
            "#######"
          ],
          "cars": [
            { "cell": [1, 1], "color": "Green", "facing": "Up" },
            { "cell": [1, 2], "color": "Blue",  "facing": "Up" },
            { "cell": [4, 1], "color": "Orange", "facing": "Right" }
          ]
        }
        """;

    [Fact]
    public void ReadsBoardBottomUpWithBaysMarkersAndQueues()
    {
        var level = LevelFile.Parse(Good, "good.json");

        Assert.Equal(RuleSet.Restricted, level.Rules);
        Assert.Equal((7, 5), (level.Columns, level.Rows));
        Assert.Equal(CellKind.Wall, level.Cell(0, 0));
        Assert.Equal(CellKind.Bay, level.Cell(1, 3));
        Assert.Equal(new BayColor(CarType.GreenParking), level.BayAt(1, 3));
        Assert.Equal(new BayColor(CarType.BlueParking), level.BayAt(1, 2));
        // Cell (2, 3) is the plain '.' beside the green bay; a cell without a bay gives null, not
        // a colour.
        Assert.Null(level.BayAt(2, 3));
        Assert.Equal(CellKind.TurnRight, level.Cell(3, 3));
        // A position off the board reads as Nothing instead of throwing, so callers can look past
        // the edge.
        Assert.Equal(CellKind.Nothing, level.Cell(-1, 0));
        Assert.Equal(3, level.Cars.Count);
        Assert.Equal(new LevelCar(1, 2, CarType.BlueParking, Direction.Up), level.Cars[1]);

        // car 0 stands right behind car 1 with the same facing; car 2 faces away from everyone
        Assert.Equal(1, level.CarInFront(0));
        // The two lookups mirror each other: car 0 at row 1 faces Up towards car 1 at row 2. They
        // return a car index, with -1 for no neighbour, because 0 is a real car.
        Assert.Equal(0, level.CarBehind(1));
        Assert.Equal(-1, level.CarInFront(1));
        Assert.Equal(-1, level.CarBehind(0));
        Assert.Equal(-1, level.CarInFront(2));
        // Writing the board back must restore the top-first line order of the file.
        Assert.Equal(["#######", "#g.R..#", "#b....#", "#.....#", "#######"], level.BoardText());
    }

    [Fact]
    public void CellCentresAreCentredOnTheOriginAtThePitch()
    {
        var level = LevelFile.Parse(Good, "good.json");

        // With 7 columns and 5 rows the middle cell is (3, 2), so cell (0, 0) lies 3 pitches left
        // and 2 pitches back from the origin.
        Assert.Equal(new System.Numerics.Vector3(-3 * 1.33f, 0, -2 * 1.33f), LevelGeometry.CellCenter(level, 0, 0));
        Assert.Equal(new System.Numerics.Vector3(0, 0, 0), LevelGeometry.CellCenter(level, 3, 2));
        Assert.Equal(new System.Numerics.Vector3(1.33f, 0, 2.66f), LevelGeometry.CellCenter(level, 4, 4));
        // An even count puts the origin between two cells: with 2 columns, column 1 sits at (1 -
        // 0.5) * 1.33 = 0.665. The comparison is to 5 decimals.
        Assert.Equal(0.665f, LevelGeometry.CellCenter(2, 3, 1, 0).X, 5);
    }

    /// <summary>
    /// The second string only has to occur somewhere in the reason. Several entries break more than
    /// one rule, for example an unknown "rules" value together with an empty car list, so the order
    /// in which Parse checks things decides whether the expected reason appears. Keep that in mind
    /// when adding an entry or moving a check.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "{ \"rules\": ", "not valid JSON" },
        { "[]", "one JSON object" },
        { """{ "rules": "easy", "board": ["###"], "cars": [] }""", "\"rules\" must be" },
        { """{ "board": ["###"], "cars": [] }""", "\"rules\" is missing" },
        { """{ "rules": "restricted", "board": ["###"], "cars": [], "extra": 1 }""", "unknown property \"extra\"" },
        { """{ "rules": "restricted", "board": "###", "cars": [] }""", "list of text rows" },
        { """{ "rules": "restricted", "board": [], "cars": [] }""", "no cells" },
        { """{ "rules": "restricted", "board": ["####", "#.#", "####"], "cars": [] }""", "board line 2 has 3 cells" },
        { """{ "rules": "restricted", "board": ["##########", "#........#", "##########"], "cars": [] }""", "at most 9 x 14" },
        { """{ "rules": "restricted", "board": ["###", "#q#", "###"], "cars": [] }""", "unknown character 'q'" },
        { """{ "rules": "restricted", "board": ["###", "#..", "###"], "cars": [] }""", "cell [2, 1] is open" },
        { """{ "rules": "restricted", "board": ["####", "#. #", "####"], "cars": [] }""", "cell [1, 1] is open" },
        { """{ "rules": "restricted", "board": ["####", "#..#", "####"], "cars": [] }""", "holds no car" },
        { Car("""{ "cell": [1], "color": "Green", "facing": "Right" }"""), "car 0: \"cell\" must be [column, row]" },
        { Car("""{ "cell": [9, 1], "color": "Green", "facing": "Right" }"""), "car 0: cell [9, 1] is off the board" },
        { Car("""{ "cell": [0, 1], "color": "Green", "facing": "Right" }"""), "car 0: cell [0, 1] is no road" },
        { Car("""{ "cell": [1, 1], "color": "Red", "facing": "Right" }"""), "car 0: \"color\" must be" },
        { Car("""{ "cell": [1, 1], "facing": "Right" }"""), "car 0: \"color\" is missing" },
        { Car("""{ "cell": [1, 1], "color": "Green", "facing": "North" }"""), "car 0: \"facing\" must be" },
        { Car("""{ "cell": [1, 1], "color": "Green", "facing": "Right", "speed": 2 }"""), "car 0: unknown property \"speed\"" },
        { Car("""{ "cell": [1, 1], "color": "Green", "facing": "Right", "curGrid": 1 }"""), "car 0: \"curGrid\" is for unrestricted levels only" },
        { Car("""{ "cell": [1, 1], "color": "Green", "facing": "Right", "curGrid": -1 }"""), "\"curGrid\" must be a whole number" },
        { Car("""{ "cell": [1, 1], "color": "Green", "facing": "Left" }"""), "car 0 faces a wall at [0, 1]" },
        { Car("""{ "cell": [2, 1], "color": "Green", "facing": "Right" }, { "cell": [2, 1], "color": "Blue", "facing": "Left" }"""), "cars 0 and 1 stand on the same cell [2, 1]" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void RefusesABadFileWithItsNameAndReason(string text, string reason)
    {
        // The path is only a label here, since the text is passed in directly. Assert.Throws wants
        // this exact exception type, so a JSON parser exception that escaped would fail the test.
        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Parse(text, "levels/bad.json"));

        Assert.Equal("levels/bad.json", e.SourceName);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith("levels/bad.json: ", e.Message);
    }

    [Fact]
    public void LoadNamesTheMissingPath()
    {
        // The folder is absent as well as the file, so Load has to turn the failed read into a
        // LevelFormatException naming the path it was given.
        var path = Path.Combine(Path.GetTempPath(), "bayline-no-such-level", "1.json");

        var e = Assert.Throws<LevelFormatException>(() => LevelFile.Load(path));

        Assert.Equal(path, e.SourceName);
        Assert.Contains("cannot be read", e.Reason);
    }

    /// <summary>
    /// The doubled dollar sign makes single braces literal JSON and {{cars}} the insertion. The
    /// text may hold several objects separated by commas. Road covers columns 1 to 5 of row 1, so a
    /// car at [1, 1] facing Left meets the wall at [0, 1].
    /// </summary>
    private static string Car(string cars) =>
        $$"""{ "rules": "restricted", "board": ["#######", "#.....#", "#######"], "cars": [{{cars}}] }""";
}
