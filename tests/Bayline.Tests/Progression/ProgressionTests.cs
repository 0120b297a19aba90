/*
 * Plays the game on a headless host through taps and checks what a player would keep: stars,
 * coins, the saved level, board poses and the guide's hand. A test starts a level with StartLevel,
 * Ready or Booted, drives it with Press and TapCar, lets KeyPlay.Settle finish the car movement,
 * then reads preferences, records and the canvas. Moves come from the solver, or from Crash when a
 * failure is needed. Board helpers such as Solution, Poses and PlaySolverOrder come in through the
 * static import. GameManager.gm and the preferences are shared state, so a scene change means
 * reading gm again.
 */
using System.Globalization;
using Bayline.Guide;
using Bayline.Hint;
using Bayline.Level;
using Bayline.LevelMap;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;
using Bayline.Progress;
using Bayline.Stars;
using Bayline.Tests.Ads;
using Bayline.Tests.Keys;
using Bayline.Tests.Screens;
using Bayline.Undo;
using static Bayline.Tests.Play.BoardSnapshotTests;

namespace Bayline.Tests.Progression;

/// <summary>Stars, the map and its replays, the first level's guide and the undo, through real taps on level scenes.</summary>
[Collection(Levels.LevelReplayCollection.Name)]
public class ProgressionTests
{
    /// <summary>
    /// The rows pin both the deduction and its floor: one hint gives 3 - 1 = 2, while two hints and
    /// one undo would give 3 - 3 = 0 and still show 1. The 1000 coins are there so that paid help
    /// is not refused for lack of money.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3)]
    [InlineData(1, 0, 2)]
    [InlineData(2, 1, 1)]
    public void A_won_round_earns_three_stars_less_one_for_each_hint_and_undo(int hints, int undos, int stars)
    {
        const int number = 6;
        using var host = StartLevel(number, (SaveData.Coin, 1000));
        // Each undo needs a move to take back, so a winning tap is made and reverted. The board is
        // at its start again afterwards, which keeps Solution(number)[0] valid for the next pass
        // and for the hints.
        for (var i = 0; i < undos; i++)
        {
            TapCar(host, Solution(number)[0]);
            Assert.True(KeyPlay.Settle(host));
            Press(host, "GamePlay/" + UndoButton.Name);
            Assert.True(KeyPlay.Settle(host));
        }
        var hint = host.Under("Canvas", "GamePlay").GetComponent<LevelHint>()!;
        // The hinted car is driven away before the next hint, so the second hint is asked on a
        // different board.
        for (var i = 0; i < hints; i++)
        {
            Press(host, "GamePlay/HintBtn");
            Assert.True(hint.HintedCar >= 0);
            TapCar(host, hint.HintedCar);
            Assert.True(KeyPlay.Settle(host));
        }
        // The round is finished from the position the hints left, not from the start.
        PlaySolverOrder(host, number);
        var shown = Victory(host);
        Assert.Equal(stars, shown.Shown);
        Assert.Equal(stars, LevelStars.Best(number));
    }

    /// <summary>
    /// Damaged entries become 0 and missing ones are filled with 0: [3, 9, -1, 2] loads as 3, 0, 0,
    /// 2, 0 and so on up to LevelCount, since 9 and -1 lie outside the star range.
    /// </summary>
    [Fact]
    public void A_short_or_damaged_stars_array_is_fitted_to_the_levels_and_the_best_only_grows()
    {
        using var host = ScreenHost.New();
        Records.SaveInts(SaveData.LevelStars, [3, 9, -1, 2]);
        var stars = LevelStars.Load();
        Assert.Equal(LevelFile.LevelCount, stars.Length);
        Assert.Equal([3, 0, 0, 2, 0], stars[..5]);
        // Keep reports whether it stored something. Level 1 already has 3, so 2 is refused; level
        // 2 was read as 0, so 1 is an improvement; a level past the last one is refused instead of
        // growing the array.
        Assert.False(LevelStars.Keep(1, 2));
        Assert.True(LevelStars.Keep(2, 1));
        Assert.False(LevelStars.Keep(LevelFile.LevelCount + 1, 3));
        // The raw record is read back to show that Keep wrote the fitted array, with the 9
        // replaced by the new 1 and the -1 by 0.
        var stored = Records.LoadInts(SaveData.LevelStars, []);
        Assert.Equal(LevelFile.LevelCount, stored.Length);
        Assert.Equal([3, 1, 0, 2], stored[..4]);
    }

    [Fact]
    public void A_replay_from_the_map_keeps_better_stars_and_leaves_the_level_the_coins_and_the_missions_as_they_were()
    {
        // The saved level is 6 and the replayed one 3, with a best of 2 stars, so a clean win must
        // raise the stars while the level and the 100 coins stay put.
        using var host = Ready(6, (SaveData.Coin, 100));
        Records.SaveInts(SaveData.LevelStars, StarsWith(3, 2));
        // Taken before the replay as the reference for the mission comparison after the win.
        var missions = Records.LoadInts(SaveData.NowMissionState, new int[SaveData.MissionCount]);

        OpenMap(host);
        Press(host, Cell(3));
        host.Settle();
        Assert.Equal(GameScenes.Replay, host.ActiveSceneIndex);
        Assert.Equal(3, RunningLevel.Number(GameManager.gm));
        Assert.True(GameManager.gm!.gamePlay, "a replay plays at once");
        Assert.True(host.Under("Canvas", "GamePlay/" + ReplayRibbon.Name).ActiveInHierarchy, "a replay says so");

        PlaySolverOrder(host, 3);
        Assert.Equal(3, Victory(host).Shown);
        Assert.Equal(3, LevelStars.Best(3));
        Assert.Equal(6, host.Pref(Saved.Level));
        Assert.Equal(100, host.Pref(Saved.Coin));
        Assert.Equal(missions, Records.LoadInts(SaveData.NowMissionState, new int[SaveData.MissionCount]));
        Assert.False(host.Under("Canvas", "GameOver/Btn/Vic/TripleBtn").ActiveSelf);

        var next = host.Under("Canvas", "GameOver/Btn/Vic/VicButton/Next");
        Assert.True(host.RunUntil(() => next.ActiveInHierarchy, 3));
        host.Run(1.05);
        host.Tap(next.Centre());
        host.Settle();
        // Next after a replay returns to the saved level 6, not to level 4, which follows the
        // replayed one.
        Assert.Equal(LevelChoice.SceneFor(6), host.ActiveSceneIndex);
        Assert.Equal(6, RunningLevel.Number(GameManager.gm));
        Assert.False(host.Under("Canvas", "GamePlay/" + ReplayRibbon.Name).ActiveSelf);
    }

    [Fact]
    public void A_worse_replay_keeps_the_best_stars_and_its_restarts_play_it_again_until_home_leads_back_to_the_saved_level()
    {
        // The crash must be reachable from the untouched board, because the replay is restarted
        // and failed again several times below. The saved level is set four further on, so the
        // replayed level counts as already passed.
        var (replayed, crash) = Crash(afterFirstMove: false);
        var saved = replayed + 4;
        using var host = Ready(saved, (SaveData.Coin, 1000));
        Records.SaveInts(SaveData.LevelStars, StarsWith(replayed, 3));
        OpenMap(host);
        Press(host, Cell(replayed));
        host.Settle();
        // One hint lowers this win to 3 - 1 = 2 stars, below the stored 3, which is what makes it
        // a worse replay.
        Press(host, "GamePlay/HintBtn");
        PlaySolverOrder(host, replayed);
        Assert.Equal(2, Victory(host).Shown);
        Assert.Equal(3, LevelStars.Best(replayed));

        // the failure's Restart plays the replay again, at once
        ReplayAgain(host, replayed);
        TapCar(host, crash);
        Assert.True(KeyPlay.Settle(host));
        Assert.True(GameManager.gm!.gameFail);
        var restart = host.Under("Canvas", LevelPaths.GameOverRestart);
        Assert.True(host.RunUntil(() => restart.ActiveInHierarchy, 4));
        Assert.False(host.Under("Canvas", LevelPaths.GameOverSkip).ActiveSelf, "a replay offers no skip");
        Assert.True(host.Under("Canvas", LevelPaths.GameOverReplayHome).ActiveInHierarchy, "but a way home");
        host.Run(0.6);
        host.Tap(restart.Centre());
        host.Settle();
        AssertReplaying(host, replayed, saved);

        // so does the playing screen's, from a board already touched
        TapCar(host, Solution(replayed)[0]);
        Assert.True(KeyPlay.Settle(host));
        // Kept to prove that the restart built a new game: the manager must be another object, and
        // its undo history must be empty although a car was tapped before.
        var gm = GameManager.gm;
        Press(host, LevelPaths.PlayHome);
        host.Settle();
        Assert.NotSame(gm, GameManager.gm);
        AssertReplaying(host, replayed, saved);
        Assert.Equal(0, GameManager.gm!.history.Count);

        // a failed replay's Home and the playing screen's lead back to the saved level
        TapCar(host, crash);
        Assert.True(KeyPlay.Settle(host));
        var failedHome = host.Under("Canvas", LevelPaths.GameOverReplayHome);
        // Being active is not enough here, as the button group grows into place. Waiting for a
        // scale above 0.99 makes Centre() give the point where the button comes to rest.
        Assert.True(host.RunUntil(() => failedHome.ActiveInHierarchy && host.Under("Canvas", LevelPaths.GameOverButtons).LocalScale.X > 0.99f, 4));
        host.Tap(failedHome.Centre());
        host.Settle();
        AssertSavedLevel(host, saved);
        Assert.False(host.Under("Canvas", LevelPaths.PlayReplayHome).ActiveSelf, "the saved level has no way home of its own");

        ReplayAgain(host, replayed);
        Press(host, LevelPaths.PlayReplayHome);
        host.Settle();
        AssertSavedLevel(host, saved);
    }

    /// <summary>
    /// A replay keeps two level numbers apart: the running one is the replayed level, while the
    /// preference still holds the saved one. Both are checked, because a restart that mixed them up
    /// would overwrite the player's progress.
    /// </summary>
    private static void AssertReplaying(HeadlessHost host, int replayed, int saved)
    {
        Assert.Equal(GameScenes.Replay, host.ActiveSceneIndex);
        Assert.Equal(replayed, RunningLevel.Number(GameManager.gm));
        Assert.True(GameManager.gm!.gamePlay, "a replay plays at once");
        Assert.True(host.Under("Canvas", "GamePlay/" + ReplayRibbon.Name).ActiveInHierarchy);
        Assert.Equal(saved, host.Pref(Saved.Level));
    }

    /// <summary>
    /// The active ready panel tells the saved level from a replay, which skips that panel and plays
    /// at once.
    /// </summary>
    private static void AssertSavedLevel(HeadlessHost host, int saved)
    {
        Assert.Equal(LevelChoice.SceneFor(saved), host.ActiveSceneIndex);
        Assert.Equal(saved, RunningLevel.Number(GameManager.gm));
        Assert.True(host.Under("Canvas", LevelPaths.Ready).ActiveSelf, "the saved level's ready screen");
        Assert.Equal(saved, host.Pref(Saved.Level));
    }

    /// <summary>
    /// Level 1 is the saved level, so the map opens at the top of its list, where there is nothing
    /// further up.
    /// </summary>
    [Fact]
    public void The_map_s_page_buttons_are_disabled_where_the_list_cannot_move()
    {
        using var host = Ready(1);
        OpenMap(host);
        var map = host.Under("Canvas", LevelMapPanel.HolderName).GetComponent<LevelMapControl>()!.view!;
        Assert.False(map.PageUp.Interactable, "the top of the list");
        Assert.True(map.PageDown.Interactable);

        // The limit of 20 taps ends the loop even if the button never turns off; the assertion
        // after it then fails instead of the test hanging.
        for (int i = 0; i < 20 && map.PageDown.Interactable; i++)
            host.Tap(map.PageDown.SceneObject.Centre());
        Assert.False(map.PageDown.Interactable, "the end of the list");
        Assert.True(map.PageUp.Interactable);

        // a drag or the wheel moves the list without the buttons
        map.Content.AnchoredPosition = System.Numerics.Vector2.Zero;
        // The buttons follow the list's position on the next frame, so one step is needed between
        // moving the content and reading them.
        host.Step();
        Assert.False(map.PageUp.Interactable);
        Assert.True(map.PageDown.Interactable);
    }

    /// <summary>
    /// With 6 as the saved level, the cells around it cover the three cases: 5 is open, 6 carries
    /// the marker and 8 is locked.
    /// </summary>
    [Fact]
    public void The_map_refuses_locked_levels_and_the_saved_level_just_closes_it()
    {
        using var host = Ready(6);
        OpenMap(host);
        var map = host.Under("Canvas", LevelMapPanel.HolderName).GetComponent<LevelMapControl>()!;
        Assert.True(host.Under("Canvas", Cell(8) + "/Lock").ActiveSelf);
        Assert.True(host.Under("Canvas", Cell(6) + "/Marker").ActiveSelf);
        Assert.False(host.Under("Canvas", Cell(5) + "/Lock").ActiveSelf);

        // Remembers how many sounds were played so far, so that the search for "wrong" looks at
        // those caused by the locked cell alone.
        var sounds = host.Sounds.Count;
        Press(host, Cell(8));
        host.Settle();
        Assert.Equal(LevelChoice.SceneFor(6), host.ActiveSceneIndex);
        Assert.True(map.IsOpen);
        Assert.Contains("wrong", host.Sounds.Skip(sounds));

        // Choosing the saved level closes the map without a scene load, so the ready screen
        // underneath simply stays.
        Press(host, Cell(6));
        host.Run(0.5);
        Assert.False(map.IsOpen);
        Assert.Equal(LevelChoice.SceneFor(6), host.ActiveSceneIndex);
        Assert.Equal(6, host.Pref(Saved.Level));
    }

    /// <summary>
    /// The hand shows from the beginning, but its caption stays hidden while the ready panel is up.
    /// </summary>
    [Fact]
    public void The_guide_leaves_its_caption_to_the_ready_panel_until_the_level_starts()
    {
        using var host = ScreenHost.New();
        host.StartScene(GameScenes.LevelScene1);
        host.Step(3);
        var guide = host.Find("Canvas")!.GetComponent<FirstLevelGuide>()!;
        var caption = host.Under("Canvas", GuideOverlay.HandName + "/Caption");
        Assert.True(host.Under("Canvas", GuideOverlay.HandName).ActiveInHierarchy);
        Assert.True(host.Under("Canvas", "GameReady").ActiveInHierarchy);
        Assert.False(caption.ActiveInHierarchy);

        // The tap on the pointed car also starts the level, which removes the ready panel and lets
        // the caption appear.
        TapCar(host, guide.PointedCar);
        Assert.True(KeyPlay.Settle(host));
        host.Step(2);
        Assert.False(host.Under("Canvas", "GameReady").ActiveInHierarchy);
        Assert.True(caption.ActiveInHierarchy);
    }

    /// <summary>
    /// Plays level 1 by following the guide and compares each pointed car with the solver's first
    /// move for the live position. The win sets the guided flag, and that flag keeps the guide away
    /// when level 1 is opened again.
    /// </summary>
    [Fact]
    public void The_guide_points_beside_the_car_a_tap_reaches_until_level_1_is_won_and_only_then()
    {
        using var host = ScreenHost.New();
        host.StartScene(GameScenes.LevelScene1);
        host.Step(3);
        var guide = host.Find("Canvas")!.GetComponent<FirstLevelGuide>()!;
        var hand = host.Under("Canvas", GuideOverlay.HandName).GetComponent<RectTransform>()!;
        var level = LevelBuilder.FileOf(1)!;
        var rules = new CarRules(level);
        var position = new byte[rules.CarCount];
        var gm = GameManager.gm!;
        // The bound allows one pass more than there are cars. If the level has not ended by then,
        // the loop stops and the check for a won game below fails.
        for (var taps = 0; taps <= rules.CarCount && !gm.gameOver; taps++)
        {
            host.Step(2);
            // The position is read from the live board on each pass, so the solver judges what is
            // really on screen and not a replayed list of moves.
            Assert.True(LiveBoard.TryRead(level, position));
            Assert.Equal(LevelSolver.FirstMove(rules, position), guide.PointedCar);
            Assert.True(hand.SceneObject.ActiveInHierarchy);
            var body = GameManager.ShownBody(host.Find(LevelBuilder.CarContainerName)!.GetChild(guide.PointedCar))!;
            // Hand and car rectangles are compared anew over 40 frames, so an overlap during part
            // of the hand's movement is caught too.
            for (var frame = 0; frame < 40; frame++)
            {
                var car = CarOnScreen.Bounds(Camera.Main!, body);
                Assert.False(Overlap(hand.ScreenRect, car), $"the hand {hand.ScreenRect} covers the car {car}");
                host.Step();
            }
            // The point is the car's collider centre projected to the screen. CarUnder first
            // confirms that a tap there hits this very car and not one in front of it.
            var tap = host.WorldToScreen(body.Position + LevelBuilder.CarColliderCenter);
            Assert.Same(body, gm.CarUnder(tap));
            host.Tap(tap);
            host.Step();
            Assert.True(body.GetComponent<GridCar>()!.isSetOut);
            Assert.False(hand.SceneObject.ActiveInHierarchy, "the hand waits while the car drives");
            Assert.True(KeyPlay.Settle(host));
        }
        Assert.True(gm.gameOver && !gm.gameFail);
        host.Step(2);
        Assert.Equal(1, host.Pref(Saved.FirstLevelGuided));
        Assert.False(hand.SceneObject.ActiveInHierarchy);

        // Winning moved the saved level on, so it is set back to 1. The guide must then stay off
        // because of the stored flag, not because another level is loaded.
        Prefs.SetInt(SaveData.Level, 1);
        host.StartScene(GameScenes.LevelScene1);
        host.Step(3);
        Assert.Equal(-1, host.Find("Canvas")!.GetComponent<FirstLevelGuide>()!.PointedCar);
        Assert.False(host.Under("Canvas", GuideOverlay.HandName).ActiveInHierarchy);
    }

    [Fact]
    public void Undo_puts_the_board_back_exactly_after_a_park_and_a_queue_wake_and_the_solver_still_wins_from_there()
    {
        // the first tap of level 11 parks a car and wakes the one queued behind it
        const int number = 11;
        using var host = StartLevel(number, (SaveData.Coin, 1000));
        var gm = GameManager.gm!;
        var first = Solution(number)[0];
        // The car queued behind is found through nextCar before the tap, because the link is cut
        // once the front car leaves.
        var behind = GameManager.ShownBody(host.Find(LevelBuilder.CarContainerName)!.GetChild(first))!.GetComponent<GridCar>()!.nextCar;
        Assert.NotNull(behind);
        var before = Poses();
        TapCar(host, first);
        Assert.True(KeyPlay.Settle(host));
        // A cleared prevCar shows that the queued car was really released, so the undo has to
        // restore more than the tapped car.
        Assert.Null(behind!.GetComponent<GridCar>()!.prevCar);
        Assert.NotEqual(before, Poses());

        Press(host, "GamePlay/" + UndoButton.Name);
        // Compared right after the press without settling: the undo sets the poses at once instead
        // of driving the cars back.
        Assert.Equal(before, Poses());
        // Cars that have parked leave curCarList, so equal counts mean the parked one is back in
        // play.
        Assert.Equal(gm.allCarList.Count, gm.curCarList.Count);
        Assert.Equal(1000 - LevelHint.Price, host.Pref(Saved.Coin));

        // The same move is made and undone again to show that the restored queue still works and
        // that a second undo is charged too, for 2 * LevelHint.Price in total.
        TapCar(host, first);
        Assert.True(KeyPlay.Settle(host));
        Press(host, "GamePlay/" + UndoButton.Name);
        Assert.Equal(before, Poses());
        Assert.Equal(1000 - 2 * LevelHint.Price, host.Pref(Saved.Coin));
        PlaySolverOrder(host, number);
    }

    /// <summary>
    /// Covers the three times when undo is refused: before the first tap, while a car drives and
    /// after the win.
    /// </summary>
    [Fact]
    public void Undo_waits_while_a_car_moves_and_after_the_level_ended()
    {
        const int number = 6;
        using var host = StartLevel(number, (SaveData.Coin, 1000));
        var undo = host.Under("Canvas", "GamePlay/" + UndoButton.Name).GetComponent<Button>()!;
        var gm = GameManager.gm!;
        host.Step();
        Assert.False(undo.Interactable, "nothing to take back before a tap");
        TapCar(host, Solution(number)[0]);
        host.Step(3);
        Assert.False(LiveBoard.IsIdle(gm));
        Assert.False(undo.Interactable);
        // Pressed in mid-drive on purpose. The history holds one entry for the tap, and its count
        // staying at 1 shows that nothing was taken back.
        Press(host, "GamePlay/" + UndoButton.Name);
        Assert.Equal(1, gm.history.Count);
        Assert.True(KeyPlay.Settle(host));
        host.Step();
        Assert.True(undo.Interactable);

        PlaySolverOrder(host, number);
        host.Step();
        Assert.False(undo.Interactable);
        var parked = Poses();
        // Calls the handler directly, past the disabled button, to show that the handler itself
        // refuses once the level has ended.
        host.Under("Canvas", "GamePlay").GetComponent<UndoControl>()!.OnUndo();
        Assert.Equal(parked, Poses());
    }

    /// <summary>
    /// The balance is 0, so an undo that cost anything could not be paid for.
    /// </summary>
    [Fact]
    public void Undo_in_classic_mode_is_free()
    {
        using var host = ScreenHost.New(prefs: [(SaveData.Level, 6), (SaveData.Coin, 0)]);
        host.StartScene(GameScenes.Classic);
        host.Step(3);
        Press(host, "GameReady/StartBtn");
        Assert.True(KeyPlay.Settle(host));
        var before = Poses();
        TapCar(host, Solution(6)[0]);
        Assert.True(KeyPlay.Settle(host));
        // Two rounds are needed, because a single free undo followed by a paid one would pass with
        // one.
        for (var i = 0; i < 2; i++)
        {
            Press(host, "GamePlay/" + UndoButton.Name);
            Assert.Equal(before, Poses());
            TapCar(host, Solution(6)[0]);
            Assert.True(KeyPlay.Settle(host));
        }
        Assert.Null(host.Find("Canvas")!.FindChild("GamePlay/" + UndoButton.Name + "/Price"));
        Assert.Equal(0, host.Pref(Saved.Coin));
    }

    /// <summary>
    /// The failing tap comes after one good move, so the retry has something to preserve: the first
    /// car must be parked again and the crashed car back in its place.
    /// </summary>
    [Fact]
    public void The_paid_retry_is_a_second_chance_with_the_cars_parked_before_the_failing_tap_parked_again()
    {
        var (number, crash) = Crash(afterFirstMove: true);
        var first = Solution(number)[0];
        using var host = Booted(number);
        TapCar(host, first);
        Assert.True(KeyPlay.Settle(host));
        var parked = Poses();
        TapCar(host, crash);
        Assert.True(KeyPlay.Settle(host));
        TakeSecondChance(host);

        var gm = GameManager.gm!;
        Assert.Equal(number, RunningLevel.Number(gm));
        Assert.True(gm.gamePlay);
        Assert.False(gm.gameFail);
        Assert.Equal(parked, Poses());
        // One car is missing from the list in play, the one parked before the crash; the crashed
        // car is in it again.
        Assert.Equal(gm.allCarList.Count - 1, gm.curCarList.Count);
        Assert.True(GameManager.ShownBody(host.Find(LevelBuilder.CarContainerName)!.GetChild(first))!.GetComponent<GridCar>()!.isOver);
        Assert.Equal(number, host.Pref(Saved.Level));

        PlaySolverOrder(host, number);
        // No hint or undo was used, so the missing star is the price of the second chance: 3 - 1 =
        // 2.
        Assert.Equal(2, Victory(host).Shown);
    }

    [Fact]
    public void A_second_chance_keeps_the_free_hint_and_undo_already_had()
    {
        var (number, crash) = Crash(afterFirstMove: false);
        // Free help exists below this level number, so on a later level the checks for a used-up
        // free hint and undo would prove nothing.
        Assert.True(number < LevelHint.FreeBelowLevel, $"level {number}");
        using var host = Booted(number);
        // The tap gives the undo something to take back. The undo then returns the board to its
        // start, the position from which the crash car was chosen.
        TapCar(host, Solution(number)[0]);
        Assert.True(KeyPlay.Settle(host));
        Press(host, "GamePlay/HintBtn");
        Press(host, "GamePlay/" + UndoButton.Name);
        var play = host.Under("Canvas", "GamePlay");
        Assert.False(play.GetComponent<LevelHint>()!.NextIsFree);
        Assert.False(play.GetComponent<UndoControl>()!.NextIsFree);
        TapCar(host, crash);
        Assert.True(KeyPlay.Settle(host));
        TakeSecondChance(host);

        // Looked up again after the retry, so the components read are those on the canvas in use
        // now.
        play = host.Under("Canvas", "GamePlay");
        Assert.False(play.GetComponent<LevelHint>()!.NextIsFree);
        Assert.False(play.GetComponent<UndoControl>()!.NextIsFree);
        var price = LevelHint.Price.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(price, host.Under("Canvas", "GamePlay/" + UndoButton.Name + "/Price/Text").GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// Must be called on a failed and ended level. It takes the retry offer, watches its ad to the
    /// end and returns with the restored board ready to play.
    /// </summary>
    private static void TakeSecondChance(HeadlessHost host)
    {
        Assert.True(GameManager.gm!.gameFail && GameManager.gm.gameOver);
        var retry = host.Under("Canvas", "GameOver/Btn/Fail/RetryBtn");
        // Waits for three things, because the button can be active while it is still disabled or
        // scaled to nothing, and a tap would then be lost.
        Assert.True(host.RunUntil(() => retry.ActiveInHierarchy && retry.GetComponent<Button>()!.Interactable && retry.LocalScale.X > 0f, 8),
            "the retry offer is ready");
        host.Run(0.6);
        host.Tap(retry.Centre());
        WatchAd(host);
        host.Settle();
        host.Step(2);
    }

    // the first level (not one of every third, which opens on an interstitial) with a car that crashes
    // when tapped from the start, or after the first winning tap
    private static (int Number, int Car) Crash(bool afterFirstMove)
    {
        for (var number = 1; number <= LevelFile.LevelCount; number++)
        {
            if (number % 3 == 0) continue;
            var rules = new CarRules(LevelBuilder.FileOf(number)!);
            var start = new byte[rules.CarCount];
            var occupancy = new sbyte[rules.CellCount];
            rules.Start(start);
            if (afterFirstMove)
            {
                // Tap works on the position and its occupancy grid together, so the grid is filled
                // from the position first. The move is written into start, which becomes the base
                // for the search below.
                rules.Occupy(start, occupancy);
                rules.Tap(start, occupancy, Solution(number)[0]);
            }
            for (var car = 0; car < rules.CarCount; car++)
            {
                // Tap changes the position it is given, so each car is tried on its own copy and
                // with a freshly filled grid; otherwise one trial would disturb the next.
                var position = (byte[])start.Clone();
                rules.Occupy(position, occupancy);
                if (rules.Tap(position, occupancy, car).Outcome == TapOutcome.Crash) return (number, car);
            }
        }
        throw new InvalidOperationException("no level with such a crash");
    }

    /// <summary>
    /// Starts the replay directly on the canvas, without the map, so it also works from a victory
    /// screen where the map button cannot be reached.
    /// </summary>
    private static void ReplayAgain(HeadlessHost host, int number)
    {
        host.Engine.Bind();
        CanvasControl.canvaUi!.PlayReplay(number);
        host.Settle();
        Assert.True(KeyPlay.Settle(host));
    }

    /// <summary>
    /// The preferences are in place before the scene starts, since the level is built from them.
    /// The level number is also the random seed, which keeps a run repeatable. The caller disposes
    /// the host.
    /// </summary>
    private static HeadlessHost Ready(int number, params (string Key, int Value)[] prefs)
    {
        var host = ScreenHost.New(seed: number, prefs: [(SaveData.Level, number), .. prefs]);
        host.StartScene(LevelChoice.SceneFor(number));
        host.Step(3);
        return host;
    }

    /// <summary>
    /// Goes through the real boot and loading screen, with ads on, where Ready starts the scene
    /// directly. The level must be stored before Boot, because the loading screen picks the scene
    /// from it. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Booted(int number)
    {
        Game.Configure();
        var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = 7,
            FrameSeconds = ScreenHost.Frame,
            Ads = AdNetworkSettings.Normal,
            Clock = static () => ScreenHost.Noon,
        });
        host.Engine.Bind();
        host.LotteryCollectedToday();
        Prefs.SetInt(SaveData.Level, number);
        Game.Boot(host.Engine);
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex != GameScenes.Loading, 5), "the loading screen hands over");
        host.Settle();
        host.Step(3);
        return host;
    }

    private static void WatchAd(HeadlessHost host)
    {
        host.Engine.Bind();
        var overlay = Bayline.Ads.HouseAdOverlay.instance!;
        Assert.True(host.RunUntil(() => overlay.Covering, 2), "the ad shows");
        Assert.True(host.RunUntil(() => overlay.TryCloseControl(out _), 7), "the close control shows");
        // Asked once more to get the position, which the waiting condition throws away.
        overlay.TryCloseControl(out var close);
        host.Tap(close);
        host.Step(2);
    }

    private static void OpenMap(HeadlessHost host)
    {
        Press(host, "GameReady/LevelsBtn");
        host.Run(0.5);
        Assert.True(host.Under("Canvas", LevelMapPanel.HolderName).ActiveSelf);
    }

    /// <summary>
    /// Touching edges do not count as an overlap: a from 0 to 10 and b from 10 to 20 give 10 &lt;
    /// 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static string Cell(int level) => LevelMapPanel.HolderName + "/back/Viewport/Content/Level" + level;

    /// <summary>
    /// Levels count from 1 and the array from 0, so StarsWith(3, 2) gives 0, 0, 2 and zeros after
    /// that.
    /// </summary>
    private static int[] StarsWith(int level, int stars)
    {
        var all = new int[LevelFile.LevelCount];
        all[level - 1] = stars;
        return all;
    }

    /// <summary>
    /// Taps the centre of the object as a player would instead of calling its handler, then steps
    /// one frame so the result can be read. A disabled button therefore stays without effect.
    /// </summary>
    private static void Press(HeadlessHost host, string path)
    {
        host.Tap(host.Under("Canvas", path).Centre());
        host.Step();
    }

    /// <summary>
    /// Waits up to 3 seconds for the title, so it can be called straight after the last move.
    /// </summary>
    private static VictoryStars Victory(HeadlessHost host)
    {
        var victory = host.Under("Canvas", "GameOver/Title/Victory");
        Assert.True(host.RunUntil(() => victory.ActiveInHierarchy, 3), "the victory screen shows");
        return victory.GetComponent<VictoryStars>()!;
    }
}
