using System.Globalization;
using System.Numerics;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Stars;

namespace Bayline.Hint;

/// <summary>
/// The hint control of the playing screen: it asks the level solver for the first car of a winning
/// order from the board as it stands and points at that car until it is tapped or play ends.
/// A hint only points; the hinted car is tapped like any other.
/// </summary>
public sealed class LevelHint : Behaviour
{
    /// <summary>Coins one hint costs.</summary>
    public const int Price = 50;
    /// <summary>Levels below this number give their first hint free.</summary>
    public const int FreeBelowLevel = 10;
    /// <summary>The ring's size over the car's box on screen.</summary>
    public const float RingMargin = 1.3f;
    /// <summary>How far the ring swells and shrinks as it pulses.</summary>
    public const float RingPulse = 0.05f;
    /// <summary>Seconds the "no winning order" notice stays up.</summary>
    public const float NoticeSeconds = 2.5f;

    /// <summary>The hint button.</summary>
    public Button? button;
    /// <summary>The price caption under the button.</summary>
    public TextLabel? priceLabel;
    /// <summary>Bouncing arrow and pulsing ring placed over the hinted car.</summary>
    public SceneObject? pointer;
    /// <summary>The arrow of the pointer, which bounces.</summary>
    public SceneObject? arrow;
    /// <summary>The ring of the pointer, which pulses.</summary>
    public SceneObject? ring;
    /// <summary>The notice shown when no winning order is left.</summary>
    public SceneObject? notice;
    /// <summary>The screen-covering canvas the pointer is laid out in.</summary>
    public Canvas? canvas;

    /// <summary>Takes the controls the builder made.</summary>
    public void Use(HintView view)
    {
        button = view.Button;
        priceLabel = view.Price;
        pointer = view.Pointer;
        arrow = view.Arrow;
        ring = view.Ring;
        notice = view.Notice;
    }

    private LevelFile? level;
    private CarRules? rules;
    private byte[] position = [];
    private int levelNumber;
    private int hinted = -1;
    private float shownSeconds;
    private float noticeLeft;
    private bool? shownFree;

    /// <summary>The car group the hint points at, or -1.</summary>
    public int HintedCar => hinted;

    /// <summary>True while the notice "no winning order from here" is shown.</summary>
    public bool SaysNoWay => notice is { ActiveSelf: true };

    /// <summary>True when the next hint of this level costs nothing.</summary>
    public bool NextIsFree => !RoundAids.FreeTaken(FreeAid.Hint) && levelNumber > 0 && levelNumber < FreeBelowLevel;

    protected override void OnFirstFrame()
    {
        pointer?.SetActive(false);
        notice?.SetActive(false);
        Load();
        RefreshPrice();
    }

    protected override void OnFrame()
    {
        var gm = GameManager.gm;
        if (button != null)
            button.Interactable = rules != null && gm is { gameOver: false } && LiveBoard.IsIdle(gm) && (NextIsFree || Coins.Balance >= Price);
        RefreshPrice();
        if (noticeLeft > 0f)
        {
            noticeLeft -= Time.UnscaledDeltaTime;
            if (noticeLeft <= 0f || gm is not { gameOver: false })
                notice?.SetActive(false);
        }
        if (hinted >= 0)
            FollowHintedCar(gm);
    }

    /// <summary>Click of the hint button: points at the next car of a winning order, or says none is left.</summary>
    public void OnHint()
    {
        var gm = GameManager.gm;
        if (gm == null || gm.gameOver || rules == null || level == null || !LiveBoard.IsIdle(gm))
            return;
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        var move = gm.gameFail || !LiveBoard.TryRead(level, position) ? -1 : LevelSolver.FirstMove(rules, position);
        if (move < 0)
        {
            // no coins for a hint that cannot point
            Hide();
            notice?.SetActive(true);
            noticeLeft = NoticeSeconds;
            return;
        }
        if (NextIsFree)
            RoundAids.TakeFree(FreeAid.Hint);
        else if (Coins.Balance >= Price)
            CanvasControl.canvaUi?.SetCoin(-Price);
        else
            return;
        hinted = move;
        RoundAids.Used();
        shownSeconds = 0f;
        pointer?.SetActive(true);
        FollowHintedCar(gm);
    }

    private void Load()
    {
        var gm = GameManager.gm;
        levelNumber = RunningLevel.Number(gm);
        level = RunningLevel.File(gm);
        if (level == null)
            return;
        rules = RunningLevel.Rules(gm);
        if (rules == null)
            return;
        position = RunningLevel.BoardBuffer(gm);
    }

    private void FollowHintedCar(GameManager? gm)
    {
        var body = HintedBody();
        var car = body?.GetComponent<GridCar>();
        if (gm == null || gm.gameOver || body == null || car == null || car.isSetOut || car.isOver)
        {
            Hide();
            return;
        }
        shownSeconds += Time.UnscaledDeltaTime;
        var camera = Camera.Main;
        if (camera == null || pointer == null)
            return;
        var bounds = CarOnScreen.Bounds(camera, body);
        var rect = pointer.GetComponent<RectTransform>();
        var factor = canvas?.ScaleFactor ?? 0f;
        if (rect == null || factor <= 0f)
            return;
        var device = SceneObject.Engine.Device;
        var centre = bounds.Center;
        rect.AnchoredPosition = new Vector2((centre.X - device.ScreenWidth * 0.5f) / factor, (device.ScreenHeight * 0.5f - centre.Y) / factor);
        var beat = MathF.Sin(shownSeconds * MathF.Tau * 1.6f);
        // the ring is an ellipse just round this car, in whatever view: its neighbours stay outside it
        var ringSize = bounds.Size * (RingMargin / factor);
        if (arrow != null)
            arrow.LocalPosition = new Vector3(0f, ringSize.Y * 0.5f + 40f + 28f * MathF.Abs(beat), 0f);
        if (ring?.GetComponent<RectTransform>() is { } ringRect)
        {
            ringRect.SizeDelta = ringSize;
            ring.LocalScale = new Vector3(1f + RingPulse * beat);
        }
    }

    private SceneObject? HintedBody()
    {
        var container = SceneObject.Find(LevelBuilder.CarContainerName);
        if (container == null || hinted >= container.ChildCount)
            return null;
        return GameManager.ShownBody(container.GetChild(hinted));
    }

    private void Hide()
    {
        hinted = -1;
        pointer?.SetActive(false);
    }

    private void RefreshPrice()
    {
        var free = NextIsFree;
        if (priceLabel == null || free == shownFree)
            return;
        shownFree = free;
        priceLabel.LocalizationKey = free ? "HintFree" : null;
        if (!free)
            priceLabel.Text = Price.ToString(CultureInfo.InvariantCulture);
    }
}
