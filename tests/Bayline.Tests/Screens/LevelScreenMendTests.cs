/*
 * Checks that the menu row is gone and the caption shows the level number once when play begins,
 * whether by a tap on a car or because the level opens straight in play. TapFirstCar sends a tap
 * through the screen, so the first test takes the player's route and does not call StartGame.
 */
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Progress;

namespace Bayline.Tests.Screens;

/// <summary>The level screens while playing: no way out through the menu row, and one number in the caption.</summary>
public sealed class LevelScreenMendTests
{
    private static void TapFirstCar(HeadlessHost host)
    {
        var car = host.Find(LevelBuilder.CarContainerName)!.GetChild(0);
        // Aims 0.4 above the position of the car's body, then projects that point to the screen;
        // the level needs at least one car.
        host.Tap(host.WorldToScreen(GameManager.ShownBody(car)!.Position + new System.Numerics.Vector3(0f, 0.4f, 0f)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_first_tap_before_or_after_the_caption_is_written_shows_the_level_number_once_and_hides_the_menu(int late)
    {
        using var host = ScreenHost.Started(1, (SaveData.Level, 7));
        // Case 0 taps right after the two starting frames, and case 1 gives the caption 0.3
        // seconds to be written first.
        if (late == 1) host.Run(0.3);
        Assert.True(host.Under("Canvas", "Menu").ActiveSelf);
        TapFirstCar(host);
        host.Run(0.3);

        Assert.True(GameManager.gm!.gamePlay);
        Assert.Equal("Level 7", host.LevelLabel());
        Assert.False(host.Under("Canvas", "Menu").ActiveSelf, "the shop, missions and town row is gone during play");
    }

    [Fact]
    public void A_level_that_opens_in_play_has_no_menu_row()
    {
        // The stored Retry value makes the level open in play, so no tap or StartGame call
        // follows.
        using var host = ScreenHost.Started(1, (SaveData.Level, 4), (SaveData.Retry, 1));
        host.Run(0.2);
        Assert.True(host.Canvas().gamePlay!.ActiveSelf);
        Assert.False(host.Under("Canvas", "Menu").ActiveSelf);
        Assert.Equal("Level 4", host.LevelLabel());
    }
}
