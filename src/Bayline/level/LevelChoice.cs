using Bayline.Platform;
using Bayline.Play.Levels;
using Bayline.Progress;

namespace Bayline.Level;

/// <summary>Which level scene plays a saved level, and the wrap once the last level is passed.</summary>
public static class LevelChoice
{
    /// <summary>First level played in level scene 2.</summary>
    public const int SecondSceneFrom = 57;

    /// <summary>The saved level, replaced by a stored random level from 1 to 86 when it has passed the last one.</summary>
    public static int SavedLevelWrapped()
    {
        int level = Saved.Level.Value;
        if (level <= LevelFile.LevelCount)
            return level;
        int wrapped = RandomSource.Range(1, 87);
        Town.TownRules.NoteWrap(level, wrapped);
        Saved.Level.Value = wrapped;
        return wrapped;
    }

    /// <summary>The build index of the level scene that plays <paramref name="level"/>.</summary>
    public static int SceneFor(int level) => level < SecondSceneFrom ? GameScenes.LevelScene1 : GameScenes.LevelScene2;
}
