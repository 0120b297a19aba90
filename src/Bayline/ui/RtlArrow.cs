using Bayline.Platform;

namespace Bayline.Ui;

/// <summary>Turns an arrow round for a right-to-left reader, for whom back (and earlier) lies to the right, where the mirrored button now stands.</summary>
public sealed class RtlArrow : Behaviour
{
    /// <summary>True for an arrow that points right in a left-to-right language, like a "later" button.</summary>
    public bool Forward
    {
        get => forward;
        set { forward = value; Apply(); }
    }

    private bool forward;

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
            picture.Sprite = Localization.IsRightToLeft != forward ? PictureNames.ArrowRight : PictureNames.ArrowLeft;
    }
}
