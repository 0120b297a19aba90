using Bayline.Classic;
using Bayline.Level;
using Bayline.Loading;
using Bayline.Platform;
using Bayline.Town;
using Bayline.Workshop;

namespace Bayline;

/// <summary>One scene of the build list: its index, its name and the builder that makes its objects.</summary>
public sealed record GameScene(int Index, string Name, Action Build);

/// <summary>The build list: 0 loading, 1 and 2 the level scenes, 3 the town "Build", 4 the classic scene, 5 the workshop's editor, 6 its play scene, 7 a replay.</summary>
public static class GameScenes
{
    public const int Loading = 0;
    public const int LevelScene1 = 1;
    public const int LevelScene2 = 2;
    public const int TownIndex = 3;
    public const string Town = "Build";
    public const int Classic = 4;
    public const int Workshop = 5;
    public const int WorkshopPlay = 6;
    /// <summary>A passed level played again (<see cref="Play.Replay"/>).</summary>
    public const int Replay = 7;

    /// <summary>Every scene of the game, in build order.</summary>
    public static readonly GameScene[] BuildList =
    [
        new(Loading, "Loading", LoadingScene.Build),
        new(LevelScene1, "Level1", () => LevelScene.Build(LevelScene1)),
        new(LevelScene2, "Level2", () => LevelScene.Build(LevelScene2)),
        new(TownIndex, Town, TownScene.Build),
        new(Classic, "Classic", ClassicScene.Build),
        new(Workshop, "Workshop", WorkshopScene.Build),
        new(WorkshopPlay, "WorkshopPlay", WorkshopPlayScene.Build),
        new(Replay, "Replay", () => LevelScene.Build(LevelChoice.SceneFor(Play.Replay.Level))),
    ];

    /// <summary>The level scene whose look and camera a scene has: a replay has those of its level's scene.</summary>
    public static int LevelLook(int index) => index == Replay ? LevelChoice.SceneFor(Play.Replay.Level) : index;

    /// <summary>Registers every scene of the game.</summary>
    public static void Register()
    {
        foreach (var scene in BuildList)
            Scenes.Register(scene.Index, scene.Name, scene.Build);
    }
}
