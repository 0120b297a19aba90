/*
 * Opens a raylib window that shows one page of game models at a time, to look over by eye or save
 * as a picture. Run reads the options, sets up window, engine, effect templates and renderer in
 * that order, then loops: an arrow key swaps the page's root object, the engine runs a frame, and
 * the renderer draws inside it. Build gives each new root a camera and a sun, then calls the page
 * method that matches the name in Pages. Those methods lay out models through Place, often at grid
 * positions from Cell. When a screenshot is asked for, time runs in fixed steps and the loop ends
 * after the save.
 */
using System.Numerics;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Play;
using Raylib_cs;
using GameCamera = Bayline.Platform.Camera;
using Mesh = Bayline.Platform.Mesh;

namespace Bayline.Desktop;

/// <summary>
/// A window that shows each visual piece alone, one page at a time: cars, board pieces, town
/// scenery, seaside, town plots, effects. Left and right arrows turn the pages.
/// Options: <c>--gallery [PAGE]</c>, <c>--window WxH</c>, <c>--screenshot FILE --after SECONDS</c>.
/// </summary>
public static class Gallery
{
    /// <summary>Names of the pages, in order.</summary>
    public static readonly string[] Pages = { "cars", "board", "town", "seaside", "plots", "effects", "turn" };

    /// <summary>Runs the gallery; returns the process exit code.</summary>
    public static int Run(string[] args)
    {
        var page = 0;
        var width = 540;
        var height = 960;
        string? shot = null;
        var after = 1.0;
        for (var i = 0; i < args.Length; i++)
        {
            // Unknown arguments fall through unnoticed, and so does an option whose value is
            // missing, because each case checks that another argument follows.
            switch (args[i])
            {
                case "--gallery" when i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal):
                    var name = args[++i];
                    page = Array.IndexOf(Pages, name);
                    // A page can be given by name or by zero-based index: "town" and "2" open the
                    // same one. Text that is neither opens page 0.
                    if (page < 0 && !int.TryParse(name, out page)) page = 0;
                    break;
                case "--window" when i + 1 < args.Length:
                    var parts = args[++i].Split('x');
                    // Both numbers must parse before either is used, so "800x" keeps the whole
                    // default size instead of changing half of it.
                    if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h))
                    {
                        width = w;
                        height = h;
                    }
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    shot = args[++i];
                    break;
                case "--after" when i + 1 < args.Length:
                    // The invariant culture makes "1.5" mean one and a half whatever the system's
                    // decimal separator is.
                    double.TryParse(args[++i], System.Globalization.CultureInfo.InvariantCulture, out after);
                    break;
            }
        }
        // Checked before raylib is touched, so a Linux session with neither X11 nor Wayland gets a
        // readable message and exit code 2 instead of a failed window.
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") == null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") == null)
        {
            Console.Error.WriteLine("Bayline gallery: no display (set DISPLAY, or run under xvfb-run)");
            return 2;
        }
        // raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Bayline gallery");
        Raylib.SetTargetFPS(60);
        using var engine = new Engine(new EngineOptions { ScreenWidth = width, ScreenHeight = height, Seed = 1 });
        // The effects page loads its templates by path without a null check, so they are
        // registered before the first Build.
        EffectTemplates.Register();
        var renderer = new SceneRenderer();
        var root = Build(page);
        var clock = 0.0;
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressed(KeyboardKey.Left))
            {
                // Wraps at both ends. Left adds Pages.Length - 1 instead of subtracting 1, which
                // keeps the remainder from going negative: with 7 pages, left from 0 gives 6, and
                // right from 6 gives 7 % 7 = 0. Right wins if both are pressed.
                page = (page + (Raylib.IsKeyPressed(KeyboardKey.Right) ? 1 : Pages.Length - 1)) % Pages.Length;
                SceneObject.Destroy(root);
                // One frame of zero time, with nothing drawn, runs between destroying the old root
                // and building the new page.
                engine.Frame(0f);
                root = Build(page);
            }
            // A screenshot run steps a fixed 1/60 s per frame, so the moment captured depends on
            // the frame count and not on the machine's speed. The default of 1 second is reached
            // on the 60th frame.
            var dt = shot != null ? 1f / 60f : Raylib.GetFrameTime();
            clock += dt;
            var done = shot != null && clock >= after;
            engine.Frame(dt, () =>
            {
                Raylib.BeginDrawing();
                renderer.Draw(engine);
                // The label counts from 1 while the command line counts from 0: "effects" reads
                // 6/7 here but is opened with 5.
                Raylib.DrawText($"{Pages[page]}  ({page + 1}/{Pages.Length})", 12, 12, 20, Color.DarkGray);
                // Must come before EndDrawing, which swaps the buffers and ends the frame being
                // captured.
                if (done) ScreenGrab.Save(shot!);
                Raylib.EndDrawing();
            });
            if (done) break;
        }
        // CloseWindow takes the OpenGL context with it, so the renderer has to let go of its
        // resources first.
        renderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Needs a live engine, since it goes through Engine.Current. The camera and sun are made
    /// before the page's own method runs, so that method can move the camera.
    /// </summary>
    private static SceneObject Build(int page)
    {
        var root = new SceneObject("Gallery");
        using (Engine.Current.Batch())
        {
            var cam = new SceneObject("Main Camera", root) { Tag = Camera.MainTag };
            var camera = cam.AddComponent<GameCamera>();
            camera.Background = new Color32(150, 214, 250);
            // This pose looks at the origin, where Cell centres its grids: 56.2 degrees down from
            // height 10.4 reaches the ground about 7 units away, and the 11.2 degree turn to the
            // left cancels the 1.4 offset in x.
            cam.Position = new Vector3(1.4f, 10.4f, -6.9f);
            cam.EulerAngles = new Vector3(56.2f, -11.2f, 0f);
            var sun = new SceneObject("Sun", root);
            sun.AddComponent<Light>().Color = new Color32(255, 240, 220);
            sun.EulerAngles = new Vector3(50f, 35f, 0f);
            switch (Pages[page])
            {
                case "cars": Cars(root); break;
                case "board": Board(root); break;
                case "town": Town(root, cam); break;
                case "seaside": Seaside(root, cam); break;
                case "plots": Plots(root, cam); break;
                case "turn": Turn(root); break;
                // "effects" has no case of its own and lands here, as would a name added to Pages
                // without a case.
                default: Effects(root); break;
            }
        }
        return root;
    }

    /// <summary>
    /// Returns the object so that callers can repaint it or hang effects on it. Ground, roads, bays
    /// and markers are placed with shadows off.
    /// </summary>
    private static SceneObject Place(SceneObject parent, Mesh mesh, Vector3 position, float yaw = 0f, bool shadows = true)
    {
        var obj = new SceneObject(mesh.Name, parent);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.CastShadows = shadows;
        obj.Position = position;
        obj.EulerAngles = new Vector3(0, yaw, 0);
        return obj;
    }

    /// <summary>
    /// Centres the grid on the origin, with rows running away from the camera along +z. In 7
    /// columns, column 0 lies at -3 cells and column 6 at +3; in 4 columns they lie at -1.5, -0.5,
    /// 0.5 and 1.5.
    /// </summary>
    private static Vector3 Cell(int c, int r, int columns, int rows) =>
        new((c - (columns - 1) * 0.5f) * BoardModels.Cell, 0, (r - (rows - 1) * 0.5f) * BoardModels.Cell);

    private static void Cars(SceneObject root)
    {
        Place(root, BoardModels.Ground(), Vector3.Zero, 0, false);
        var colors = Enum.GetValues<CarType>();
        for (var skin = 0; skin < CarModels.SkinCount; skin++)
        {
            var c = skin % 3;
            // Fills rows of three from the far side towards the camera: skin 0 gets c 0, r 3 and
            // skin 4 gets c 1, r 2. Doubling both below leaves an empty cell between neighbours.
            // Four rows hold 12 skins; a 13th would get r = -1.
            var r = 3 - skin / 3;
            var at = Cell(c * 2, r * 2, 5, 8) + new Vector3(0.8f, 0, 0);
            Place(root, BoardModels.Road(), at, 0, false);
            Place(root, CarModels.Body(skin, colors[skin % 4]), at, 20f);
        }
    }

    private static void Board(SceneObject root)
    {
        Place(root, BoardModels.Ground(), Vector3.Zero, 0, false);
        string[] rows =
        {
            "#######",
            "#g.L.b#",
            "#.....#",
            "#o.X.p#",
            "#.....#",
            "#*.R..#",
            "#######",
        };
        var n = rows.Length;
        for (var r = 0; r < n; r++)
            for (var c = 0; c < rows[r].Length; c++)
            {
                // The first string is the far row, so the index is flipped: r = 0 becomes row 6,
                // at +3 cells in z. Each row is centred by its own length, so the strings must
                // stay equally long to line up.
                var at = Cell(c, n - 1 - r, rows[r].Length, n);
                var ch = rows[r][c];
                if (ch == '#')
                {
                    Place(root, BoardModels.Wall(), at);
                    continue;
                }
                Place(root, BoardModels.Road(), at, 0, false);
                var piece = ch switch
                {
                    'g' => BoardModels.Bay(CarType.GreenParking),
                    'b' => BoardModels.Bay(CarType.BlueParking),
                    'o' => BoardModels.Bay(CarType.OrangeParking),
                    'p' => BoardModels.Bay(CarType.PurpleParking),
                    '*' => BoardModels.Bay(null),
                    'L' => BoardModels.TurnMarker(true),
                    'R' => BoardModels.TurnMarker(false),
                    'X' => BoardModels.TurnBoth(),
                    _ => null,
                };
                if (piece != null) Place(root, piece, at, 0, false);
            }
        // The four cars show the four headings. Their rows are Cell's, counted from the near side,
        // so row 2 here is rows[4] in the text above.
        Place(root, CarModels.Body(0, CarType.GreenParking), Cell(1, 3, 7, 7));
        Place(root, CarModels.Body(0, CarType.BlueParking), Cell(5, 3, 7, 7), 180f);
        Place(root, CarModels.Body(0, CarType.OrangeParking), Cell(2, 2, 7, 7), 90f);
        Place(root, CarModels.Body(0, CarType.PurpleParking), Cell(4, 4, 7, 7), -90f);
    }

    private static void Town(SceneObject root, SceneObject cam)
    {
        // Only the position changes; the tilt and turn set in Build stay in force.
        cam.Position = new Vector3(0f, 9f, -11f);
        Place(root, BoardModels.Ground(), Vector3.Zero, 0, false);
        Place(root, SceneryModels.Street(), new Vector3(0, 0, -2f), 0, false);
        for (var i = 0; i < 4; i++) Place(root, SceneryModels.House(i), new Vector3(-5.5f + i * 3.6f, 0, 2.5f), 180f);
        for (var i = 0; i < 3; i++) Place(root, SceneryModels.Tree(i), new Vector3(-4f + i * 4f, 0, 0.4f));
        Place(root, SceneryModels.Tree(1), new Vector3(5.5f, 0, -5.5f));
        Place(root, SceneryModels.Tree(0), new Vector3(-5.5f, 0, -5f));
        for (var i = 0; i < 3; i++) Place(root, SceneryModels.StreetLamp(), new Vector3(-6f + i * 6f, 0, -0.2f));
        // a white model repainted through the renderer's paint, as the town traffic is
        Place(root, CarModels.Plain(3, Color32.White), new Vector3(-2f, 0, -1.2f), 90f).GetComponent<MeshRenderer>()!.Paint = SceneryModels.TrafficPaints[0];
        Place(root, SceneryModels.PassingCar(8, 2), new Vector3(2.5f, 0, -2.9f), -90f);
    }

    private static void Seaside(SceneObject root, SceneObject cam)
    {
        cam.Position = new Vector3(0f, 9f, -9f);
        Place(root, SceneryModels.Sand(), Vector3.Zero, 0, false);
        Place(root, SceneryModels.Sea(), new Vector3(0, 0, 20f), 0, false);
        Place(root, SceneryModels.Palm(), new Vector3(-3f, 0, 4f));
        Place(root, SceneryModels.Palm(), new Vector3(3f, 0, 6f), 120f);
        Place(root, SceneryModels.Umbrella(), new Vector3(1.2f, 0, 3f));
        Place(root, SceneryModels.Crab(), new Vector3(-1.2f, 0, 0.5f), 180f);
        Place(root, SceneryModels.Crab(little: true), new Vector3(0.3f, 0, 0f), 160f);
        Place(root, SceneryModels.LittleOne(), new Vector3(1.6f, 0, 0.2f), 180f);
    }

    private static void Plots(SceneObject root, SceneObject cam)
    {
        cam.Position = new Vector3(0f, 14f, -14f);
        // From height 14 and 14 units back, 45 degrees down aims exactly at the origin.
        cam.EulerAngles = new Vector3(45f, 0, 0);
        Place(root, BoardModels.Ground(), Vector3.Zero, 0, false);
        for (var s = 0; s <= 5; s++)
        {
            // Two rows of three: stages 0 to 2 behind, 3 to 5 in front. Stage 4 gives x = (4 % 3 -
            // 1) * 4.6 = 0 and z = -2.5.
            var at = new Vector3((s % 3 - 1) * 4.6f, 0, s < 3 ? 3f : -2.5f);
            Place(root, TownModels.Plot(), at, 0, false);
            // Stage 0 is the bare plot, so no building is placed on it.
            if (s > 0) Place(root, TownModels.Stage(s), at);
        }
    }

    private static void Effects(SceneObject root)
    {
        Place(root, BoardModels.Ground(), Vector3.Zero, 0, false);
        var colors = Enum.GetValues<CarType>();
        for (var i = 0; i < 4; i++)
        {
            var at = Cell(i, 2, 4, 3);
            Place(root, BoardModels.Road(), at, 0, false);
            Place(root, BoardModels.Bay(colors[i]), at, 0, false);
            var car = Place(root, CarModels.Body(i + 1, colors[i]), at);
            // The template's name is the CarType value's own name, so renaming an enum member
            // without its template breaks this load.
            var fx = Resources.LoadTemplate(colors[i].ToString())!.Instantiate(car, false);
            fx.LocalPosition = new Vector3(0, 0.1f, 0);
            // Looping keeps the effect playing for as long as the page is open.
            foreach (var e in Emitters(fx)) e.Loop = true;
        }
        for (var i = 0; i < EffectTemplates.EmojiPaths.Length; i++)
        {
            var at = Cell(i, 0, 3, 3);
            var car = Place(root, CarModels.Body(4 + i, colors[i]), at);
            var emoji = Resources.LoadTemplate(EffectTemplates.EmojiPaths[i])!.Instantiate(car, false);
            emoji.LocalPosition = new Vector3(0, 1.5f, 0);
            emoji.GetComponent<EmojiBillboard>()!.Duration = 0;
        }
        var crashAt = Cell(1, 1, 3, 3);
        // The cars stand 1.2 apart around the centre, turned to +x and -x so that they meet nose
        // to nose.
        Place(root, CarModels.Body(9, CarType.BlueParking), crashAt + new Vector3(-0.6f, 0, 0), 90f);
        Place(root, CarModels.Body(2, CarType.OrangeParking), crashAt + new Vector3(0.6f, 0, 0), -90f);
        var crash = Resources.LoadTemplate(EffectTemplates.CrashPath)!.Instantiate();
        crash.Position = crashAt + new Vector3(0, 0.5f, 0);
        foreach (var e in Emitters(crash)) e.Loop = true;
    }

    // a car facing Up, mid-way through a left turn, to check the axes on screen
    private static void Turn(SceneObject root)
    {
        Place(root, BoardModels.Ground(), Vector3.Zero, 0, false);
        for (var r = 0; r < 5; r++) Place(root, BoardModels.Road(), Cell(2, r, 5, 5), 0, false);
        // Column 2 already has its road from the loop above; skipping it avoids two roads in the
        // crossing cell.
        for (var c = 0; c < 5; c++) if (c != 2) Place(root, BoardModels.Road(), Cell(c, 3, 5, 5), 0, false);
        Place(root, BoardModels.TurnMarker(true), Cell(2, 3, 5, 5), 0, false);
        Place(root, CarModels.Body(0, CarType.GreenParking), Cell(2, 1, 5, 5));
        // Together the three cars trace one left turn: yaw 0 on the way in, -45 in the crossing,
        // -90 on the way out.
        Place(root, CarModels.Body(0, CarType.BlueParking), Cell(2, 3, 5, 5) + new Vector3(-0.2f, 0, -0.1f), -45f);
        Place(root, CarModels.Body(0, CarType.OrangeParking), Cell(0, 3, 5, 5), -90f);
    }

    /// <summary>
    /// Gathers the emitters throughout an effect's object tree, so Effects can set Loop on each
    /// without knowing how the template is built.
    /// </summary>
    private static List<ParticleEmitter> Emitters(SceneObject root)
    {
        var list = new List<ParticleEmitter>();
        root.GetComponentsInChildren(list, true);
        return list;
    }
}
