using System.Numerics;
using Bayline.Platform;

namespace Bayline;

/// <summary>The build list: 0 loading, 1 and 2 the level scenes, 3 the town "Build".</summary>
public static class GameScenes
{
    public const int Loading = 0;
    public const int LevelScene1 = 1;
    public const int LevelScene2 = 2;
    public const string Town = "Build";

    /// <summary>Registers every scene of the game.</summary>
    public static void Register()
    {
        Scenes.Register(Loading, "Loading", BuildLoading);
        Scenes.Register(LevelScene1, "Level1", static () => LevelBoard.Build(LevelScene1));
        Scenes.Register(LevelScene2, "Level2", static () => LevelBoard.Build(LevelScene2));
        Scenes.Register(3, Town, BuildTown);
    }

    private static void BuildLoading()
    {
        MainCamera(new Vector3(0, 10, -10), new Vector3(45, 0, 0));
        new SceneObject("Loading").AddComponent<StartLevelScene>();
    }

    private static void BuildTown() => MainCamera(new Vector3(0, 20, -14), new Vector3(50, 0, 0));

    private static void MainCamera(Vector3 position, Vector3 euler)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.LocalPosition = position;
        camera.LocalEulerAngles = euler;
        camera.AddComponent<Camera>();
    }

    private sealed class StartLevelScene : Behaviour
    {
        protected override void OnFirstFrame() => Scenes.Load(LevelScene1);
    }
}
