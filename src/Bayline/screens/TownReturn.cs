using Bayline.Platform;

namespace Bayline;

/// <summary>The way from the town back to the saved level's scene, by its button or the back key.</summary>
public sealed class TownReturn : Behaviour
{
    protected override void OnEnabled() => SceneObject.Engine.Device.BackPressed += Back;

    protected override void OnDisabled() => SceneObject.Engine.Device.BackPressed -= Back;

    /// <summary>Clicks and loads the level scene of the saved level.</summary>
    public void Back()
    {
        SoundManager.SoundInhere?.PlaySound("Point");
        Scenes.Load(LevelChoice.SceneFor(LevelChoice.SavedLevelWrapped()));
    }
}
