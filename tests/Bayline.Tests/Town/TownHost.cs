using System.Numerics;
using Bayline.Platform;
using Bayline.Tests.Screens;
using Bayline.Town;

namespace Bayline.Tests.Town;

/// <summary>The town scene on the headless host, with steps named as a player would take them.</summary>
internal static class TownHost
{
    /// <summary>A host that has opened the town with these integers stored.</summary>
    public static HeadlessHost Open(params (string Key, int Value)[] prefs) => ScreenHost.Started(GameScenes.TownIndex, prefs);

    /// <summary>The element at a path under the town's "Canvas"; inactive ones count.</summary>
    public static SceneObject Ui(this HeadlessHost host, string path) => host.Under("Canvas", path);

    /// <summary>Plot i's object under "Build".</summary>
    public static SceneObject Plot(this HeadlessHost host, int plot) => host.Under("Build", "Land" + plot);

    /// <summary>The live purchase interface.</summary>
    public static BuildCanvas Town(this HeadlessHost host)
    {
        host.Engine.Bind();
        return BuildCanvas.instance ?? throw new InvalidOperationException("no town interface");
    }

    /// <summary>Taps a control at the centre of its rectangle on screen, making sure nothing covers it.</summary>
    public static void Click(this HeadlessHost host, string path)
    {
        var control = host.Ui(path);
        Assert.True(control.ActiveInHierarchy, path + " is not shown");
        var at = control.GetComponent<RectTransform>()!.ScreenRect.Center;
        var hits = new List<UiHit>();
        host.Engine.Ui.RaycastAll(at, hits);
        Assert.True(hits.Count > 0 && IsUnder(hits[0].SceneObject, control), path + " is covered by " + (hits.Count > 0 ? hits[0].SceneObject.Name : "nothing") + " at " + at);
        host.Tap(at);
    }

    /// <summary>Whether an element is shown on screen.</summary>
    public static bool Shown(this HeadlessHost host, string path) => host.Ui(path).ActiveInHierarchy;

    /// <summary>The text of a label at a path.</summary>
    public static string Text(this HeadlessHost host, string path) => host.Ui(path).GetComponent<TextLabel>()!.Text;

    /// <summary>The camera's focus point.</summary>
    public static Vector3 Focus(this HeadlessHost host) => host.Find("Main Camera")!.GetComponent<CameraMove>()!.m_CameraOffset;

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }
}
