/*
 * Compares the layout of changed elements with a full layout of the same scene, on live scenes
 * that are altered, played or tapped. After each step AssertAsAfterFullPass runs LayoutAll(false),
 * takes a snapshot of the elements under the root canvases, runs LayoutAll(true) and takes
 * another; the first difference fails the test. The order matters, because a full pass run first
 * would put right what the partial one had missed. It also means that each check leaves a fully
 * laid out scene for the next. The layout method and the kept state are not public and are reached
 * by reflection.
 */
using System.Numerics;
using System.Reflection;
using Bayline.Level;
using Bayline.LevelMap;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Shop;
using Bayline.Tests.Screens;

namespace Bayline.Tests.Ui;

/// <summary>
/// The layout visits only elements whose place may have changed; after it, a pass over every element
/// must find nothing to do: no element moves, and none keeps another parent, reference or local point.
/// </summary>
public sealed class ChangedLayoutTests
{
    /// <summary>
    /// Each name must have a case in Apply, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "screen size", "match weight", "hidden panel size", "hidden panel anchors", "panel pivot",
        "hidden element moved", "moved under a hidden panel", "moved keeping its place", "new elements",
        "rectangle destroyed", "element destroyed", "rectangle added", "nested canvas", "canvas above removed and restored",
        "shop opened",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Laying_out_what_changed_leaves_what_a_full_pass_leaves(string change)
    {
        using var host = ScreenHost.Started(GameScenes.LevelScene1);
        host.Run(0.5);
        // A check before the change shows that the scene already agrees, so a later difference can
        // be put down to the change.
        AssertAsAfterFullPass(host, "before the change");
        Apply(host, change);
        AssertAsAfterFullPass(host, change);
        // Some changes work on over several frames, as the opening shop may, so the comparison
        // goes on for 40 more.
        for (var frame = 0; frame < 40; frame++)
        {
            host.Step();
            AssertAsAfterFullPass(host, $"{change}, frame {frame + 1}");
        }
    }

    [Fact]
    public void A_level_played_to_its_end_screen_is_laid_out_as_by_a_full_pass_every_frame()
    {
        using var host = ScreenHost.Started(GameScenes.LevelScene1);
        var player = new AutoPlayer();
        var frames = 0;
        // The comparison sits inside the condition that RunUntil evaluates, so it is repeated for
        // as long as the level is being played.
        var ended = host.RunUntil(() =>
        {
            AssertAsAfterFullPass(host, $"frame {++frames}");
            if (player.TryNextTap((float)ScreenHost.Frame, out var point)) host.Tap(point);
            // Waiting for the scale to pass 0.99 keeps the checks running while the end panel
            // grows, beyond the moment it becomes active.
            return host.Canvas().gameOver!.ActiveSelf && host.Canvas().gameOver!.LocalScale.X > 0.99f;
        }, 60);
        Assert.True(ended, "the level reaches its end screen");
    }

    [Theory]
    [InlineData(GameScenes.TownIndex)]
    [InlineData(GameScenes.Classic)]
    [InlineData(GameScenes.Workshop)]
    public void The_other_scenes_are_laid_out_as_by_a_full_pass_through_a_new_screen_and_taps(int scene)
    {
        using var host = ScreenHost.Started(scene);
        for (var frame = 0; frame < 150; frame++)
        {
            // The width changes once the scene has been running for 30 frames, so a layout that
            // has already settled must be redone.
            if (frame == 30) host.Engine.Device.ScreenWidth = 1440;
            // Taps fall on frames 39, 79 and 119, at heights 712, 1032 and 1352, and take the
            // place of the plain step in those frames.
            if (frame % 40 == 39) host.Tap(new Vector2(540f, 400f + frame * 8f));
            else host.Step();
            AssertAsAfterFullPass(host, $"scene {scene}, frame {frame + 1}");
        }
    }

    /// <summary>
    /// Makes one named change and leaves the checking to the caller. Cases that call Step in
    /// between do so to have the first state laid out before it is altered again; without that step
    /// both changes would reach the layout as one.
    /// </summary>
    private static void Apply(HeadlessHost host, string change)
    {
        var canvas = host.Find("Canvas")!;
        var map = canvas.FindChild(LevelMapPanel.HolderName)!;
        var shop = canvas.FindChild(ShopPaths.Panel)!;
        var gameOver = canvas.FindChild(LevelPaths.GameOver)!;
        switch (change)
        {
            case "screen size":
                host.Engine.Device.ScreenHeight = 2340;
                break;
            case "match weight":
                canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
                break;
            case "hidden panel size":
                RectOf(map.GetChild(0)).SizeDelta += new Vector2(40f, -60f);
                break;
            case "hidden panel anchors":
                var window = RectOf(shop.GetChild(0));
                window.AnchorMin = new Vector2(0.1f, 0.2f);
                window.AnchorMax = new Vector2(0.9f, 0.7f);
                break;
            case "panel pivot":
                RectOf(gameOver).Pivot = new Vector2(0f, 1f);
                break;
            case "hidden element moved":
                // The position is written directly, past anchors and size, so the layout has to
                // notice a move that no rectangle property reports.
                Deepest(map).LocalPosition += new Vector3(13f, -7f, 0f);
                break;
            case "moved under a hidden panel":
                // Passing false keeps the local values under the new parent; the case below passes
                // true to keep the place on screen instead.
                canvas.FindChild(LevelPaths.GameOverButtons)!.SetParent(map.GetChild(0), false);
                break;
            case "moved keeping its place":
                Deepest(shop).SetParent(gameOver, true);
                break;
            case "new elements":
                var holder = new SceneObject("Added", Deepest(map));
                // The rectangle goes on the inner object, while its parent Added is given none, so
                // the stretch is tried below a plain object.
                var inner = new SceneObject("AddedChild", holder).AddComponent<RectTransform>();
                inner.Stretch();
                host.Step();
                inner.SceneObject.LocalPosition += new Vector3(5f, 9f, 0f);
                break;
            case "rectangle destroyed":
                // Destroys the rectangle alone; the object and its children stay in the tree and
                // must be laid out without it.
                Component.Destroy(RectOf(map.GetChild(0)));
                break;
            case "element destroyed":
                SceneObject.Destroy(map.GetChild(0).GetChild(0));
                break;
            case "rectangle added":
                var plain = new SceneObject("Plain", map);
                new SceneObject("Inner", plain).AddComponent<RectTransform>().AnchorMax = Vector2.One;
                host.Step();
                // Inner was laid out below an object without a rectangle; giving that object one
                // changes what Inner is measured against, though Inner itself is untouched.
                plain.AddComponent<RectTransform>();
                break;
            case "nested canvas":
                // The panel becomes a canvas inside a canvas, is resized as such, and then turns
                // back into an ordinary element.
                var nested = gameOver.AddComponent<Canvas>();
                host.Step();
                RectOf(gameOver).SizeDelta -= new Vector2(100f, 100f);
                host.Step();
                Component.Destroy(nested);
                break;
            case "canvas above removed and restored":
                var outer = new SceneObject("Outer");
                outer.AddComponent<Canvas>();
                var panel = UiFixture.Rect(outer, "Panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(400f, 300f), Vector2.Zero);
                panel.SceneObject.AddComponent<Canvas>();
                UiFixture.Rect(panel.SceneObject, "Corner", Vector2.One, Vector2.One, new Vector2(40f, 20f), Vector2.Zero);
                host.Step();
                // With the outer canvas gone, the panel's own canvas has none above it and becomes
                // a root; adding the outer one again makes it nested once more.
                Component.Destroy(outer.GetComponent<Canvas>()!);
                host.Step();
                outer.AddComponent<Canvas>();
                break;
            case "shop opened":
                host.Tap(RectOf(canvas.FindChild(ShopPaths.OpenButton)!).ScreenRect.Center);
                break;
            default:
                throw new ArgumentException($"no change called {change}");
        }
    }

    private static RectTransform RectOf(SceneObject o) => o.GetComponent<RectTransform>()!;

    /// <summary>
    /// Follows the last child at each level down to an object without children, which need not be
    /// the deepest of the tree. An object with no children is returned itself.
    /// </summary>
    private static SceneObject Deepest(SceneObject from)
    {
        var o = from;
        while (o.ChildCount > 0) o = o.GetChild(o.ChildCount - 1);
        return o;
    }

    /// <summary>
    /// The parameter list picks the overload that takes a single bool. If the method is renamed or
    /// its signature changes, the tests stop with a clear message instead of a null reference.
    /// </summary>
    private static readonly MethodInfo LayoutPass = typeof(EventSystem).GetMethod("LayoutAll", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(bool)])
        ?? throw new MissingMethodException("EventSystem.LayoutAll(bool)");

    private static readonly PropertyInfo KeptState = typeof(RectTransform).GetProperty("LayoutState", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingMemberException("RectTransform.LayoutState");

    /// <summary>The frame's layout as it runs, then every element as a pass over all of them leaves it.</summary>
    private static void AssertAsAfterFullPass(HeadlessHost host, string when)
    {
        host.Engine.Bind();
        var ui = host.Engine.Ui;
        LayoutPass.Invoke(ui, [false]);
        var changedOnly = Snapshot(ui);
        LayoutPass.Invoke(ui, [true]);
        var full = Snapshot(ui);
        // Both snapshots walk the tree in the same order, so with equal counts entry i is the same
        // element in each.
        Assert.Equal(full.Count, changedOnly.Count);
        for (var i = 0; i < full.Count; i++)
        {
            // Positions are compared exactly, with no tolerance, and the kept state by its own
            // Equals.
            if (!Equals(changedOnly[i], full[i]))
                Assert.Fail($"{when}: {changedOnly[i].Path} is {changedOnly[i]} after the layout of what changed, {full[i]} after a full pass");
        }
    }

    /// <summary>
    /// Kept is null for an object without a rectangle. Path serves the failure message and need not
    /// be unique, as siblings may share a name.
    /// </summary>
    private readonly record struct Laid(string Path, Vector3 LocalPosition, object? Kept);

    private static List<Laid> Snapshot(EventSystem ui)
    {
        var into = new List<Laid>();
        // Nested canvases are skipped here because the walk from their root reaches them; starting
        // from them as well would record their elements twice.
        foreach (var canvas in ui.Canvases)
            if (canvas.IsAlive && canvas.IsRoot) Collect(canvas.SceneObject, canvas.SceneObject.Name, into);
        return into;
    }

    /// <summary>
    /// Records the parent before its children and does not ask whether an object is active, so
    /// hidden panels are compared too.
    /// </summary>
    private static void Collect(SceneObject o, string path, List<Laid> into)
    {
        var rect = o.GetComponent<RectTransform>();
        into.Add(new Laid(path, o.LocalPosition, rect == null ? null : KeptState.GetValue(rect)));
        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            // A destroyed child may still be listed under its parent, so it is passed over with
            // all that lies below it.
            if (child.IsAlive) Collect(child, path + "/" + child.Name, into);
        }
    }
}
