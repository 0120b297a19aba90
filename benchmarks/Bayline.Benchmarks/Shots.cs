/*
 * Drives a real game window without a player and writes one picture of it to a file. Take maps a
 * shot name to one of three routes: Still lets a level run briefly and captures it, Town goes
 * through the level's town button first, and Hunt taps random cars until a test on the scene
 * returns an object. Those tests are built on Find, which searches the active scene, and a
 * successful Hunt also has Zoom write a close-up from the saved picture. Each route opens its own
 * 540x960 window, disposes it on return, and hands back an exit code.
 */
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Progress;

namespace Bayline.Benchmarks;

/// <summary>
/// Plays the real game with seeded random taps until a moment worth a picture happens, then
/// writes it: "start" (level 1 before the first tap), "turn" (a car in the middle of a turn),
/// "park" (a right-park burst), "wrong" (a wrong-park reaction), "crash", "scene2" (level 60).
/// </summary>
public static class Shots
{
    /// <summary>
    /// A level of 0 or less selects the shot's own default, and "town" ignores the level. Returns 0
    /// once the picture is written, 1 when the game did not get there, 2 for an unknown name.
    /// </summary>
    public static int Take(string name, string file, int level)
    {
        switch (name)
        {
            case "start":
                return Still(level > 0 ? level : 1, file);
            case "scene2":
                return Still(level > 0 ? level : 60, file);
            case "town":
                return Town(file);
            case "turn":
                return Hunt(file, level, MidTurn);
            case "park":
                // The age window is only 0.04 wide, so the burst is caught at about the same stage
                // each time; a frame step longer than that could jump over it.
                return Hunt(file, level, () => Find<ParticleEmitter>(e => e.Style == ParticleStyle.Confetti && e.Age is > 0.3f and < 0.34f));
            case "wrong":
                // The pattern also fails on a null manager, so a reaction counts only while a game
                // is running.
                return Hunt(file, level, () => GameManager.gm is { gameOver: false } ? Find<EmojiBillboard>(e => e.Age is > 0.6f and < 0.64f) : null);
            case "crash":
                return Hunt(file, level, () => Find<ParticleEmitter>(e => e.Style == ParticleStyle.Puff && e.SceneObject.Parent == null && e.Age is > 0.2f and < 0.24f));
            default:
                Console.Error.WriteLine($"unknown shot {name}");
                return 2;
        }
    }

    private static int Still(int level, string file)
    {
        using var game = new GameWindow(540, 960, level);
        if (!game.RunUntil(() => GameManager.gm != null && Scenes.ActiveIndex is 1 or 2, 20f)) return 1;
        game.Run(1.5f);
        game.Frame(file);
        Console.WriteLine($"{file}: level {level}, scene {Scenes.ActiveIndex}");
        return 0;
    }

    // the town, entered through the level screen's town button
    private static int Town(string file)
    {
        using var game = new GameWindow(540, 960, 1);
        Saved.Coin.Set(game.Engine.Preferences, 20000);
        if (!game.RunUntil(() => GameManager.gm != null && Scenes.ActiveIndex is 1 or 2, 20f)) return 1;
        game.Run(1f);
        if (SceneObject.Find("BuildBtn")?.GetComponent<RectTransform>() is not { } button) return 1;
        game.TapScreen(button.ScreenRect.Center);
        if (!game.RunUntil(() => Scenes.ActiveName == GameScenes.Town, 10f)) return 1;
        game.Run(1.5f);
        game.Frame(file);
        Console.WriteLine($"{file}: town");
        return 0;
    }

    // taps random cars, level after level, until the moment comes
    private static int Hunt(string file, int firstLevel, Func<SceneObject?> moment)
    {
        // The fixed seed repeats the same sequence of random picks on each run.
        var random = new Random(5);
        var level = firstLevel > 0 ? firstLevel : 1;
        using var game = new GameWindow(540, 960, level);
        // The search is bounded: 40 levels of up to 4000 steps each.
        for (var attempt = 0; attempt < 40; attempt++)
        {
            if (!game.RunUntil(() => GameManager.gm != null && Scenes.ActiveIndex is 1 or 2, 20f)) return 1;
            game.Run(0.8f);
            var overFrames = 0;
            for (var step = 0; step < 4000; step++)
            {
                var gm = GameManager.gm;
                // The count rises only while the game is over, so the moment is still looked for
                // during 50 such steps and the 51st leaves the level.
                if (gm == null || (gm.gameOver && ++overFrames > 50)) break;
                if (moment() is { } subject)
                {
                    var at = Camera.Main!.WorldToScreenPoint(subject.Position);
                    game.Frame(file);
                    Zoom(file, new System.Numerics.Vector2(at.X, at.Y));
                    Console.WriteLine($"{file}: level {level}");
                    return 0;
                }
                if (!gm.gameOver && gm.carIsCan && step % 20 == 0 && game.Roster.Count > 0)
                {
                    var car = game.Roster[random.Next(game.Roster.Count)];
                    game.Tap(car.Position);
                    continue;
                }
                game.Frame();
            }
            // Moves on by one and wraps, so the last level is followed by 1.
            level = level % LevelFile.LevelCount + 1;
            Saved.Level.Set(game.Engine.Preferences, level);
            game.Engine.SceneManager.Load(LevelChoice.SceneFor(level));
            // Until the load takes effect the old scene still meets the RunUntil condition above,
            // so a frame passes first.
            game.Frame();
        }
        Console.Error.WriteLine("the moment never came");
        return 1;
    }

    // a close-up beside the picture: twice the size around the moment's subject
    private static void Zoom(string file, System.Numerics.Vector2 center)
    {
        const int Side = 240;
        var image = Raylib_cs.Raylib.LoadImage(file);
        // The crop stays inside the picture: at width 540 a centre of 500 gives 380, held to 300.
        // The inner Max keeps the upper bound from going below 0, where Clamp would throw.
        var x = Math.Clamp((int)center.X - Side / 2, 0, Math.Max(0, image.Width - Side));
        var y = Math.Clamp((int)center.Y - Side / 2, 0, Math.Max(0, image.Height - Side));
        Raylib_cs.Raylib.ImageCrop(ref image, new Raylib_cs.Rectangle(x, y, Side, Side));
        Raylib_cs.Raylib.ImageResize(ref image, Side * 2, Side * 2);
        Raylib_cs.Raylib.ExportImage(image, Path.ChangeExtension(file, null) + "-zoom.png");
        Raylib_cs.Raylib.UnloadImage(image);
    }

    /// <summary>
    /// The remainder by 90 measures the turn from the last right angle, so a yaw of 135 gives 45
    /// and matches, while 100 gives 10 and does not.
    /// </summary>
    private static SceneObject? MidTurn()
    {
        return Find<GridCar>(car =>
        {
            if (!car.isTurn) return false;
            var yaw = car.SceneObject.EulerAngles.Y % 90f;
            return yaw is > 30f and < 60f;
        });
    }

    private static SceneObject? Find<T>(Func<T, bool> match) where T : Component
    {
        var found = new List<T>();
        foreach (var root in Engine.Current.SceneManager.ActiveScene.Roots)
        {
            if (!root.ActiveInHierarchy) continue;
            root.GetComponentsInChildren(found);
        }
        foreach (var item in found)
            if (match(item)) return item.SceneObject;
        return null;
    }
}
