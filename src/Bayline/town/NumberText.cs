using System.Globalization;
using Bayline.Platform;

namespace Bayline.Town;

/// <summary>Shows a text of the string table with a number put in, again whenever the language changes.</summary>
public sealed class NumberText : Behaviour
{
    /// <summary>The string-table key; its text holds "{0}" where the number goes.</summary>
    public string key = "";
    /// <summary>The number shown.</summary>
    public int number;

    protected override void OnEnabled()
    {
        Localization.LanguageChanged += OnLanguageChanged;
        Show();
    }

    protected override void OnDisabled() => Localization.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(string language) => Show();

    private void Show()
    {
        if (SceneObject.GetComponent<TextLabel>() is { } label)
            label.Text = string.Format(CultureInfo.InvariantCulture, Localization.Get(key), number);
    }
}
