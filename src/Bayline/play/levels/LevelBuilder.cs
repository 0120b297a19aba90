using System.Globalization;
using System.Numerics;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Play.Levels.Solver;

namespace Bayline.Play.Levels;

/// <summary>
/// Turns a level file into the level template: the car container "GameCar" with one group per car
/// and one body per skin, the board's walls, turn markers and bays, and the rule-set marker.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Name of the car container, looked up by the level controller.</summary>
    public const string CarContainerName = "GameCar";
    /// <summary>Origin of a body's downward sensing.</summary>
    public const string RayDownName = "RayDown";
    /// <summary>Origin of a body's forward sensing.</summary>
    public const string RayForwardName = "RayForward";
    /// <summary>Bodies per car group, one per skin number.</summary>
    public static int SkinCount => Skins.Count;

    /// <summary>Car collider: small enough that a car turning on a cell clears the walls and cars beside it.</summary>
    public static readonly Vector3 CarColliderSize = new(0.76f, 0.8f, 1.05f);
    public static readonly Vector3 CarColliderCenter = new(0f, 0.45f, 0f);
    /// <summary>Forward ray origin, just ahead of the car's own collider.</summary>
    public static readonly Vector3 RayForwardLocal = new(0f, 0.45f, 0.6f);

    /// <summary>Name of the chevron child of a car body that shows its facing.</summary>
    public const string HeadingName = "Heading";
    /// <summary>Markers and bays: thin pads below the cars' colliders.</summary>
    public static readonly Vector3 PadSize = new(1.2f, 0.04f, 1.2f);
    public static readonly Vector3 WallSize = new(LevelGeometry.Pitch, 1f, LevelGeometry.Pitch);

    /// <summary>Makes "Level/N" load assets/levels/N.json, read when the level is first asked for.</summary>
    public static void RegisterLevels() => Resources.RegisterTemplateProvider(ProvideLevel);

    /// <summary>The resource path of level <paramref name="number"/>, "Level/N".</summary>
    public static string PathOf(int number) => GameManager.LevelPathPrefix + Text(number);

    /// <summary>Registers a level under "Level/N" from a file already read (tools and tests).</summary>
    public static void Register(int number, LevelFile level)
    {
        Registered[number] = level;
        Resources.RegisterTemplate(PathOf(number), () => Build(level, "Level" + Text(number)));
    }

    /// <summary>The level file behind "Level/N": one registered by a tool or test, else the shipped file; null when there is none.</summary>
    public static LevelFile? FileOf(int number) =>
        Registered.TryGetValue(number, out var level) ? level : TryLoad(LevelFile.PathOf(Resources.AssetsFolder, number));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, LevelFile> Registered = new();

    private static Func<SceneObject>? ProvideLevel(string path)
    {
        if (!path.StartsWith(GameManager.LevelPathPrefix, StringComparison.Ordinal)) return null;
        var digits = path[GameManager.LevelPathPrefix.Length..];
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number)) return null;
        // "Level/012" is not the path of level 12
        if (number < 1 || Text(number) != digits) return null;
        var level = TryLoad(LevelFile.PathOf(Resources.AssetsFolder, number));
        if (level is null) return null;
        var name = "Level" + digits;
        return () => Build(level, name);
    }

    /// <summary>
    /// Positions the winnability check at load may look at (about 0.1 s; the hardest shipped level needs
    /// under 50,000). Past it the level is played unproven, and the cars' loop stop keeps it from hanging.
    /// </summary>
    public const int ProofBudget = 250_000;

    /// <summary>
    /// Reads a level file and checks that some tap order wins it; a missing, bad or unwinnable file gives
    /// null and is logged with its path and the reason.
    /// </summary>
    public static LevelFile? TryLoad(string path)
    {
        LevelFile level;
        try
        {
            if (Directory.Exists(path)) throw new LevelFormatException(path, "is a folder, not a level file");
            if (!File.Exists(path)) throw new LevelFormatException(path, "is missing");
            level = LevelFile.Load(path);
        }
        catch (LevelFormatException e)
        {
            EngineLog.Warn($"level file refused: {e.SourceName}: {e.Reason}");
            return null;
        }
        switch (LevelSolver.Prove(level, ProofBudget))
        {
            case LevelProof.Unwinnable:
                EngineLog.Warn($"level file refused: {path}: no tap order wins it (every order ends in a wrong park, a crash, a car stuck in its queue or a route the cars cannot drive)");
                return null;
            case LevelProof.Undecided:
                EngineLog.Warn($"level file {path}: not proved winnable within {ProofBudget} positions; played as it is");
                break;
        }
        return level;
    }

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds the template root of a level, standing at the origin.</summary>
    public static SceneObject Build(LevelFile level, string name)
    {
        var root = new SceneObject(name);
        BuildBoard(level, root);
        BuildCars(level, root);
        BuildRuleMarker(level, root);
        return root;
    }

    private static void BuildBoard(LevelFile level, SceneObject root)
    {
        var board = new SceneObject("Board", root);
        var ground = new SceneObject("Ground", board);
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(level.Columns * LevelGeometry.Pitch, 0.2f, level.Rows * LevelGeometry.Pitch);
        groundBox.Center = new Vector3(0f, -0.1f, 0f);
        Look(ground, BoardModels.Ground());

        for (var row = 0; row < level.Rows; row++)
        {
            for (var column = 0; column < level.Columns; column++)
            {
                var kind = level.Cell(column, row);
                if (kind == CellKind.Nothing) continue;
                var center = LevelGeometry.CellCenter(level, column, row);
                var label = $"{column},{row}";
                if (kind == CellKind.Wall)
                {
                    var wall = Cell(board, "Wall " + label, center, GameLayers.WallName);
                    var box = wall.AddComponent<BoxCollider>();
                    box.Size = WallSize;
                    box.Center = new Vector3(0f, WallSize.Y / 2f, 0f);
                    Look(wall, BoardModels.Wall());
                    continue;
                }
                Look(Cell(board, "Road " + label, center, null), BoardModels.Road());
                switch (kind)
                {
                    case CellKind.TurnLeft:
                        Pad(Cell(board, "TurnLeft " + label, center, GameLayers.TurnLeftName), BoardModels.TurnMarker(left: true), MarkerYaw(level, column, row, true));
                        break;
                    case CellKind.TurnRight:
                        Pad(Cell(board, "TurnRight " + label, center, GameLayers.TurnRightName), BoardModels.TurnMarker(left: false), MarkerYaw(level, column, row, false));
                        break;
                    case CellKind.TurnBoth:
                        Pad(Cell(board, "TurnLeft " + label, center, GameLayers.TurnLeftName), BoardModels.TurnBoth(), MarkerYaw(level, column, row, true));
                        Pad(Cell(board, "TurnRight " + label, center, GameLayers.TurnRightName), null, 0f);
                        break;
                    case CellKind.Bay:
                        var color = level.BayAt(column, row) ?? BayColor.Any;
                        var bay = Cell(board, "Bay " + label, center, GameLayers.ParkingName);
                        bay.Tag = color.Tag;
                        Pad(bay, BoardModels.Bay(color.Color), 0f);
                        break;
                }
            }
        }
    }

    private static void BuildCars(LevelFile level, SceneObject root)
    {
        var container = new SceneObject(CarContainerName, root);
        container.AddComponent<AllCar>();
        var groups = new SceneObject[level.Cars.Count];
        for (var i = 0; i < level.Cars.Count; i++)
        {
            var car = level.Cars[i];
            var group = new SceneObject($"Car{i}", container)
            {
                Position = LevelGeometry.CellCenter(level, car.Column, car.Row),
            };
            groups[i] = group;
            for (var skin = 0; skin < SkinCount; skin++) BuildBody(level.Rules, car, group, $"Car{i}_{skin}", skin);
        }
        for (var i = 0; i < groups.Length; i++)
        {
            var behind = level.CarBehind(i);
            if (behind >= 0) groups[i].AddComponent<LineUpNextCar>().nextCar = groups[behind];
            var inFront = level.CarInFront(i);
            if (inFront >= 0) groups[i].AddComponent<LineUpPrevCar>().prevCar = groups[inFront];
        }
    }

    private static void BuildBody(RuleSet rules, LevelCar car, SceneObject group, string name, int skin)
    {
        var body = new SceneObject(name, group)
        {
            LocalPosition = Vector3.Zero,
            LocalEulerAngles = new Vector3(0f, Yaw(car.Facing), 0f),
            Layer = GameLayers.Car,
            Tag = GameTags.Stop,
        };
        // body 0 is the one shown with the template; the container shows the selected skin
        body.SetActive(skin == 0);

        GridCar behaviour = rules == RuleSet.Restricted ? body.AddComponent<CarController>() : body.AddComponent<CarController2>();
        behaviour.carType = car.Color;
        behaviour.direction = car.Facing;
        if (rules == RuleSet.Unrestricted) behaviour.curGrid = car.CurGrid;

        var rigid = body.AddComponent<RigidBody>();
        rigid.Constraints = Constraints.FreezePositionY | Constraints.FreezeRotation;
        var box = body.AddComponent<BoxCollider>();
        box.Size = CarColliderSize;
        box.Center = CarColliderCenter;
        var mesh = CarModels.Body(skin, car.Color);
        Look(body, mesh);
        // facing is what the puzzle turns on from the early levels, and cars facing left and right look alike from above
        var heading = new SceneObject(HeadingName, body) { LocalPosition = new Vector3(0f, mesh.BoundsMax.Y + 0.05f, 0.12f) };
        Look(heading, HeadingModels.Chevron());
        heading.AddComponent<HeadingMark>().car = behaviour;

        // the car container lifts the downward ray origin to its height before play
        _ = new SceneObject(RayDownName, body);
        _ = new SceneObject(RayForwardName, body) { LocalPosition = RayForwardLocal };
    }

    private static void BuildRuleMarker(LevelFile level, SceneObject root)
    {
        var rules = new SceneObject("Rules", root);
        rules.AddComponent<SetScript>();
        var ruleSet = new SceneObject("RuleSet", rules);
        var decider = new SceneObject("Decider", ruleSet);
        if (level.Rules == RuleSet.Restricted)
            _ = new SceneObject("Restricted", decider) { Layer = GameLayers.RuleMarker };
    }

    /// <summary>World yaw of a facing: Up is +z, and a positive turn takes +z toward +x.</summary>
    public static float Yaw(Direction facing) => facing switch
    {
        Direction.Down => 180f,
        Direction.Left => -90f,
        Direction.Right => 90f,
        _ => 0f,
    };

    private static SceneObject Cell(SceneObject board, string name, Vector3 center, string? layer)
    {
        var cell = new SceneObject(name, board) { LocalPosition = center };
        if (layer is not null) cell.Layer = Layers.NameToLayer(layer);
        return cell;
    }

    /// <summary>
    /// Yaw that points a marker's arrow along the way cars come in: the heading whose cell behind
    /// and whose exit after the turn are both drivable.
    /// </summary>
    private static float MarkerYaw(LevelFile level, int column, int row, bool left)
    {
        foreach (var heading in (ReadOnlySpan<Direction>)[Direction.Up, Direction.Right, Direction.Down, Direction.Left])
        {
            var exit = LevelGeometry.Turn(heading, left);
            var behind = level.Cell(column - LevelGeometry.StepColumn(heading), row - LevelGeometry.StepRow(heading));
            var after = level.Cell(column + LevelGeometry.StepColumn(exit), row + LevelGeometry.StepRow(exit));
            if (LevelFile.IsDrivable(behind) && LevelFile.IsDrivable(after)) return Yaw(heading);
        }
        return 0f;
    }

    private static void Pad(SceneObject cell, Mesh? look, float yaw)
    {
        cell.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var box = cell.AddComponent<BoxCollider>();
        box.Size = PadSize;
        box.Center = new Vector3(0f, PadSize.Y / 2f, 0f);
        if (look is not null) Look(cell, look);
    }

    private static void Look(SceneObject target, Mesh mesh) => target.AddComponent<MeshRenderer>().Mesh = mesh;
}
