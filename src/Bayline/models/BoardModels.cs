using System.Numerics;
using Bayline.Platform;
using Bayline.Play;

namespace Bayline.Models;

/// <summary>
/// The pieces of a board, one cell (1.33) each, centred on the cell centre: road, painted bays,
/// turn arrows, walls and the ground under it all. Road tops are at y = 0; paint lies just above.
/// </summary>
public static class BoardModels
{
    /// <summary>Cell pitch the pieces are sized for.</summary>
    public const float Cell = 1.33f;

    private const float PaintY0 = 0.004f;
    private const float PaintY1 = 0.016f;

    private static readonly Dictionary<string, Mesh> Cache = new();
    private static readonly object Gate = new();

    /// <summary>A bay painted in its colour with its colour's symbol; null is the any-colour bay.</summary>
    public static Mesh Bay(CarType? color) => Cached("Bay" + (color?.ToString() ?? "Any"), () => MakeBay(color));

    /// <summary>A turn arrow on the road, pointing +z and bending left (-x) or right (+x).</summary>
    public static Mesh TurnMarker(bool left) => Cached(left ? "TurnLeft" : "TurnRight", () => MakeTurn(left ? -1 : 1));

    /// <summary>A forked arrow for a cell with both turn markers.</summary>
    public static Mesh TurnBoth() => Cached("TurnBoth", () =>
    {
        var b = new MeshBuilder();
        AddTurnArrow(b, -1);
        AddTurnArrow(b, 1);
        return b.Build("TurnBoth");
    });

    /// <summary>A wall cell: a cream kerb block with a rounded hedge on top, lower than its collider so the board stays visible.</summary>
    public static Mesh Wall() => Cached("Wall", () =>
    {
        var b = new MeshBuilder();
        b.BeveledBox(new Vector3(0, 0.17f, 0), new Vector3(Cell - 0.04f, 0.34f, Cell - 0.04f), 0.07f, Palette.Wall);
        b.BeveledBox(new Vector3(0, 0.345f, 0), new Vector3(Cell - 0.14f, 0.04f, Cell - 0.14f), 0.015f, Palette.Darker(Palette.Wall, 0.1f));
        b.BeveledBox(new Vector3(0, 0.47f, 0), new Vector3(Cell - 0.34f, 0.24f, Cell - 0.34f), 0.1f, Palette.Hedge);
        b.Ellipsoid(new Vector3(0.16f, 0.6f, -0.12f), new Vector3(0.24f, 0.1f, 0.24f), 3, 7, Palette.Lighter(Palette.Hedge, 0.12f));
        b.Ellipsoid(new Vector3(-0.18f, 0.6f, 0.16f), new Vector3(0.22f, 0.09f, 0.22f), 3, 7, Palette.Lighter(Palette.Hedge, 0.06f));
        // a few flowers so a wall never reads as lawn
        b.Ellipsoid(new Vector3(0.3f, 0.64f, 0.26f), new Vector3(0.07f, 0.05f, 0.07f), 2, 6, new Color32(255, 120, 160));
        b.Ellipsoid(new Vector3(-0.28f, 0.64f, -0.24f), new Vector3(0.07f, 0.05f, 0.07f), 2, 6, new Color32(255, 214, 70));
        b.Ellipsoid(new Vector3(0.02f, 0.69f, 0.0f), new Vector3(0.06f, 0.05f, 0.06f), 2, 6, Color32.White);
        return b.Build("Wall");
    });

    /// <summary>A road cell: an asphalt slab whose top is y = 0.</summary>
    public static Mesh Road() => Cached("Road", () =>
    {
        var b = new MeshBuilder();
        b.BeveledBox(new Vector3(0, -0.06f, 0), new Vector3(Cell, 0.12f, Cell), 0.01f, Palette.Road);
        // small corner studs give the asphalt a tiled look without a texture
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sz = -1; sz <= 1; sz += 2)
                b.Box(new Vector3(sx * (Cell * 0.5f - 0.06f), 0.002f, sz * (Cell * 0.5f - 0.06f)), new Vector3(0.05f, 0.004f, 0.05f), Palette.Lighter(Palette.Road, 0.18f));
        return b.Build("Road");
    });

    /// <summary>A wide lawn under the board, its top at y = -0.02, 60 units square.</summary>
    public static Mesh Ground() => Cached("Ground", () => MakeGround(Palette.Grass, Palette.GrassDark, "Ground"));

    /// <summary>A wide beach of sand under the board of the seaside scene, a hair above the lawn so it covers a level's lawn.</summary>
    public static Mesh SandGround() => Cached("SandGround", () => MakeGround(Palette.Sand, Palette.Darker(Palette.Sand, 0.05f), "SandGround", -0.012f));

    /// <summary>
    /// One wide plane of a colour below the ground, so no window shape shows an edge of the world:
    /// <paramref name="z0"/> to <paramref name="z1"/> deep and far wider than any view.
    /// </summary>
    public static Mesh Backdrop(string name, Color32 color, float y, float z0 = -BackdropReach, float z1 = BackdropReach) => Cached(name, () =>
    {
        // in tiles, so the fog, which is worked out at the corners, still deepens with distance
        const float Tile = 20f;
        var b = new MeshBuilder();
        Span<Vector3> q = stackalloc Vector3[4];
        var columns = (int)MathF.Ceiling(2f * BackdropReach / Tile);
        var rows = (int)MathF.Ceiling((z1 - z0) / Tile);
        var depth = (z1 - z0) / rows;
        for (var i = 0; i < columns; i++)
            for (var j = 0; j < rows; j++)
            {
                MeshBuilder.Rect(q, new Vector3(-BackdropReach + (i + 0.5f) * Tile, y, z0 + (j + 0.5f) * depth), new Vector2(Tile, depth));
                b.Face(Vector3.UnitY, color, q);
            }
        return b.Build(name);
    });

    /// <summary>How far the backdrop reaches from the middle of the board.</summary>
    public const float BackdropReach = 400f;

    private static Mesh MakeBay(CarType? color)
    {
        var b = new MeshBuilder();
        var size = Cell - 0.12f;
        if (color is { } c)
        {
            b.Box(new Vector3(0, (PaintY0 + PaintY1) * 0.5f, 0), new Vector3(size, PaintY1 - PaintY0, size), ColorSymbols.Paint(c));
        }
        else
        {
            // any colour: four quarters, one per colour
            var q = size * 0.5f;
            var colors = new[] { CarType.GreenParking, CarType.BlueParking, CarType.OrangeParking, CarType.PurpleParking };
            for (var i = 0; i < 4; i++)
            {
                var x = (i % 2 == 0 ? -0.5f : 0.5f) * q;
                var z = (i < 2 ? 0.5f : -0.5f) * q;
                b.Box(new Vector3(x, (PaintY0 + PaintY1) * 0.5f, z), new Vector3(q, PaintY1 - PaintY0, q), ColorSymbols.Paint(colors[i]));
            }
        }
        // white border
        var t = 0.07f;
        var y = PaintY1 + 0.002f;
        b.Box(new Vector3(0, y, size * 0.5f - t * 0.5f), new Vector3(size, 0.004f, t), Color32.White);
        b.Box(new Vector3(0, y, -size * 0.5f + t * 0.5f), new Vector3(size, 0.004f, t), Color32.White);
        b.Box(new Vector3(size * 0.5f - t * 0.5f, y, 0), new Vector3(t, 0.004f, size - 2 * t), Color32.White);
        b.Box(new Vector3(-size * 0.5f + t * 0.5f, y, 0), new Vector3(t, 0.004f, size - 2 * t), Color32.White);
        var outline = ColorSymbols.Outline(ColorSymbols.Symbol(color), 0.62f);
        b.Extrude(Vector2.Zero, outline, PaintY1, PaintY1 + 0.008f, Color32.White);
        return b.Build("Bay" + (color?.ToString() ?? "Any"));
    }

    private static Mesh MakeTurn(int side)
    {
        var b = new MeshBuilder();
        AddTurnArrow(b, side);
        return b.Build(side < 0 ? "TurnLeft" : "TurnRight");
    }

    private static void AddTurnArrow(MeshBuilder b, int side)
    {
        var paint = Palette.RoadLine;
        var y0 = PaintY0;
        var y1 = PaintY1;
        var w = 0.14f;
        // stem up from the near edge, then a quarter bend, then the head pointing sideways
        b.Extrude(new Vector2(0, -0.25f), Quad(new Vector2(-w * 0.5f, -0.5f), new Vector2(w * 0.5f, 0.0f)), y0, y1, paint);
        var bendCenter = new Vector2(side * 0.22f, 0f);
        var rIn = 0.22f - w * 0.5f;
        var rOut = 0.22f + w * 0.5f;
        const int Steps = 6;
        for (var i = 0; i < Steps; i++)
        {
            var a0 = MathF.PI / 2 * i / Steps;
            var a1 = MathF.PI / 2 * (i + 1) / Steps;
            var p = new Vector2[4];
            p[0] = bendCenter + Arc(side, rOut, a0);
            p[1] = bendCenter + Arc(side, rOut, a1);
            p[2] = bendCenter + Arc(side, rIn, a1);
            p[3] = bendCenter + Arc(side, rIn, a0);
            var c = (p[0] + p[1] + p[2] + p[3]) * 0.25f;
            b.Extrude(c, p, y0, y1, paint);
        }
        // head: a triangle pointing along the side
        var tipX = side * 0.5f;
        var baseX = side * 0.21f;
        var z = 0.22f;
        var head = new[] { new Vector2(baseX, z - 0.18f), new Vector2(tipX, z), new Vector2(baseX, z + 0.18f) };
        b.Extrude(new Vector2((tipX + 2 * baseX) / 3f, z), head, y0, y1, paint);
    }

    // point on the bend: angle 0 is the stem's top end, pi/2 is where the head begins
    private static Vector2 Arc(int side, float r, float a) => new(-side * r * MathF.Cos(a), r * MathF.Sin(a));

    private static Vector2[] Quad(Vector2 min, Vector2 max) =>
        new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };

    private static Mesh MakeGround(Color32 light, Color32 dark, string name, float top = -0.02f)
    {
        var b = new MeshBuilder();
        const float Tile = 5f;
        const int N = 12;
        Span<Vector3> q = stackalloc Vector3[4];
        for (var i = 0; i < N; i++)
            for (var j = 0; j < N; j++)
            {
                var c = new Vector3((i - (N - 1) * 0.5f) * Tile, top, (j - (N - 1) * 0.5f) * Tile);
                MeshBuilder.Rect(q, c, new Vector2(Tile, Tile));
                b.Face(Vector3.UnitY, (i + j) % 2 == 0 ? light : dark, q);
            }
        return b.Build(name);
    }

    internal static Mesh Cached(string key, Func<Mesh> make)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var mesh)) return mesh;
            mesh = make();
            Cache[key] = mesh;
            return mesh;
        }
    }
}
