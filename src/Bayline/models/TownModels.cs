using System.Numerics;
using Bayline.Platform;

namespace Bayline.Models;

/// <summary>
/// The town's plots and what stands on them, each about 4 units square and centred on the plot:
/// the bare plot (stage 0), two construction stages (1 and 2) and three houses (stages 3 to 5).
/// </summary>
public static partial class TownModels
{
    /// <summary>Side of a plot.</summary>
    public const float PlotSize = 4f;

    /// <summary>The bare plot: a lawn with a kerb and a little sign.</summary>
    public static Mesh Plot() => BoardModels.Cached("TownPlot", () =>
    {
        var b = new MeshBuilder();
        b.BeveledBox(new Vector3(0, 0.05f, 0), new Vector3(PlotSize, 0.1f, PlotSize), 0.04f, Palette.Cream);
        b.Box(new Vector3(0, 0.1f, 0), new Vector3(PlotSize - 0.3f, 0.02f, PlotSize - 0.3f), Palette.Grass);
        b.Box(new Vector3(-1.4f, 0.45f, -1.4f), new Vector3(0.06f, 0.7f, 0.06f), Palette.Trunk);
        b.BeveledBox(new Vector3(-1.4f, 0.75f, -1.42f), new Vector3(0.5f, 0.3f, 0.04f), 0.02f, Palette.Cream);
        return b.Build("TownPlot");
    });

    /// <summary>What a plot shows at a building stage 0 to 5: the plot, two construction stages, three houses.</summary>
    public static Mesh Stage(int stage) => stage switch
    {
        <= 0 => Plot(),
        1 => Construction(1),
        2 => Construction(2),
        _ => House(Math.Min(stage, 5) - 3),
    };

    /// <summary>A whole house 0 to 2 as one mesh: its pieces in their places.</summary>
    public static Mesh House(int index) => BoardModels.Cached("TownHouse" + Math.Clamp(index, 0, 2), () =>
    {
        int h = Math.Clamp(index, 0, 2);
        var b = new MeshBuilder();
        for (var piece = 0; piece < HousePieces; piece++)
        {
            b.Transform = Matrix4x4.CreateTranslation(0, piece >= HousePieces - 2 ? HouseTop(h) : 0f, 0);
            b.Append(HousePiece(h, piece));
        }
        return b.Build("TownHouse" + h);
    });

    /// <summary>Construction stage 1 (foundation and stacked bricks) or 2 (frame, scaffold and crane).</summary>
    public static Mesh Construction(int stage) => BoardModels.Cached("TownConstruction" + stage, () =>
    {
        var b = new MeshBuilder();
        var concrete = new Color32(200, 204, 214);
        var brick = new Color32(220, 110, 80);
        var timber = new Color32(230, 180, 110);
        b.BeveledBox(new Vector3(0, 0.2f, 0), new Vector3(2.8f, 0.2f, 2.6f), 0.04f, concrete);
        if (stage <= 1)
        {
            for (var i = 0; i < 3; i++)
                for (var j = 0; j < 2 - i / 2; j++)
                    b.BeveledBox(new Vector3(1.0f - j * 0.35f, 0.42f + i * 0.2f, -1.0f), new Vector3(0.32f, 0.18f, 0.3f), 0.02f, brick);
            // warning cones
            for (var s = -1; s <= 1; s += 2)
            {
                b.Frustum(new Vector3(s * 1.7f, 0.32f, -1.7f), Vector3.UnitY, 0.44f, 0.14f, 0.02f, 8, new Color32(255, 130, 30));
                b.Cylinder(new Vector3(s * 1.7f, 0.34f, -1.7f), Vector3.UnitY, 0.06f, 0.11f, 8, Color32.White);
            }
            b.Box(new Vector3(-0.6f, 0.34f, 0.3f), new Vector3(1.2f, 0.08f, 0.2f), timber);
            b.Box(new Vector3(-0.6f, 0.42f, 0.5f), new Vector3(1.2f, 0.08f, 0.2f), timber);
            return b.Build("TownConstruction1");
        }
        // frame walls part way up
        b.Box(new Vector3(0, 0.8f, -1.15f), new Vector3(2.5f, 1.0f, 0.16f), brick);
        b.Box(new Vector3(-1.2f, 0.65f, 0), new Vector3(0.16f, 0.7f, 2.3f), brick);
        for (var i = -1; i <= 1; i++)
        {
            b.Box(new Vector3(i * 1.2f, 1.1f, 1.2f), new Vector3(0.1f, 1.6f, 0.1f), timber);
            b.Box(new Vector3(1.2f, 1.1f, i * 1.15f), new Vector3(0.1f, 1.6f, 0.1f), timber);
        }
        b.Box(new Vector3(0, 1.9f, 1.2f), new Vector3(2.5f, 0.08f, 0.1f), timber);
        b.Box(new Vector3(1.2f, 1.9f, 0), new Vector3(0.1f, 0.08f, 2.4f), timber);
        // a small crane in the corner
        var yellow = new Color32(255, 196, 40);
        b.Box(new Vector3(1.65f, 1.4f, -1.65f), new Vector3(0.16f, 2.6f, 0.16f), yellow);
        b.Box(new Vector3(0.9f, 2.65f, -1.65f), new Vector3(1.8f, 0.12f, 0.12f), yellow);
        b.Box(new Vector3(0.2f, 2.3f, -1.65f), new Vector3(0.02f, 0.6f, 0.02f), Palette.Tyre);
        b.Box(new Vector3(0.2f, 1.95f, -1.65f), new Vector3(0.3f, 0.14f, 0.3f), brick);
        return b.Build("TownConstruction2");
    });

    private static void Windows(MeshBuilder b, float z, float y, float dx, Color32 glass)
    {
        for (var s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * dx, y, z), new Vector3(0.42f, 0.42f, 0.03f), glass);
            b.Box(new Vector3(s * dx, y - 0.24f, z - 0.03f), new Vector3(0.5f, 0.06f, 0.06f), Palette.Cream);
        }
    }

    private static void Fence(MeshBuilder b)
    {
        for (var i = 0; i < 7; i++)
        {
            var x = -1.8f + i * 0.6f;
            if (MathF.Abs(x) < 0.4f) continue;
            b.Box(new Vector3(x, 0.35f, -1.75f), new Vector3(0.08f, 0.5f, 0.06f), Color32.White);
        }
        b.Box(new Vector3(-1.2f, 0.45f, -1.75f), new Vector3(1.3f, 0.06f, 0.04f), Color32.White);
        b.Box(new Vector3(1.2f, 0.45f, -1.75f), new Vector3(1.3f, 0.06f, 0.04f), Color32.White);
    }
}
