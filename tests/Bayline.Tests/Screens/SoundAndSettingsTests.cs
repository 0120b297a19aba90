using Bayline.Level;
using Bayline.Platform;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Ui;

namespace Bayline.Tests.Screens;

public class SoundAndSettingsTests
{
    private static SetUp OpenSettings(HeadlessHost host)
    {
        host.Canvas().SwitchSetting(true);
        host.Step(2);
        return host.Under("Canvas", SettingsPaths.Panel).GetComponent<SetUp>()!;
    }

    private static bool Shown(SceneObject? switchPicture) => switchPicture!.GetComponent<Picture>()!.Enabled;

    [Fact]
    public void A_fresh_install_has_everything_on_and_the_music_looping()
    {
        using var host = ScreenHost.Started(1);
        var music = BGMManager.bgmManager!._audioSource!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal(0.8f, music.Volume);
        Assert.Equal("BGM", music.Clip!.Name);

        var setUp = OpenSettings(host);
        Assert.True(Shown(setUp.soundButton) && Shown(setUp.musicButton) && Shown(setUp.hypticButton));
        Assert.Equal(0, setUp.LanguageSetNum);
        Assert.Equal("flag_en", setUp.flag!.Sprite);

        SoundManager.SoundInhere!.PlaySound(Sound.ParkRight);
        Assert.Equal("ParkRight", host.Sounds[^1]);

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
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void The_vibration_switch_flips_silently()
    {
        using var host = ScreenHost.Started(1);
        var setUp = OpenSettings(host);
        int sounds = host.Sounds.Count;
        setUp.ChangeHypiticPicture();
        Assert.Equal(1, host.Pref(SaveData.HypiticSwitch));
        Assert.False(Shown(setUp.hypticButton));
        setUp.ChangeHypiticPicture();
        Assert.Equal(0, host.Pref(SaveData.HypiticSwitch));
        Assert.True(Shown(setUp.hypticButton));
        Assert.Equal(sounds, host.Sounds.Count);
    }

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
        float ltrX = sw.ScreenRect.Center.X;
        Assert.Equal("Settings", title.Text);

        setUp.SetLanguage(1);
        Assert.Equal("设置", title.Text);
        setUp.SetLanguage(1);
        Assert.Equal("الإعدادات", title.Text);
        Assert.True(sw.ScreenRect.Center.X < 540f && ltrX > 540f, "the switch moves to the left for Arabic");
        setUp.SetLanguage(1);
        Assert.Equal("Configurações", title.Text);
        Assert.Equal(ltrX, sw.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void The_language_row_keeps_arrows_flag_and_name_apart_in_every_language()
    {
        using var host = ScreenHost.Started(1);
        var setUp = OpenSettings(host);
        host.Run(1);
        for (int i = 0; i < Languages.Names.Count; i++)
        {
            var parts = new[] { "Prev", "Flag", "Name", "Next" }
                .Select(p => host.Under("Canvas", SettingsPaths.Panel + "/LanguageRow/" + p).GetComponent<RectTransform>()!.ScreenRect)
                .ToArray();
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
        host.MovePointer(new System.Numerics.Vector2(540f, 1000f));
        Assert.False(Utils.IsPointerOverSceneObject());
    }
}
