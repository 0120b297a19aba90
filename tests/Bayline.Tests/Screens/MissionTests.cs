/*
 * Checks the four daily missions: how ended levels and advertisements count, how a reward is
 * collected, and how counts and flags reset when the local day changes. Started stores the saved
 * mission data first and then starts the level scene, which reads it. The host's clock reads the
 * field now, so a test crosses midnight by assigning that field, while Run and Step move frames
 * and animations without touching it. Counts and Flags read the saved records, whereas Row and
 * Progress read what the panel shows, so storage and display are checked separately.
 */
using System.Numerics;
using Bayline.Missions;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;

namespace Bayline.Tests.Screens;

/// <summary>The missions, their panel, countdown and red dot in a level scene, on a clock the test moves.</summary>
public class MissionTests
{
    private const string Panel = MissionPaths.Panel;
    /// <summary>
    /// Started hands the host a lambda over this field, so a later assignment changes the time the
    /// game sees. xUnit creates a new instance for each case, which brings it back to noon.
    /// </summary>
    private DateTime now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    [Theory]
    [InlineData(false, new[] { 1, 1, 0, 0 })]
    [InlineData(true, new[] { 0, 1, 0, 0 })]
    public void A_won_level_counts_for_missions_0_and_1_and_a_failed_one_for_1_only(bool fail, int[] counts)
    {
        using var host = Started();
        GameManager.gm!.gameFail = fail;
        host.Canvas().GameOver();
        Assert.Equal(counts, Counts(host));
    }

    [Fact]
    public void The_sixth_win_reads_6_of_5_and_its_collection_pays_300_at_once_then_hides_the_dot()
    {
        // Missions 0 and 1 start at 5 and 8, so the win below takes them to 6 of 5, past the
        // target, and 9 of 10, just short of it.
        using var host = Started(counts: [5, 8, 0, 0]);
        var dot = host.Under("Canvas", MissionPaths.RedDot);
        Assert.True(dot.ActiveSelf, "a ready mission shows the dot");
        host.Run(2);
        host.Canvas().GameOver();
        Assert.True(dot.ActiveSelf);
        host.Run(0.1);
        Assert.True(Tilt(dot) > 5f, "the dot wobbles");
        host.Run(2);
        // By now the wobble has ended; Tilt gives the distance from upright, so a rest angle just
        // under 360 degrees passes too.
        Assert.True(Tilt(dot) < 0.5f, "and comes to rest upright");

        Open(host);
        Assert.Equal("(6/5)", Progress(host, 0));
        Assert.Equal("(9/10)", Progress(host, 1));
        Assert.True(Row(host, 0, "ReceiveBtn").ActiveSelf);
        Assert.False(Row(host, 1, "ReceiveBtn").ActiveSelf);
        Assert.False(Row(host, 2, "ReceiveBtn").ActiveSelf);

        int before = Coins.Balance;
        Tap(host, Row(host, 0, "ReceiveBtn"));
        // The balance rises at the tap itself, before any frame of the coin animation is waited
        // for.
        Assert.Equal(before + Mission.Reward, Coins.Balance);
        Assert.Equal([true, false, false, false], Flags(host));
        Assert.True(Row(host, 0, "Complete").ActiveSelf);
        Assert.False(Row(host, 0, "AdPass").ActiveSelf);
        Assert.True(Row(host, 0, "money_trail").ActiveSelf);
        // A second collection of the same mission must pay nothing, even when it is called
        // directly and not through the hidden button.
        Mission.instance!.ReceiveBtn(0);
        Assert.Equal(before + Mission.Reward, Coins.Balance);

        host.Run(0.55);
        Assert.False(Row(host, 0, "money_trail").ActiveSelf);
        // The coin label is compared only after the trail has ended, unlike the stored balance
        // above.
        Assert.Equal(Coins.Balance.ToString(), host.Canvas().coinText!.Text);
        host.Canvas().MissionPanelSwitch(false);
        host.Run(0.7);
        Assert.False(dot.ActiveSelf, "nothing left to collect");
    }

    [Fact]
    public void A_mission_ad_collects_a_mission_short_of_its_target_and_counts_for_mission_3()
    {
        using var host = Started(counts: [2, 0, 0, 0]);
        Open(host);
        var mission = Mission.instance!;
        // Remembers which mission the advertisement is for; missionAd holds that index until the
        // reward arrives.
        mission.AdPassOnClick(0);
        Assert.Equal(0, mission.missionAd);
        int before = Coins.Balance;
        // what the reward of a watched mission advertisement does
        MissonManager.instance!.SetMissionStates(3);
        // Mission 0 stands at 2 of 5 and still pays, because the advertisement takes the place of
        // the missing wins.
        mission.ReceiveBtn(mission.missionAd);
        Assert.Equal(before + Mission.Reward, Coins.Balance);
        Assert.Equal([true, false, false, false], Flags(host));
        Assert.Equal([2, 0, 0, 1], Counts(host));
        // Mission 0 is already collected, so the dot now stands for mission 3, whose single
        // advertisement has just been counted.
        Assert.True(host.Under("Canvas", MissionPaths.RedDot).ActiveSelf, "mission 3 is ready now");
    }

    /// <summary>
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds. A full day reads 24:00:00 and does not
    /// wrap to zero.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(86400, "24:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(36000, "10:00:00")]
    [InlineData(0, "00:00:00")]
    public void The_countdown_reads_hours_minutes_and_seconds(int seconds, string text)
    {
        using var host = Started();
        Open(host);
        Assert.Equal(text, Mission.instance!.UpdateTime(seconds));
    }

    /// <summary>
    /// The cases cross the end of a day, month, year and leap February: from 22:59:59 on 31
    /// January, 3601 seconds remain until 1 February.
    /// </summary>
    [Theory]
    [InlineData("2026-06-01 23:00:00", 3600, "2026-06-02")]
    [InlineData("2026-01-31 22:59:59", 3601, "2026-02-01")]
    [InlineData("2026-12-31 23:59:59", 1, "2027-01-01")]
    [InlineData("2028-02-28 12:00:00", 43200, "2028-02-29")]
    [InlineData("2026-06-01 00:00:00", 86400, "2026-06-02")]
    public void Opening_the_panel_counts_down_to_the_next_local_midnight(string clock, int seconds, string end)
    {
        now = DateTime.Parse(clock);
        using var host = Started();
        Open(host);
        var mission = Mission.instance!;
        Assert.Equal(seconds, mission.gameTime);
        // The three fields hold the day on which the countdown ends, so they must roll over into
        // the next month or year.
        Assert.Equal(DateTime.Parse(end), new DateTime(mission.year, mission.month, mission.day));
    }

    /// <summary>
    /// An unreadable time and one 400 days ahead keep the counts, while the earliest possible date
    /// reads as a past day and resets them.
    /// </summary>
    [Theory]
    [InlineData("garbage", false)]
    [InlineData("1/1/0001 00:00:00", true)]
    [InlineData("far ahead", false)]
    public void A_damaged_or_far_count_time_never_overflows_the_countdown(string stored, bool resets)
    {
        // An attribute cannot hold a value computed from the clock, so the words far ahead are
        // turned into a date here.
        using var host = Started(counts: [1, 2, 0, 0], countTime: stored == "far ahead" ? SaveData.DateText(now.AddDays(400)) : stored);
        Open(host);
        Assert.Equal(12 * 3600, Mission.instance!.gameTime);
        host.Run(1.1);
        Assert.Equal(resets ? [0, 0, 0, 0] : new[] { 1, 2, 0, 0 }, Counts(host));
        // Whatever was stored, the current time has replaced it, so the bad value cannot be read
        // again.
        Assert.Equal(now, SaveData.GetDate(SaveData.MissionCountTime, DateTime.MinValue));
    }

    [Fact]
    public void The_tick_after_one_second_left_resets_every_mission_and_refreshes_the_rows()
    {
        now = new DateTime(2026, 6, 1, 23, 59, 58);
        using var host = Started(counts: [3, 4, 1, 1], flags: [false, false, true, false]);
        Open(host);
        Assert.True(Row(host, 2, "Complete").ActiveSelf);
        Assert.True(Row(host, 3, "ReceiveBtn").ActiveSelf);
        var countdown = host.Under("Canvas", Panel + "/CountDown").GetComponent<TextLabel>()!;
        // The clock and the frames are moved separately but in step: one second on the clock, then
        // enough frames for one tick of the countdown.
        now = now.AddSeconds(1);
        host.Run(1.05);
        Assert.Equal("00:00:01", countdown.Text);
        now = now.AddSeconds(1);
        host.Run(1);
        // The tick that uses up the last second starts a new full day at once, so zero is not what
        // remains on the label.
        Assert.Equal("24:00:00", countdown.Text);
        Assert.Equal([0, 0, 0, 0], Counts(host));
        Assert.Equal([false, false, false, false], Flags(host));
        Assert.Equal("(0/1)", Progress(host, 3));
        // the collect button from before the reset is gone, so it cannot pay
        Assert.False(Row(host, 3, "ReceiveBtn").ActiveSelf);
        Assert.False(Row(host, 2, "Complete").ActiveSelf);
        Assert.True(Row(host, 2, "AdPass").ActiveSelf);
        Assert.False(host.Under("Canvas", MissionPaths.RedDot).ActiveSelf);

        // the clock runs a little behind the countdown: closing and the next day's start reset nothing more
        host.Canvas().MissionPanelSwitch(false);
        host.Run(0.7);
        MissonManager.instance!.SetMissionStates(1);
        now = new DateTime(2026, 6, 2, 0, 0, 5);
        MissonManager.instance!.SetMissionStates(1);
        // Two calls on the new day give a count of 2; a further reset at either call, or on
        // closing the panel, would have left less.
        Assert.Equal([0, 2, 0, 0], Counts(host));
    }

    [Theory]
    [InlineData("2026-05-31 18:00:00", true)]
    [InlineData("2025-12-31 23:59:59", true)]
    [InlineData("2026-06-01 00:00:01", false)]
    [InlineData(null, false)]
    [InlineData("garbage", false)]
    public void A_midnight_passed_while_the_panel_was_closed_resets_at_the_next_level_scene_start(string? stored, bool resets)
    {
        // Readable dates are rewritten in the game's own format, while null and unreadable text
        // pass through unchanged.
        var text = stored != null && DateTime.TryParse(stored, out var d) ? SaveData.DateText(d) : stored;
        using var host = Started(counts: [5, 3, 0, 0], flags: [true, false, false, false], countTime: text);
        Assert.Equal(resets ? [0, 0, 0, 0] : new[] { 5, 3, 0, 0 }, Counts(host));
        Assert.Equal(!resets, Flags(host)[0]);
        // In every case the stored time ends up on today, so a later start on the same day finds
        // no midnight passed.
        Assert.Equal(now.Date, SaveData.GetDate(SaveData.MissionCountTime, DateTime.MinValue).Date);
    }

    [Fact]
    public void A_midnight_passed_in_the_same_scene_resets_when_the_panel_opens_or_a_level_ends()
    {
        now = new DateTime(2026, 6, 1, 23, 50, 0);
        using var host = Started(counts: [4, 3, 1, 0]);
        // Mission 2 is the one that is ready: missions 0 and 1 stand at 4 of 5 and 3 of 10, and
        // mission 3 at zero.
        Assert.True(host.Under("Canvas", MissionPaths.RedDot).ActiveSelf);
        // Twenty minutes after 23:50 is 00:10 the next day, which leaves the 23 hours and 50
        // minutes expected below.
        now = now.AddMinutes(20);
        Open(host);
        Assert.Equal("(0/5)", Progress(host, 0));
        Assert.False(Row(host, 2, "ReceiveBtn").ActiveSelf);
        Assert.Equal(23 * 3600 + 50 * 60, Mission.instance!.gameTime);
        host.Canvas().MissionPanelSwitch(false);
        host.Run(0.7);

        now = now.AddDays(1);
        host.Canvas().GameOver();
        Assert.Equal([1, 1, 0, 0], Counts(host));
    }

    [Fact]
    public void Stored_arrays_of_the_wrong_length_are_padded_or_cut_to_four()
    {
        using var host = ScreenHost.New(() => now, lotteryCollected: true);
        // The arrays must be stored before the scene starts, because that is when the manager
        // reads them and brings them to length four.
        Records.SaveInts(SaveData.NowMissionState, [7, 2]);
        Records.SaveBools(SaveData.MissionStateBool, [false, true, false, false, true, true]);
        host.StartScene(GameScenes.LevelScene1);
        host.Step(2);
        var manager = MissonManager.instance!;
        Assert.Equal([7, 2, 0, 0], manager.nowMissionState);
        Assert.Equal([false, true, false, false], manager.missionStateBool);
        manager.SetMissionStates(3);
        // There is no mission 9, so the call must change nothing and must not throw.
        manager.SetMissionStates(9);
        Assert.Equal([7, 2, 0, 1], Counts(host));
        Open(host);
        Assert.Equal("(7/5)", Progress(host, 0));
        Assert.True(Row(host, 1, "Complete").ActiveSelf);
    }

    private HeadlessHost Started(int[]? counts = null, bool[]? flags = null, string? countTime = null)
    {
        // New binds the engine before the static stores are written, so the values land in this
        // host. A null argument leaves its key unset, as on a first start.
        var host = ScreenHost.New(() => now, lotteryCollected: true);
        if (counts != null)
            Records.SaveInts(SaveData.NowMissionState, counts);
        if (flags != null)
            Records.SaveBools(SaveData.MissionStateBool, flags);
        if (countTime != null)
            Prefs.SetString(SaveData.MissionCountTime, countTime);
        host.StartScene(GameScenes.LevelScene1);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Gives the angle from upright in either direction: both 10 and 350 degrees yield 10, and 0
    /// yields 0.
    /// </summary>
    private static float Tilt(SceneObject o) => MathF.Abs((o.LocalEulerAngles.Z + 540f) % 360f - 180f);

    private static void Open(HeadlessHost host)
    {
        host.Canvas().MissionPanelSwitch(true);
        // Gives the opening animation its time before rows are read or tapped.
        host.Run(0.65);
    }

    /// <summary>
    /// A key that was never saved gives an empty array, not four zeros, so the two states stay
    /// distinguishable.
    /// </summary>
    private static int[] Counts(HeadlessHost host) => host.Records.LoadInts(SaveData.NowMissionState, []);

    private static bool[] Flags(HeadlessHost host) => host.Records.LoadBools(SaveData.MissionStateBool, []);

    /// <summary>
    /// Finds hidden children as well, which lets a test assert that a button is inactive; a wrong
    /// path throws.
    /// </summary>
    private static SceneObject Row(HeadlessHost host, int mission, string child) => host.Under("Canvas", $"{Panel}/Mission{mission}/{child}");

    private static string Progress(HeadlessHost host, int mission) => Row(host, mission, "Progress").GetComponent<TextLabel>()!.Text;

    private static void Tap(HeadlessHost host, SceneObject target)
    {
        // Taps the middle of the element through the host's input, so the button itself has to
        // react, unlike a direct call of its handler.
        var r = target.GetComponent<RectTransform>()!.ScreenRect;
        host.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
    }
}
