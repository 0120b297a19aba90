using Bayline.Level;
using Bayline.Lottery;
using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Tests.Screens;

/// <summary>A headless game whose integer preferences are stored before a scene starts.</summary>
internal static class ScreenHost
{
    public const double Frame = 0.02;

    /// <summary>The local clock of the screen tests.</summary>
    public static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>A host with the game's build list, today's lottery already collected and the given preferences stored.</summary>
    public static HeadlessHost New(int seed = 1, int width = 1080, int height = 1920, params (string Key, int Value)[] prefs) =>
        New(seed, width, height, 0, prefs);

    /// <summary>A host as above that keeps only the last <paramref name="recentRecord"/> log lines and sounds (0: all).</summary>
    public static HeadlessHost New(int seed, int width, int height, int recentRecord, params (string Key, int Value)[] prefs) =>
        New(seed, width, height, recentRecord, null, prefs);

    /// <summary>A host as <see cref="New(int, int, int, (string Key, int Value)[])"/> on a system whose locale is <paramref name="systemLocale"/>.</summary>
    public static HeadlessHost InLocale(string? systemLocale, params (string Key, int Value)[] prefs) => New(1, 1080, 1920, 0, systemLocale, prefs);

    private static HeadlessHost New(int seed, int width, int height, int recentRecord, string? systemLocale, (string Key, int Value)[] prefs)
    {
        Game.Configure();
        var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            FrameSeconds = Frame,
            Clock = static () => Noon,
            RecentRecord = recentRecord,
            SystemLocale = systemLocale,
        });
        host.Engine.Bind();
        host.LotteryCollectedToday();
        foreach (var (key, value) in prefs)
            Prefs.SetInt(key, value);
        return host;
    }

    /// <summary>A host with the game's build list on a clock the test moves, with or without today's lottery collected.</summary>
    public static HeadlessHost New(Func<DateTime> clock, bool lotteryCollected)
    {
        Game.Configure();
        var host = new HeadlessHost(new HeadlessOptions { Seed = 1, FrameSeconds = Frame, Clock = clock });
        host.Engine.Bind();
        if (lotteryCollected)
            host.LotteryCollectedToday();
        return host;
    }

    /// <summary>A host that has built a scene and run its first frames.</summary>
    public static HeadlessHost Started(int sceneIndex, params (string Key, int Value)[] prefs) => Started(sceneIndex, 1, prefs);

    /// <summary>A host with a seed that has built a scene and run its first frames.</summary>
    public static HeadlessHost Started(int sceneIndex, int seed, params (string Key, int Value)[] prefs)
    {
        var host = New(seed, prefs: prefs);
        host.StartScene(sceneIndex);
        host.Step(2);
        return host;
    }

    /// <summary>The object at a path under a root found by name; inactive objects count.</summary>
    public static SceneObject Under(this HeadlessHost host, string root, string path)
    {
        var top = host.Find(root) ?? throw new InvalidOperationException($"no {root}");
        return top.FindChild(path) ?? throw new InvalidOperationException($"no {root}/{path}");
    }

    /// <summary>The live screen controller.</summary>
    public static CanvasControl Canvas(this HeadlessHost host)
    {
        host.Engine.Bind();
        return CanvasControl.canvaUi ?? throw new InvalidOperationException("no screen controller");
    }

    /// <summary>The text of the playing screen's level label.</summary>
    public static string LevelLabel(this HeadlessHost host) =>
        host.Under("Canvas", LevelPaths.PlayLevel).GetChild(0).GetComponent<TextLabel>()!.Text;

    /// <summary>The integer preference, default 0.</summary>
    public static int Pref(this HeadlessHost host, string key, int defaultValue = 0)
    {
        host.Engine.Bind();
        return Prefs.GetInt(key, defaultValue);
    }

    /// <summary>A declared integer preference, read with its own default.</summary>
    public static int Pref(this HeadlessHost host, StoredInt pref)
    {
        host.Engine.Bind();
        return pref.Value;
    }

    /// <summary>Stores today's lottery as collected, so no panel covers a level scene's board.</summary>
    public static void LotteryCollectedToday(this HeadlessHost host)
    {
        host.Engine.Bind();
        Saved.NewIn.Value = 1;
        SaveData.SetDate(Saved.SignTime, Device.Now);
    }

    /// <summary>Plays the open daily lottery as a player does: taps the first card, then the collect button, and waits for the panel to close.</summary>
    public static void CollectLottery(this HeadlessHost host)
    {
        var panel = host.Under("Canvas", DailySignIn.PanelPath);
        Assert.True(host.RunUntil(() => panel.LocalScale.X > 0.99f, 2), "the lottery opens");
        host.Tap(host.Under("Canvas", DailySignIn.PanelPath + "/Cards/Card0").GetComponent<RectTransform>()!.ScreenRect.Center);
        var receive = host.Under("Canvas", DailySignIn.PanelPath + "/ReceiveBtn");
        Assert.True(host.RunUntil(() => receive.ActiveInHierarchy && receive.LocalScale.X > 0.99f, 5), "the collect button shows");
        host.Tap(receive.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(host.RunUntil(() => !panel.ActiveInHierarchy, 3), "the lottery closes after collecting");
    }

    /// <summary>Runs one frame so a requested scene switch happens.</summary>
    public static void Settle(this HeadlessHost host) => host.Step(2);
}
