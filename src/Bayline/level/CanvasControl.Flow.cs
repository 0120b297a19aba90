using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Settings;

namespace Bayline.Level;

public sealed partial class CanvasControl
{
    /// <summary>Back to the ready screen of the saved level.</summary>
    public void OpenMenu()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        JudgeNextLevel();
    }

    /// <summary>The next level, starting in the playing state.</summary>
    public void NextLevel()
    {
        Saved.Retry.Value = 1;
        JudgeNextLevel();
    }

    /// <summary>The next level, starting at its ready screen.</summary>
    public void VicHome() => JudgeNextLevel();

    /// <summary>The playing screen's Restart: the level from its start (the saved level's ready screen); a replay plays again as a replay.</summary>
    public void RestartLevel() => FailedReturn();

    /// <summary>The failed level again, starting at its ready screen; a failed replay plays again at once as a replay.</summary>
    public void FailedReturn()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        if (Replay.IsPlaying)
            ReplayAgain();
        else
            JudgeNextLevel();
    }

    private void JudgeNextLevel()
    {
        RemoveAction();
        index = LevelChoice.SavedLevelWrapped();
        Scenes.Load(LevelChoice.SceneFor(index));
    }
}
