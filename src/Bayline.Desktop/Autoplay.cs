using System.Numerics;
using Bayline.Ads;
using Bayline.Level;
using Bayline.Lottery;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;

namespace Bayline.Desktop;

/// <summary>
/// The game playing its own levels through the real pointer path: taps the solver's cars, then the
/// victory screen's next button. With a screenshot asked for, it stops after the first level won.
/// </summary>
public sealed class Autoplay
{
    private const string NextButtonPath = LevelPaths.NextButton;
    // the pair of victory buttons shows 2.5 s after the end and slides for 1 s more
    private const float EndScreenWait = 3.8f;
    private const float NoButtonWait = 10f;

    private readonly Engine engine;
    private readonly DesktopInput input;
    private readonly bool stopAfterFirstWin;
    private readonly AutoPlayer player = new();
    private Vector2? pressAt;
    private bool holding;
    private float overSeconds;
    private int startLevel = -1;

    public Autoplay(Engine engine, DesktopInput input, bool stopAfterFirstWin)
    {
        this.engine = engine;
        this.input = input;
        this.stopAfterFirstWin = stopAfterFirstWin;
    }

    /// <summary>True when autoplay has nothing more to do; the app then quits.</summary>
    public bool Finished { get; private set; }

    /// <summary>True when a level could not be won.</summary>
    public bool Failed { get; private set; }

    /// <summary>Decides where the pointer is and whether it is down this frame.</summary>
    public void BeforeFrame(float dt)
    {
        engine.Bind();
        if (holding)
        {
            input.Override = (pressAt!.Value, false);
            holding = false;
            return;
        }
        // a house ad covers everything: close it like a player once its close control shows
        if (HouseAdOverlay.instance is { Covering: true } ad)
        {
            if (ad.TryCloseControl(out var close)) Press(close);
            else input.Override = (input.Override?.Position ?? Vector2.Zero, false);
            return;
        }
        var gm = GameManager.gm;
        if (gm == null)
        {
            input.Override = null;
            return;
        }
        if (PlayLottery()) return;
        if (startLevel < 0) startLevel = Saved.Level.Get(engine.Preferences);
        if (gm.gameOver)
        {
            overSeconds += dt;
            if (overSeconds < EndScreenWait) return;
            if (gm.gameFail)
            {
                engine.Log.Write($"autoplay: level {player.LevelNumber} failed");
                Failed = true;
                Finished = true;
                return;
            }
            if (stopAfterFirstWin)
            {
                overSeconds = 0f;
                Finished = true;
                return;
            }
            if (PressNextButton()) overSeconds = 0f;
            return;
        }
        overSeconds = 0f;
        if (player.Unsolvable)
        {
            engine.Log.Write($"autoplay: no winning order for level {player.LevelNumber}");
            Failed = true;
            Finished = true;
            return;
        }
        if (player.TryNextTap(dt, out var point)) Press(point);
        else input.Override = (input.Override?.Position ?? Vector2.Zero, false);
    }

    /// <summary>A fresh data folder opens the daily lottery first: turns a card and collects it as a player would; false when it is not open.</summary>
    private bool PlayLottery()
    {
        var lottery = DailySignIn.instence;
        var panel = lottery?.content;
        if (lottery == null || panel == null || !panel.ActiveInHierarchy) return false;
        var target = lottery.isTurn ? panel.FindChild("Cards/Card0") : panel.FindChild("ReceiveBtn");
        var button = target?.GetComponent<Button>();
        if (panel.LocalScale.X > 0.99f && button is { IsInteractable: true } && target!.LocalScale.X > 0.79f)
        {
            var r = target.GetComponent<RectTransform>()!.ScreenRect;
            Press(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        }
        else
        {
            input.Override = (input.Override?.Position ?? Vector2.Zero, false);
        }
        return true;
    }

    /// <summary>Clicks the victory screen's next button once it is shown; false while it is not there yet.</summary>
    private bool PressNextButton()
    {
        var button = SceneObject.Find(NextButtonPath) ?? FindAnywhere(NextButtonPath);
        var rect = button?.GetComponent<RectTransform>();
        if (rect == null)
        {
            if (overSeconds < NoButtonWait) return false;
            // no end screen to click: on to the saved level, wrapped past the last one as the game does
            engine.SceneManager.Load(LevelChoice.SceneFor(LevelChoice.SavedLevelWrapped()));
            return true;
        }
        var r = rect.ScreenRect;
        Press(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        return true;
    }

    private static SceneObject? FindAnywhere(string path)
    {
        SceneObject? found = null;
        Engine.Current.SceneManager.ForEachObject(o =>
        {
            if (found == null && o.ActiveInHierarchy && o.FindChild(path) is { ActiveInHierarchy: true } hit) found = hit;
        });
        return found;
    }

    private void Press(Vector2 point)
    {
        pressAt = point;
        holding = true;
        input.Override = (point, true);
    }
}
