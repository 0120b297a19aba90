using Bayline.Hint;
using Bayline.Keys;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Progress;
using Bayline.Tests.Screens;

namespace Bayline.Tests.Keys;

/// <summary>Steps of a game played from the keyboard on the headless host.</summary>
internal static class KeyPlay
{
    public static KeyFocus Focus => KeyFocus.instance ?? throw new InvalidOperationException("no keyboard focus in the game");

    /// <summary>A level scene, on its playing screen (as after a retry) or its ready screen.</summary>
    public static HeadlessHost Level(int number, int coins = 0, bool ready = false)
    {
        var host = ScreenHost.New(seed: number, prefs: [(SaveData.Level, number), (SaveData.Coin, coins), (SaveData.Retry, ready ? 0 : 1)]);
        host.StartScene(LevelChoice.SceneFor(number));
        host.Step(3);
        Settle(host);
        return host;
    }

    /// <summary>Presses Tab until the focus stands on the object; false when a whole round never reached it.</summary>
    public static bool TabTo(HeadlessHost host, SceneObject target) => TabTo(host, o => ReferenceEquals(o, target));

    /// <summary>Presses Tab until the focus stands on what the test looks for; false when a whole round never reached it.</summary>
    public static bool TabTo(HeadlessHost host, Func<SceneObject, bool> wanted)
    {
        if (!Focus.Shown) host.PressKey(NavKey.Next);
        var start = Focus.Target;
        // a round ends back where it began; a scrolled list's items out of view are in it too, so it can outgrow the targets on screen
        for (var i = 0; i < 500; i++)
        {
            if (Focus.Target is { } on && wanted(on)) return true;
            host.PressKey(NavKey.Next);
            if (ReferenceEquals(Focus.Target, start)) break;
        }
        return Focus.Target is { } last && wanted(last);
    }

    /// <summary>Tabs to the control of that name (its parent's name first, as "Cards/Card1", where names repeat) and presses Enter.</summary>
    public static void Press(HeadlessHost host, string name)
    {
        Assert.True(TabTo(host, o => Named(o, name)), $"Tab never reached {name}; the focus walks {string.Join(", ", Order())}");
        host.PressKey(NavKey.Submit);
        host.Step(2);
    }

    private static bool Named(SceneObject o, string name)
    {
        var slash = name.IndexOf('/');
        return slash < 0 ? o.Name == name : o.Name == name[(slash + 1)..] && o.Parent?.Name == name[..slash];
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
