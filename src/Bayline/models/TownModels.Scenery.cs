/*
 * Builds the town's ground scenery: the unsold plot, the square, the bench, the pond and the
 * hedge. Each method passes BoardModels.Cached a key and a function that fills a fresh
 * MeshBuilder, and names the mesh with that same key. Where a measure is a parameter it is part of
 * the key, so different sizes do not share a mesh. Models are centred on x = z = 0 and stand on y
 * = 0, and flat layers are stacked a hundredth or so apart so that the upper one stays visible.
 */
using System.Numerics;
using Bayline.Platform;

namespace Bayline.Models;

public static partial class TownModels
{
    private static readonly Color32 Paving = new(232, 226, 214);
    /// <summary>
    /// Shared by the square and the pond, like Water, so a new shade changes both.
    /// </summary>
    private static readonly Color32 Stone = new(206, 210, 220);
    private static readonly Color32 Water = new(96, 196, 244);

    /// <summary>A plot not yet bought: raked earth inside a rope fence, with a "for sale" board.</summary>
    public static Mesh ForSaleLot() => BoardModels.Cached("TownForSale", () =>
    {
        var b = new MeshBuilder();
        var earth = new Color32(196, 160, 116);
        b.Box(new Vector3(0, 0.02f, 0), new Vector3(PlotSize - 0.2f, 0.04f, PlotSize - 0.2f), earth);
        // Five furrows from z = -1.4 to 1.4. Their underside is at 0.04, exactly the top of the
        // earth.
        for (var i = 0; i < 5; i++)
            b.Box(new Vector3(0, 0.045f, -1.4f + i * 0.7f), new Vector3(PlotSize - 0.6f, 0.01f, 0.12f), Palette.Darker(earth, 0.1f));
        var post = new Color32(236, 236, 240);
        var rope = new Color32(255, 150, 60);
        // Half the distance between posts: 4 * 0.5 - 0.15 = 1.85. With the post radius of 0.05 the
        // fence ends flush with the earth's edge at 1.9.
        float h = PlotSize * 0.5f - 0.15f;
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sz = -1; sz <= 1; sz += 2)
                b.Cylinder(new Vector3(sx * h, 0.25f, sz * h), Vector3.UnitY, 0.5f, 0.05f, 6, post);
        // Ropes are 2 * h long, from post centre to post centre, and hang at 0.4, below the post
        // tops at 0.5.
        b.Box(new Vector3(0, 0.4f, -h), new Vector3(2 * h, 0.03f, 0.03f), rope);
        b.Box(new Vector3(0, 0.4f, h), new Vector3(2 * h, 0.03f, 0.03f), rope);
        b.Box(new Vector3(-h, 0.4f, 0), new Vector3(0.03f, 0.03f, 2 * h), rope);
        b.Box(new Vector3(h, 0.4f, 0), new Vector3(0.03f, 0.03f, 2 * h), rope);
        // the sale board on two legs
        b.Box(new Vector3(1.0f, 0.45f, -h - 0.05f), new Vector3(0.06f, 0.9f, 0.06f), Palette.Trunk);
        b.Box(new Vector3(1.6f, 0.45f, -h - 0.05f), new Vector3(0.06f, 0.9f, 0.06f), Palette.Trunk);
        // Board and stripe step outwards in z from the legs, so each covers what is behind it. The
        // stripe ends at -1.98, still inside the plot's edge at -2.
        b.BeveledBox(new Vector3(1.3f, 0.85f, -h - 0.09f), new Vector3(0.9f, 0.5f, 0.05f), 0.02f, new Color32(255, 196, 40));
        b.Box(new Vector3(1.3f, 0.85f, -h - 0.12f), new Vector3(0.6f, 0.08f, 0.02f), Color32.White);
        return b.Build("TownForSale");
    });

    /// <summary>A town square, <paramref name="size"/> across, paved with a fountain in the middle.</summary>
    public static Mesh Square(float size) => BoardModels.Cached("TownSquare" + size, () =>
    {
        // Only the paving and the planters' distance follow size; the fountain and the planters
        // themselves keep fixed measures.
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.02f, 0), new Vector3(size, 0.04f, size), Paving);
        b.Box(new Vector3(0, 0.045f, 0), new Vector3(size * 0.7f, 0.01f, size * 0.7f), Palette.Darker(Paving, 0.05f));
        // The fountain is stacked by height: basin to 0.4, column to 1.2, bowl around its top, jet
        // to 1.7. Each water disc is narrower than the stone below and lies on its top, which
        // leaves a rim. Raising one part means raising those above it.
        b.Cylinder(new Vector3(0, 0.2f, 0), Vector3.UnitY, 0.4f, 1.5f, 16, Stone);
        b.Cylinder(new Vector3(0, 0.41f, 0), Vector3.UnitY, 0.02f, 1.3f, 16, Water);
        b.Cylinder(new Vector3(0, 0.8f, 0), Vector3.UnitY, 0.8f, 0.18f, 8, Stone);
        b.Cylinder(new Vector3(0, 1.2f, 0), Vector3.UnitY, 0.1f, 0.6f, 12, Stone);
        b.Cylinder(new Vector3(0, 1.26f, 0), Vector3.UnitY, 0.02f, 0.5f, 12, Water);
        b.Ellipsoid(new Vector3(0, 1.45f, 0), new Vector3(0.12f, 0.25f, 0.12f), 3, 6, Palette.Lighter(Water, 0.4f));
        for (var i = 0; i < 4; i++)
        {
            // Starts at 45 degrees, which puts the four planters on the diagonals.
            float a = i * MathF.PI * 0.5f + MathF.PI * 0.25f;
            // For size 10 the planters stand 3.8 from the middle. They clear the basin when size *
            // 0.38 exceeds 1.5 + 0.45, so from a size of about 5.2.
            var at = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (size * 0.38f);
            b.Cylinder(at + new Vector3(0, 0.2f, 0), Vector3.UnitY, 0.3f, 0.45f, 10, Stone);
            b.Ellipsoid(at + new Vector3(0, 0.45f, 0), new Vector3(0.38f, 0.22f, 0.38f), 3, 8, Palette.Leaf);
            for (var f = 0; f < 5; f++)
            {
                // Five steps of 1.25 radians make 6.25, nearly a full turn, so the flowers are
                // spaced almost evenly.
                float fa = f * 1.25f;
                b.Ellipsoid(at + new Vector3(MathF.Cos(fa) * 0.22f, 0.62f, MathF.Sin(fa) * 0.22f), new Vector3(0.07f), 2, 5,
                    f % 2 == 0 ? new Color32(255, 120, 150) : new Color32(255, 230, 90));
            }
        }
        return b.Build("TownSquare" + size);
    });

    /// <summary>A park bench facing -z.</summary>
    public static Mesh Bench() => BoardModels.Cached("TownBench", () =>
    {
        var b = new MeshBuilder();
        var wood = new Color32(200, 130, 80);
        var iron = new Color32(70, 76, 96);
        b.Box(new Vector3(0, 0.32f, 0), new Vector3(1.2f, 0.06f, 0.4f), wood);
        b.Box(new Vector3(0, 0.6f, 0.2f), new Vector3(1.2f, 0.3f, 0.05f), wood);
        // The iron sides reach 0.4, a little above the seat's top at 0.35, and extend behind the
        // backrest, holding both.
        for (var s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * 0.5f, 0.2f, 0.05f), new Vector3(0.06f, 0.4f, 0.45f), iron);
        return b.Build("TownBench");
    });

    /// <summary>A round pond with reeds and a lily pad.</summary>
    public static Mesh Pond() => BoardModels.Cached("TownPond", () =>
    {
        var b = new MeshBuilder();
        // The stone is 0.2 wider in radius than the water, which forms the bank. At 4.4 across,
        // the pond is wider than a plot.
        b.Cylinder(new Vector3(0, 0.02f, 0), Vector3.UnitY, 0.04f, 2.2f, 20, Stone);
        b.Cylinder(new Vector3(0, 0.045f, 0), Vector3.UnitY, 0.02f, 2.0f, 20, Water);
        b.Cylinder(new Vector3(0.6f, 0.06f, 0.3f), Vector3.UnitY, 0.01f, 0.3f, 10, Palette.LeafLight);
        b.Cylinder(new Vector3(-0.7f, 0.06f, -0.5f), Vector3.UnitY, 0.01f, 0.22f, 10, Palette.LeafLight);
        // i % 3 adds 0.1 to a reed's height and half of that to its centre, so the foot stays at y
        // = 0: for i = 2 the height is 0.8 and the centre 0.4. i % 2 staggers the row in x.
        for (var i = 0; i < 5; i++)
            b.Box(new Vector3(1.7f + (i % 2) * 0.12f, 0.3f + i % 3 * 0.05f, -0.9f + i * 0.14f), new Vector3(0.04f, 0.6f + i % 3 * 0.1f, 0.04f), Palette.Hedge);
        return b.Build("TownPond");
    });

    /// <summary>A straight hedge <paramref name="length"/> long along x.</summary>
    public static Mesh Hedge(float length) => BoardModels.Cached("TownHedge" + length, () =>
    {
        var b = new MeshBuilder();
        // Extends length / 2 to either side of the origin, so a hedge of 3 runs from x = -1.5 to
        // 1.5.
        b.BeveledBox(new Vector3(0, 0.3f, 0), new Vector3(length, 0.6f, 0.5f), 0.1f, Palette.Hedge);
        return b.Build("TownHedge" + length);
    });
}
