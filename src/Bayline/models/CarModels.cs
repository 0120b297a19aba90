/*
 * Builds car meshes on demand and keeps them for as long as the program runs. Body and Plain each
 * look in their own cache first; on a miss they call Make, which runs the skin's shape function on
 * a fresh Kit and turns the collected parts into a mesh. The shape functions add boxes, tapers and
 * ellipsoids to the Kit's builder and return a roof spot, which Make uses only when a colour
 * symbol is wanted. Kit carries the paint with its shades and the parts that several skins share.
 * One lock covers both caches and the building itself.
 */
using System.Numerics;
using Bayline.Platform;
using Bayline.Play;

namespace Bayline.Models;

/// <summary>
/// The twelve car skins, facing +z and standing on y = 0, about 0.9 wide, 1.1 long and 0.8 high.
/// Each is painted in its car's colour and carries the colour's symbol on its roof.
/// </summary>
public static class CarModels
{
    /// <summary>Number of skins: the length of <see cref="Skins.Catalogue"/>.</summary>
    public static int SkinCount => Skins.Count;

    /// <summary>
    /// Keyed by the skin number the caller passed and the car colour. Nothing removes an entry, so
    /// every caller with the same pair shares one mesh and must not alter it.
    /// </summary>
    private static readonly Dictionary<(int, CarType), Mesh> Bodies = new();
    /// <summary>
    /// Each distinct paint adds a mesh that stays for good, so code that needs many colours of one
    /// skin does better to ask for white and recolour it at the renderer.
    /// </summary>
    private static readonly Dictionary<(int, Color32), Mesh> Painted = new();
    /// <summary>
    /// Held while a mesh is built as well as looked up: a second caller for the same key waits and
    /// then finds the first one's mesh instead of building a duplicate, and neither dictionary is
    /// written by two threads at once.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>The display name of a skin's model.</summary>
    public static string Name(int skin) => Skins.Get(skin).Name;

    /// <summary>The body of a skin in a car colour, with the colour's symbol on the roof; built once.</summary>
    public static Mesh Body(int skin, CarType color)
    {
        var entry = Skins.Get(skin);
        lock (Gate)
        {
            if (Bodies.TryGetValue((skin, color), out var mesh)) return mesh;
            // The mesh name joins the skin and the colour, so an entry named Sedan in GreenParking
            // becomes CarSedanGreenParking. The mesh is stored only after Make returns; if Make
            // throws, nothing is cached and the next call tries again.
            mesh = Make(entry, ColorSymbols.Paint(color), ColorSymbols.Symbol(color), $"Car{entry.Name}{color}");
            Bodies[(skin, color)] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// A skin in any paint and without a symbol, for scenery traffic and displays; built once. Built
    /// white, a renderer's <see cref="MeshRenderer.Paint"/> gives it any colour.
    /// </summary>
    public static Mesh Plain(int skin, Color32 paint)
    {
        var entry = Skins.Get(skin);
        lock (Gate)
        {
            if (Painted.TryGetValue((skin, paint), out var mesh)) return mesh;
            // The null symbol leaves the roof bare. All paints of a skin get the same mesh name,
            // so only the cache key tells them apart.
            mesh = Make(entry, paint, null, $"Car{entry.Name}Plain");
            Painted[(skin, paint)] = mesh;
            return mesh;
        }
    }

    /// <summary>The shape of each skin, in skin-number order; <see cref="Skins.Catalogue"/> is made from it.</summary>
    internal static readonly (string Name, Func<Kit, (Vector3, float)> Shape)[] Shapes =
    [
        ("Sedan", Sedan), ("Hatchback", Hatchback), ("Pickup", Pickup), ("Van", Van), ("Sports", Sports), ("Bus", Bus),
        ("Cab", Cab), ("Jeep", Jeep), ("Beetle", Beetle), ("Truck", Truck), ("Patrol", Patrol), ("IceCream", IceCream),
    ];

    private static Mesh Make(Skin entry, Color32 paint, ColorSymbol? symbol, string name)
    {
        var b = new MeshBuilder();
        // The skin number is an index into Shapes, so reordering that table changes which car a
        // number draws. The shape function adds its parts to b through the Kit, and only the roof
        // spot comes back as a value.
        var roof = Shapes[entry.Number].Shape(new Kit(b, paint));
        if (symbol is { } s) SymbolPlate(b, roof, s);
        return b.Build(name);
    }

    // each skin returns the roof spot (centre, size) where the colour symbol sits

    private static (Vector3, float) Sedan(Kit k)
    {
        // The 0.41 half track is more than Wheels allows for a 0.11 wide tyre, so these wheels end
        // up at 0.389.
        k.Wheels(0.15f, 0.34f, 0.41f);
        k.B.BeveledBox(new Vector3(0, 0.25f, 0), new Vector3(0.82f, 0.24f, 1.08f), 0.07f, k.Paint);
        k.Cabin(-0.04f, 0.37f, 0.6f, 0.2f, 0.74f, 0.6f, 0.36f, 0.0f);
        k.Lights(0.54f, 0.27f, 0.3f);
        k.Bumpers(0.55f, 0.16f, 0.8f);
        return (new Vector3(0, 0.6f, -0.04f), 0.28f);
    }

    private static (Vector3, float) Hatchback(Kit k)
    {
        k.Wheels(0.15f, 0.3f, 0.4f);
        k.B.BeveledBox(new Vector3(0, 0.26f, 0.02f), new Vector3(0.8f, 0.26f, 0.92f), 0.1f, k.Paint);
        k.Cabin(-0.1f, 0.39f, 0.66f, 0.24f, 0.72f, 0.6f, 0.5f, -0.04f);
        k.Lights(0.48f, 0.3f, 0.28f);
        // A spoiler lip across the rear of the roof: its top at 0.68 stands 0.01 above the roof
        // slab, which ends at 0.67.
        k.B.BeveledBox(new Vector3(0, 0.66f, -0.36f), new Vector3(0.5f, 0.04f, 0.1f), 0.015f, k.Dark);
        return (new Vector3(0, 0.66f, -0.12f), 0.3f);
    }

    private static (Vector3, float) Pickup(Kit k)
    {
        k.Wheels(0.16f, 0.35f, 0.42f);
        k.B.BeveledBox(new Vector3(0, 0.27f, 0), new Vector3(0.84f, 0.22f, 1.06f), 0.05f, k.Paint);
        // The cabin sits forward, its glass ending at z = -0.06, exactly where the side rails of
        // the bed begin. Moving or lengthening one means moving the other.
        k.Cabin(0.12f, 0.38f, 0.36f, 0.27f, 0.76f, 0.66f, 0.3f, -0.02f);
        // open bed: side rails and tailgate
        k.B.BeveledBox(new Vector3(0.37f, 0.45f, -0.3f), new Vector3(0.08f, 0.14f, 0.48f), 0.02f, k.Paint);
        k.B.BeveledBox(new Vector3(-0.37f, 0.45f, -0.3f), new Vector3(0.08f, 0.14f, 0.48f), 0.02f, k.Paint);
        k.B.BeveledBox(new Vector3(0, 0.45f, -0.52f), new Vector3(0.82f, 0.14f, 0.06f), 0.02f, k.Dark);
        // The bed floor rests on the body, whose top is at 0.38, and its own top at 0.39 keeps the
        // two surfaces from lying in one plane and flickering. Its 0.66 width fills the gap
        // between the rails.
        k.B.Box(new Vector3(0, 0.385f, -0.3f), new Vector3(0.66f, 0.01f, 0.46f), k.Darkest);
        k.Lights(0.55f, 0.3f, 0.3f);
        k.Bumpers(0.54f, 0.16f, 0.84f);
        return (new Vector3(0, 0.65f, 0.12f), 0.24f);
    }

    private static (Vector3, float) Van(Kit k)
    {
        k.Wheels(0.14f, 0.36f, 0.42f);
        k.B.BeveledBox(new Vector3(0, 0.42f, -0.04f), new Vector3(0.82f, 0.56f, 1.0f), 0.1f, k.Paint);
        k.B.Taper(new Vector3(0, 0.2f, 0.47f), new Vector2(0.8f, 0.12f), new Vector2(0.76f, 0.04f), 0.28f, -0.02f, k.Paint);
        // windscreen and side windows
        k.B.Taper(new Vector3(0, 0.46f, 0.44f), new Vector2(0.7f, 0.06f), new Vector2(0.7f, 0.06f), 0.2f, -0.06f, Palette.Glass);
        k.SideWindows(-0.04f, 0.55f, 0.7f, 0.14f, 0.415f);
        // The strip is 0.01 wider than the body, so it stands 0.005 proud on each side and is not
        // lost in the paint.
        k.B.Box(new Vector3(0, 0.21f, -0.04f), new Vector3(0.83f, 0.05f, 1.0f), k.Light);
        k.Lights(0.52f, 0.28f, 0.3f);
        return (new Vector3(0, 0.7f, -0.1f), 0.34f);
    }

    private static (Vector3, float) Sports(Kit k)
    {
        k.Wheels(0.15f, 0.36f, 0.43f, 0.13f);
        var b = k.B;
        b.BeveledBox(new Vector3(0, 0.2f, 0), new Vector3(0.86f, 0.18f, 1.08f), 0.06f, k.Paint);
        // The bonnet starts at 0.28, just under the body's top at 0.29, so no gap shows between
        // them.
        b.Taper(new Vector3(0, 0.28f, 0.28f), new Vector2(0.8f, 0.52f), new Vector2(0.76f, 0.4f), 0.06f, -0.04f, k.Paint);
        k.Cabin(-0.1f, 0.29f, 0.46f, 0.18f, 0.7f, 0.5f, 0.22f, -0.06f);
        // rear wing
        b.Box(new Vector3(0.28f, 0.38f, -0.48f), new Vector3(0.04f, 0.12f, 0.04f), k.Darkest);
        b.Box(new Vector3(-0.28f, 0.38f, -0.48f), new Vector3(0.04f, 0.12f, 0.04f), k.Darkest);
        b.BeveledBox(new Vector3(0, 0.45f, -0.49f), new Vector3(0.86f, 0.04f, 0.14f), 0.015f, k.Darkest);
        // racing stripe
        b.Box(new Vector3(0, 0.345f, 0.28f), new Vector3(0.14f, 0.01f, 0.44f), Palette.Cream);
        k.Lights(0.54f, 0.22f, 0.32f, 0.05f);
        return (new Vector3(0, 0.47f, -0.1f), 0.2f);
    }

    private static (Vector3, float) Bus(Kit k)
    {
        k.Wheels(0.13f, 0.38f, 0.43f);
        var b = k.B;
        b.BeveledBox(new Vector3(0, 0.44f, 0), new Vector3(0.84f, 0.64f, 1.1f), 0.08f, k.Paint);
        b.Box(new Vector3(0, 0.22f, 0), new Vector3(0.85f, 0.08f, 1.08f), Palette.Cream);
        // window band round the sides and the front
        k.SideWindows(0f, 0.54f, 0.98f, 0.16f, 0.425f);
        b.Box(new Vector3(0, 0.56f, 0.553f), new Vector3(0.72f, 0.22f, 0.01f), Palette.Glass);
        // Window posts at z = -0.15, 0.15 and 0.45. Their outer faces at 0.433 lie 0.003 beyond
        // the glass at 0.43, which is what makes them visible over the band.
        for (var i = -1; i <= 1; i++)
        {
            b.Box(new Vector3(0.428f, 0.54f, i * 0.3f + 0.15f), new Vector3(0.01f, 0.17f, 0.03f), k.Paint);
            b.Box(new Vector3(-0.428f, 0.54f, i * 0.3f + 0.15f), new Vector3(0.01f, 0.17f, 0.03f), k.Paint);
        }
        b.BeveledBox(new Vector3(0, 0.77f, 0), new Vector3(0.7f, 0.04f, 0.9f), 0.015f, k.Light);
        k.Lights(0.55f, 0.28f, 0.3f);
        return (new Vector3(0, 0.79f, 0), 0.36f);
    }

    private static (Vector3, float) Cab(Kit k)
    {
        k.Wheels(0.15f, 0.34f, 0.41f);
        var b = k.B;
        b.BeveledBox(new Vector3(0, 0.25f, 0), new Vector3(0.82f, 0.24f, 1.06f), 0.07f, k.Paint);
        k.Cabin(-0.04f, 0.37f, 0.58f, 0.22f, 0.74f, 0.6f, 0.4f, 0f);
        // chequered band
        for (var i = 0; i < 8; i++)
        {
            // The step equals the tile length of 0.125, so the eight tiles meet without gaps, from
            // z = -0.5025 to 0.4975. A change to one figure needs the same change in the other and
            // in both boxes below.
            var z = -0.44f + i * 0.125f;
            var c = i % 2 == 0 ? Palette.Tyre : Palette.Cream;
            b.Box(new Vector3(0.412f, 0.27f, z), new Vector3(0.01f, 0.06f, 0.125f), c);
            b.Box(new Vector3(-0.412f, 0.27f, z), new Vector3(0.01f, 0.06f, 0.125f), c);
        }
        // roof sign
        b.Taper(new Vector3(0, 0.61f, 0.1f), new Vector2(0.34f, 0.12f), new Vector2(0.3f, 0.06f), 0.1f, 0f, Palette.Cream);
        k.Lights(0.53f, 0.27f, 0.3f);
        k.Bumpers(0.54f, 0.16f, 0.8f);
        return (new Vector3(0, 0.6f, -0.14f), 0.2f);
    }

    private static (Vector3, float) Jeep(Kit k)
    {
        k.Wheels(0.18f, 0.33f, 0.43f, 0.14f);
        var b = k.B;
        b.Box(new Vector3(0, 0.32f, 0.02f), new Vector3(0.8f, 0.26f, 0.98f), k.Paint);
        b.Box(new Vector3(0, 0.57f, -0.1f), new Vector3(0.74f, 0.24f, 0.58f), Palette.Glass);
        b.Box(new Vector3(0, 0.7f, -0.1f), new Vector3(0.78f, 0.04f, 0.62f), k.Paint);
        b.Box(new Vector3(0.36f, 0.57f, -0.1f), new Vector3(0.04f, 0.24f, 0.08f), k.Paint);
        b.Box(new Vector3(-0.36f, 0.57f, -0.1f), new Vector3(0.04f, 0.24f, 0.08f), k.Paint);
        // roof bars, grille and spare wheel
        b.Box(new Vector3(0.28f, 0.74f, -0.1f), new Vector3(0.04f, 0.04f, 0.6f), Palette.Tyre);
        b.Box(new Vector3(-0.28f, 0.74f, -0.1f), new Vector3(0.04f, 0.04f, 0.6f), Palette.Tyre);
        // Five grille bars from x = -0.14 to 0.14, each 0.03 wide with 0.04 between them, resting
        // on the body's front face at z = 0.51.
        for (var i = -2; i <= 2; i++) b.Box(new Vector3(i * 0.07f, 0.35f, 0.515f), new Vector3(0.03f, 0.14f, 0.01f), k.Darkest);
        // The spare wheel touches the body's rear face at z = -0.47 and reaches back to -0.55,
        // where the painted disc takes over.
        b.Cylinder(new Vector3(0, 0.38f, -0.51f), Vector3.UnitZ, 0.08f, 0.14f, 10, Palette.Tyre);
        b.Cylinder(new Vector3(0, 0.38f, -0.56f), Vector3.UnitZ, 0.02f, 0.07f, 8, k.Paint);
        b.Box(new Vector3(0, 0.18f, 0.52f), new Vector3(0.84f, 0.06f, 0.06f), Palette.Tyre);
        k.Lights(0.52f, 0.38f, 0.28f);
        return (new Vector3(0, 0.72f, -0.1f), 0.26f);
    }

    private static (Vector3, float) Beetle(Kit k)
    {
        k.Wheels(0.14f, 0.32f, 0.4f);
        var b = k.B;
        b.Ellipsoid(new Vector3(0, 0.28f, 0), new Vector3(0.4f, 0.2f, 0.55f), 6, 14, k.Paint);
        // This glass dome and the painted one after it overlap on purpose of shape: the painted
        // one is higher, 0.69 against 0.66, and forms the roof, while the glass is longer, from z
        // = -0.40 to 0.28 against -0.38 to 0.22, and shows as windows at the front and back.
        b.Ellipsoid(new Vector3(0, 0.4f, -0.06f), new Vector3(0.33f, 0.26f, 0.34f), 6, 12, Palette.Glass);
        b.Ellipsoid(new Vector3(0, 0.47f, -0.08f), new Vector3(0.34f, 0.22f, 0.3f), 6, 12, k.Paint);
        // round fenders and headlamps
        b.Ellipsoid(new Vector3(0.3f, 0.2f, 0.32f), new Vector3(0.12f, 0.12f, 0.18f), 4, 8, k.Paint);
        b.Ellipsoid(new Vector3(-0.3f, 0.2f, 0.32f), new Vector3(0.12f, 0.12f, 0.18f), 4, 8, k.Paint);
        b.Ellipsoid(new Vector3(0.26f, 0.3f, 0.46f), new Vector3(0.06f, 0.06f, 0.04f), 3, 8, Palette.Headlight);
        b.Ellipsoid(new Vector3(-0.26f, 0.3f, 0.46f), new Vector3(0.06f, 0.06f, 0.04f), 3, 8, Palette.Headlight);
        b.Box(new Vector3(0.2f, 0.3f, -0.54f), new Vector3(0.08f, 0.05f, 0.02f), Palette.Taillight);
        b.Box(new Vector3(-0.2f, 0.3f, -0.54f), new Vector3(0.08f, 0.05f, 0.02f), Palette.Taillight);
        return (new Vector3(0, 0.69f, -0.08f), 0.22f);
    }

    private static (Vector3, float) Truck(Kit k)
    {
        k.Wheels(0.14f, 0.36f, 0.42f);
        var b = k.B;
        b.BeveledBox(new Vector3(0, 0.36f, 0.38f), new Vector3(0.8f, 0.44f, 0.32f), 0.06f, k.Paint);
        b.Box(new Vector3(0, 0.47f, 0.541f), new Vector3(0.66f, 0.16f, 0.01f), Palette.Glass);
        b.Box(new Vector3(0.401f, 0.47f, 0.4f), new Vector3(0.01f, 0.14f, 0.18f), Palette.Glass);
        b.Box(new Vector3(-0.401f, 0.47f, 0.4f), new Vector3(0.01f, 0.14f, 0.18f), Palette.Glass);
        // cargo box
        b.BeveledBox(new Vector3(0, 0.46f, -0.18f), new Vector3(0.86f, 0.66f, 0.74f), 0.04f, Palette.Cream);
        b.Box(new Vector3(0, 0.46f, -0.18f), new Vector3(0.87f, 0.12f, 0.6f), k.Paint);
        b.Box(new Vector3(0, 0.16f, 0.05f), new Vector3(0.7f, 0.08f, 1.0f), Palette.Tyre);
        k.Lights(0.55f, 0.24f, 0.28f);
        // The symbol goes on the cargo box, whose top is 0.46 + 0.33 = 0.79, and not on the lower
        // cab.
        return (new Vector3(0, 0.79f, -0.18f), 0.36f);
    }

    private static (Vector3, float) Patrol(Kit k)
    {
        k.Wheels(0.15f, 0.34f, 0.41f);
        var b = k.B;
        b.BeveledBox(new Vector3(0, 0.25f, 0), new Vector3(0.82f, 0.24f, 1.08f), 0.07f, k.Paint);
        // white doors
        b.Box(new Vector3(0, 0.27f, -0.02f), new Vector3(0.83f, 0.16f, 0.42f), Palette.Cream);
        k.Cabin(-0.04f, 0.37f, 0.6f, 0.2f, 0.74f, 0.6f, 0.36f, 0f);
        // light bar
        b.BeveledBox(new Vector3(0, 0.6f, 0.08f), new Vector3(0.56f, 0.04f, 0.1f), 0.01f, Palette.Tyre);
        b.BeveledBox(new Vector3(0.14f, 0.645f, 0.08f), new Vector3(0.24f, 0.07f, 0.09f), 0.025f, new Color32(60, 120, 255));
        b.BeveledBox(new Vector3(-0.14f, 0.645f, 0.08f), new Vector3(0.24f, 0.07f, 0.09f), 0.025f, new Color32(255, 60, 70));
        b.Box(new Vector3(0, 0.16f, 0.56f), new Vector3(0.5f, 0.08f, 0.04f), Palette.Tyre);
        k.Lights(0.54f, 0.27f, 0.3f);
        // The cabin is the same as the Sedan's, but the light bar takes z = 0.03 to 0.13, so the
        // symbol is smaller and sits further back.
        return (new Vector3(0, 0.6f, -0.14f), 0.2f);
    }

    private static (Vector3, float) IceCream(Kit k)
    {
        k.Wheels(0.14f, 0.36f, 0.42f);
        var b = k.B;
        b.BeveledBox(new Vector3(0, 0.42f, -0.06f), new Vector3(0.82f, 0.56f, 0.96f), 0.1f, Palette.Cream);
        b.Box(new Vector3(0, 0.3f, -0.06f), new Vector3(0.83f, 0.16f, 0.94f), k.Paint);
        b.BeveledBox(new Vector3(0, 0.28f, 0.46f), new Vector3(0.8f, 0.2f, 0.2f), 0.06f, k.Paint);
        b.Box(new Vector3(0, 0.52f, 0.421f), new Vector3(0.68f, 0.16f, 0.01f), Palette.Glass);
        // serving hatch with awning
        b.Box(new Vector3(0.416f, 0.5f, -0.14f), new Vector3(0.01f, 0.16f, 0.4f), Palette.Glass);
        for (var i = 0; i < 4; i++)
        {
            var c = i % 2 == 0 ? new Color32(255, 120, 170) : Palette.Cream;
            // Four awning strips of 0.1 cover z = -0.34 to 0.06, the exact length of the hatch
            // below. The hatch and awning are on the +x side only.
            b.Box(new Vector3(0.425f, 0.61f, -0.29f + i * 0.1f), new Vector3(0.04f, 0.03f, 0.1f), c);
        }
        // cone on the roof
        b.Frustum(new Vector3(0, 0.73f, -0.36f), Vector3.UnitY, 0.14f, 0.0f, 0.07f, 8, new Color32(226, 170, 96));
        b.Ellipsoid(new Vector3(0, 0.82f, -0.36f), new Vector3(0.08f, 0.07f, 0.08f), 4, 8, new Color32(255, 170, 200));
        k.Lights(0.56f, 0.28f, 0.3f);
        // The spot lies towards the front because the cone and its scoop stand on the roof at z =
        // -0.36.
        return (new Vector3(0, 0.7f, 0.04f), 0.3f);
    }

    private static void SymbolPlate(MeshBuilder b, (Vector3 Center, float Size) roof, ColorSymbol symbol)
    {
        var c = roof.Center;
        var outline = ColorSymbols.Outline(symbol, roof.Size);
        // The outline is centred on the origin and Extrude takes absolute points, so each point is
        // moved to the roof spot. This writes into the array itself and therefore needs Outline to
        // hand out a new one per call; a shared array would drift further with every car.
        for (var i = 0; i < outline.Length; i++) outline[i] += new Vector2(c.X, c.Z);
        // The plate is 0.025 thick and starts at the roof spot's height. On the Sedan it runs from
        // 0.6 to 0.625, its lower part sunk in the roof slab that ends at 0.61, so no gap shows
        // beneath it.
        b.Extrude(new Vector2(c.X, c.Z), outline, c.Y, c.Y + 0.025f, Color32.White);
    }

    /// <summary>
    /// The builder and paint shades for one mesh, with the parts that several skins share. Parts
    /// are only ever added to B; the shape functions place them in car space, with x across, y up
    /// and z forward.
    /// </summary>
    internal sealed class Kit
    {
        public Kit(MeshBuilder b, Color32 paint)
        {
            B = b;
            // the body colour and its shades are the paint a renderer's Paint recolours
            Paint = Painted(paint);
            // Each shade is worked out first and marked afterwards, so the mark holds whatever
            // alpha Darker or Lighter gives back.
            Dark = Painted(Palette.Darker(paint, 0.22f));
            Darkest = Painted(Palette.Darker(paint, 0.5f));
            Light = Painted(Palette.Lighter(paint, 0.35f));
        }

        /// <summary>
        /// Replaces the alpha with the mark for recolouring, so any alpha the caller put in the
        /// paint is lost. Parts coloured straight from Palette do not pass through here. Inside Kit
        /// this name hides the outer dictionary Painted.
        /// </summary>
        private static Color32 Painted(Color32 c) => c with { A = MeshRenderer.PaintAlpha };

        public MeshBuilder B { get; }
        public Color32 Paint { get; }
        public Color32 Dark { get; }
        public Color32 Darkest { get; }
        public Color32 Light { get; }

        /// <summary>
        /// Adds four tyres with hubs, mirrored in x and z. With the default width the half track is
        /// capped at 0.444 - 0.055 = 0.389, and every skin here asks for more, so the cap decides
        /// where the wheels stand; raising a skin's halfTrack changes nothing.
        /// </summary>
        public void Wheels(float radius, float axleZ, float halfTrack, float width = 0.11f)
        {
            // the tyres' outer faces stay inside the 0.9 wide footprint
            halfTrack = MathF.Min(halfTrack, 0.444f - width * 0.5f);
            for (var sx = -1; sx <= 1; sx += 2)
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    // The centre is one radius up, so the tyre stands on y = 0.
                    var c = new Vector3(sx * halfTrack, radius, sz * axleZ);
                    B.Cylinder(c, Vector3.UnitX, width, radius, 10, Palette.Tyre);
                    // The hub is centred on the tyre's outer face at 0.444 and adds half its 0.012
                    // thickness, which brings the car to 0.45 a side, the full 0.9 width.
                    B.Cylinder(c + new Vector3(sx * width * 0.5f, 0, 0), Vector3.UnitX, 0.012f, radius * 0.5f, 8, Palette.Hub);
                }
        }

        /// <summary>Glass cabin with a painted roof slab on top.</summary>
        public void Cabin(float z, float y, float length, float height, float baseWidth, float topWidth, float topLength, float shift)
        {
            // Here y is the bottom of the glass, and shift moves its top along z, negative values
            // leaning it towards the rear.
            B.Taper(new Vector3(0, y, z), new Vector2(baseWidth, length), new Vector2(topWidth, topLength), height, shift, Palette.Glass);
            // The slab runs from 0.01 below the top of the glass to 0.04 above it, so the two
            // overlap. For the Sedan, 0.37 + 0.2 gives a slab from 0.56 to 0.61.
            B.BeveledBox(new Vector3(0, y + height + 0.015f, z + shift), new Vector3(topWidth + 0.04f, 0.05f, topLength + 0.04f), 0.02f, Paint);
            // pillar between the side windows
            B.Taper(new Vector3(0, y, z + 0.02f), new Vector2(baseWidth + 0.01f, 0.05f), new Vector2(topWidth + 0.01f, 0.05f), height, shift, Paint);
        }

        /// <summary>
        /// Unlike in Cabin, y is the middle of the panes. halfWidth is the middle of a 0.01 thick
        /// pane, so it should be 0.005 more than the body's half width for the pane to rest on its
        /// side: the Van's 0.41 gives 0.415.
        /// </summary>
        public void SideWindows(float z, float y, float length, float height, float halfWidth)
        {
            B.Box(new Vector3(halfWidth, y, z), new Vector3(0.01f, height, length), Palette.Glass);
            B.Box(new Vector3(-halfWidth, y, z), new Vector3(0.01f, height, length), Palette.Glass);
        }

        /// <summary>
        /// One distance serves both ends: headlights at frontZ and slightly smaller taillights at
        /// -frontZ. The Sedan's body ends at 0.54 both ways, so passing 0.54 leaves half of each
        /// lamp's 0.03 depth showing.
        /// </summary>
        public void Lights(float frontZ, float y, float halfSpacing, float height = 0.07f)
        {
            for (var s = -1; s <= 1; s += 2)
            {
                B.BeveledBox(new Vector3(s * halfSpacing, y, frontZ), new Vector3(0.14f, height, 0.03f), 0.01f, Palette.Headlight);
                B.BeveledBox(new Vector3(s * halfSpacing, y, -frontZ), new Vector3(0.12f, height * 0.8f, 0.03f), 0.01f, Palette.Taillight);
            }
        }

        /// <summary>
        /// The bars are mirrored about z = 0 like the lights, and z is the middle of their 0.05
        /// depth. The Sedan's 0.55 puts the outer face at 0.575, 0.035 beyond its body.
        /// </summary>
        public void Bumpers(float z, float y, float width)
        {
            B.BeveledBox(new Vector3(0, y, z), new Vector3(width, 0.06f, 0.05f), 0.02f, Palette.Chrome);
            B.BeveledBox(new Vector3(0, y, -z), new Vector3(width, 0.06f, 0.05f), 0.02f, Palette.Chrome);
        }
    }
}
