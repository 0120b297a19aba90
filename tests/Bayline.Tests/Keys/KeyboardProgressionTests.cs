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
}
