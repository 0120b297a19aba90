using Bayline.Platform;

namespace Bayline;

/// <summary>The settings panel: effects, music and vibration switches and the flag language chooser.</summary>
public sealed class SetUp : Behaviour
{
    /// <summary>The music switch; its picture is the on-picture.</summary>
    public SceneObject? musicButton;
    /// <summary>The sound-effects switch; its picture is the on-picture.</summary>
    public SceneObject? soundButton;
    /// <summary>The vibration switch; its picture is the on-picture.</summary>
    public SceneObject? hypticButton;
    /// <summary>Shows the flag of the current language.</summary>
    public Picture? flag;
    /// <summary>Flag pictures in the order of <see cref="language"/>.</summary>
    public string[] nationalFlag = [];

    private int languageSetNum;
    private readonly string[] language = LanguageChoice.Names();

    /// <summary>Index of the current language.</summary>
    public int LanguageSetNum => languageSetNum;

    protected override void OnFirstFrame()
    {
        ShowPicture(soundButton, Prefs.GetInt(SaveData.MusicSwitch, 0) == 0);
        ShowPicture(musicButton, Prefs.GetInt(SaveData.BgmSwitch, 0) == 0);
        ShowPicture(hypticButton, Prefs.GetInt(SaveData.HypiticSwitch, 0) == 0);
        languageSetNum = LanguageChoice.StoredIndex();
        ShowFlag();
    }

    // 0 is on and any other value off, so a damaged store cannot leave a switch dead

    /// <summary>Toggles the music ("BgmSwitch").</summary>
    public void ChangeMusicPicture()
    {
        var player = BGMManager.bgmManager;
        var music = player?._audioSource;
        if (Prefs.GetInt(SaveData.BgmSwitch, 0) == 0)
        {
            ShowPicture(musicButton, false);
            music?.Stop();
            Prefs.SetInt(SaveData.BgmSwitch, 1);
            return;
        }
        ShowPicture(musicButton, true);
        music?.Stop();
        music?.Play();
        Prefs.SetInt(SaveData.BgmSwitch, 0);
        // the music may have started silent with the switch off
        player?.AudioManager();
    }

    /// <summary>Toggles the sound effects ("MusicSwitch"); switching them on clicks.</summary>
    public void ChangeSoundPicture()
    {
        if (Prefs.GetInt(SaveData.MusicSwitch, 0) == 0)
        {
            ShowPicture(soundButton, false);
            SoundManager.SoundInhere?.StopSound();
            Prefs.SetInt(SaveData.MusicSwitch, 1);
            return;
        }
        ShowPicture(soundButton, true);
        Prefs.SetInt(SaveData.MusicSwitch, 0);
        SoundManager.SoundInhere?.PlaySound("Point");
    }

    /// <summary>Toggles vibration ("HypiticSwitch"), silently.</summary>
    public void ChangeHypiticPicture()
    {
        bool on = Prefs.GetInt(SaveData.HypiticSwitch, 0) == 0;
        ShowPicture(hypticButton, !on);
        Prefs.SetInt(SaveData.HypiticSwitch, on ? 1 : 0);
    }

    /// <summary>Moves to the previous (0) or next (1) language, wrapping; applies and stores it.</summary>
    public void SetLanguage(int direction)
    {
        SoundManager.SoundInhere?.PlaySound("Point");
        if (direction == 0)
            languageSetNum = languageSetNum == 0 ? language.Length - 1 : languageSetNum - 1;
        else if (direction == 1)
            languageSetNum = languageSetNum == language.Length - 1 ? 0 : languageSetNum + 1;
        ShowFlag();
        Localization.SetLanguage(language[languageSetNum]);
        Prefs.SetInt(SaveData.CurrentLanguage, languageSetNum);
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
