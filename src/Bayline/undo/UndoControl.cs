using System.Globalization;
using Bayline.Hint;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Settings;
using Bayline.Stars;

namespace Bayline.Undo;

/// <summary>
/// The undo button of the playing screen: after a tap that did not end the level it puts the board
/// back as it stood before that tap. It costs what a hint costs, with the same free first use below
/// level 10, and nothing in classic mode. It waits while a car moves and once the level has ended.
/// </summary>
public sealed class UndoControl : Behaviour
{
    /// <summary>The undo button.</summary>
    public Button? button;
    /// <summary>The price caption under the button; none in classic mode.</summary>
    public TextLabel? priceLabel;
    /// <summary>Classic mode: every undo is free and no coins change.</summary>
    public bool free;

    private int levelNumber;
    private bool? shownFree;

    /// <summary>True when the next undo of this level costs nothing.</summary>
    public bool NextIsFree => free || (!RoundAids.FreeTaken(FreeAid.Undo) && levelNumber > 0 && levelNumber < LevelHint.FreeBelowLevel);

    /// <summary>True when there is a tap to take back and nothing moves.</summary>
    public bool CanUndo => GameManager.gm is { gameOver: false } gm && gm.history.Count > 0 && LiveBoard.IsIdle(gm) && !QueueMoving(gm);

    protected override void OnFirstFrame()
    {
        levelNumber = RunningLevel.Number(GameManager.gm);
        RefreshPrice();
    }

    protected override void OnFrame()
    {
        if (button != null)
            button.Interactable = CanUndo && (NextIsFree || Coins.Balance >= LevelHint.Price);
        RefreshPrice();
    }

    /// <summary>Click of the undo button: the board as it stood before the last tap, paid as a hint is.</summary>
    public void OnUndo()
    {
        var gm = GameManager.gm;
        if (gm == null || !CanUndo)
            return;
        var freeOne = NextIsFree;
        if (!freeOne && Coins.Balance < LevelHint.Price)
            return;
        if (!gm.history.Undo(gm))
            return;
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        RoundAids.Used();
        if (free)
            return;
        if (freeOne)
            RoundAids.TakeFree(FreeAid.Undo);
        else
            CanvasControl.canvaUi?.SetCoin(-LevelHint.Price);
    }

    // the first of two woken cars to arrive takes taps again while the second still moves up
    private static bool QueueMoving(GameManager gm)
    {
        foreach (var car in gm.allCarList)
            if (car.GetComponent<GridCar>() is { } grid && grid.IsRoutineRunning("ReadyToGo"))
                return true;
        return false;
    }

    private void RefreshPrice()
    {
        var freeNow = NextIsFree;
        if (priceLabel == null || freeNow == shownFree)
            return;
        shownFree = freeNow;
        priceLabel.LocalizationKey = freeNow ? "HintFree" : null;
        if (!freeNow)
            priceLabel.Text = LevelHint.Price.ToString(CultureInfo.InvariantCulture);
    }
}
