using System.Globalization;
using System.Numerics;
using Bayline.Level;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Progress;
using Bayline.Settings;

namespace Bayline.Tests.Play;

/// <summary>A level written inline, played in a level scene on the headless host.</summary>
internal sealed class PlayRun : IDisposable
{
    /// <summary>A scene with just the board and a sound player, so no screen of the level covers it.</summary>
    public const int BoardScene = 40;

    private static int nextNumber = 70000;

    static PlayRun() => Scenes.Register(BoardScene, "PlayBoard", BuildBoardScene);

    private PlayRun(string json, Action<PreferencesStore>? prefs)
    {
        Number = Interlocked.Increment(ref nextNumber);
        Level = LevelFile.Parse(json, "fixture " + Number);
        LevelBuilder.Register(Number, Level);
        Host = HeadlessGame.Start(new HeadlessOptions());
        Host.Prefs.SetInt(SaveData.Level, Number);
        prefs?.Invoke(Host.Prefs);
        Host.StartScene(BoardScene);
        Host.Step();
    }

    private static void BuildBoardScene()
    {
        var sound = new SceneObject("SoundManager");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<SoundManager>();
        LevelBoard.Build(GameScenes.LevelScene1);
    }

    public HeadlessHost Host { get; }

    /// <summary>The level number the fixture is registered under.</summary>
    public int Number { get; }

    public LevelFile Level { get; }

    public GameManager Gm => GameManager.gm ?? throw new InvalidOperationException("no level controller");

    public SceneObject Container => Host.Find(LevelBuilder.CarContainerName) ?? throw new InvalidOperationException("no GameCar");

    public static PlayRun Start(string rules, string[] board, string[] cars, Action<PreferencesStore>? prefs = null) =>
        new(Json(rules, board, cars), prefs);

    /// <summary>A car entry of a level file.</summary>
    public static string Car(int column, int row, string color, string facing, int? curGrid = null) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{ \"cell\": [{column}, {row}], \"color\": \"{color}\", \"facing\": \"{facing}\"{(curGrid is { } g ? $", \"curGrid\": {g}" : "")} }}");

    public static string Json(string rules, string[] board, string[] cars) =>
        $"{{ \"rules\": \"{rules}\", \"board\": [{string.Join(", ", board.Select(r => "\"" + r + "\""))}], \"cars\": [{string.Join(", ", cars)}] }}";

    /// <summary>The shown body of car group i.</summary>
    public SceneObject Body(int i)
    {
        return GameManager.ShownBody(Container.GetChild(i)) ?? throw new InvalidOperationException($"car group {i} shows no body");
    }

    public GridCar Car(int i) => Body(i).GetComponent<GridCar>()!;

    public Vector3 Cell(int column, int row) => LevelGeometry.CellCenter(Level, column, row);

    /// <summary>True when car i stands on the centre of cell [column, row].</summary>
    public bool IsOn(int i, int column, int row)
    {
        var p = Body(i).Position;
        var c = Cell(column, row);
        return MathF.Abs(p.X - c.X) < 0.02f && MathF.Abs(p.Z - c.Z) < 0.02f;
    }

    /// <summary>Taps the middle of car i's body.</summary>
    public void Tap(int i) => Host.Tap(Host.WorldToScreen(Body(i).Position + new Vector3(0f, 0.45f, 0f)));

    /// <summary>Taps car i and runs until it has stopped or crashed, and the queue behind it has moved up.</summary>
    public void Drive(int i)
    {
        Tap(i);
        var car = Car(i);
        Host.RunUntil(() => car.isOver || car.isContinue, 20);
        Host.Run(0.8);
    }

    /// <summary>True when car i carries the right-park effect of that name, 0.1 above its base.</summary>
    public bool HasEffect(int i, string name) => HasChild(Body(i), name, new Vector3(0f, 0.1f, 0f));

    /// <summary>True when car i carries one of the wrong-park reactions, 1.5 above its base.</summary>
    public bool HasEmoji(int i)
    {
        foreach (var path in EffectTemplates.EmojiPaths)
            if (HasChild(Body(i), path[(path.LastIndexOf('/') + 1)..], new Vector3(0f, 1.5f, 0f))) return true;
        return false;
    }

    private static bool HasChild(SceneObject parent, string name, Vector3 localPosition)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Name == name && Vector3.Distance(child.LocalPosition, localPosition) < 1e-4f) return true;
        }
        return false;
    }

    public int Vibrations => Host.Vibrations;

    public bool Logged(string line) => Host.Log.Contains(line);

    public int Count(string line) => Host.Log.Count(l => l == line);

    public void Dispose() => Host.Dispose();
}
