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

    /// <summary>Toggles the music ("BgmSwitch").</summary>
    public void ChangeMusicPicture()
    {
        var music = BGMManager.bgmManager?._audioSource;
        switch (Prefs.GetInt(SaveData.BgmSwitch, 0))
        {
            case 1:
                ShowPicture(musicButton, true);
                music?.Stop();
                music?.Play();
                Prefs.SetInt(SaveData.BgmSwitch, 0);
                break;
            case 0:
                ShowPicture(musicButton, false);
                music?.Stop();
                Prefs.SetInt(SaveData.BgmSwitch, 1);
                break;
        }
    }

    /// <summary>Toggles the sound effects ("MusicSwitch"); switching them on clicks.</summary>
    public void ChangeSoundPicture()
    {
        switch (Prefs.GetInt(SaveData.MusicSwitch, 0))
        {
            case 1:
                ShowPicture(soundButton, true);
                Prefs.SetInt(SaveData.MusicSwitch, 0);
                SoundManager.SoundInhere?.PlaySound("Point");
                break;
            case 0:
                ShowPicture(soundButton, false);
                SoundManager.SoundInhere?.StopSound();
                Prefs.SetInt(SaveData.MusicSwitch, 1);
                break;
        }
    }

    /// <summary>Toggles vibration ("HypiticSwitch"), silently.</summary>
    public void ChangeHypiticPicture()
    {
        switch (Prefs.GetInt(SaveData.HypiticSwitch, 0))
        {
            case 1:
                ShowPicture(hypticButton, true);
                Prefs.SetInt(SaveData.HypiticSwitch, 0);
                break;
            case 0:
                ShowPicture(hypticButton, false);
                Prefs.SetInt(SaveData.HypiticSwitch, 1);
                break;
        }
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
