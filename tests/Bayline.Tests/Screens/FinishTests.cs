/*
 * Checks what the player sees around a puzzle level: the victory buttons, stars and balance, the
 * restart button, the switch icons and the hint for each rule set. A test starts a headless host
 * with the preferences it needs, because these must be stored before the scene is built. It then
 * drives the screen controller or the settings component directly, lets frames pass so that
 * animations move, and reads rectangles, sprites and texts from the scene tree. Assertions made
 * before any frame has run check the starting state, and those made after a run check the animated
 * or settled one.
 */
using Bayline.Level;
using Bayline.Platform;
using Bayline.Progress;
using Bayline.Settings;

namespace Bayline.Tests.Screens;

/// <summary>The cues of the puzzle screens: end-screen buttons, the balance, switch icons and rule-set words.</summary>
public sealed class FinishTests
{
    /// <summary>
    /// The rectangle is read at the moment of the call, so a moving element has to be asked for
    /// again after each frame.
    /// </summary>
    private static Rect ScreenRect(HeadlessHost host, string path) =>
        host.Under("Canvas", path).GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with a
    /// ending at 10 and b starting at 10, 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(2, 1, false)] // started in Arabic, now Portuguese
    [InlineData(0, 2, true)] // started in English, now Arabic
    public void Victory_buttons_never_overlap_and_take_the_sides_of_the_current_language(int started, int steps, bool nextOnTheLeft)
    {
        using var host = ScreenHost.Started(1, (SaveData.Level, 4), (SaveData.CurrentLanguage, started));
        var setUp = host.Under("Canvas", SettingsPaths.Panel).GetComponent<SetUp>()!;
        // Each call moves one language on from the stored index: 2 and one step give 3,
        // Portuguese, while 0 and two steps give 2, Arabic.
        for (var i = 0; i < steps; i++)
            setUp.SetLanguage(1);
        // Confirms that the steps reached the intended reading direction before any layout is
        // judged by it.
        Assert.Equal(nextOnTheLeft, Localization.IsRightToLeft);
        var canvas = host.Canvas();
        canvas.StartGame();
        canvas.GameOver();
        host.Run(1.5);

        var centreTaps = 0;
        // At 0.02 seconds a frame this watches 1.2 seconds, so an overlap that shows only for a
        // moment during the animation fails too.
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            var next = ScreenRect(host, LevelPaths.GameOverNext);
            var home = ScreenRect(host, LevelPaths.GameOverVictoryPair + "/Home");
            Assert.False(Overlap(next, home), $"frame {frame}: {next} and {home} overlap");
            // Counts frames in which the middle of one button lies inside the other, where a tap
            // meant for one could land on its neighbour.
            if (home.Contains(next.Center) || next.Contains(home.Center))
                centreTaps++;
            Assert.Equal(nextOnTheLeft, next.Center.X < home.Center.X);
        }
        Assert.Equal(0, centreTaps);
    }

    [Fact]
    public void Victory_stars_stand_clear_above_the_banner()
    {
        using var host = ScreenHost.Started(1, (SaveData.Level, 4));
        var canvas = host.Canvas();
        canvas.StartGame();
        canvas.GameOver();
        host.Run(3);
        var banner = ScreenRect(host, LevelPaths.GameOverVictory + "/Banner");
        for (var i = 0; i < 3; i++)
        {
            var star = ScreenRect(host, LevelPaths.GameOverVictory + "/Star" + i);
            Assert.False(Overlap(star, banner), $"star {i} {star} is behind the banner {banner}");
            // Y grows downwards, so YMax is the lower edge of the star and must not pass the upper
            // edge of the banner; touching is allowed.
            Assert.True(star.YMax <= banner.Y, $"star {i} {star} is not above the banner {banner}");
        }
    }

    [Fact]
    public void Victory_counts_the_balance_up_to_its_new_value()
    {
        using var host = ScreenHost.Started(1, (SaveData.Coin, 250), (SaveData.Level, 4));
        var canvas = host.Canvas();
        canvas.StartGame();
        canvas.GameOver();
        var balance = host.Under("Canvas", LevelPaths.GameOverBalance).GetComponent<TextLabel>()!;
        // No frame has run since GameOver, so the label must still show the old balance and not
        // the total with the reward.
        Assert.Equal("250", balance.Text);
        var seen = new List<int>();
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            seen.Add(int.Parse(balance.Text, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(250 + canvas.LevelReward, seen[^1]);
        // Comparing the list with its sorted copy proves that the number never falls, while
        // repeated values remain allowed.
        Assert.Equal(seen.OrderBy(v => v), seen);
        // A jump would leave at most two distinct values, 250 and the total, so more than three
        // proves steps in between.
        Assert.True(seen.Distinct().Count() > 3, "it counts rather than jumps");
    }

    [Fact]
    public void The_in_play_restart_has_its_own_icon_and_a_caption()
    {
        using var host = ScreenHost.Started(1, (SaveData.Level, 4));
        host.Canvas().StartGame();
        host.Step();
        var restart = host.Under("Canvas", LevelPaths.PlayHome);
        Assert.True(restart.ActiveInHierarchy);
        var icon = restart.FindChild("Icon")!.GetComponent<Picture>()!.Sprite;
        // The sprite is compared with those of the build and settings buttons, so sharing either
        // picture with the restart button fails the test.
        Assert.NotEqual(host.Under("Canvas", LevelPaths.Menu + "/BuildBtn/Icon").GetComponent<Picture>()!.Sprite, icon);
        Assert.NotEqual(host.Under("Canvas", LevelPaths.Ready + "/Set/Icon").GetComponent<Picture>()!.Sprite, icon);
        Assert.Equal("Restart", restart.FindChild("Caption")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void Each_switch_icon_shows_its_state()
    {
        // Only the music switch is stored, as 1, and that is the one icon expected to start in its
        // off form.
        using var host = ScreenHost.Started(1, (SaveData.BgmSwitch, 1));
        host.Canvas().SwitchSetting(true);
        host.Step(2);
        string Icon(string row) => host.Under("Canvas", SettingsPaths.Panel + $"/{row}Row/Icon").GetComponent<Picture>()!.Sprite!;
        Assert.Equal(["sound", "music_off", "vibration"], new[] { Icon("Sound"), Icon("Music"), Icon("Vibration") });

        var setUp = host.Under("Canvas", SettingsPaths.Panel).GetComponent<SetUp>()!;
        // Each call flips one switch, so music goes from off to on while sound and vibration go
        // from on to off.
        setUp.ChangeSoundPicture();
        setUp.ChangeMusicPicture();
        setUp.ChangeHypiticPicture();
        host.Step();
        Assert.Equal(["sound_off", "music", "vibration_off"], new[] { Icon("Sound"), Icon("Music"), Icon("Vibration") });
    }

    [Fact]
    public void Each_rule_set_has_its_own_instruction_and_the_first_free_level_explains_once()
    {
        // The block disposes this host before the next one starts, so the two levels are never
        // live together.
        using (var host = ScreenHost.Started(1, (SaveData.Level, 4)))
        {
            Assert.Equal("Park every car in a bay of its colour", host.Under("Canvas", LevelPaths.Ready + "/TapHint/Hint").GetComponent<TextLabel>()!.Text);
            Assert.False(host.Under("Canvas", "RulesNote").ActiveSelf);
        }
        using (var host = ScreenHost.Started(1, (SaveData.Level, 41)))
        {
            var hint = host.Under("Canvas", LevelPaths.Ready + "/TapHint/Hint").GetComponent<TextLabel>()!;
            Assert.Equal("Every stop counts: just don't let cars crash", hint.Text);
            // The language changes while the hint is on screen, and the text must follow at once,
            // without another frame.
            host.Under("Canvas", SettingsPaths.Panel).GetComponent<SetUp>()!.SetLanguage(1);
            Assert.Equal("停在任何地方都算对：别让车相撞", hint.Text);

            var note = host.Under("Canvas", "RulesNote");
            Assert.True(note.ActiveSelf);
            host.Canvas().StartGame();
            // The two runs add up to half a second more than NoteSeconds, so the note is checked
            // one second before its end and shortly after it.
            host.Run(RuleSetHint.NoteSeconds - 1);
            Assert.True(note.ActiveSelf, "the note stays into play");
            host.Run(1.5);
            Assert.False(note.ActiveSelf);
            Assert.Equal(1, host.Pref(SaveData.FreeRulesExplained));

            // Settle gives a requested scene switch its frames. The note is then looked up afresh,
            // because the earlier variable may point into the scene that was left.
            host.Canvas().OpenMenu();
            host.Settle();
            Assert.False(host.Under("Canvas", "RulesNote").ActiveSelf, "explained once");
        }
    }
}
