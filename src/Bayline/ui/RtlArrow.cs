using Bayline.Platform;

namespace Bayline.Ui;

/// <summary>Points a back arrow the way a right-to-left reader goes back: to the right, where the mirrored button now stands.</summary>
public sealed class RtlArrow : Behaviour
{
    protected override void OnEnabled()
    {
        Localization.LanguageChanged += OnLanguageChanged;
        Apply();
    }

    protected override void OnDisabled() => Localization.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(string language) => Apply();

    private void Apply()
    {
        var picture = SceneObject.GetComponent<Picture>();
        if (picture != null)
            picture.Sprite = Localization.IsRightToLeft ? PictureNames.ArrowRight : PictureNames.ArrowLeft;
    }
}
