/*
 * Checks that saved numbers outside their range are brought back into it, and that stored repairs
 * leave a log line. Two tests start a screen host with preset values; the third writes the
 * preferences file itself and only binds the engine, which shows that the repair comes with
 * reading the store and needs no scene.
 */
using Bayline.Platform;
using Bayline.Progress;
using Bayline.Tests.Screens;
using Bayline.Tests.Stores;

namespace Bayline.Tests.Robustness;

public sealed class RepairTests
{
    [Fact]
    public void A_win_near_the_top_of_the_balance_saturates_instead_of_wrapping_to_zero()
    {
        // This is 47 below int.MaxValue (2,147,483,647), so the balance check after GameOver needs
        // a drawn reward of at least 47, although the range check on its own would accept 10.
        const int nearTop = 2_147_483_600;
        using var host = ScreenHost.Started(1, (SaveData.Coin, nearTop), (SaveData.Level, 4));
        var canvas = host.Canvas();
        canvas.StartGame();
        canvas.GameOver();
        Assert.InRange(canvas.LevelReward, 10, 99);
        Assert.Equal(int.MaxValue, host.Pref(SaveData.Coin));

        canvas.VicReward();
        host.Settle();
        Assert.Equal(int.MaxValue, host.Pref(SaveData.Coin));
    }

    [Fact]
    public void Silent_repairs_of_the_balance_and_the_level_are_logged()
    {
        using var host = ScreenHost.Started(1, (SaveData.Coin, -5), (SaveData.Level, 0));
        Assert.Equal(0, host.Pref(SaveData.Coin));
        Assert.Equal(1, host.Pref(SaveData.Level));
        Assert.Contains("stored coin balance -5 repaired to 0", host.Log);
        Assert.Contains("stored Level 0 repaired to 1", host.Log);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(int.MinValue)]
    public void A_stored_level_below_1_is_repaired_as_the_store_is_read_before_any_level_scene(int stored)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, PreferencesStore.FileName), $"{{\"Level\": {stored}, \"Coin\": 40}}");
        using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = folder.Path });
        host.Engine.Bind();

        // the town's gates and the level badge read it without a level scene
        Assert.Equal(1, Saved.Level.Value);
        Assert.Equal(1, host.Pref(SaveData.Level));
        Assert.Equal(40, host.Pref(SaveData.Coin));
        // Comparing the whole log also proves that the valid balance of 40 produced no repair
        // line.
        Assert.Equal([$"stored Level {stored} repaired to 1"], host.Log);
        Assert.Equal(1, Saved.TownLevel.Value);
    }
}
