/*
 * Checks that the settings panel, the saved preferences and what is heard or seen stay in step.
 * Tests start a host with chosen preferences, open the panel when they need it, act on its SetUp
 * component or its sliders, and compare the stored values with the audio sources, pictures and
 * labels. Effects are judged by the host's list of played sounds, so silence shows as an unchanged
 * count. The preferences go in with the start of the host because several are applied as the scene
 * starts.
 */
using System.Numerics;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Ui;

namespace Bayline.Tests.Screens;

/// <summary>
/// Switches are stored with 0 for on and 1 for off. MusicSwitch governs the sound effects and
/// BgmSwitch the music, whatever the first name suggests.
/// </summary>
public class SoundAndSettingsTests
{
    /// <summary>
    /// Opens the panel through the canvas and steps two frames before handing out its component.
    /// </summary>
    private static SetUp OpenSettings(HeadlessHost host)
    {
        host.Canvas().SwitchSetting(true);
        host.Step(2);
        return host.Under("Canvas", SettingsPaths.Panel).GetComponent<SetUp>()!;
    }

    /// <summary>
    /// A switch shows its state by whether its picture is enabled, not by whether its object is
    /// active.
    /// </summary>
    private static bool Shown(SceneObject? switchPicture) => switchPicture!.GetComponent<Picture>()!.Enabled;

    [Fact]
    public void A_fresh_install_has_everything_on_and_the_music_looping()
    {
        using var host = ScreenHost.Started(1);
        var music = BGMManager.bgmManager!._audioSource!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        // 0.8 is the music's loudest level; the volume slider scales it, so a slider at full gives
        // 0.8 and one at half gives 0.4.
        Assert.Equal(0.8f, music.Volume);
        Assert.Equal("BGM", music.Clip!.Name);

        var setUp = OpenSettings(host);
        Assert.True(Shown(setUp.soundButton) && Shown(setUp.musicButton) && Shown(setUp.hypticButton));
        Assert.Equal(0, setUp.LanguageSetNum);
        Assert.Equal("flag_en", setUp.flag!.Sprite);

        SoundManager.SoundInhere!.PlaySound(Sound.ParkRight);
        Assert.Equal("ParkRight", host.Sounds[^1]);

        // Runs two seconds beyond the clip's length, so music that did not loop would have stopped
        // by now.
        host.Run(music.Clip.Length + 2f);
        Assert.True(music.IsPlaying, "the music goes round again after its end");
    }

    [Fact]
    public void With_effects_off_nothing_plays_and_switching_them_on_clicks()
    {
        using var host = ScreenHost.Started(1, (SaveData.MusicSwitch, 1));
        int before = host.Sounds.Count;
        SoundManager.SoundInhere!.PlaySound(Sound.Drive);
        Assert.Equal(before, host.Sounds.Count);

        var setUp = OpenSettings(host);
        Assert.False(Shown(setUp.soundButton));
        // The click is heard only if the switch is already on when the sound is asked for, so
        // turning on has to come before the click.
        setUp.ChangeSoundPicture();
        Assert.True(Shown(setUp.soundButton));
        Assert.Equal(0, host.Pref(SaveData.MusicSwitch));
        Assert.Equal("Point", host.Sounds[^1]);

        setUp.ChangeSoundPicture();
        Assert.Equal(1, host.Pref(SaveData.MusicSwitch));
        Assert.False(Shown(setUp.soundButton));
    }

    [Fact]
    public void With_music_off_the_music_still_loops_silently_until_switched_on()
    {
        using var host = ScreenHost.Started(1, (SaveData.BgmSwitch, 1));
        var music = BGMManager.bgmManager!._audioSource!;
        // Music that is off at the start of the scene is playing at volume 0, not stopped.
        Assert.True(music.IsPlaying && music.Loop);
        Assert.Equal(0f, music.Volume);

        var setUp = OpenSettings(host);
        Assert.False(Shown(setUp.musicButton));
        setUp.ChangeMusicPicture();
        Assert.Equal(0, host.Pref(SaveData.BgmSwitch));
        Assert.True(Shown(setUp.musicButton));
        Assert.True(music.IsPlaying);
        Assert.Equal(0.8f, music.Volume);
        setUp.ChangeMusicPicture();
        Assert.Equal(1, host.Pref(SaveData.BgmSwitch));
        // Switching off from the panel stops the source, unlike starting with the music off, where
        // it runs silently.
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void The_vibration_switch_flips_silently()
    {
        using var host = ScreenHost.Started(1);
        var setUp = OpenSettings(host);
        // Effects are on here, so a click from this switch would raise the count; it has to stay
        // the same after both flips.
        int sounds = host.Sounds.Count;
        setUp.ChangeHypiticPicture();
        Assert.Equal(1, host.Pref(SaveData.HypiticSwitch));
        Assert.False(Shown(setUp.hypticButton));
        setUp.ChangeHypiticPicture();
        Assert.Equal(0, host.Pref(SaveData.HypiticSwitch));
        Assert.True(Shown(setUp.hypticButton));
        Assert.Equal(sounds, host.Sounds.Count);
    }

    /// <summary>
    /// Only 0 means on, so any other number reads as off. A click writes a plain 0 and the next one
    /// a plain 1, so the damaged number does not live on.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_damaged_switch_value_reads_as_off_and_a_click_turns_it_on(int damaged)
    {
        using var host = ScreenHost.Started(1, (SaveData.MusicSwitch, damaged), (SaveData.BgmSwitch, damaged), (SaveData.HypiticSwitch, damaged));
        var music = BGMManager.bgmManager!._audioSource!;
        Assert.Equal(0f, music.Volume);
        int sounds = host.Sounds.Count;
        SoundManager.SoundInhere!.PlaySound(Sound.Drive);
        Assert.Equal(sounds, host.Sounds.Count);

        var setUp = OpenSettings(host);
        Assert.False(Shown(setUp.soundButton) || Shown(setUp.musicButton) || Shown(setUp.hypticButton));
        // The effects go on first, so that the clicks of later switches can be heard.
        setUp.ChangeSoundPicture();
        setUp.ChangeMusicPicture();
        setUp.ChangeHypiticPicture();
        Assert.Equal((0, 0, 0), (host.Pref(SaveData.MusicSwitch), host.Pref(SaveData.BgmSwitch), host.Pref(SaveData.HypiticSwitch)));
        Assert.True(Shown(setUp.soundButton) && Shown(setUp.musicButton) && Shown(setUp.hypticButton));
        Assert.Equal("Point", host.Sounds[^1]);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.8f, music.Volume);

        setUp.ChangeSoundPicture();
        setUp.ChangeMusicPicture();
        setUp.ChangeHypiticPicture();
        Assert.Equal((1, 1, 1), (host.Pref(SaveData.MusicSwitch), host.Pref(SaveData.BgmSwitch), host.Pref(SaveData.HypiticSwitch)));
        Assert.False(Shown(setUp.soundButton) || Shown(setUp.musicButton) || Shown(setUp.hypticButton));
    }

    /// <summary>
    /// Direction 0 steps back, 1 steps forward, and 2 keeps the language. With four languages, back
    /// from 0 gives 3 and forward from 3 gives 0. The row with 2 still expects the click and the
    /// stored value.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, "Portuguese")]
    [InlineData(3, 1, 0, "English")]
    [InlineData(1, 2, 1, "Chinese")]
    [InlineData(2, 1, 3, "Portuguese")]
    [InlineData(2, 0, 1, "Chinese")]
    public void The_language_chooser_wraps_and_stores_the_choice(int stored, int direction, int expected, string language)
    {
        using var host = ScreenHost.Started(1, (SaveData.CurrentLanguage, stored));
        var setUp = OpenSettings(host);
        Assert.Equal(Languages.All[stored].Flag, setUp.flag!.Sprite);
        int sounds = host.Sounds.Count;
        setUp.SetLanguage(direction);
        Assert.Equal(sounds + 1, host.Sounds.Count);
        Assert.Equal("Point", host.Sounds[^1]);
        Assert.Equal(expected, setUp.LanguageSetNum);
        // The fallback of -1 keeps a missing key from passing as language 0.
        Assert.Equal(expected, host.Pref(SaveData.CurrentLanguage, -1));
        Assert.Equal(language, Localization.CurrentLanguage);
        Assert.Equal(Languages.All[expected].Flag, setUp.flag.Sprite);
    }

    [Fact]
    public void Labels_follow_the_language_and_arabic_mirrors_the_rows()
    {
        using var host = ScreenHost.Started(1);
        var setUp = OpenSettings(host);
        var title = host.Under("Canvas", SettingsPaths.Panel + "/TitleStrip/Title").GetComponent<TextLabel>()!;
        var sw = host.Under("Canvas", SettingsPaths.SoundSwitch).GetComponent<RectTransform>()!;
        // Taken in English before any change, as the place the switch has to return to.
        float ltrX = sw.ScreenRect.Center.X;
        Assert.Equal("Settings", title.Text);

        // Steps forward through numbers 1, 2 and 3: Chinese, Arabic, Portuguese.
        setUp.SetLanguage(1);
        Assert.Equal("设置", title.Text);
        setUp.SetLanguage(1);
        Assert.Equal("الإعدادات", title.Text);
        Assert.True(sw.ScreenRect.Center.X < 540f && ltrX > 540f, "the switch moves to the left for Arabic");
        setUp.SetLanguage(1);
        Assert.Equal("Configurações", title.Text);
        // Leaving Arabic has to undo the mirroring completely, without a shift left over.
        Assert.Equal(ltrX, sw.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void The_language_row_keeps_arrows_flag_and_name_apart_in_every_language()
    {
        using var host = ScreenHost.Started(1);
        var setUp = OpenSettings(host);
        // The panel grows while it opens, so the parts are measured only after it has settled.
        host.Run(1);
        // The language changes at the end of each pass, so the first pass measures the starting
        // language and the last change leads back to it.
        for (int i = 0; i < Languages.Names.Count; i++)
        {
            var parts = new[] { "Prev", "Flag", "Name", "Next" }
                .Select(p => host.Under("Canvas", SettingsPaths.Panel + "/LanguageRow/" + p).GetComponent<RectTransform>()!.ScreenRect)
                .ToArray();
            // The gap is signed, so overlapping parts give a negative number and fail. The same
            // left-to-right order is required in Arabic, so this row's parts are not mirrored.
            for (int k = 1; k < parts.Length; k++)
                Assert.True(parts[k].X - parts[k - 1].XMax >= 15f, $"language {i}: gap {parts[k].X - parts[k - 1].XMax} before part {k}");
            setUp.SetLanguage(1);
        }
    }

    [Fact]
    public void The_pointer_over_the_interface_is_told_apart_from_the_board()
    {
        using var host = ScreenHost.Started(1);
        var gear = host.Canvas().set!.GetComponent<RectTransform>()!.ScreenRect.Center;
        host.MovePointer(gear);
        Assert.True(Utils.IsPointerOverSceneObject());
        // The settings panel is not open in this test, so this point lies on the board with no
        // interface over it.
        host.MovePointer(new System.Numerics.Vector2(540f, 1000f));
        Assert.False(Utils.IsPointerOverSceneObject());
    }

    private static AudioSource Effects() => SoundManager.SoundInhere!.SceneObject.GetComponent<AudioSource>()!;

    /// <summary>
    /// Gives the screen point at a fraction of the track's width from its left edge, at mid height.
    /// A track from x 100 with width 400 gives x 200 for 0.25.
    /// </summary>
    private static Vector2 Along(Slider slider, float fraction)
    {
        var track = slider.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(track.X + track.Width * fraction, track.Center.Y);
    }

    [Fact]
    public void The_volume_sliders_store_on_release_and_the_music_follows_the_drag()
    {
        using var host = ScreenHost.Started(1);
        var music = BGMManager.bgmManager!._audioSource!;
        var setUp = OpenSettings(host);
        host.Run(1);
        var (sound, musicSlider) = (setUp.VolumeSliders[0]!, setUp.VolumeSliders[1]!);
        Assert.Equal((1f, 1f), (sound.Value, musicSlider.Value));
        // The sliders share their index with the switch rows; row 2 has none, so its entry is
        // null.
        Assert.Null(setUp.VolumeSliders[2]);

        host.Press(Along(musicSlider, 0.9f));
        host.MovePointer(Along(musicSlider, 0.5f));
        // Half of the loudest level, 0.5 * 0.8 = 0.4, is heard while the pointer is still down.
        Assert.Equal(0.4f, music.Volume, 2);
        Assert.False(host.Prefs.HasKey(SaveData.MusicVolume), "nothing is stored while the slider moves");
        host.Release();
        // The value is stored as a whole percentage, and the range allows for the pointer not
        // landing exactly on half.
        Assert.InRange(host.Pref(SaveData.MusicVolume), 49, 51);

        int clicks = host.Sounds.Count;
        // A tap includes the release, so one tap both moves the slider and stores it.
        host.Tap(Along(sound, 0.25f));
        Assert.InRange(host.Pref(SaveData.SoundVolume), 24, 26);
        Assert.Equal("Point", host.Sounds[^1]);
        Assert.True(host.Sounds.Count > clicks);
        // Effects take the slider's value as it is, without the music's factor of 0.8.
        Assert.Equal(0.25f, Effects().Volume, 2);

        // the keys step a focused slider as they would any desktop slider
        sound.Nudge(1);
        // One nudge adds ten points, from about 25 to about 35, and is stored without a pointer
        // release.
        Assert.InRange(host.Pref(SaveData.SoundVolume), 34, 36);
    }

    /// <summary>
    /// The volume is the percentage, held between 0 and 100, times 0.8: 30 gives 0.24, and 250
    /// counts as 100 and gives 0.8. A switch value of 1 silences the music whatever the percentage.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 0.24f)]
    [InlineData(30, 1, 0f)]
    [InlineData(250, 0, 0.8f)]
    [InlineData(0, 0, 0f)]
    public void A_stored_music_volume_sets_the_music_at_the_scene_start_and_its_switch_still_silences_it(int percent, int switchValue, float volume)
    {
        using var host = ScreenHost.Started(1, (SaveData.MusicVolume, percent), (SaveData.BgmSwitch, switchValue));
        Assert.Equal(volume, BGMManager.bgmManager!._audioSource!.Volume, 3);
        // The slider shows the stored percentage even with the music switched off, so the 30 is
        // still there when it comes back on.
        Assert.Equal(Math.Clamp(percent, 0, 100) / 100f, OpenSettings(host).VolumeSliders[1]!.Value, 3);
    }

    [Fact]
    public void Effects_play_at_their_stored_volume_and_not_at_all_switched_off()
    {
        using var host = ScreenHost.Started(1, (SaveData.SoundVolume, 60));
        SoundManager.SoundInhere!.PlaySound(Sound.Drive);
        // Read after a sound has been played, at 60 / 100 with no further factor.
        Assert.Equal(0.6f, Effects().Volume, 3);
        Assert.Equal("Drive", host.Sounds[^1]);

        host.Engine.Bind();
        Saved.Sound.IsOn = false;
        int before = host.Sounds.Count;
        SoundManager.SoundInhere!.PlaySound(Sound.Drive);
        Assert.Equal(before, host.Sounds.Count);
    }

    [Fact]
    public void Reduced_motion_is_off_at_first_stored_like_the_other_switches_and_stops_the_jolt()
    {
        using var host = ScreenHost.Started(1);
        // The jolt moves the camera's parent, so the position is watched there.
        var rig = Camera.Main!.SceneObject.Parent!;
        var still = rig.Position;
        var setUp = OpenSettings(host);
        Assert.False(Saved.ReducedMotion.IsOn);
        Assert.False(Shown(setUp.SwitchButtons[3]));

        host.Engine.Device.Vibrate();
        host.Step(3);
        Assert.NotEqual(still, rig.Position);
        // Lets the jolt die out before the resting position is taken again.
        host.Run(1);

        setUp.Turn(3);
        // Follows the same rule as the other switches, 0 for on, but a missing value reads as off
        // here.
        Assert.Equal(0, host.Pref(SaveData.ReducedMotion));
        Assert.True(Shown(setUp.SwitchButtons[3]));
        still = rig.Position;
        host.Engine.Device.Vibrate();
        host.Step(3);
        // Three frames after a vibration the rig was away from rest before; now it must not have
        // moved.
        Assert.Equal(still, rig.Position);
        setUp.Turn(3);
        Assert.Equal(1, host.Pref(SaveData.ReducedMotion));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Panels_grow_past_full_size_only_with_full_motion_and_open_in_half_the_time_with_less(bool reduced)
    {
        using var host = ScreenHost.Started(1, (SaveData.ReducedMotion, reduced ? 0 : 1));
        host.Canvas().SwitchSetting(true);
        var panel = host.Under("Canvas", SettingsPaths.Panel);
        float largest = 0f;
        // NaN stands for full size not reached yet. It sorts below every number, so a panel that
        // never gets there fails the range check below.
        float fullAt = float.NaN;
        for (int frame = 1; frame <= 60; frame++)
        {
            host.Step();
            largest = MathF.Max(largest, panel.LocalScale.X);
            // Keeps the first frame within 0.0001 of full size; later frames do not replace it.
            if (float.IsNaN(fullAt) && MathF.Abs(panel.LocalScale.X - 1f) < 1e-4f)
                fullAt = frame * (float)ScreenHost.Frame;
        }
        // Works both ways: reduced motion must stay at or below full size, and full motion must go
        // beyond it.
        Assert.Equal(reduced, largest <= 1f + 1e-4f);
        // Reduced motion has up to 0.32 s and full motion up to 0.62 s, and the last check holds
        // full motion above 0.5 s, so the two cannot share one duration.
        Assert.InRange(fullAt, 0f, reduced ? 0.32f : 0.62f);
        if (!reduced)
            Assert.True(fullAt > 0.5f);
    }
}
