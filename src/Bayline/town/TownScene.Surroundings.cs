/*
 * Fills the town scene around the plots with fixed decoration, as the part of the scene build that
 * runs once the plots stand. Surroundings makes one "Town" root, sets the ground, streets, lamps,
 * hedges, houses and trees under it, and hands the same root to CarPark and Traffic. Apart from
 * the one looping car, nothing here is touched again after it is placed. Positions are plain
 * numbers that repeat the spacing of TownRules.Plots (columns at x ±3.9, rows 5.5 apart), so a
 * change to that table does not move them.
 */
using System.Numerics;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Play;
using static Bayline.Level.Scenery;

namespace Bayline.Town;

public static partial class TownScene
{
    /// <summary>
    /// Shared by Traffic, which picks entries by fixed index, and CarPark, which uses the bay
    /// number as index; a sixth bay with a car would need a sixth paint here.
    /// </summary>
    private static readonly Color32[] ParkedPaints =
    [
        new(240, 80, 80), new(80, 170, 240), new(255, 200, 60), new(120, 200, 110), new(170, 120, 230),
    ];

    // the town around the plots: streets, the square, a car park, a pond, neighbours and trees
    private static void Surroundings()
    {
        var root = new SceneObject("Town");
        Piece("Ground", root, BoardModels.Ground(), Vector3.Zero, 0f, 1f);
        // Lies 0.01 lower than the first ground, so the two never share a height where they
        // overlap.
        Piece("FarGround", root, BoardModels.Ground(), new Vector3(0f, -0.01f, 58f), 0f, 1f);
        // lawn past the edge of any window, panned to either limit
        Piece("Backdrop", root, BoardModels.Backdrop("LawnBackdrop", Palette.GrassDark, -0.04f), Vector3.Zero, 0f, 1f);
        // the high street is narrower than the through road
        Piece("HighStreet", root, SceneryModels.Street(), new Vector3(0f, 0f, -1f), 90f, 1f).LocalScale = new Vector3(1f, 1f, 0.75f);
        // the through road runs out of any wide window
        for (int i = -3; i <= 3; i++)
            Piece(i == 0 ? "CrossStreet" : "CrossStreet" + (i + 3), root, SceneryModels.Street(), new Vector3(i * 40f, -0.004f, -5.5f), 0f, 1f);
        Piece("Square", root, TownModels.Square(8f), new Vector3(0f, 0f, 18.5f), 0f, 1f);

        for (int i = 0; i < 4; i++)
        {
            // Left lamps stand at z -2.2, 3.3, 8.8 and 14.3; the right ones are shifted by half a
            // step (2.75), so the two sides alternate.
            float z = -2.2f + i * 5.5f;
            Piece("LampL" + i, root, SceneryModels.StreetLamp(), new Vector3(-1.85f, 0f, z), 90f, 1.2f);
            Piece("LampR" + i, root, SceneryModels.StreetLamp(), new Vector3(1.85f, 0f, z + 2.75f), -90f, 1.2f);
        }
        for (int i = 0; i < 2; i++)
        {
            // Gives z 2.75 and 8.25, midway between the plot rows at 0, 5.5 and 11.
            float z = 2.75f + i * 5.5f;
            Piece("HedgeL" + i, root, TownModels.Hedge(3.6f), new Vector3(-3.9f, 0f, z), 0f, 1f);
            Piece("HedgeR" + i, root, TownModels.Hedge(3.6f), new Vector3(3.9f, 0f, z), 0f, 1f);
        }

        // neighbours along the side lanes, facing the plots
        for (int i = 0; i < 4; i++)
        {
            float z = -1f + i * 5f;
            Piece("NeighbourL" + i, root, SceneryModels.House(i), new Vector3(-9.8f, 0f, z), 90f, 1.7f);
            Piece("NeighbourR" + i, root, SceneryModels.House(i + 2), new Vector3(9.8f, 0f, z + 2f), -90f, 1.7f);
            Piece("SideTreeL" + i, root, SceneryModels.Tree(i), new Vector3(-7.2f, 0f, z + 1.6f), i * 40f, 1.5f);
            Piece("SideTreeR" + i, root, SceneryModels.Tree(i + 1), new Vector3(7.2f, 0f, z + 0.4f), i * 55f, 1.5f);
        }
        for (int i = 0; i < 9; i++)
        {
            // x runs from -16 to 16; the check below drops -4, 0 and 4, which keeps trees off the
            // square in the middle.
            float x = -16f + i * 4f;
            if (MathF.Abs(x) < 5f)
                continue;
            Piece("BackTree" + i, root, SceneryModels.Tree(i), new Vector3(x, 0f, 19f + (i % 2) * 2f), i * 25f, 1.8f);
        }
        for (int i = 0; i < 5; i++)
            Piece("BackHouse" + i, root, SceneryModels.House(i + 1), new Vector3(-12f + i * 6f, 0f, 27f), 180f, 2f);
        for (int i = 0; i < 3; i++)
        {
            Piece("Bench" + i, root, TownModels.Bench(), new Vector3(-3f + i * 3f, 0f, 23.3f), 180f, 1f);
        }

        CarPark(root, new Vector3(-6.2f, 0f, -9.6f));
        Traffic(root);
        Piece("Pond", root, TownModels.Pond(), new Vector3(7f, 0f, -10f), 0f, 1f);
        Piece("PondBench", root, TownModels.Bench(), new Vector3(7f, 0f, -7.4f), 0f, 1f);
        // The first two trees stand either side of the pond, at x 3.6 and 10.2, the other two on
        // the left at -12.5 and -10.7.
        for (int i = 0; i < 4; i++)
            Piece("FrontTree" + i, root, SceneryModels.Tree(i + 1), new Vector3(i < 2 ? 3.6f + i * 6.6f : -12.5f + (i - 2) * 1.8f, 0f, -13f + (i % 2) * 1.2f), i * 70f, 1.7f);
    }

    // cars parked along the kerbs and one driving round the block
    private static void Traffic(SceneObject root)
    {
        Piece("KerbCar0", root, CarModels.Plain(1, ParkedPaints[3]), new Vector3(-0.85f, 0f, 8.2f), 0f, 1.2f);
        Piece("KerbCar1", root, CarModels.Plain(4, ParkedPaints[1]), new Vector3(0.85f, 0f, 2.7f), 180f, 1.2f);
        Piece("KerbCar2", root, CarModels.Plain(2, ParkedPaints[4]), new Vector3(-8.5f, 0f, -6.35f), 90f, 1.2f);
        var driver = Piece("Driver", root, CarModels.Plain(0, ParkedPaints[0]), new Vector3(-16f, 0f, -4.6f), 90f, 1.2f);
        // Linear ease keeps the speed even over the 32 units, and each loop starts again at x -16
        // instead of driving back.
        Tween.MoveX(driver, 16f, 9f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    // a row of bays with the game's own cars parked in them
    private static void CarPark(SceneObject root, Vector3 at)
    {
        var park = new SceneObject("CarPark", root) { LocalPosition = at };
        var colors = Enum.GetValues<CarType>();
        for (int i = 0; i < 5; i++)
        {
            // Bay places are relative to the park, at x -2.8, -1.4, 0, 1.4 and 2.8.
            var bay = new Vector3(-2.8f + i * 1.4f, 0.02f, 0f);
            Piece("Bay" + i, park, BoardModels.Bay(colors[i % colors.Length]), bay, 0f, 1.05f);
            // The middle bay stays empty.
            if (i == 2)
                continue;
            Piece("Car" + i, park, CarModels.Plain(i, ParkedPaints[i]), bay + new Vector3(0f, 0.02f, 0f), i % 2 == 0 ? 0f : 180f, 1.3f);
        }
    }
}
