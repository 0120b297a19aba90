using System.Globalization;
using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Level;

/// <summary>Shows "Level N" of the saved level on the ready screen, in the current language.</summary>
public sealed class LevelBadge : Behaviour
{
    // made with the behaviour: a panel shown and hidden in play must not allocate a listener each time
    private readonly Action<string> languageListener;

    public LevelBadge() => languageListener = OnLanguageChanged;

    protected override void OnEnabled()
    {
        Localization.LanguageChanged += languageListener;
        Show();
    }

    protected override void OnDisabled() => Localization.LanguageChanged -= languageListener;

    private void OnLanguageChanged(string language) => Show();

    private void Show()
    {
        var label = SceneObject.GetComponent<TextLabel>();
        if (label != null)
            label.Text = Localization.Get("LevelCaption") + Saved.Level.Value.ToString(CultureInfo.InvariantCulture);
    }
}
