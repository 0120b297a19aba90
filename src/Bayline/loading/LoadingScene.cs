using System.Numerics;
using Bayline.Ads;
using Bayline.Keys;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Ui;
using static Bayline.Ui.UiKit;

namespace Bayline.Loading;

/// <summary>Builds the loading scene: title, a filling bar with the count-up label, and the release of the level scene.</summary>
public static class LoadingScene
{
    private static readonly Color32 Sky = new(72, 156, 236);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        StringTables.Ensure();
        AdObjects.Ensure();
        KeyFocusCanvas.Ensure();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.LocalPosition = new Vector3(0f, 2.2f, -6f);
        camera.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        camera.AddComponent<Camera>().Background = Sky;
        SceneLights.Build(new Vector3(40f, -30f, 0f), Color32.White, Color32.White, 0.6f);

        var root = UiKit.Canvas("Canvas");
        root.AddComponent<TallScreenCanvas>();
        var back = Fill("Background", root);
        Image("SunGlow", back, PictureNames.Circle, new Color32(255, 255, 255, 40), AtHeight(380f), Vector2.Zero, new Vector2(1100f, 1100f))
            .AddComponent<Spin>().speed = 8f;
        Image("Road", back, PictureNames.White, new Color32(70, 78, 104), AtHeight(-120f), Vector2.Zero, new Vector2(4000f, 150f));
        Image("RoadLine", back, PictureNames.White, new Color32(240, 242, 248, 200), AtHeight(-120f), Vector2.Zero, new Vector2(4000f, 10f));

        Image("Badge", root, PictureNames.Circle, new Color32(255, 255, 255, 70), AtHeight(440f), Vector2.Zero, new Vector2(420f, 420f))
            .AddComponent<Pulse>().peak = 1.06f;
        ShowCar(camera);
        Label("Title", root, "GameTitle", "Bayline", 150f, Color32.White, AtHeight(170f), Vector2.Zero, new Vector2(1000f, 190f), bold: true).Outlined(6f);
        Label("Subtitle", root, "GameSubtitle", "", 60f, new Color32(255, 236, 170), AtHeight(60f), Vector2.Zero, new Vector2(1000f, 90f), bold: true).Outlined();

        var bar = Image("Bar", root, PictureNames.Panel, new Color32(30, 50, 100, 160), Bottom, new Vector2(0f, 420f), new Vector2(760f, 70f));
        var fill = Rect("Fill", bar, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(0f, 50f));
        var fillRect = fill.GetComponent<RectTransform>()!;
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.AnchoredPosition = new Vector2(10f, 0f);
        Picture(fill, PictureNames.Panel, new Color32(255, 206, 60), receivesPointer: false);
        bar.AddComponent<RtlBar>();
        var percent = Label("Percent", root, null, "0%", 64f, Color32.White, Bottom, new Vector2(0f, 520f), new Vector2(400f, 90f), bold: true).Outlined();
        Label("Loading", root, "Loading", "", 48f, Color32.White, Bottom, new Vector2(0f, 330f), new Vector2(800f, 70f)).Outlined(3f);
        Label("Tip", root, "LoadingTip", "", 40f, new Color32(230, 240, 255), Bottom, new Vector2(0f, 200f), new Vector2(960f, 120f)).Outlined(3f);

        var loader = new SceneObject("Loading");
        var loading = loader.AddComponent<Loading>();
        loading.loadText = percent;
        var release = loader.AddComponent<LoadWhenCounted>();
        release.loading = loading;
        release.label = percent;
        release.fill = fillRect;
        release.fullWidth = 740f;
    }

    // placed by a share of the screen height, as the 3D car behind the badge is, whatever the canvas's match weight
    private static Vector2 AtHeight(float unitsAboveCentre) => new(0.5f, 0.5f + unitsAboveCentre / 1920f);

    // a car turning slowly above the title, where the screen's centre badge glows
    private static void ShowCar(SceneObject camera)
    {
        var car = new SceneObject("ShowCar");
        car.LocalPosition = camera.LocalPosition + new Vector3(0f, -2f, 8f);
        car.LocalScale = new Vector3(1.4f);
        car.AddComponent<MeshRenderer>().Mesh = CarModels.Plain(4, new Color32(255, 120, 70));
        car.AddComponent<Turntable>();
    }
}
