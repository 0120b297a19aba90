using System.Globalization;
using Bayline.Level;
using Bayline.LevelMap;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Tests.Screens;
using Bayline.Undo;
using static Bayline.Tests.Keys.KeyPlay;

namespace Bayline.Tests.Keys;

/// <summary>The map of levels and the undo worked from the keyboard alone.</summary>
public class KeyboardProgressionTests
{
    [Fact]
    public void The_map_pages_closes_on_back_and_replays_a_passed_level_whose_tap_is_undone_by_keys()
    {
        using var host = KeyPlay.Level(30, coins: 500, ready: true);
        var map = host.Under("Canvas", LevelMapPanel.HolderName).GetComponent<LevelMapControl>()!;
        Press(host, "LevelsBtn");
        host.Run(1);
        Assert.True(map.IsOpen);
        host.Engine.Device.PressBack();
        host.Run(1);
        Assert.False(map.IsOpen);

        Press(host, "LevelsBtn");
        host.Run(1);
        var content = host.Under("Canvas", LevelMapPanel.HolderName + "/back/Viewport/Content").GetComponent<RectTransform>()!;
        var at = content.AnchoredPosition.Y;
        Press(host, "PageUp");
        Assert.True(content.AnchoredPosition.Y < at, "a page up shows earlier levels");
        Press(host, "PageDown");
        Assert.Equal(at, content.AnchoredPosition.Y, 1);
        Press(host, "Level29");
        host.Settle();
        Assert.Equal(GameScenes.Replay, host.ActiveSceneIndex);

        // a car the keys reach leaves, then the undo takes it back
        host.Step(2);
        Assert.True(TabTo(host, o => o.GetComponent<GridCar>() is { prevCar: null, isOver: false }));
        host.PressKey(NavKey.Submit);
        Assert.True(Settle(host));
        Assert.Equal(1, GameManager.gm!.history.Count);
        Press(host, UndoButton.Name);
        Assert.Equal(0, GameManager.gm!.history.Count);
        Assert.Equal(30, host.Pref(Saved.Level));
    }

    [Fact]
    public void Every_level_of_the_map_is_reached_by_keys_and_scrolled_into_view_and_a_passed_one_replays()
    {
        using var host = KeyPlay.Level(62, ready: true);
        Press(host, "LevelsBtn");
        host.Run(1);
        var viewport = host.Under("Canvas", LevelMapPanel.HolderName + "/back/Viewport").GetComponent<RectTransform>()!;
        Assert.True(TabTo(host, o => Level(o) == 62), "the saved level is in view when the map opens");

        // Shift+Tab walks back through every passed level, each one in view as it is reached
        var seen = new List<int>();
        for (var i = 0; i < 80 && Level(Focus.Target) is var level and > 0; i++)
        {
            AssertInView(viewport, Focus.Target!, level);
            seen.Add(level);
            host.PressKey(NavKey.Previous);
        }
        Assert.Equal(Enumerable.Range(1, 62).Reverse(), seen);

        // Tab comes back to the first, then Down walks a column down to the locked levels, which the keys pass by
        host.PressKey(NavKey.Next);
        Assert.Equal(1, Level(Focus.Target));
        var column = new List<int>();
        for (var i = 0; i < 30 && Level(Focus.Target) is var level and > 0; i++)
        {
            AssertInView(viewport, Focus.Target!, level);
            column.Add(level);
            host.PressKey(NavKey.Down);
        }
        Assert.Equal(Enumerable.Range(0, 16).Select(row => 1 + 4 * row), column);
        Assert.StartsWith("Page", Focus.Target?.Name);

        // and Up climbs back to a passed level out of view, which Enter replays
        for (var i = 0; i < 30 && Level(Focus.Target) != 5; i++)
            host.PressKey(NavKey.Up);
        AssertInView(viewport, Focus.Target!, 5);

        // the wheel leaves it half out of view: Enter still taps that level, not the one scrolling into its place
        var content = host.Under("Canvas", LevelMapPanel.HolderName + "/back/Viewport/Content").GetComponent<RectTransform>()!;
        var box = Focus.Target!.GetComponent<RectTransform>()!.ScreenRect;
        var pixelsPerUnit = viewport.ScreenRect.Height / viewport.Size.Y;
        content.AnchoredPosition += new System.Numerics.Vector2(0f, (box.Center.Y - viewport.ScreenRect.Y - 10f) / pixelsPerUnit);
        host.Step();
        Assert.Equal(5, Level(Focus.Target));
        host.PressKey(NavKey.Submit);
        host.Settle();
        Assert.Equal(GameScenes.Replay, host.ActiveSceneIndex);
        Assert.Equal(5, Replay.Level);
    }

    private static int Level(SceneObject? target) =>
        target is { Parent.Name: "Content" } && target.Name.StartsWith("Level", StringComparison.Ordinal)
            ? int.Parse(target.Name.AsSpan(5), CultureInfo.InvariantCulture)
            : 0;

    private static void AssertInView(RectTransform viewport, SceneObject cell, int level)
    {
        var view = viewport.ScreenRect;
        var box = cell.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(box.Y >= view.Y - 0.5f && box.YMax <= view.YMax + 0.5f, $"level {level} at {box.Y}..{box.YMax}, the map shows {view.Y}..{view.YMax}");
    }
}
