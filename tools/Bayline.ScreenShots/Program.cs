/*
 * Opens one window, then for each language and each Shot starts a new engine, brings it to the
 * wanted state and saves one picture. Take does a single shot: it sets the saved values, loads the
 * scene, runs it briefly, performs the shot's action, runs on and draws once. The window and the
 * canvas renderer are shared by all shots, while the engine, the frame drawer and the data folder
 * belong to one.
 */
using Bayline;
using Bayline.Desktop;
using Bayline.Level;
using Bayline.LevelMap;
using Bayline.Lottery;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Settings;
using Raylib_cs;

// draws every in-level screen in every language into PNG files: Bayline.ScreenShots OUTDIR [WIDTH HEIGHT]
string outDir = args.Length > 0 ? args[0] : "screenshots";
// Width and height count only as a pair; with just one of them given, both defaults apply.
int width = args.Length > 2 ? int.Parse(args[1]) : 540;
int height = args.Length > 2 ? int.Parse(args[2]) : 960;
Directory.CreateDirectory(outDir);

// Raylib reads these flags when the window is created, so they must be set before InitWindow.
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "Bayline screens");
// No frame cap: game time comes from the fixed steps in Run, not from the clock.
Raylib.SetTargetFPS(0);
Game.Configure();
var canvas = new CanvasRenderer();

for (int language = 0; language < Languages.All.Count; language++)
    foreach (var shot in Shot.All)
        Take(shot, language, Path.Combine(outDir, $"{shot.Name}-{Languages.All[language].Code}.png"));
// the renderer's textures go while the window's graphics context still exists; after it they would fault
canvas.Dispose();
Raylib.CloseWindow();
return 0;

void Take(Shot shot, int language, string file)
{
    // A new folder for each shot keeps the progress saved by one from showing in the next.
    string data = Path.Combine(Path.GetTempPath(), "bayline-shot-" + Guid.NewGuid().ToString("N"));
    using var engine = new Engine(new EngineOptions { DataDirectory = data, Seed = 7, ScreenWidth = width, ScreenHeight = height });
    engine.Bind();
    // Set before the scene is loaded, so that it can start from these values.
    Saved.CurrentLanguage.Value = language;
    Saved.Level.Value = 12;
    Saved.Coin.Value = 1250;
    // a fresh folder opens the daily draw over every screen; only its own shot wants it
    if (shot.Name != "lottery")
    {
        Saved.NewIn.Value = 1;
        SaveData.SetDate(Saved.SignTime, Device.Now);
    }
    // The same index is used for Names and All, so the two lists must keep the same order.
    if (shot.Scene != GameScenes.Loading)
        Localization.SetLanguage(Languages.Names[language]);
    engine.SceneManager.LoadNow(shot.Scene);
    using var drawer = new FrameDrawer(engine);
    // Lets the scene start up first, because most actions below reach for canvaUi and need it to
    // be set.
    Run(engine, drawer, 0.3f);
    shot.Act?.Invoke();
    Run(engine, drawer, shot.Seconds);
    Raylib.BeginDrawing();
    drawer.Draw();
    canvas.Draw(engine);
    // Must come before EndDrawing, which swaps the buffers and ends the frame being saved.
    ScreenGrab.Save(file);
    Raylib.EndDrawing();
    Console.WriteLine(file);
    // A folder that can't be deleted is left in the temp folder; later shots use other names.
    try { Directory.Delete(data, true); } catch (IOException) { }
}

// Advances the game in steps of 1/60 second without drawing, so 0.5 seconds is about 30 frames
// however fast the machine is.
void Run(Engine engine, FrameDrawer drawer, float seconds)
{
    for (float t = 0; t < seconds; t += 1f / 60f)
        engine.Frame(1f / 60f, () => { });
}

/// <summary>
/// Seconds counts from after Act, on top of the 0.3 seconds run before it; a null Act just lets the
/// scene run on.
/// </summary>
internal sealed record Shot(string Name, int Scene, float Seconds, Action? Act)
{
    /// <summary>
    /// Name becomes the start of the file name, so it must be unique. Victory and failure both end
    /// in GameOver; gameFail, set just before it, tells them apart.
    /// </summary>
    public static readonly Shot[] All =
    [
        new("loading", GameScenes.Loading, 0.6f, null),
        new("ready", GameScenes.LevelScene1, 1f, null),
        new("playing", GameScenes.LevelScene1, 1.5f, () => CanvasControl.canvaUi!.StartGame()),
        new("victory", GameScenes.LevelScene1, 3.2f, () => { CanvasControl.canvaUi!.StartGame(); CanvasControl.canvaUi.GameOver(); }),
        new("failure", GameScenes.LevelScene2, 2.2f, () => { CanvasControl.canvaUi!.StartGame(); GameManager.gm!.gameFail = true; CanvasControl.canvaUi.GameOver(); }),
        new("settings", GameScenes.LevelScene1, 1f, () => CanvasControl.canvaUi!.SwitchSetting(true)),
        new("town", GameScenes.TownIndex, 0.5f, null),
        new("shop", GameScenes.LevelScene1, 0.5f, () => CanvasControl.canvaUi!.OpenShop()),
        new("missions", GameScenes.LevelScene1, 1f, () => CanvasControl.canvaUi!.MissionPanelSwitch(true)),
        new("lottery", GameScenes.LevelScene2, 1f, () => CanvasControl.canvaUi!.FindPanel(DailySignIn.PanelPath, true)),
        new("levels", GameScenes.LevelScene1, 1f, () => CanvasControl.canvaUi!.SceneObject.FindChild(LevelMapPanel.HolderName)!.GetComponent<LevelMapControl>()!.Open()),
    ];
}
