using Bayline.Platform;

namespace Bayline;

/// <summary>The way from the town back to the saved level's scene.</summary>
public sealed class TownReturn : Behaviour
{
    /// <summary>Clicks and loads the level scene of the saved level.</summary>
    public void Back()
    {
        SoundManager.SoundInhere?.PlaySound("Point");
        Scenes.Load(LevelChoice.SceneFor(LevelChoice.SavedLevelWrapped()));
    }
}
