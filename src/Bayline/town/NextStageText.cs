/*
 * Turns a plot's saved stage into the localised name of its next building step, checking each
 * frame and writing the label only when the stage or language has changed.
 */
using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Town;

/// <summary>Names what the next stage of a plot builds, in the current language, as the plot grows.</summary>
public sealed class NextStageText : Behaviour
{
    private static readonly string[] Keys = ["TownStage1", "TownStage2", "TownStage3", "TownStage4", "TownStage5"];

    /// <summary>The plot.</summary>
    public int plot;

    private int shown = -1;

    protected override void OnEnabled()
    {
        Localization.LanguageChanged += OnLanguageChanged;
        shown = -1;
        OnFrame();
    }

    protected override void OnDisabled() => Localization.LanguageChanged -= OnLanguageChanged;

    protected override void OnFrame()
    {
        // Five keys cover stages 0 to 4, so a finished plot at stage 5 is held at index 4 and
        // keeps the last text.
        int stage = Math.Clamp(Saved.Build[plot].Value, 0, Keys.Length - 1);
        if (stage == shown)
            return;
        shown = stage;
        if (SceneObject.GetComponent<TextLabel>() is { } label)
            label.Text = Localization.Get(Keys[stage]);
    }

    private void OnLanguageChanged(string language) => shown = -1;
}
