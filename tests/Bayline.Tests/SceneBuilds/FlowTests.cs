/*
 * Runs the game's opening as a player meets it. One test stops partway through the loading screen
 * to see which side the bar fills from; the other lets AutoPlayer win level 1, then taps the next
 * button and checks that level 2 opens. Time advances only through the host, so each wait is
 * simulated.
 */
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Tests.Screens;

namespace Bayline.Tests.SceneBuilds;

public class FlowTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_loading_bar_fills_from_the_reading_side(int language, bool fromTheRight)
    {
        using var host = ScreenHost.New(1, 1080, 1920, (SaveData.CurrentLanguage, language));
        host.StartScene(GameScenes.Loading);
        host.Step(10);
        var bar = host.Under("Canvas", "Bar").GetComponent<RectTransform>()!.ScreenRect;
        var fill = host.Under("Canvas", "Bar/Fill").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(fill.Width > 0f && fill.Width < bar.Width, $"the fill {fill} is partway along {bar}");
        // The gap is taken at the edge where filling begins. With a bar from 100 to 900, a left
        // fill starting at 104 or a right fill ending at 896 both give 4.
        var gap = fromTheRight ? bar.XMax - fill.XMax : fill.X - bar.X;
        Assert.InRange(gap, 0f, 12f);
    }

    [Fact]
    public void A_new_player_goes_from_the_loading_screen_through_level_1_into_level_2()
    {
        using var host = ScreenHost.New();
        host.StartScene(GameScenes.Loading);
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex == GameScenes.LevelScene1, 5), "the loading screen hands over");
        Assert.True(host.Canvas().gameReady!.ActiveSelf);

        var player = new AutoPlayer();
        float dt = (float)ScreenHost.Frame;
        // The condition also plays: each time it is evaluated it offers AutoPlayer one frame's
        // time and makes the tap it asks for, if any.
        bool ended = host.RunUntil(() =>
        {
            if (player.TryNextTap(dt, out var point))
                host.Tap(point);
            return host.Canvas().gameOver!.ActiveSelf;
        }, 60);
        Assert.True(ended, "level 1 reaches its end screen");
        Assert.False(GameManager.gm!.gameFail);
        // The stored level has already moved on when the end screen shows, before the next button
        // is tapped.
        Assert.Equal(2, host.Pref(Saved.Level));
        Assert.InRange(host.Pref(Saved.Coin), 10, 99);

        // Gives the end screen time to bring in its buttons, because the tap goes to the button's
        // position on screen.
        host.Run(2.6);
        var next = host.Under("Canvas", LevelPaths.GameOverNext).GetComponent<RectTransform>()!;
        host.Tap(next.ScreenRect.Center);
        host.Settle();
        Assert.Equal(GameScenes.LevelScene1, host.ActiveSceneIndex);
        Assert.Equal(2, LocalData.curLevel);
        Assert.True(host.Canvas().gamePlay!.ActiveSelf, "level 2 opens in play");
        host.Run(0.2);
        Assert.Equal("Level 2", host.LevelLabel());
    }
}
