/*
 * Provokes failed saves and follows the on-screen notice about them. A directory placed at a
 * store's temp file path blocks its writes: one test does this to the preferences store during
 * play, the other to the record store before the game boots. Both reach the notice through the
 * static SaveNotice.instance, which they read only after the game has started.
 */
using System.Numerics;
using Bayline.Platform;
using Bayline.Progress;
using Bayline.Tests.Screens;
using Bayline.Tests.Stores;

namespace Bayline.Tests.Robustness;

public sealed class SaveNoticeTests
{
    [Fact]
    public void A_failed_save_is_told_once_above_every_scene_naming_the_file()
    {
        using var dir = new TempFolder();
        using var host = HeadlessGame.Start(new HeadlessOptions { DataDirectory = dir.Path });
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex == GameScenes.LevelScene1, 5));
        var notice = SaveNotice.instance!;
        Assert.False(notice.panel!.ActiveSelf);

        // a folder where the temp file must go makes every write fail, even for root
        var prefs = dir.File(PreferencesStore.FileName);
        // Kept in a variable because the test deletes it later to let a save succeed.
        var blocker = Directory.CreateDirectory(prefs + ".tmp");
        Coins.Add(25);
        host.Step();

        Assert.True(notice.panel.ActiveSelf);
        Assert.Equal(prefs, notice.fileLabel!.Text);
        Assert.Equal("Your progress could not be saved", host.Under("SaveNotice", "Title").GetComponent<TextLabel>()!.Text);
        // A failed write does not undo the change: the 25 coins stay in the running game's
        // balance.
        Assert.Equal(25, Coins.Balance);

        host.LoadScene(GameScenes.TownIndex);
        host.Step(2);
        Assert.Equal(GameScenes.Town, host.ActiveSceneName);
        // The notice must survive the scene change as the same object, or the panel held since the
        // first scene would no longer be the one on screen.
        Assert.Same(notice, SaveNotice.instance);
        Assert.True(notice.panel.ActiveSelf, "the notice stays up over the next scene");
        Localization.SetLanguage("Portuguese");
        Assert.Equal("Não foi possível salvar o seu progresso", host.Under("SaveNotice", "Title").GetComponent<TextLabel>()!.Text);

        host.Run(SaveNotice.ShowSeconds + 0.5);
        Assert.False(notice.panel.ActiveSelf);

        // after a good save and a new failure it does not come back
        blocker.Delete();
        // With the folder gone this save can go through, so the next blocked Add counts as a new
        // failure.
        Coins.Add(1);
        Directory.CreateDirectory(prefs + ".tmp");
        Coins.Add(1);
        host.Step();
        Assert.False(notice.panel.ActiveSelf);
        // One line for each of the two failures: the second is still logged although the notice
        // stays hidden.
        Assert.Equal(2, host.Log.Count(l => l.StartsWith("prefs.json could not be saved", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_save_that_failed_before_the_game_booted_is_told_at_once()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File(RecordStore.FileName) + ".tmp");
        using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir.Path });
        // the desktop stores --level before it boots the game; here the record store fails
        host.Records.SaveInts(SaveData.NowMissionState, [1, 0, 0, 0]);

        // The save has already failed by now, so Boot and the first frame must pick up an earlier
        // failure.
        Game.Boot(host.Engine);
        host.Step();

        var panel = SaveNotice.instance!.panel!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(dir.File(RecordStore.FileName), SaveNotice.instance.fileLabel!.Text);

        // a tap on the notice puts it away
        host.Tap(new Vector2(panel.Position.X, host.Options.ScreenHeight - panel.Position.Y));
        Assert.False(panel.ActiveSelf);
    }
}
