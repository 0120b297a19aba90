using System.Numerics;
using Bayline.Models;
using Bayline.Platform;

namespace Bayline.Shop;

/// <summary>
/// The small 3D stages the shop's views look at: the turning display with one model per skin, and
/// one still car per skin for the cells' thumbnails. Each has its own camera and light.
/// </summary>
internal static class ShopStage
{
    /// <summary>The showroom paint of the shop's cars.</summary>
    public static readonly Color32 Paint = new(255, 104, 84);

    private static readonly Color32 PlinthColor = new(250, 252, 255);
    private static readonly Vector3 Far = new(0f, -500f, 0f);
    private static readonly Lazy<Mesh> PlinthMesh = new(BuildPlinth);

    // the cameras look along +z: the car turns its nose toward them, a little to the side
    private const float NoseYaw = 215f;

    /// <summary>The display stage; its "ShopModel" holds the display models, child index = skin number.</summary>
    public static (SceneObject Stage, Camera Camera, SceneObject Models) Display()
    {
        var stage = Stage("ShopStage", Far, out var camera, distance: 3.7f, pitch: 18f, fieldOfView: 27f);
        var model = new SceneObject("ShopModel", stage) { Tag = ShopCactus.ModelTag };
        model.AddComponent<ShopModelMove>();
        model.LocalEulerAngles = new Vector3(0f, NoseYaw, 0f);
        foreach (var skin in Skins.Catalogue)
            Car("Model" + skin.Number, model, skin.Number).SetActive(false);
        var plinth = new SceneObject("Plinth", stage);
        plinth.AddComponent<MeshRenderer>().Mesh = PlinthMesh.Value;
        return (stage, camera, model);
    }

    /// <summary>A still stage showing one skin's car, for a cell's pictures.</summary>
    public static (SceneObject Stage, Camera Camera) Thumbnail(int skin)
    {
        var at = Far + new Vector3((skin + 1) * 20f, 0f, 0f);
        var stage = Stage("SkinThumb" + skin, at, out var camera, distance: 3.3f, pitch: 24f, fieldOfView: 28f);
        Car("Model", stage, skin).LocalEulerAngles = new Vector3(0f, NoseYaw, 0f);
        return (stage, camera);
    }

    private static SceneObject Stage(string name, Vector3 at, out Camera camera, float distance, float pitch, float fieldOfView)
    {
        var stage = new SceneObject(name) { LocalPosition = at };
        var eye = new SceneObject("Camera", stage);
        var p = pitch * MathF.PI / 180f;
        // straight in front of the car's turned nose, a little above
        eye.LocalPosition = new Vector3(0f, 0.38f, 0f) - new Vector3(0f, -MathF.Sin(p), MathF.Cos(p)) * distance;
        eye.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        camera = eye.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Near = 0.1f;
        camera.Far = 30f;

        var sun = new SceneObject("Sun", stage) { LocalEulerAngles = new Vector3(48f, 35f, 0f) };
        var light = sun.AddComponent<Light>();
        light.Color = new Color32(255, 250, 240);
        light.Intensity = 1.1f;
        var sky = new SceneObject("Ambient", stage).AddComponent<Light>();
        sky.Kind = LightKind.Ambient;
        sky.Color = new Color32(210, 220, 245);
        sky.Intensity = 0.6f;
        return stage;
    }

    private static SceneObject Car(string name, SceneObject parent, int skin)
    {
        var car = new SceneObject(name, parent);
        car.AddComponent<MeshRenderer>().Mesh = CarModels.Plain(skin, Paint);
        return car;
    }

    private static Mesh BuildPlinth()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, -0.04f, 0f), Vector3.UnitY, 0.08f, 0.9f, 40, PlinthColor);
        return b.Build("ShopPlinth");
    }
}
