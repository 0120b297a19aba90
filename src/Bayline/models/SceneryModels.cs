/*
 * Builds the scenery meshes from simple solids. The mesh methods hand BoardModels.Cached a key and
 * a function that fills a fresh MeshBuilder; PassingCar instead asks CarModels for a car, wrapping
 * its paint number so that -1 becomes 4. A key has to tell apart whatever changes the shape, so
 * Tree and House add the reduced variant and Crab switches names. Neighbouring parts often overlap
 * a little to leave no gap, and thin layers are lifted just above the surface they lie on. House
 * and LittleOne face -z, while the crab faces +z.
 */
using System.Numerics;
using Bayline.Platform;

namespace Bayline.Models;

/// <summary>
/// Scenery around the boards: a town for the first level scene (trees, houses, lamps, traffic),
/// a seaside for the second (sea, sand, palms, umbrellas, two crabs and "LittleOne").
/// </summary>
public static class SceneryModels
{
    /// <summary>
    /// Paired by index with HouseRoofs. House reduces its variant with a fixed 4, so a new colour
    /// needs an entry in both arrays and a change to that number.
    /// </summary>
    private static readonly Color32[] HouseWalls =
    {
        new(255, 226, 180), new(190, 226, 255), new(255, 200, 210), new(210, 240, 190),
    };

    private static readonly Color32[] HouseRoofs =
    {
        Palette.Roof, new(70, 120, 200), new(250, 170, 60), new(150, 90, 190),
    };

    /// <summary>Paints for the passing cars of the town.</summary>
    public static readonly Color32[] TrafficPaints =
    {
        new(240, 80, 80), new(255, 200, 60), new(80, 200, 220), new(250, 250, 250), new(120, 110, 230),
    };

    /// <summary>A round tree; <paramref name="variant"/> 0-2 picks its shape.</summary>
    public static Mesh Tree(int variant = 0) => BoardModels.Cached("Tree" + variant % 3, () =>
    {
        // Variants from 3 up wrap round and share the key of the shape they repeat.
        var b = new MeshBuilder();
        switch (variant % 3)
        {
            case 0:
                b.Frustum(new Vector3(0, 0.35f, 0), Vector3.UnitY, 0.7f, 0.12f, 0.08f, 6, Palette.Trunk);
                // The crown starts at y = 0.55 and the trunk ends at 0.7, so the trunk is sunk
                // into the leaves.
                b.Ellipsoid(new Vector3(0, 1.05f, 0), new Vector3(0.55f, 0.5f, 0.55f), 4, 7, Palette.Leaf);
                b.Ellipsoid(new Vector3(0.2f, 1.35f, 0.1f), new Vector3(0.34f, 0.3f, 0.34f), 3, 6, Palette.LeafLight);
                break;
            case 1:
                // pine: stacked cones
                b.Frustum(new Vector3(0, 0.25f, 0), Vector3.UnitY, 0.5f, 0.1f, 0.08f, 6, Palette.Trunk);
                // The three cones span y 0.45 to 1.05, 0.925 to 1.475 and 1.375 to 1.825. Each
                // starts below the top of the one beneath, which hides the joins.
                b.Frustum(new Vector3(0, 0.75f, 0), Vector3.UnitY, 0.6f, 0.6f, 0.15f, 7, Palette.Darker(Palette.Leaf, 0.1f));
                b.Frustum(new Vector3(0, 1.2f, 0), Vector3.UnitY, 0.55f, 0.45f, 0.05f, 7, Palette.Leaf);
                // The zero end radius brings this one to a point.
                b.Frustum(new Vector3(0, 1.6f, 0), Vector3.UnitY, 0.45f, 0.3f, 0f, 7, Palette.LeafLight);
                break;
            default:
                b.Frustum(new Vector3(0, 0.25f, 0), Vector3.UnitY, 0.5f, 0.1f, 0.07f, 6, Palette.Trunk);
                b.Ellipsoid(new Vector3(0, 0.75f, 0), new Vector3(0.42f, 0.4f, 0.42f), 4, 7, Palette.LeafLight);
                b.Ellipsoid(new Vector3(-0.15f, 1.0f, -0.05f), new Vector3(0.26f, 0.24f, 0.26f), 3, 6, Palette.Lighter(Palette.LeafLight, 0.2f));
                break;
        }
        return b.Build("Tree" + variant % 3);
    });

    /// <summary>A small house about 2 units square; <paramref name="variant"/> picks its colours.</summary>
    public static Mesh House(int variant = 0) => BoardModels.Cached("House" + variant % 4, () =>
    {
        var b = new MeshBuilder();
        // The variant must not be negative: the remainder would be negative too and fall outside
        // the array.
        var wall = HouseWalls[variant % 4];
        var roof = HouseRoofs[variant % 4];
        // The walls stand on y = 0 and reach 1.4, with the front at z = -0.9.
        b.BeveledBox(new Vector3(0, 0.7f, 0), new Vector3(2f, 1.4f, 1.8f), 0.06f, wall);
        // The gable runs along x. It starts at 1.35, just under the wall top, and overhangs the
        // walls by 0.1 at the ends and 0.15 at front and back.
        b.ProfilePrism(-1.1f, 1.1f, new[] { new Vector2(-1.05f, 1.35f), new Vector2(1.05f, 1.35f), new Vector2(0, 2.2f) }, roof);
        // The chimney's foot at 1.75 is below the roof slope there, and its top at 2.25 just
        // clears the ridge at 2.2.
        b.Box(new Vector3(0.6f, 2.0f, 0.3f), new Vector3(0.25f, 0.5f, 0.25f), Palette.Darker(wall, 0.25f));
        // door and windows on the front (-z faces the board camera)
        b.Box(new Vector3(0, 0.4f, -0.905f), new Vector3(0.4f, 0.8f, 0.02f), Palette.Trunk);
        for (var s = -1; s <= 1; s += 2)
        {
            // Centred just in front of the wall, so the pane stands out by 0.015 and does not
            // share a plane with it. The sill below sticks out by 0.045.
            b.Box(new Vector3(s * 0.6f, 0.85f, -0.905f), new Vector3(0.38f, 0.36f, 0.02f), Palette.Glass);
            b.Box(new Vector3(s * 0.6f, 0.65f, -0.92f), new Vector3(0.44f, 0.05f, 0.05f), Palette.Cream);
        }
        return b.Build("House" + variant % 4);
    });

    /// <summary>A street lamp about 1.6 high.</summary>
    public static Mesh StreetLamp() => BoardModels.Cached("StreetLamp", () =>
    {
        var b = new MeshBuilder();
        var pole = new Color32(70, 76, 96);
        // A low foot, with the pole starting inside it at y = 0.05.
        b.Cylinder(new Vector3(0, 0.05f, 0), Vector3.UnitY, 0.1f, 0.1f, 8, pole);
        b.Cylinder(new Vector3(0, 0.75f, 0), Vector3.UnitY, 1.4f, 0.04f, 6, pole);
        // Widens upward from 0.12 to 0.18 and overlaps the pole's end at 1.45. The cap then starts
        // exactly at its top, 1.58.
        b.Frustum(new Vector3(0, 1.5f, 0), Vector3.UnitY, 0.16f, 0.12f, 0.18f, 8, Palette.Headlight);
        b.Frustum(new Vector3(0, 1.62f, 0), Vector3.UnitY, 0.08f, 0.2f, 0.02f, 8, pole);
        return b.Build("StreetLamp");
    });

    /// <summary>A car of the town's traffic in one of <see cref="TrafficPaints"/>.</summary>
    public static Mesh PassingCar(int skin, int paint) =>
        CarModels.Plain(skin, TrafficPaints[(paint % TrafficPaints.Length + TrafficPaints.Length) % TrafficPaints.Length]);

    /// <summary>A town street, 4 units wide and 40 long along x, its top at y = -0.01.</summary>
    public static Mesh Street() => BoardModels.Cached("Street", () =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.03f, 0), new Vector3(40f, 0.04f, 4f), Palette.Road);
        // Twenty dashes 1 long with gaps of 1, centred from x = -19 to 19. Their top at -0.004
        // lies above the road at -0.01.
        for (var i = -10; i < 10; i++) b.Box(new Vector3(i * 2f + 1f, -0.006f, 0), new Vector3(1f, 0.004f, 0.12f), Palette.RoadLine);
        // The kerbs begin at 1.975, slightly inside the road edge at 2, so no slit opens between
        // them.
        b.Box(new Vector3(0, 0.0f, 2.1f), new Vector3(40f, 0.1f, 0.25f), Palette.Cream);
        b.Box(new Vector3(0, 0.0f, -2.1f), new Vector3(40f, 0.1f, 0.25f), Palette.Cream);
        return b.Build("Street");
    });

    /// <summary>The sea: a wide water plane with foam stripes, its top at y = -0.05.</summary>
    public static Mesh Sea() => BoardModels.Cached("Sea", () =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.1f, 0), new Vector3(80f, 0.1f, 30f), Palette.Sea);
        for (var i = 0; i < 5; i++)
        {
            // Stripes at z = -13, -10.8, -8.6, -6.4 and -4.2. Toward +z they get shorter, from 70
            // to 46, and paler, and every second one is shifted 3 along x.
            var z = -13f + i * 2.2f;
            b.Box(new Vector3((i % 2) * 3f, -0.045f, z), new Vector3(70f - i * 6f, 0.005f, 0.18f), Palette.Lighter(Palette.Sea, 0.25f + i * 0.05f));
        }
        // The foam line covers z 14.4 to 15 and so ends flush with the +z edge of the water.
        b.Box(new Vector3(0, -0.04f, 14.7f), new Vector3(80f, 0.01f, 0.6f), Palette.Foam);
        return b.Build("Sea");
    });

    /// <summary>A beach strip of sand 60 by 20.</summary>
    public static Mesh Sand() => BoardModels.Cached("Sand", () =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.05f, 0), new Vector3(60f, 0.06f, 20f), Palette.Sand);
        for (var i = 0; i < 24; i++)
        {
            // Multiples wrapped by a remainder scatter the mounds yet give the same beach on each
            // build. For i = 8, 58.4 wraps to 2.4 and x is -25.6. The ranges keep the mounds
            // inside the 60 by 20 strip.
            var x = (i * 7.3f) % 56f - 28f;
            var z = (i * 4.1f) % 18f - 9f;
            // Centred on the sand's top at -0.02, so only the upper half shows as a low bump.
            b.Ellipsoid(new Vector3(x, -0.02f, z), new Vector3(0.3f + i % 3 * 0.1f, 0.04f, 0.25f), 2, 6, Palette.Darker(Palette.Sand, 0.06f));
        }
        return b.Build("Sand");
    });

    /// <summary>A palm tree about 2.6 high.</summary>
    public static Mesh Palm() => BoardModels.Cached("Palm", () =>
    {
        var b = new MeshBuilder();
        var bark = new Color32(176, 128, 80);
        var top = Vector3.Zero;
        for (var i = 0; i < 6; i++)
        {
            // The trunk bends along a parabola: x grows with i squared, reaching 0.3 at the last
            // piece, while y climbs 0.4 a step.
            var c = new Vector3(i * i * 0.012f, 0.2f + i * 0.4f, 0);
            // The axis leans by 0.06 * i, the slope of that curve at this piece, so the pieces
            // follow the bend. A length of 0.42 over steps of 0.4 makes them overlap, and each
            // flares below the narrower end of the last, giving the bark its rings.
            b.Frustum(c, new Vector3(0.06f * i, 1, 0), 0.42f, 0.13f - i * 0.01f, 0.11f - i * 0.01f, 6, i % 2 == 0 ? bark : Palette.Darker(bark, 0.12f));
            // After the loop this holds the crown point, (0.3, 2.42, 0), where fronds and nuts
            // attach.
            top = c + new Vector3(0, 0.22f, 0);
        }
        for (var k = 0; k < 6; k++)
        {
            var a = MathF.Tau * k / 6;
            // Frond leaves its own matrix in the builder. Without the restore the nuts below would
            // be placed in the last frond's frame.
            var save = b.Transform;
            // Order matters: the frond first droops about z while it still points along +x, then
            // turns to its place in the circle, then moves to the crown.
            Frond(b, Matrix4x4.CreateRotationZ(-0.2f) * Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(top), k % 2 == 0 ? Palette.Leaf : Palette.LeafLight);
            b.Transform = save;
        }
        b.Ellipsoid(top + new Vector3(0.1f, -0.1f, 0.08f), new Vector3(0.1f, 0.1f, 0.1f), 3, 6, new Color32(120, 84, 50));
        b.Ellipsoid(top + new Vector3(-0.08f, -0.12f, -0.06f), new Vector3(0.1f, 0.1f, 0.1f), 3, 6, new Color32(120, 84, 50));
        return b.Build("Palm");
    });

    // a frond in two arching pieces, each with a raised spine, so up close it has a lit and a shaded side
    private static void Frond(MeshBuilder b, Matrix4x4 frame, Color32 color)
    {
        // Sets the frame outright, ignoring any transform the builder had.
        b.Transform = frame;
        // The top is only 0.03 wide over a base of 0.36, which makes the ridge.
        b.Taper(new Vector3(0.3f, -0.05f, 0), new Vector2(0.62f, 0.36f), new Vector2(0.58f, 0.03f), 0.15f, 0, color);
        // The outer piece bends down a further 0.55 and starts at 0.58, just before the inner
        // piece ends at 0.61. Multiplying by frame last carries it along with the whole frond.
        b.Transform = Matrix4x4.CreateRotationZ(-0.55f) * Matrix4x4.CreateTranslation(0.58f, 0f, 0f) * frame;
        b.Taper(new Vector3(0.24f, -0.05f, 0), new Vector2(0.5f, 0.28f), new Vector2(0.46f, 0.02f), 0.12f, 0, Palette.Darker(color, 0.1f));
    }

    /// <summary>A striped beach umbrella.</summary>
    public static Mesh Umbrella() => BoardModels.Cached("Umbrella", () =>
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0.7f, 0), Vector3.UnitY, 1.4f, 0.03f, 6, Palette.Cream);
        // Kept even so that the two colours alternate all the way round.
        const int Sides = 8;
        for (var i = 0; i < Sides; i++)
        {
            var a0 = MathF.Tau * i / Sides;
            var a1 = MathF.Tau * (i + 1) / Sides;
            var rim0 = new Vector3(MathF.Cos(a0) * 0.9f, 1.2f, MathF.Sin(a0) * 0.9f);
            var rim1 = new Vector3(MathF.Cos(a1) * 0.9f, 1.2f, MathF.Sin(a1) * 0.9f);
            var tip = new Vector3(0, 1.55f, 0);
            var c = i % 2 == 0 ? new Color32(255, 90, 110) : Palette.Cream;
            var mid = (rim0 + rim1) * 0.5f;
            // Up plus the panel's horizontal direction points out of the slope, whichever way the
            // corners run.
            b.Face(Vector3.UnitY + (mid with { Y = 0 }), c, new[] { rim0, tip, rim1 });
            // A face is wound for one side only, so the underside is a second, darker one. Its tip
            // is 0.05 lower to part it from the top panel.
            b.Face(-Vector3.UnitY, Palette.Darker(c, 0.2f), new[] { rim0, tip - new Vector3(0, 0.05f, 0), rim1 });
        }
        b.Box(new Vector3(0.9f, 0.06f, 0.4f), new Vector3(0.7f, 0.04f, 1.3f), new Color32(80, 190, 230));
        return b.Build("Umbrella");
    });

    /// <summary>The crab, about 0.9 wide; <paramref name="little"/> for the small one.</summary>
    public static Mesh Crab(bool little = false) => BoardModels.Cached(little ? "LittleCrab" : "Crab", () =>
    {
        var b = new MeshBuilder();
        var shell = little ? new Color32(255, 130, 90) : new Color32(232, 72, 60);
        var dark = Palette.Darker(shell, 0.2f);
        var s = little ? 0.6f : 1f;
        // Sizes below are for the big crab; the small one is the same shape at 0.6. The builder is
        // used only here, so the scale need not be undone.
        b.Transform = Matrix4x4.CreateScale(s);
        b.Ellipsoid(new Vector3(0, 0.25f, 0), new Vector3(0.36f, 0.16f, 0.28f), 4, 10, shell);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var leg = 0; leg < 3; leg++)
            {
                // Legs at z = -0.14, -0.02 and 0.1.
                var z = -0.14f + leg * 0.12f;
                b.Taper(new Vector3(side * 0.42f, 0f, z), new Vector2(0.06f, 0.04f), new Vector2(0.05f, 0.04f), 0.22f, 0, dark);
                // A short bar that joins the top of the leg to the shell.
                b.Box(new Vector3(side * 0.36f, 0.2f, z), new Vector3(0.14f, 0.04f, 0.04f), dark);
            }
            // claws up front
            b.Box(new Vector3(side * 0.3f, 0.28f, 0.3f), new Vector3(0.06f, 0.06f, 0.2f), dark);
            b.Ellipsoid(new Vector3(side * 0.32f, 0.32f, 0.46f), new Vector3(0.11f, 0.09f, 0.12f), 3, 7, shell);
            b.Box(new Vector3(side * 0.32f, 0.4f, 0.54f), new Vector3(0.04f, 0.08f, 0.08f), dark);
            // eyes on stalks
            b.Cylinder(new Vector3(side * 0.1f, 0.45f, 0.14f), Vector3.UnitY, 0.14f, 0.025f, 5, dark);
            b.Ellipsoid(new Vector3(side * 0.1f, 0.54f, 0.14f), new Vector3(0.06f, 0.06f, 0.06f), 3, 6, Color32.White);
            // The pupil reaches z = 0.21 and the eyeball only 0.2, so it shows on the front.
            b.Ellipsoid(new Vector3(side * 0.1f, 0.55f, 0.19f), new Vector3(0.03f, 0.03f, 0.02f), 2, 5, Palette.Tyre);
        }
        return b.Build(little ? "LittleCrab" : "Crab");
    });

    /// <summary>"LittleOne": a small round character waving at the player, about 1 high.</summary>
    public static Mesh LittleOne() => BoardModels.Cached("LittleOne", () =>
    {
        var b = new MeshBuilder();
        var suit = new Color32(255, 196, 40);
        b.Ellipsoid(new Vector3(0, 0.38f, 0), new Vector3(0.26f, 0.3f, 0.22f), 5, 10, suit);
        // The head starts at y = 0.59, inside the body that reaches 0.68, so no neck is needed.
        b.Ellipsoid(new Vector3(0, 0.8f, 0), new Vector3(0.22f, 0.21f, 0.2f), 5, 10, Palette.Skin);
        b.Ellipsoid(new Vector3(0, 0.93f, -0.02f), new Vector3(0.2f, 0.1f, 0.19f), 3, 10, new Color32(120, 70, 40));
        // eyes and cheeks on the face (-z looks at the camera)
        for (var s = -1; s <= 1; s += 2)
        {
            // The eyes are centred near the surface of the head, so about half of each stands out.
            b.Ellipsoid(new Vector3(s * 0.07f, 0.82f, -0.18f), new Vector3(0.03f, 0.04f, 0.02f), 2, 6, Palette.Tyre);
            b.Ellipsoid(new Vector3(s * 0.13f, 0.75f, -0.16f), new Vector3(0.035f, 0.025f, 0.02f), 2, 6, new Color32(255, 150, 150));
            // The feet, which rest on y = 0 and reach up into the body.
            b.Ellipsoid(new Vector3(s * 0.1f, 0.06f, 0.0f), new Vector3(0.08f, 0.06f, 0.11f), 2, 6, new Color32(60, 90, 200));
        }
        b.Box(new Vector3(0, 0.74f, -0.2f), new Vector3(0.07f, 0.015f, 0.01f), new Color32(200, 70, 70));
        // one arm down, one raised to wave
        b.Ellipsoid(new Vector3(-0.28f, 0.36f, 0), new Vector3(0.06f, 0.14f, 0.06f), 3, 6, suit);
        // The ellipsoids cannot be tilted here, so the wave comes from setting this arm higher,
        // with a hand at its top end.
        b.Ellipsoid(new Vector3(0.3f, 0.6f, 0), new Vector3(0.06f, 0.16f, 0.06f), 3, 6, suit);
        b.Ellipsoid(new Vector3(0.32f, 0.78f, 0), new Vector3(0.06f, 0.06f, 0.06f), 3, 6, Palette.Skin);
        return b.Build("LittleOne");
    });
}
