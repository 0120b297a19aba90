/*
 * Runs the loading scene headlessly and checks its percentage count, the level scene it hands over
 * to, the language it starts in and how its tip fits the screen. The stored preferences go in
 * before StartScene, since the saved level and language are read from them. Tests that wait for
 * the hand-over watch the active scene index under a limit of frames or seconds, so a stuck loader
 * fails instead of hanging.
 */
using Bayline.Platform;
using Bayline.Progress;
using Bayline.Settings;

namespace Bayline.Tests.Screens;

public class LoadingTests
{
    [Fact]
    public void The_count_up_runs_to_100_in_single_precision_then_releases_the_level_scene()
    {
        using var host = ScreenHost.New();
        host.StartScene(GameScenes.Loading);
        var label = host.Find("Canvas/Percent")!.GetComponent<TextLabel>()!;
        var shown = new List<string>();
        // Starts from the text already on the label, so only strings written by later frames are
        // counted.
        string last = label.Text;
        for (int frame = 0; frame < 400 && host.ActiveSceneIndex == GameScenes.Loading; frame++)
        {
            host.Step();
            // every update writes a new string, so equal numbers in a row still count twice
            if (ReferenceEquals(label.Text, last))
                continue;
            last = label.Text;
            shown.Add(last);
        }
        // Pins the uneven steps that single-precision rounding gives: 101 writes, with 4% and 29%
        // written twice and 15% passed over. A count with even steps would fail here.
        Assert.Equal(101, shown.Count);
        Assert.Equal(2, shown.FindAll(s => s == "4%").Count);
        Assert.Equal(2, shown.FindAll(s => s == "29%").Count);
        Assert.DoesNotContain("15%", shown);
        Assert.Equal("100%", shown[^1]);
        // The loop also ends after 400 frames, so this shows that it ended because the scene
        // changed.
        Assert.Equal(GameScenes.LevelScene1, host.ActiveSceneIndex);
    }

    [Theory]
    [InlineData(56, 1)]
    [InlineData(57, 2)]
    public void The_saved_level_chooses_the_scene_that_loads(int level, int scene)
    {
        using var host = ScreenHost.New(prefs: (SaveData.Level, level));
        host.StartScene(GameScenes.Loading);
        host.Run(1.0);
        // After one second the loader must still be showing; the switch then has up to four more
        // seconds.
        Assert.Equal(GameScenes.Loading, host.ActiveSceneIndex);
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex != GameScenes.Loading, 4));
        Assert.Equal(scene, host.ActiveSceneIndex);
        Assert.Equal(level, host.Pref(Saved.Level));
    }

    [Fact]
    public void A_saved_level_past_88_is_wrapped_and_stored_before_loading()
    {
        using var host = ScreenHost.New(seed: 4, prefs: (SaveData.Level, 89));
        host.StartScene(GameScenes.Loading);
        host.Step(2);
        int level = host.Pref(Saved.Level);
        // The new level is not fixed by the test, only its range, so the scene expected below is
        // worked out from the value that was stored.
        Assert.InRange(level, 1, 86);
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex != GameScenes.Loading, 4));
        Assert.Equal(level < 57 ? 1 : 2, host.ActiveSceneIndex);
    }

    [Theory]
    [InlineData(3, "Portuguese")]
    [InlineData(0, "English")]
    [InlineData(9, "English")]
    public void The_stored_language_applies_before_the_first_frame(int stored, string language)
    {
        using var host = ScreenHost.New(prefs: (SaveData.CurrentLanguage, stored));
        host.StartScene(GameScenes.Loading);
        // Read before any frame has run, so the language must already be set while the scene
        // starts.
        Assert.Equal(language, Localization.CurrentLanguage);
        host.Step();
        Assert.Equal(Localization.Get("Loading"), host.Find("Canvas/Loading")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_loading_tip_stays_on_a_tall_screen_and_follows_a_resize()
    {
        using var host = ScreenHost.New(width: 300, height: 900);
        host.StartScene(GameScenes.Loading);
        host.Step(2);
        var tip = host.Find("Canvas/Tip")!.GetComponent<RectTransform>()!;
        Assert.True(tip.ScreenRect.X >= 0f && tip.ScreenRect.XMax <= 300f, $"tip spans {tip.ScreenRect.X}..{tip.ScreenRect.XMax}");

        // Changes the device size under the running scene; the scaler has a single frame to react.
        host.Engine.Device.ScreenWidth = 540;
        host.Engine.Device.ScreenHeight = 960;
        host.Step(1);
        Assert.Equal(1f, host.Find("Canvas")!.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    /// <summary>
    /// The language part decides, whatever follows it: underscore or hyphen, region, encoding and
    /// letter case make no difference. A null result means that nothing is stored, as for German,
    /// C, POSIX or no locale at all.
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", 3)]
    [InlineData("zh_CN.UTF-8", 1)]
    [InlineData("zh-Hans-CN", 1)]
    [InlineData("ar_EG.UTF-8", 2)]
    [InlineData("ar", 2)]
    [InlineData("en_GB.UTF-8", 0)]
    [InlineData("PT_pt@euro", 3)]
    [InlineData("de_DE.UTF-8", null)]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData(null, null)]
    public void A_first_start_takes_the_system_s_language_when_the_game_has_it(string? locale, int? stored)
    {
        using var host = ScreenHost.InLocale(locale);
        host.StartScene(GameScenes.Loading);
        host.Step();

        // The key is checked first because Pref gives 0 for a missing value, which would look like
        // a stored choice of English.
        Assert.Equal(stored, host.Prefs.HasKey(SaveData.CurrentLanguage) ? host.Pref(SaveData.CurrentLanguage) : null);
        Assert.Equal(Languages.Names[stored ?? 0], Localization.CurrentLanguage);
    }

    [Fact]
    public void A_stored_choice_always_wins_over_the_system_s_language()
    {
        // Index 0 is also what a missing preference reads as, so this shows that a stored 0 still
        // counts as a choice.
        using var host = ScreenHost.InLocale("ar_SA.UTF-8", (SaveData.CurrentLanguage, 0));
        host.StartScene(GameScenes.Loading);
        host.Step();

        Assert.Equal(0, host.Pref(SaveData.CurrentLanguage));
        Assert.Equal("English", Localization.CurrentLanguage);
    }
}
