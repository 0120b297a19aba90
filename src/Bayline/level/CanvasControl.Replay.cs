using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;

namespace Bayline.Level;

public sealed partial class CanvasControl
{
    /// <summary>Plays a passed level again in the replay scene, at once; "Level" stays as it is.</summary>
    public void PlayReplay(int level)
    {
        RemoveAction();
        Replay.Choose(level);
        Saved.Retry.Value = 1;
        Scenes.Load(GameScenes.Replay);
    }

    // the replayed level from its start, as a replay again
    private void ReplayAgain() => PlayReplay(Replay.Level);

    // a replay pays nothing and skips nothing: those offers stay hidden on its end screen, and the way home takes the skip's place
    private void HideReplayOffers()
    {
        SetActive(endScreen?.ReplayHome, true);
        SetActive(endScreen?.RewardRow, false);
        SetActive(endScreen?.RewardCaption, false);
        SetActive(endScreen?.BalanceRow, false);
        SetActive(endScreen?.Triple, false);
        SetActive(endScreen?.Skip, false);
    }
}
