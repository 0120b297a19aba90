using Bayline.Models;
using Bayline.Platform;
using Bayline.Play.Levels;
using Bayline.Progress;
using Bayline.Settings;

namespace Bayline;

/// <summary>Sets up the game once per process: the build list, layers, templates.</summary>
public static class Game
{
    private static readonly Lock Gate = new();
    private static bool configured;

    /// <summary>Registers everything the engine needs to run the game; safe to call more than once.</summary>
    public static void Configure()
    {
        lock (Gate)
        {
            if (configured) return;
            configured = true;
            GameLayers.Declare();
            Languages.Declare();
            LevelBuilder.RegisterLevels();
            EffectTemplates.Register();
            GameScenes.Register();
        }
    }

    /// <summary>Starts the game on an engine the way every host does: scene 0 first; <paramref name="classic"/> goes on to the classic scene at once.</summary>
    public static void Boot(Engine engine, bool classic = false)
    {
        Configure();
        engine.Bind();
        engine.SceneManager.LoadNow(GameScenes.Loading);
        SaveNoticeCanvas.Build();
        // the loading scene has applied the stored language by the time it is left
        if (classic)
            engine.SceneManager.LoadNow(GameScenes.Classic);
    }
}
