/*
 * Builds the parts from which the town's three houses are assembled. HousePiece clamps the house
 * number and hands MakePiece to BoardModels.Cached, under a key made of house and piece; MakePiece
 * picks the shapes by that pair and collects them in a fresh MeshBuilder. Small helpers add
 * gardens, plants and street furniture to the builder they are given. House joins the pieces into
 * one mesh and lifts the last two by HouseTop, so roof and crown are modelled with y = 0 at the
 * wall top. The front of each house faces -z, where door and path lie.
 */
using System.Numerics;
using Bayline.Platform;

namespace Bayline.Models;

public static partial class TownModels
{
    /// <summary>Pieces of each house: four on the ground (garden, plants, annex, body) and two on top (roof, its crown).</summary>
    public const int HousePieces = 6;

    /// <summary>
    /// Must agree with the body boxes of piece 3, whose top is centre plus half height: 0.75 + 0.75
    /// = 1.5, 1.25 + 1.25 = 2.5 and 0.95 + 0.95 = 1.9. Changing a body's height without its entry
    /// here leaves the roof floating or sunk.
    /// </summary>
    private static readonly float[] Tops = [1.5f, 2.5f, 1.9f];

    /// <summary>Height of a house's walls, where its two top pieces sit.</summary>
    public static float HouseTop(int house) => Tops[Math.Clamp(house, 0, 2)];

    /// <summary>
    /// One piece of a house 0 (cottage), 1 (two-storey house) or 2 (villa with a tower). Ground pieces
    /// stand on y = 0; the last two are built from the top of the walls (<see cref="HouseTop"/>) up.
    /// </summary>
    public static Mesh HousePiece(int house, int piece) =>
        BoardModels.Cached("TownHouse" + Math.Clamp(house, 0, 2) + "_" + piece, () => MakePiece(Math.Clamp(house, 0, 2), piece));

    /// <summary>
    /// Expects a house from 0 to 2, which HousePiece ensures by clamping. The piece number arrives
    /// unclamped, and the default arm takes whatever no case matches, so callers keep to 0 up to
    /// HousePieces - 1.
    /// </summary>
    private static Mesh MakePiece(int house, int piece)
    {
        var b = new MeshBuilder();
        // Same text as the key in HousePiece. The underscore keeps a piece apart from the whole
        // house, which House names "TownHouse0" without a suffix.
        var name = "TownHouse" + house + "_" + piece;
        switch (house, piece)
        {
            case (_, 0):
                Garden(b, house);
                break;
            case (_, 1):
                Plants(b, house);
                break;
            case (0, 2):
                b.Box(new Vector3(0, 0.06f, -1.3f), new Vector3(0.9f, 0.12f, 0.4f), Palette.Cream);
                Lantern(b, new Vector3(0.5f, 0, -1.2f));
                Mailbox(b, new Vector3(-1.6f, 0, -1.6f), new Color32(226, 86, 70));
                break;
            case (1, 2):
                // porch canopy on posts and a balcony
                b.Box(new Vector3(0, 0.06f, -1.5f), new Vector3(1.2f, 0.12f, 0.6f), Palette.Cream);
                // s takes the values -1 and 1, which mirrors the post to x = -0.55 and 0.55.
                for (var s = -1; s <= 1; s += 2)
                    b.Box(new Vector3(s * 0.55f, 0.6f, -1.72f), new Vector3(0.08f, 1.1f, 0.08f), Color32.White);
                b.Box(new Vector3(0, 1.6f, -1.45f), new Vector3(1.4f, 0.08f, 0.6f), Palette.Cream);
                // Six balusters from x = -0.6 to 0.6. Each spans y 1.64 to 1.96, from the top of
                // the balcony slab (1.6 + 0.04) to the middle of the handrail, so the three
                // heights move together.
                for (var i = 0; i < 6; i++)
                    b.Box(new Vector3(-0.6f + i * 0.24f, 1.8f, -1.72f), new Vector3(0.05f, 0.32f, 0.05f), Color32.White);
                b.Box(new Vector3(0, 1.96f, -1.72f), new Vector3(1.4f, 0.05f, 0.06f), Color32.White);
                Mailbox(b, new Vector3(1.65f, 0, -1.65f), new Color32(70, 120, 200));
                break;
            case (2, 2):
                // the round tower beside the main block
                b.Cylinder(new Vector3(1.3f, 1.25f, -0.9f), Vector3.UnitY, 2.5f, 0.55f, 12, Palette.Cream);
                b.Cylinder(new Vector3(1.3f, 2.45f, -0.9f), Vector3.UnitY, 0.12f, 0.62f, 12, new Color32(230, 200, 210));
                // The tower's front lies at z = -0.9 - 0.55 = -1.45, and the pane reaches -1.46,
                // just far enough out to show.
                b.Box(new Vector3(1.3f, 1.8f, -1.44f), new Vector3(0.3f, 0.42f, 0.04f), Palette.Glass);
                b.Box(new Vector3(1.3f, 0.9f, -1.44f), new Vector3(0.3f, 0.42f, 0.04f), Palette.Glass);
                break;
            case (0, 3):
                b.BeveledBox(new Vector3(0, 0.75f, 0), new Vector3(2.4f, 1.5f, 2.2f), 0.06f, new Color32(255, 230, 190));
                // The front wall is at z = -1.1. Door, then knob, are each centred a little
                // further out, so that neither is buried in the surface behind it.
                b.Box(new Vector3(0, 0.5f, -1.11f), new Vector3(0.5f, 0.9f, 0.03f), Palette.Trunk);
                b.Box(new Vector3(0.15f, 0.5f, -1.13f), new Vector3(0.06f, 0.06f, 0.02f), new Color32(255, 196, 40));
                Windows(b, -1.11f, 0.9f, 0.75f, Palette.Glass);
                break;
            case (1, 3):
                b.BeveledBox(new Vector3(0, 1.25f, 0), new Vector3(2.6f, 2.5f, 2.4f), 0.06f, new Color32(190, 226, 255));
                b.Box(new Vector3(0, 1.3f, -1.205f), new Vector3(2.62f, 0.08f, 0.04f), Color32.White);
                b.Box(new Vector3(0, 0.55f, -1.21f), new Vector3(0.55f, 1.0f, 0.03f), Palette.Trunk);
                Windows(b, -1.21f, 0.85f, 0.85f, Palette.Glass);
                Windows(b, -1.21f, 1.95f, 0.85f, Palette.Glass);
                b.Box(new Vector3(0, 1.95f, -1.22f), new Vector3(0.5f, 0.5f, 0.03f), Palette.Glass);
                break;
            case (2, 3):
                // This body is off centre to make room for the tower: x runs from -1.6 to 1.0 and
                // the front wall is at 0.1 - 1.2 = -1.1. The tower, from x = 0.75 to 1.85, cuts
                // into its corner.
                b.BeveledBox(new Vector3(-0.3f, 0.95f, 0.1f), new Vector3(2.6f, 1.9f, 2.4f), 0.06f, new Color32(255, 206, 214));
                b.Box(new Vector3(-0.3f, 0.06f, 0.1f), new Vector3(2.7f, 0.12f, 2.5f), Palette.Cream);
                b.Box(new Vector3(-0.5f, 0.6f, -1.11f), new Vector3(0.6f, 1.05f, 0.03f), Palette.Trunk);
                b.Box(new Vector3(-0.5f, 1.2f, -1.12f), new Vector3(0.75f, 0.1f, 0.04f), Palette.Cream);
                Windows(b, -1.11f, 1.25f, 0.8f, Palette.Glass);
                b.Box(new Vector3(-1.1f, 0.6f, -1.11f), new Vector3(0.42f, 0.5f, 0.03f), Palette.Glass);
                break;
            case (0, 4):
                // The prism runs along x, and its profile points are (z, y). It overhangs the 2.4
                // by 2.2 body on all sides and starts at -0.05, slightly inside the walls, so no
                // gap shows.
                b.ProfilePrism(-1.32f, 1.32f, new[] { new Vector2(-1.3f, -0.05f), new Vector2(1.3f, -0.05f), new Vector2(0, 1.05f) }, Palette.Roof);
                break;
            case (1, 4):
                b.Taper(new Vector3(0, -0.02f, 0), new Vector2(2.9f, 2.7f), new Vector2(1.2f, 1.0f), 0.9f, 0, new Color32(70, 120, 200));
                break;
            case (2, 4):
                // Follows the shifted body: the ridge is at z = 0.1, and x from -1.75 to 1.15
                // overhangs the walls by 0.15 at both ends.
                b.ProfilePrism(-1.75f, 1.15f, new[] { new Vector2(-1.2f, -0.05f), new Vector2(1.4f, -0.05f), new Vector2(0.1f, 0.85f) }, new Color32(150, 90, 190));
                break;
            case (0, 5):
                // The shaft starts at 0.3, hidden inside the roof, which is about 0.75 high at z =
                // 0.35, and comes out through the slope up to 1.0.
                b.Box(new Vector3(0.65f, 0.65f, 0.35f), new Vector3(0.28f, 0.7f, 0.28f), new Color32(200, 120, 90));
                b.Box(new Vector3(0.65f, 1.02f, 0.35f), new Vector3(0.34f, 0.06f, 0.34f), Palette.Cream);
                break;
            case (1, 5):
                b.Box(new Vector3(-0.5f, 0.75f, 0.3f), new Vector3(0.3f, 0.6f, 0.3f), Palette.Cream);
                b.Cylinder(new Vector3(0.3f, 1.15f, 0.1f), Vector3.UnitY, 0.5f, 0.025f, 6, Palette.Tyre);
                b.Box(new Vector3(0.3f, 1.3f, 0.1f), new Vector3(0.5f, 0.03f, 0.03f), Palette.Tyre);
                break;
            // Heights count from the villa's wall top, not the tower's. The cone starts at 1.1 -
            // 0.55 = 0.55, which lifted by 1.9 is 2.45, within the ring around the tower's top in
            // piece 2. Move the two pieces together.
            default:
                // the tower's cone with a little flag
                b.Frustum(new Vector3(1.3f, 1.1f, -0.9f), Vector3.UnitY, 1.1f, 0.72f, 0f, 12, new Color32(150, 90, 190));
                b.Cylinder(new Vector3(1.3f, 1.85f, -0.9f), Vector3.UnitY, 0.5f, 0.025f, 6, Palette.Tyre);
                b.Box(new Vector3(1.45f, 1.98f, -0.9f), new Vector3(0.28f, 0.18f, 0.02f), new Color32(255, 196, 40));
                break;
        }
        return b.Build(name);
    }

    /// <summary>
    /// The stones follow the door: x = -0.5 for the villa, whose door is off centre, and 0 for the
    /// others.
    /// </summary>
    private static void Garden(MeshBuilder b, int house)
    {
        // stepping stones from the gate to the door
        for (var i = 0; i < 3; i++)
            b.Cylinder(new Vector3(house == 2 ? -0.5f : 0f, 0.12f, -1.95f + i * 0.3f), Vector3.UnitY, 0.03f, 0.14f, 8, new Color32(214, 214, 222));
        // Fence skips its middle post, which leaves the path open at x = 0.
        if (house < 2)
        {
            Fence(b);
            return;
        }
        // the villa has a trimmed hedge with a gap for the path
        b.BeveledBox(new Vector3(-1.35f, 0.3f, -1.85f), new Vector3(1.3f, 0.45f, 0.3f), 0.08f, Palette.Hedge);
        // The front hedges end at x = -0.7 and start again at x = 0, so the gap frames the stones
        // at -0.5.
        b.BeveledBox(new Vector3(0.95f, 0.3f, -1.85f), new Vector3(1.9f, 0.45f, 0.3f), 0.08f, Palette.Hedge);
        b.BeveledBox(new Vector3(-1.85f, 0.3f, 0f), new Vector3(0.3f, 0.45f, 3.4f), 0.08f, Palette.Hedge);
    }

    private static void Plants(MeshBuilder b, int house)
    {
        var bloom = house switch { 0 => new Color32(255, 120, 150), 1 => new Color32(255, 210, 70), _ => new Color32(190, 120, 255) };
        switch (house)
        {
            case 0:
                Bush(b, new Vector3(-1.45f, 0.1f, -1.3f), 0.32f, bloom);
                Bush(b, new Vector3(1.45f, 0.1f, -1.3f), 0.28f, bloom);
                break;
            case 1:
                // The trunk ends at 0.8 and the crown begins at 0.6, so they overlap.
                b.Frustum(new Vector3(-1.5f, 0.45f, -1.2f), Vector3.UnitY, 0.7f, 0.08f, 0.06f, 6, Palette.Trunk);
                b.Ellipsoid(new Vector3(-1.5f, 1.1f, -1.2f), new Vector3(0.42f, 0.5f, 0.42f), 4, 7, Palette.Leaf);
                Bush(b, new Vector3(1.5f, 0.1f, -1.35f), 0.3f, bloom);
                break;
            default:
                // a small pool with two loungers
                b.Box(new Vector3(0.75f, 0.13f, 1.45f), new Vector3(1.5f, 0.06f, 0.8f), Palette.Cream);
                // The water is 0.1 smaller than the slab on every side, leaving a rim, and its top
                // at 0.175 clears the slab's 0.16.
                b.Box(new Vector3(0.75f, 0.165f, 1.45f), new Vector3(1.3f, 0.02f, 0.6f), new Color32(90, 200, 240));
                for (var s = 0; s < 2; s++)
                    b.BeveledBox(new Vector3(-0.5f - s * 0.5f, 0.2f, 1.5f), new Vector3(0.3f, 0.08f, 0.7f), 0.02f, Color32.White);
                Bush(b, new Vector3(1.55f, 0.1f, 0.4f), 0.3f, bloom);
                break;
        }
    }

    /// <summary>
    /// Leaves scale with r, but the blooms keep a radius of 0.07. Their centres lie about 0.15 r
    /// beneath the leaf surface, so they peep out at the radii used here, around 0.3, and would
    /// vanish inside a bush much above 0.45.
    /// </summary>
    private static void Bush(MeshBuilder b, Vector3 at, float r, Color32 bloom)
    {
        b.Ellipsoid(at + new Vector3(0, r * 0.8f, 0), new Vector3(r, r * 0.85f, r), 3, 7, Palette.Leaf);
        for (var i = 0; i < 4; i++)
        {
            // Quarter turns, offset by 0.4 radians so the blooms do not line up with the axes.
            float a = i * MathF.PI * 0.5f + 0.4f;
            b.Ellipsoid(at + new Vector3(MathF.Cos(a) * r * 0.65f, r * 1.25f, MathF.Sin(a) * r * 0.65f), new Vector3(0.07f), 2, 5, bloom);
        }
    }

    /// <summary>
    /// The point given is the foot of the post; the lamp starts at 0.78, just below the post's top
    /// at 0.8.
    /// </summary>
    private static void Lantern(MeshBuilder b, Vector3 at)
    {
        b.Cylinder(at + new Vector3(0, 0.4f, 0), Vector3.UnitY, 0.8f, 0.03f, 6, Palette.Tyre);
        b.BeveledBox(at + new Vector3(0, 0.88f, 0), new Vector3(0.16f, 0.2f, 0.16f), 0.02f, Palette.Headlight);
    }

    /// <summary>
    /// Stands on the given point too, with the box overlapping the top of its 0.6 post by 0.03.
    /// </summary>
    private static void Mailbox(MeshBuilder b, Vector3 at, Color32 paint)
    {
        b.Box(at + new Vector3(0, 0.3f, 0), new Vector3(0.06f, 0.6f, 0.06f), Palette.Trunk);
        b.BeveledBox(at + new Vector3(0, 0.66f, 0), new Vector3(0.2f, 0.18f, 0.32f), 0.03f, paint);
    }
}
