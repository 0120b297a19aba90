using System.Numerics;
using Bayline.Keys;
using Bayline.Level;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Settings;

namespace Bayline.Town;

/// <summary>
/// Builds the town scene "Build": six plots on both sides of a high street, the square and the car park
/// around them, the panning camera, sound and music, and the interface.
/// </summary>
public static partial class TownScene
{
    /// <summary>How far the camera stands back from the point it looks at, and its pitch.</summary>
    public const float ViewDistance = 29f;
    private const float ViewPitch = 42f;

    /// <summary>The rectangle the camera's focus stays in, so the town fills the screen.</summary>
    public static readonly (float XMin, float XMax, float ZMin, float ZMax) Focus = TownRules.FocusBounds();
    public static float FocusXMin => Focus.XMin;
    public static float FocusXMax => Focus.XMax;
    public static float FocusZMin => Focus.ZMin;
    public static float FocusZMax => Focus.ZMax;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        StringTables.Ensure();
        KeyFocusCanvas.Ensure();
        CameraRig();
        Lights();
        var plots = Plots();
        Surroundings();
        SceneAudio.Build();
        TownCanvas.Build(plots);
    }

    private static void CameraRig()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        // the rig starts on its focus point; the pan steps it back along the view after the first frame
        camera.LocalPosition = new Vector3(0f, 0f, 3f);
        camera.EulerAngles = new Vector3(ViewPitch, 0f, 0f);
        var view = camera.AddComponent<Camera>();
        view.Background = new Color32(160, 216, 255);
        view.FieldOfView = 50f;
        var move = camera.AddComponent<CameraMove>();
        move.m_Camera = view;
        move.distance = ViewDistance;
        move.minDistance = 10f;
        move.maxDistance = 30f;
        move.xMin = FocusXMin;
        move.xMax = FocusXMax;
        move.zMin = FocusZMin;
        move.zMax = FocusZMax;
    }

    // a touch warmer than the level's sun
    private static void Lights() =>
        SceneLights.Build(new Vector3(50f, -30f, 0f), new Color32(255, 246, 230), new Color32(190, 205, 235), 0.55f);

    /// <summary>The plot objects under "Build" (all hidden until owned), each with its stages, dust and houses.</summary>
    private static TownPlots Plots()
    {
        var root = new SceneObject("Build");
        root.AddComponent<Build>();
        var plots = new TownPlots();
        for (int i = 0; i < TownRules.PlotCount; i++)
        {
            var centre = TownRules.Plots[i].Centre;
            Scenery.Piece("Lot" + i, null, TownModels.ForSaleLot(), centre, 0f, 1f);
            var plot = new SceneObject("Land" + i, root) { LocalPosition = centre };
            var houses = new SceneObject("Houses");
            for (int s = 0; s <= 2; s++)
            {
                var model = Scenery.Piece("Stage" + s, plot, TownModels.Stage(s), new Vector3(0f, s == 0 ? 0.01f : 0.1f, 0f), 0f, 1f);
                if (s > 0)
                    model.AddComponent<UnderHouse>().houses = houses;
                model.SetActive(false);
            }
            var dust = Resources.LoadTemplate(EffectTemplates.BuildPath)!.Instantiate(plot, false);
            dust.Name = "BuildEffect";
            dust.LocalPosition = new Vector3(0f, 0.3f, 0f);
            houses.SetParent(plot, false);
            for (int h = 0; h <= 2; h++)
                House(houses, h);
            plot.SetActive(false);
            plots.Land.Add(plot);
            plots.Houses.Add(houses);
        }
        return plots;
    }

    // a house whose pieces stand at the heights its rise animation puts them at
    private static void House(SceneObject holder, int index)
    {
        float k = TownModels.HouseTop(index) / 6.2f;
        var house = new SceneObject("House" + index, holder) { LocalScale = new Vector3(k) };
        for (int p = 0; p < TownModels.HousePieces; p++)
        {
            float y = p >= TownModels.HousePieces - 2 ? 6.2f : 0.1f;
            Scenery.Piece("Piece" + p, house, TownModels.HousePiece(index, p), new Vector3(0f, y, 0f), 0f, 1f / k);
        }
        house.AddComponent<BuildingAnima>();
        house.SetActive(false);
    }
}
