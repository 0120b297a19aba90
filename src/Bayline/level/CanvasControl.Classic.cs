using Bayline.Platform;
using Bayline.Settings;

namespace Bayline.Level;

public sealed partial class CanvasControl
{
    /// <summary>Leaves for the classic scene: the saved level as a pure puzzle, with no coins to win and no ads.</summary>
    public void OpenClassic()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        RemoveAction();
        Scenes.Load(GameScenes.Classic);
    }
}
