using Bayline.Hint;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play.Levels;

namespace Bayline.Play;

/// <summary>
/// Runs the puzzle of a level scene: loads the level, keeps the roster of cars still on the board,
/// turns taps into departures and ends the level.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>Resource path prefix of the level templates.</summary>
    public const string LevelPathPrefix = "Level/";

    [ThreadStatic] private static GameManager? _gm;

    /// <summary>The live controller of the level scene.</summary>
    public static GameManager? gm { get => Live.Of(_gm); set => _gm = value; }

    /// <summary>Longest distance from the camera at which a tap still reaches a car.</summary>
    public float validTouchDistance;
    /// <summary>Play has started (the ready screen is gone).</summary>
    public bool gamePlay;
    /// <summary>The level has ended.</summary>
    public bool gameOver;
    /// <summary>The level has failed.</summary>
    public bool gameFail;
    /// <summary>Taps are accepted.</summary>
    public bool carIsCan = true;
    /// <summary>Reactions shown over a car that parked wrong.</summary>
    public List<Template> emojiEffects = [];
    /// <summary>Effect placed where a crash happens.</summary>
    public Template? colliderEffect;
    /// <summary>Every car of the level at the last roster build.</summary>
    public List<SceneObject> allCarList = [];
    /// <summary>The roster: the cars that have not stopped yet.</summary>
    public List<SceneObject> curCarList = [];
    /// <summary>Held for the scene.</summary>
    public Template? victoryEffects;
    /// <summary>The object shaken on a crash.</summary>
    public SceneObject? camera;
    /// <summary>The car taken from the group scanned last by the roster build.</summary>
    public SceneObject? gameCar;
    /// <summary>The level template loaded at creation.</summary>
    public Template? LevelContent;
    /// <summary>Holder of the copy of the level template.</summary>
    public SceneObject? LevelParent;
    /// <summary>The resource path the level template was loaded from.</summary>
    public string? initialLevel;
    /// <summary>A board played outside the campaign (the workshop's): its template path; winning it leaves "Level" as it is.</summary>
    public string? boardPath;

    /// <summary>The board before each departure of this level, for an undo and a second chance.</summary>
    public readonly BoardHistory history = new();

    protected override void OnCreated()
    {
        if (gm is null) gm = this;
        InitialLevelMethod();
    }

    protected override void OnFirstFrame()
    {
        GetAllGameCar();
        history.Prepare(allCarList.Count);
        RunningLevel.Rules(this);
    }

    protected override void OnFrame() => HandleTap();

    private void InitialLevelMethod()
    {
        LocalData.GetLevel();
        if (Replay.IsPlaying) LocalData.curLevel = Replay.Level;
        initialLevel = boardPath ?? LevelBuilder.PathOf(LocalData.curLevel);
        LevelContent = Resources.LoadTemplate(initialLevel);
        if (LevelContent is null && LocalData.curLevel != 1 && boardPath is null)
        {
            var first = LevelBuilder.PathOf(1);
            EngineLog.Write($"no usable level template at {initialLevel}; playing {first}");
            initialLevel = first;
            LevelContent = Resources.LoadTemplate(initialLevel);
        }
        if (LevelContent is null)
        {
            EngineLog.Write($"no usable level template at {initialLevel}; the board stays empty");
            return;
        }
        LevelContent.Instantiate(LevelParent, worldPositionStays: true);
        SetScript.inHere?.SetDifferLevel();
    }

    /// <summary>Rebuilds <see cref="allCarList"/> and the roster from the shown body of every car group.</summary>
    public void GetAllGameCar()
    {
        var container = SceneObject.Find(LevelBuilder.CarContainerName);
        if (container is null)
        {
            EngineLog.Write("no car container \"GameCar\" in the scene");
            return;
        }
        EngineLog.Write(container.ChildCount + "辆车");
        allCarList.Clear();
        curCarList.Clear();
        for (var g = 0; g < container.ChildCount; g++)
        {
            var shown = ShownBody(container.GetChild(g));
            // a group without a shown body adds nothing, rather than repeating the previous car
            if (shown is null) continue;
            gameCar = shown;
            allCarList.Add(gameCar);
            curCarList.Add(gameCar);
        }
    }

    /// <summary>The car of a car group: its last shown body, or null when it shows none.</summary>
    public static SceneObject? ShownBody(SceneObject group)
    {
        SceneObject? shown = null;
        for (var b = 0; b < group.ChildCount; b++)
        {
            var body = group.GetChild(b);
            if (body.ActiveSelf) shown = body;
        }
        return shown;
    }

    /// <summary>Takes a stopped car off the roster; the level ends when the roster is empty.</summary>
    public void RemoveGameCar(SceneObject target)
    {
        carIsCan = true;
        for (var i = 0; i < curCarList.Count; i++)
        {
            if (curCarList[i] != target) continue;
            curCarList.RemoveAt(i);
            if (curCarList.Count == 0) GameOver();
            return;
        }
    }

    /// <summary>Marks the level failed.</summary>
    public void GameFail() => gameFail = true;

    /// <summary>Ends the level; a level that did not fail advances "Level" at once, unless it was a replay.</summary>
    public void GameOver()
    {
        gameOver = true;
        if (!gameFail && boardPath is null && !Replay.IsPlaying) LocalData.SetLevel();
        Invoke(nameof(ShowOverPage), 1f);
    }

    /// <summary>Raised with the end screen, one second after the level ended; a scene without the level screens shows its own here.</summary>
    public event Action? EndScreenDue;

    private void ShowOverPage()
    {
        CanvasControl.canvaUi?.GameOver();
        EndScreenDue?.Invoke();
    }

    /// <summary>True when the device reaches a network, by carrier data or a local network.</summary>
    public static bool IsNetworkReachability() =>
        Device.Reachability is NetworkReachability.ReachableViaCarrierDataNetwork
            or NetworkReachability.ReachableViaLocalAreaNetwork;
}
