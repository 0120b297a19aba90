using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;

namespace Bayline.Level;

/// <summary>
/// Words the level's rule set: the ready screen's instruction, and on the first level without
/// bays a note that explains the change, shown once into play and then never again.
/// </summary>
public sealed class RuleSetHint : Behaviour
{
    /// <summary>Seconds of play the note stays up.</summary>
    public const float NoteSeconds = 6f;

    public TextLabel? instruction;
    public SceneObject? note;

    private float shownInPlay;

    protected override void OnFirstFrame()
    {
        var free = DifferLevel.instence is { isLimit: false };
        if (instruction != null)
            instruction.LocalizationKey = free ? "ReadyHintFree" : "ReadyHint";
        note?.SetActive(free && Saved.FreeRulesExplained.Value == 0);
    }

    protected override void OnFrame()
    {
        if (note == null || !note.ActiveSelf || GameManager.gm is not { gamePlay: true })
            return;
        shownInPlay += Time.DeltaTime;
        if (shownInPlay < NoteSeconds && CanvasControl.canvaUi?.gameOver is not { ActiveSelf: true })
            return;
        note.SetActive(false);
        Saved.FreeRulesExplained.Value = 1;
    }
}
