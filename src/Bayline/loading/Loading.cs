using System.Collections;
using System.Globalization;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Settings;

namespace Bayline.Loading;

/// <summary>The loading screen: applies the stored language, loads the saved level's scene held back, counts up.</summary>
public sealed class Loading : Behaviour
{
    private static readonly WaitSeconds Step = new(0.01f);

    private readonly string[] language = LanguageChoice.Names();

    /// <summary>The percentage label.</summary>
    public TextLabel? loadText;

    private SceneLoad? operation;

    protected override void OnCreated() => GetLanguage();

    protected override void OnFirstFrame()
    {
        int level = LevelChoice.SavedLevelWrapped();
        operation = Scenes.LoadAsync(LevelChoice.SceneFor(level));
        operation.AllowActivation = false;
        StartRoutine("Loadings");
    }

    /// <summary>Lets the loaded level scene replace this one as soon as its load is complete.</summary>
    public void Load()
    {
        if (operation != null)
            operation.AllowActivation = true;
    }

    private void GetLanguage()
    {
        LanguageChoice.TakeSystemLanguage();
        Localization.SetLanguage(language[LanguageChoice.StoredIndex()]);
    }

    private IEnumerator Loadings()
    {
        if (operation != null)
            operation.AllowActivation = false;
        float index = 0f;
        do
        {
            index += 0.01f;
            yield return Step;
            float percent = index * 100f;
            if (loadText != null)
                loadText.Text = ((int)percent).ToString(CultureInfo.InvariantCulture) + "%";
        }
        while (index < 1f);
    }
}
