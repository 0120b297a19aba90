/*
 * Plays a headless session and checks that the preference keys it leaves behind are ones Saved
 * declares. The first test goes through loading, one level, the settings panel, the shop and the
 * town in that order, since each stage relies on the scene and state the one before it left, and
 * then reads the keys from the host's preferences. The second test checks the matching rule itself
 * on single key names.
 */
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Shop;
using Bayline.Tests.Screens;
using Bayline.Town;

namespace Bayline.Tests.Stores;

public class DeclaredKeysTests
{
    [Fact]
    public void Every_key_a_player_session_writes_is_a_declared_one()
    {
        using var host = ScreenHost.New(static () => ScreenHost.Noon, lotteryCollected: false);
        host.StartScene(GameScenes.Loading);
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex == GameScenes.LevelScene1, 5), "the loading screen hands over");
        host.CollectLottery();

        var player = new AutoPlayer();
        float dt = (float)ScreenHost.Frame;
        // The condition does the playing as well: each evaluation taps at most once, then reports
        // whether the end screen is active.
        Assert.True(host.RunUntil(() =>
        {
            if (player.TryNextTap(dt, out var point))
                host.Tap(point);
            return host.Canvas().gameOver!.ActiveSelf;
        }, 60), "level 1 reaches its end screen");
        host.Run(2.6);
        host.Tap(host.Under("Canvas", LevelPaths.GameOverNext).GetComponent<RectTransform>()!.ScreenRect.Center);
        host.Settle();

        host.Canvas().SwitchSetting(true);
        host.Step(2);
        var setUp = host.Under("Canvas", SettingsPaths.Panel).GetComponent<SetUp>()!;
        for (int i = 0; i < SetUp.Switches.Length; i++)
            setUp.Turn(i);
        setUp.SetLanguage(1);
        host.Canvas().SwitchSetting(false);
        host.Step(2);

        // a rich player unlocks a skin in the shop, then buys a plot in the town
        host.Engine.Bind();
        Coins.Add(20000);
        // the next level opens in play, so the shop is opened as the ready screen's button does
        host.Canvas().OpenShop();
        host.Run(1);
        TapUi(host, "Canvas", ShopPaths.Window + "/UnlockBtn");
        Assert.True(host.RunUntil(() => !host.Under("Canvas", ShopPaths.Window + "/Mask").ActiveSelf, 3), "the unlock reveals its skin");
        host.Engine.Bind();
        Scenes.Load(GameScenes.Town);
        host.Settle();
        TapUi(host, "Canvas", TownPaths.LandButton(1));
        host.Step(2);

        var keys = host.Prefs.Keys;
        // Without this minimum set the check below would also pass for a session that wrote hardly
        // anything.
        Assert.Superset(new HashSet<string>
        {
            SaveData.Level, SaveData.Coin, SaveData.NewIn, SaveData.SignTime, SaveData.MusicSwitch, SaveData.BgmSwitch,
            SaveData.HypiticSwitch, SaveData.CurrentLanguage, SaveData.PlaneKey(0), SaveData.Land,
        }, keys.ToHashSet());
        Assert.All(keys, key => Assert.True(Saved.IsDeclared(key), $"\"{key}\" is written but not declared in Saved"));
    }

    private static void TapUi(HeadlessHost host, string root, string path) =>
        host.Tap(host.Under(root, path).GetComponent<RectTransform>()!.ScreenRect.Center);

    /// <summary>
    /// Matching is case-sensitive and takes a number only in its plain form: "Build0" passes, while
    /// "Build05" and "Build-1" fail. The underscore belongs to the plane keys, so "Plane_12" passes
    /// and "Plane1" does not.
    /// </summary>
    [Theory]
    [InlineData("Level", true)]
    [InlineData("Build0", true)]
    [InlineData("House5", true)]
    [InlineData("Plane_1", true)]
    [InlineData("Plane_12", true)]
    [InlineData("level", false)]
    [InlineData("Coins", false)]
    [InlineData("Build", false)]
    [InlineData("Build05", false)]
    [InlineData("Build-1", false)]
    [InlineData("Plane1", false)]
    public void Declared_keys_are_matched_exactly(string key, bool declared) => Assert.Equal(declared, Saved.IsDeclared(key));
}
