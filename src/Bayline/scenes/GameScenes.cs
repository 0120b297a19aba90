using Bayline.Platform;

namespace Bayline;

/// <summary>The build list: 0 loading, 1 and 2 the level scenes, 3 the town "Build", 4 the classic scene.</summary>
public static class GameScenes
{
    public const int Loading = 0;
    public const int LevelScene1 = 1;
    public const int LevelScene2 = 2;
    public const int TownIndex = 3;
    public const string Town = "Build";
    public const int Classic = 4;

    /// <summary>Registers every scene of the game.</summary>
    public static void Register()
    {
        Scenes.Register(Loading, "Loading", LoadingScene.Build);
        Scenes.Register(LevelScene1, "Level1", () => LevelScene.Build(LevelScene1));
        Scenes.Register(LevelScene2, "Level2", () => LevelScene.Build(LevelScene2));
        Scenes.Register(TownIndex, Town, TownScene.Build);
        Scenes.Register(Classic, "Classic", ClassicScene.Build);
    }
}
