/*
 * Assembles the whole town scene in one pass: string tables, camera, lights, ground with plots and
 * trees, sound, then the canvas. Nothing is returned or kept in a field; the objects live on in
 * the scene. The only control wired here is the back button, whose click goes to the TownReturn
 * component on the canvas root.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.UiKit;

namespace Bayline;

/// <summary>Builds the town scene "Build": plots waiting to be built and the way back to the levels.</summary>
public static class TownScene
{
    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        StringTables.Ensure();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.LocalPosition = new Vector3(0f, 17f, -17f);
        camera.EulerAngles = new Vector3(42f, 0f, 0f);
        camera.AddComponent<Camera>().Background = new Color32(160, 216, 255);

        var sun = new SceneObject("Directional Light");
        sun.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>().Kind = LightKind.Directional;
        var ambient = new SceneObject("Ambient Light").AddComponent<Light>();
        ambient.Kind = LightKind.Ambient;
        ambient.Intensity = 0.55f;

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = BoardModels.Ground();
        for (int i = 0; i < 6; i++)
        {
            var plot = new SceneObject("Land" + i);
            // Three columns by two rows: i % 3 - 1 gives x of -5.2, 0 or 5.2, and i / 3 gives z of
            // -1 or 4.6. Plot 4 lands at (0, 4.6).
            plot.LocalPosition = new Vector3((i % 3 - 1) * 5.2f, 0f, (i / 3) * 5.6f - 1f);
            plot.AddComponent<MeshRenderer>().Mesh = TownModels.Plot();
        }
        for (int i = 0; i < 10; i++)
        {
            var tree = new SceneObject("Tree" + i);
            // Trees 0 to 5 form a staggered back row, x from -8 to 8 and z alternating 9.5 and 11.
            // Trees 6 to 9 stand in pairs at x ±7.6, beside the plots.
            tree.LocalPosition = i < 6
                ? new Vector3(-8f + i * 3.2f, 0f, 9.5f + (i % 2) * 1.5f)
                : new Vector3(i % 2 == 0 ? -7.6f : 7.6f, 0f, i < 8 ? 5.5f : -4f);
            tree.LocalScale = new Vector3(1.8f);
            tree.AddComponent<MeshRenderer>().Mesh = SceneryModels.Tree(i);
        }

        SceneAudio.Build();
        var root = UiKit.Canvas("Canvas");
        var banner = Image("Title", root, PictureNames.Panel, new Color32(255, 255, 255, 235), Top, new Vector2(0f, -200f), new Vector2(760f, 150f));
        Label("Text", banner, "TownTitle", "", 78f, Ink, Centre, new Vector2(0f, 4f), new Vector2(720f, 140f), bold: true);
        // Positions are centres measured from the top edge: the banner covers 125 to 275 down,
        // this plate 280 to 380, leaving a gap of 5.
        var message = Image("Message", root, PictureNames.Panel, new Color32(40, 48, 84, 180), Top, new Vector2(0f, -330f), new Vector2(940f, 100f));
        Label("Text", message, "TownComingSoon", "", 44f, Color32.White, Centre, new Vector2(0f, 2f), new Vector2(910f, 90f), bold: true);
        // Created before the button because its Back method is passed as the click handler.
        var back = root.AddComponent<TownReturn>();
        Button("Back", root, PictureNames.ButtonGreen, Bottom, new Vector2(0f, 220f), new Vector2(760f, 160f), back.Back, "BackToLevels", PictureNames.House, 50f);
    }
}
