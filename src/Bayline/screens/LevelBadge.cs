using System.Globalization;
using Bayline.Platform;

namespace Bayline;

/// <summary>Shows "Level N" of the saved level on the ready screen, in the current language.</summary>
public sealed class LevelBadge : Behaviour
{
    protected override void OnEnabled()
    {
        Localization.LanguageChanged += OnLanguageChanged;
        Show();
    }

    protected override void OnDisabled() => Localization.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(string language) => Show();

    private void Show()
    {
        var label = SceneObject.GetComponent<TextLabel>();
        if (label != null)
            label.Text = Localization.Get("LevelCaption") + Saved.Level.Value.ToString(CultureInfo.InvariantCulture);
    }
}
