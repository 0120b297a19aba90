using Bayline.Platform;

namespace Bayline.Tests.Screens;

/// <summary>A headless game whose integer preferences are stored before a scene starts.</summary>
internal static class ScreenHost
{
    public const double Frame = 0.02;

    /// <summary>A host with the game's build list and the given preferences stored.</summary>
    public static HeadlessHost New(int seed = 1, int width = 1080, int height = 1920, params (string Key, int Value)[] prefs)
    {
        Game.Configure();
        var host = new HeadlessHost(new HeadlessOptions { Seed = seed, ScreenWidth = width, ScreenHeight = height, FrameSeconds = Frame });
        host.Engine.Bind();
        foreach (var (key, value) in prefs)
            Prefs.SetInt(key, value);
        return host;
    }

    /// <summary>A host that has built a scene and run its first frames.</summary>
    public static HeadlessHost Started(int sceneIndex, params (string Key, int Value)[] prefs) => Started(sceneIndex, 1, prefs);

    /// <summary>A host with a seed that has built a scene and run its first frames.</summary>
    public static HeadlessHost Started(int sceneIndex, int seed, params (string Key, int Value)[] prefs)
    {
        var host = New(seed, prefs: prefs);
        host.StartScene(sceneIndex);
        host.Step(2);
        return host;
    }

    /// <summary>The object at a path under a root found by name; inactive objects count.</summary>
    public static SceneObject Under(this HeadlessHost host, string root, string path)
    {
        var top = host.Find(root) ?? throw new InvalidOperationException($"no {root}");
        return top.FindChild(path) ?? throw new InvalidOperationException($"no {root}/{path}");
    }

    /// <summary>The live screen controller.</summary>
    public static CanvasControl Canvas(this HeadlessHost host)
    {
        host.Engine.Bind();
        return CanvasControl.canvaUi ?? throw new InvalidOperationException("no screen controller");
    }

    /// <summary>The text of the playing screen's level label.</summary>
    public static string LevelLabel(this HeadlessHost host) =>
        host.Under("Canvas", "GamePlay/Level").GetChild(0).GetComponent<TextLabel>()!.Text;

    /// <summary>The integer preference, default 0.</summary>
    public static int Pref(this HeadlessHost host, string key, int defaultValue = 0)
    {
        host.Engine.Bind();
        return Prefs.GetInt(key, defaultValue);
    }

    /// <summary>Runs one frame so a requested scene switch happens.</summary>
    public static void Settle(this HeadlessHost host) => host.Step(2);
}
