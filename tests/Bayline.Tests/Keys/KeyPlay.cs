using Bayline.Platform;
using Bayline.Tests.Screens;

namespace Bayline.Tests.Keys;

/// <summary>Steps of a game played from the keyboard on the headless host.</summary>
internal static class KeyPlay
{
    public static KeyFocus Focus => KeyFocus.instance ?? throw new InvalidOperationException("no keyboard focus in the game");

    /// <summary>A level scene at its ready screen.</summary>
    public static HeadlessHost Level(int number, int coins = 0, int seed = 0, params (string Key, int Value)[] more)
    {
        var prefs = new List<(string, int)> { (SaveData.Level, number), (SaveData.Coin, coins), (SaveData.Retry, 1) };
        prefs.AddRange(more);
        var host = ScreenHost.New(seed: seed == 0 ? number : seed, prefs: [.. prefs]);
        host.StartScene(LevelChoice.SceneFor(number));
        host.Step(3);
        Settle(host);
        return host;
    }

    /// <summary>Presses Tab until the focus stands on the object; false when a whole round never reached it.</summary>
    public static bool TabTo(HeadlessHost host, SceneObject target)
    {
        if (!Focus.Shown) host.PressKey(NavKey.Next);
        for (var i = 0; i <= Focus.Targets.Count; i++)
        {
            if (ReferenceEquals(Focus.Target, target)) return true;
            host.PressKey(NavKey.Next);
        }
        return ReferenceEquals(Focus.Target, target);
    }

    /// <summary>Tabs to a control and presses Enter on it.</summary>
    public static void Press(HeadlessHost host, SceneObject control)
    {
        Assert.True(TabTo(host, control), $"Tab never reached {control.Name}; focus on {Focus.Target?.Name ?? "nothing"}");
        host.PressKey(NavKey.Submit);
        host.Step(2);
    }

    /// <summary>The names of the focus's targets, in Tab order.</summary>
    public static List<string> Order()
    {
        var names = new List<string>();
        for (var i = 0; i < Focus.Targets.Count; i++) names.Add(Focus.Targets[i].Target.Name);
        return names;
    }

    public static SceneObject Body(int car)
    {
        var container = SceneObject.Find(LevelBuilder.CarContainerName)!;
        return GameManager.ShownBody(container.GetChild(car))!;
    }

    /// <summary>Runs until the board is still (or the level is over) for a few frames.</summary>
    public static bool Settle(HeadlessHost host)
    {
        var stable = 0;
        return host.RunUntil(() =>
        {
            var gm = GameManager.gm;
            stable = gm != null && (gm.gameOver || LiveBoard.IsIdle(gm)) ? stable + 1 : 0;
            return stable >= 5;
        }, 30);
    }
}
