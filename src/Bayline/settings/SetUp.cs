using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Settings;

/// <summary>
/// One on/off row of the settings panel: its caption, its icons when on and off, what it stores and what turning
/// it does; a row with a <paramref name="Volume"/> also has a volume slider, which the switch still overrides.
/// </summary>
public sealed record SettingSwitch(string CaptionKey, string Icon, string OffIcon, StoredSwitch Setting, Action<bool> Turned, StoredInt? Volume = null);

/// <summary>The settings panel: effects and music switches with their volumes, vibration and reduced motion, and the flag language chooser.</summary>
public sealed class SetUp : Behaviour
{
    /// <summary>The switches, top to bottom; the panel builds one row for each.</summary>
    public static readonly SettingSwitch[] Switches =
    [
        new("Sound", PictureNames.Sound, PictureNames.SoundOff, Saved.Sound, SoundTurned, Saved.SoundVolume),
        new("Music", PictureNames.Music, PictureNames.MusicOff, Saved.Music, MusicTurned, Saved.MusicVolume),
        new("Vibration", PictureNames.Vibration, PictureNames.VibrationOff, Saved.Vibration, static _ => { }),
        new("ReducedMotion", PictureNames.MotionCalm, PictureNames.MotionFull, Saved.ReducedMotion, static _ => { }),
    ];

    private const int SoundSwitch = 0, MusicSwitch = 1, VibrationSwitch = 2;

    private readonly SceneObject?[] switchButtons = new SceneObject?[Switches.Length];
    private readonly Slider?[] volumeSliders = new Slider?[Switches.Length];

    /// <summary>The volume slider of each row that has one, in the order of <see cref="Switches"/>; null for the others.</summary>
    public Slider?[] VolumeSliders => volumeSliders;

    /// <summary>The on-picture of each switch, in the order of <see cref="Switches"/>.</summary>
    public SceneObject?[] SwitchButtons => switchButtons;

    /// <summary>The music switch; its picture is the on-picture.</summary>
    public SceneObject? musicButton { get => switchButtons[MusicSwitch]; set => switchButtons[MusicSwitch] = value; }
    /// <summary>The sound-effects switch; its picture is the on-picture.</summary>
    public SceneObject? soundButton { get => switchButtons[SoundSwitch]; set => switchButtons[SoundSwitch] = value; }
    /// <summary>The vibration switch; its picture is the on-picture.</summary>
    public SceneObject? hypticButton { get => switchButtons[VibrationSwitch]; set => switchButtons[VibrationSwitch] = value; }
    /// <summary>Shows the flag of the current language.</summary>
    public Picture? flag;
    /// <summary>Flag pictures in the order of <see cref="language"/>.</summary>
    public string[] nationalFlag = [];

    private int languageSetNum;
    private readonly string[] language = LanguageChoice.Names();

    /// <summary>Index of the current language.</summary>
    public int LanguageSetNum => languageSetNum;

    /// <summary>Takes the panel the builder made.</summary>
    public void Use(SettingsView view)
    {
        for (int i = 0; i < switchButtons.Length && i < view.Switches.Count; i++)
            switchButtons[i] = view.Switches[i];
        for (int i = 0; i < volumeSliders.Length && i < view.VolumeSliders.Count; i++)
            volumeSliders[i] = view.VolumeSliders[i];
        flag = view.Flag;
        nationalFlag = [.. Languages.All.Select(l => l.Flag)];
    }

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < Switches.Length; i++)
        {
            ShowPicture(switchButtons[i], Switches[i].Setting.IsOn);
            if (volumeSliders[i] is { } slider && Switches[i].Volume is { } volume)
                slider.Value = Volume.Fraction(volume.Value);
        }
        languageSetNum = LanguageChoice.StoredIndex();
        ShowFlag();
    }

    /// <summary>Turns switch <paramref name="index"/> of <see cref="Switches"/> over, stores it and shows it.</summary>
    public void Turn(int index)
    {
        var row = Switches[index];
        bool on = row.Setting.Flip();
        ShowPicture(switchButtons[index], on);
        row.Turned(on);
    }

    /// <summary>While the player moves the volume slider of row <paramref name="index"/>: the music follows at once.</summary>
    public void MoveVolume(int index, float fraction)
    {
        if (index == MusicSwitch)
            BGMManager.bgmManager?.Preview(fraction);
    }

    /// <summary>Stores the volume the player let the slider of row <paramref name="index"/> go at; the effects click at their new loudness.</summary>
    public void SetVolume(int index, float fraction)
    {
        if (Switches[index].Volume is not { } volume)
            return;
        volume.Value = Volume.Percent(fraction);
        if (index == SoundSwitch)
            SoundManager.SoundInhere?.PlaySound(Sound.Point);
        else if (index == MusicSwitch)
            BGMManager.bgmManager?.AudioManager();
    }

    /// <summary>Toggles the music ("BgmSwitch").</summary>
    public void ChangeMusicPicture() => Turn(MusicSwitch);

    /// <summary>Toggles the sound effects ("MusicSwitch"); switching them on clicks.</summary>
    public void ChangeSoundPicture() => Turn(SoundSwitch);

    /// <summary>Toggles vibration ("HypiticSwitch"), silently.</summary>
    public void ChangeHypiticPicture() => Turn(VibrationSwitch);

    /// <summary>Moves to the previous (0) or next (1) language, wrapping; applies and stores it.</summary>
    public void SetLanguage(int direction)
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        if (direction == 0)
            languageSetNum = languageSetNum == 0 ? language.Length - 1 : languageSetNum - 1;
        else if (direction == 1)
            languageSetNum = languageSetNum == language.Length - 1 ? 0 : languageSetNum + 1;
        ShowFlag();
        Localization.SetLanguage(language[languageSetNum]);
        Saved.CurrentLanguage.Value = languageSetNum;
    }

    private static void SoundTurned(bool on)
    {
        if (on)
            SoundManager.SoundInhere?.PlaySound(Sound.Point);
        else
            SoundManager.SoundInhere?.StopSound();
    }

    private static void MusicTurned(bool on)
    {
        var player = BGMManager.bgmManager;
        var music = player?._audioSource;
        music?.Stop();
        if (!on)
            return;
        music?.Play();
        // the music may have started silent with the switch off
        player?.AudioManager();
    }

    private void ShowFlag()
    {
        if (flag != null && languageSetNum < nationalFlag.Length)
            flag.Sprite = nationalFlag[languageSetNum];
    }

    private static void ShowPicture(SceneObject? target, bool shown)
    {
        var picture = target?.GetComponent<Picture>();
        if (picture != null)
            picture.Enabled = shown;
    }
}
