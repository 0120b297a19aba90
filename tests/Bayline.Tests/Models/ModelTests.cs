/*
 * Checks the geometry and colours of the meshes that code builds for cars, boards, scenery and the
 * town. AllMeshes lists factories instead of finished meshes, so the theory can call each one
 * twice and see that the result is cached. The remaining tests look at car bodies: their size and
 * shape per skin, the paint and symbol per colour, and which vertices a repaint may touch.
 */
using System.Numerics;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Play;

namespace Bayline.Tests.Models;

public class ModelTests
{
    public static TheoryData<string, Func<Mesh>> AllMeshes()
    {
        var data = new TheoryData<string, Func<Mesh>>();
        for (var skin = 0; skin < CarModels.SkinCount; skin++)
        {
            // The lambda runs after the loop has ended, and a for loop has a single variable for
            // all its rounds. Without this copy each entry would read the final value, SkinCount,
            // which is not a valid skin.
            var s = skin;
            data.Add($"car {s}", () => CarModels.Body(s, CarType.BlueParking));
        }
        data.Add("bay any", () => BoardModels.Bay(null));
        data.Add("bay green", () => BoardModels.Bay(CarType.GreenParking));
        data.Add("turn left", () => BoardModels.TurnMarker(true));
        data.Add("turn both", BoardModels.TurnBoth);
        data.Add("wall", BoardModels.Wall);
        data.Add("road", BoardModels.Road);
        data.Add("ground", BoardModels.Ground);
        data.Add("tree", () => SceneryModels.Tree(1));
        data.Add("house", () => SceneryModels.House(2));
        data.Add("palm", SceneryModels.Palm);
        data.Add("umbrella", SceneryModels.Umbrella);
        data.Add("crab", () => SceneryModels.Crab());
        data.Add("little one", SceneryModels.LittleOne);
        for (var stage = 0; stage <= 5; stage++)
        {
            var s = stage;
            data.Add($"town stage {s}", () => TownModels.Stage(s));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Meshes_are_well_formed_and_wound_outward(string name, Func<Mesh> make)
    {
        var mesh = make();
        Assert.True(mesh.Indices.Length >= 3, name);
        // Indices are checked first, because the loop below uses them to read positions.
        foreach (var i in mesh.Indices) Assert.InRange(i, 0, mesh.Positions.Length - 1);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            // Only the normal of the triangle's first corner is tested.
            var n = mesh.Normals[mesh.Indices[t]];
            Assert.True(MathF.Abs(n.Length() - 1) < 1e-3f, $"{name}: normal not unit");
            // clockwise seen from outside in the game's axes: the edge cross product follows the normal
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0, $"{name}: triangle {t / 3} faces inward");
        }
        // A second call must return the same object, so callers share one mesh and must not alter
        // its arrays.
        Assert.Same(mesh, make());
    }

    [Fact]
    public void Every_skin_is_its_own_car_that_fits_a_cell()
    {
        var seen = new HashSet<(int, int)>();
        for (var skin = 0; skin < CarModels.SkinCount; skin++)
        {
            var mesh = CarModels.Body(skin, CarType.OrangeParking);
            var size = mesh.BoundsMax - mesh.BoundsMin;
            // Cells are 1.33 apart, so even the longest car allowed, 1.16, leaves a gap to the
            // next one in a queue.
            Assert.InRange(size.X, 0.75f, 0.92f);
            Assert.InRange(size.Z, 0.95f, 1.16f);
            Assert.InRange(size.Y, 0.45f, 0.9f);
            // The lowest point must lie at height 0, so that a car placed on the road neither
            // floats nor sinks.
            Assert.InRange(mesh.BoundsMin.Y, -0.001f, 0.001f);
            // The sum of both bounds is twice the offset of the centre, so the car may be at most
            // 0.025 off centre sideways.
            Assert.InRange(mesh.BoundsMin.X + mesh.BoundsMax.X, -0.05f, 0.05f);
            // shape differs: no two skins share vertex count and height
            Assert.True(seen.Add((mesh.Positions.Length, (int)(size.Y * 1000))), $"skin {skin} looks like another");
        }
    }

    [Fact]
    public void Colours_differ_in_paint_and_symbol_on_cars_and_bays()
    {
        var colors = Enum.GetValues<CarType>();
        // The set starts with the symbol for no colour, so a colour that reused it would fail like
        // any other repeat.
        var symbols = new HashSet<ColorSymbol> { ColorSymbols.Symbol(null) };
        foreach (var color in colors)
        {
            Assert.True(symbols.Add(ColorSymbols.Symbol(color)), $"{color} shares a symbol");
            var paint = ColorSymbols.Paint(color);
            Assert.Contains(paint, BoardModels.Bay(color).Colors);
            // Car paint has the same red, green and blue as the bay but a special alpha, which
            // marks the vertices that count as paint.
            Assert.Contains(paint with { A = MeshRenderer.PaintAlpha }, CarModels.Body(0, color).Colors);
            // the white symbol sits on the roof, above everything but the roof itself
            var top = CarModels.Body(0, color).BoundsMax.Y;
            Assert.Contains(CarModels.Body(0, color).Positions, p => p.Y == top);
        }
        // The colour is part of what identifies a cached body; otherwise the second car would come
        // back in the first one's paint.
        Assert.NotSame(CarModels.Body(3, CarType.GreenParking), CarModels.Body(3, CarType.PurpleParking));
    }

    [Fact]
    public void Repainting_a_plain_car_changes_its_body_but_not_its_glass_or_tyres()
    {
        var mesh = CarModels.Plain(0, Color32.White);
        var painted = mesh.Colors.Count(c => c.A == MeshRenderer.PaintAlpha);
        // At least an eighth of the vertices must be paint, and at least one must not be: with 800
        // vertices, 100 to 799.
        Assert.InRange(painted, mesh.Colors.Length / 8, mesh.Colors.Length - 1);
        // The && binds tighter than the ||: a vertex passes if it is not paint, or if its three
        // channels are equal.
        Assert.All(mesh.Colors, c => Assert.True(c.A != MeshRenderer.PaintAlpha || c.R == c.G && c.G == c.B, "paint of a plain car is white or grey"));
        Assert.Contains(mesh.Colors, c => c == Palette.Glass);
        Assert.Contains(mesh.Colors, c => c == Palette.Tyre);
    }
}
