/*
 * Places the models around the board, a street with houses and trees for one level scene and a
 * beach for the other. LevelScene.Build calls either Town or Seaside and gives the returned list
 * to the level camera's Cam as hideObjects, so an object added to that list changes size with the
 * camera's move, while one merely placed stays as it is. Both go through Piece for every model and
 * through Show for the display car; Town also adds the traffic.
 */
using System.Numerics;
using Bayline.Models;
using Bayline.Platform;

namespace Bayline.Level;

/// <summary>The 3D surroundings of the two level scenes: a small town and a seaside.</summary>
internal static class Scenery
{
    /// <summary>
    /// Used in turn by skin number: with four paints, skin 5 gets paint 5 % 4 = 1.
    /// </summary>
    private static readonly Color32[] ShowPaints = [new(255, 90, 90), new(255, 200, 60), new(90, 200, 230), new(130, 110, 240)];

    /// <summary>Builds the town of level scene 1; returns the objects the level camera grows as it moves in.</summary>
    public static List<SceneObject> Town()
    {
        var root = new SceneObject("Scenery");
        Piece("Ground", root, BoardModels.Ground(), new Vector3(0f, 0f, 0f), 0f, 1f);
        // Lies 0.01 lower than the near ground, so the two surfaces don't share a plane and
        // flicker where they overlap.
        Piece("FarGround", root, BoardModels.Ground(), new Vector3(0f, -0.01f, 58f), 0f, 1f);
        Piece("Backdrop", root, BoardModels.Backdrop("LawnBackdrop", Palette.GrassDark, -0.04f), Vector3.Zero, 0f, 1f);
        // the street runs out of any wide window
        for (int i = -4; i <= 4; i++)
            Piece("Street" + (i + 1), root, SceneryModels.Street(), new Vector3(i * 40f, 0f, 14f), 0f, 1f);
        for (int i = 0; i < 7; i++)
        {
            // Houses stand every 7 units from x -21 to 21, behind the street at z 14. The lamps
            // are shifted by 3.5, which puts them between the houses, on the near side.
            Piece("House" + i, root, SceneryModels.House(i), new Vector3(-21f + i * 7f, 0f, 20.5f), 180f, 2.2f);
            Piece("Lamp" + i, root, SceneryModels.StreetLamp(), new Vector3(-17.5f + i * 7f, 0f, 11.4f), 180f, 1.8f);
        }
        // The remainders break up the row: odd trees move 1.5 to the right and the depth runs
        // through 26, 27 and 28. Tree 5 stands at x 7.5, z 28.
        for (int i = 0; i < 9; i++)
            Piece("BackTree" + i, root, SceneryModels.Tree(i), new Vector3(-24f + i * 6f + (i % 2) * 1.5f, 0f, 26f + (i % 3)), 0f, 2.2f);

        var grow = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            float z = -11f + i * 4f;
            grow.Add(Piece("LeftTree" + i, root, SceneryModels.Tree(i), new Vector3(-10.5f - (i % 2), 0f, z), 0f, 1.9f));
            grow.Add(Piece("RightTree" + i, root, SceneryModels.Tree(i + 1), new Vector3(10.5f + (i % 2), 0f, z + 2f), 0f, 1.9f));
        }
        // Starts the side trees at 1.9 * 0.7 = 1.33, which leaves them room to grow. The trees
        // outside the list keep their full size.
        foreach (var tree in grow)
            tree.LocalScale *= 0.7f;
        for (int i = 0; i < 8; i++)
        {
            // Even trees go left and odd ones right, and i / 2 drops the remainder, so each pair
            // shares a depth: trees 0 and 1 stand at x -3 and 11, trees 6 and 7 at -10.2 and 18.2.
            // The gap is centred on x 4, not 0, because the opening camera stands to the right,
            // near x 7.7 and z -28.7, and looks through it at the board.
            float x = i % 2 == 0 ? -3f - (i / 2) * 2.4f : 11f + (i / 2) * 2.4f;
            Piece("FrontTree" + i, root, SceneryModels.Tree(i + 2), new Vector3(x, 0f, -14.5f - (i / 2) * 2.4f), i * 30f, 2f);
        }
        Piece("FrontHouseLeft", root, SceneryModels.House(1), new Vector3(-12f, 0f, -9f), 90f, 2.2f);
        Piece("FrontHouseRight", root, SceneryModels.House(2), new Vector3(17f, 0f, -8f), -90f, 2.2f);

        Traffic(new Vector3(4f, 0f, 13f));
        Show(new Vector3(-12f, 0f, 16.2f), 70f);
        return grow;
    }

    /// <summary>Builds the seaside of level scene 2 with the crabs and "LittleOne"; returns the objects the level camera shrinks.</summary>
    public static List<SceneObject> Seaside()
    {
        var root = new SceneObject("Scenery");
        Piece("Ground", root, BoardModels.SandGround(), Vector3.Zero, 0f, 1f);
        Piece("Sand", root, SceneryModels.Sand(), new Vector3(0f, 0f, 16f), 0f, 1f);
        Piece("Sea", root, SceneryModels.Sea(), new Vector3(0f, 0f, 27f), 0f, 1f);
        // the beach goes on left and right, and the sea to the horizon
        Piece("Backdrop", root, BoardModels.Backdrop("BeachBackdrop", Palette.Sand, -0.04f, z1: 13f), Vector3.Zero, 0f, 1f);
        Piece("SeaBackdrop", root, BoardModels.Backdrop("SeaBackdrop", Palette.Sea, -0.16f, z0: 12f), Vector3.Zero, 0f, 1f);
        for (int i = 0; i < 5; i++)
            Piece("Umbrella" + i, root, SceneryModels.Umbrella(), new Vector3(-16f + i * 8f, 0f, 15f + (i % 2) * 2f), 0f, 2f);
        for (int i = 0; i < 4; i++)
        {
            // The same widening gap as in the town, again centred on x 4: palms 0 and 1 at -4 and
            // 12, palms 2 and 3 at -7 and 15.
            float x = i % 2 == 0 ? -4f - (i / 2) * 3f : 12f + (i / 2) * 3f;
            Piece("FrontPalm" + i, root, SceneryModels.Palm(), new Vector3(x, 0f, -13f - (i / 2) * 3f), i * 70f, 2.2f);
        }

        var shrink = new List<SceneObject>();
        for (int i = 0; i < 4; i++)
        {
            float z = -8f + i * 6f;
            // Placed at full scale, unlike the town's side trees, since these have to get smaller.
            shrink.Add(Piece("LeftPalm" + i, root, SceneryModels.Palm(), new Vector3(-11f - (i % 2), 0f, z), i * 40f, 2f));
            shrink.Add(Piece("RightPalm" + i, root, SceneryModels.Palm(), new Vector3(11f + (i % 2), 0f, z + 3f), i * 55f, 2f));
        }

        var crabs = new SceneObject("CarAnima");
        // The crabs' positions count from here, so the little one starts at z 11.5 and the big one
        // at z 13.
        crabs.LocalPosition = new Vector3(0f, 0f, 11.5f);
        Piece("LittleCrab", crabs, SceneryModels.Crab(little: true), new Vector3(7f, 0f, 0f), -90f, 2.4f);
        Piece("Crab", crabs, SceneryModels.Crab(), new Vector3(-4f, 0f, 1.5f), 180f, 3f);
        crabs.AddComponent<CarAnima>();

        // Gets no parent, so it stands outside "Scenery" and its position is a world position.
        Piece("LittleOne", null, SceneryModels.LittleOne(), new Vector3(-7.5f, 0f, -8.5f), 200f, 2.2f);
        Show(new Vector3(13f, 0f, 15f), -60f);
        return shrink;
    }

    // the passing car: one model per skin of shop page 0, shown one at a time
    private static void Traffic(Vector3 lane)
    {
        var traffic = new SceneObject("CarAnima");
        traffic.LocalPosition = lane;
        for (int skin = 0; skin < Skins.PerPage; skin++)
        {
            // Cars wait 12 to the right of the lane's origin, which is world x 16 for the town's
            // lane at x 4. They are built white; the paints go to the component below.
            var car = Piece("Car" + skin, traffic, CarModels.Plain(skin, Color32.White), new Vector3(12f, 0f, 0f), -90f, 1.5f);
            car.SetActive(false);
        }
        var anima = traffic.AddComponent<CarAnima>();
        // The spread fills a new collection, so replacing entries in it leaves the shared
        // TrafficPaints alone.
        anima.carMaterial = [.. SceneryModels.TrafficPaints];
    }

    /// <summary>
    /// Models for all skins of a page share one spot and start hidden, because two active at once
    /// would stand inside each other. Turning the parent turns whichever is shown.
    /// </summary>
    private static void Show(Vector3 at, float yaw)
    {
        var show = new SceneObject("CarShow");
        show.LocalPosition = at;
        show.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        for (int skin = 0; skin < Skins.PerPage; skin++)
            Piece("Model" + skin, show, CarModels.Plain(skin, ShowPaints[skin % ShowPaints.Length]), Vector3.Zero, 0f, 1.6f).SetActive(false);
        show.AddComponent<CarShow>();
    }

    /// <summary>A model placed under a parent at a position, turned about y and scaled evenly.</summary>
    internal static SceneObject Piece(string name, SceneObject? parent, Mesh mesh, Vector3 position, float yaw, float scale)
    {
        // Position, yaw in degrees and scale are relative to the parent. "Scenery" itself is never
        // moved, so for its children they are world values.
        var o = new SceneObject(name, parent);
        o.LocalPosition = position;
        o.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        o.LocalScale = new Vector3(scale);
        o.AddComponent<MeshRenderer>().Mesh = mesh;
        return o;
    }
}
