using System.Collections;
using System.Globalization;
using System.Numerics;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Settings;

namespace Bayline.Lottery;

/// <summary>
/// The daily card lottery on "DailyLotteryPanel/DailyLottery": once a local day three cards are offered,
/// each turned card adds 200 to 299 coins, two advertisements grant the other two cards, and collecting
/// pays the sum. Runs after the default order so the screen controller exists when it opens the panel.
/// </summary>
[ExecutionOrder(1)]
public sealed class DailySignIn : Behaviour
{
    /// <summary>Path of the lottery panel under the screen controller.</summary>
    public const string PanelPath = "DailyLotteryPanel/DailyLottery";
    internal const int CardCount = 3;
    private const int AmountMin = 200;
    private const int AmountMaxExclusive = 300;
    private const float FlipHalfSeconds = 0.35f;
    private const float OfferSeconds = 0.3f;
    private const float ReceiveDelay = 2f;
    private const float AutoCollectDelay = 0.8f;
    private const float FlySeconds = 1f;
    private const float CloseDelay = 1.2f;
    private static readonly Vector3 EdgeOn = new(0f, 90f, 0f);

    /// <summary>A card may be turned now.</summary>
    public bool isTurn;
    /// <summary>Per card, the label that shows its amount.</summary>
    public TextLabel?[] coinsNum = new TextLabel?[CardCount];
    /// <summary>Sum of the turned cards, paid at collection.</summary>
    public int randomCoins;
    /// <summary>The face-up card picture.</summary>
    public string cardNormal = PictureNames.CardFront;
    /// <summary>The lottery body, holding "Mask", "AdBtn" and "ReceiveBtn".</summary>
    public SceneObject? content;
    /// <summary>Holds the three cards in card order; each a button with a hidden child "Reward".</summary>
    public SceneObject? allButton;
    /// <summary>The coin that flies to the balance at collection.</summary>
    public SceneObject? flyCoin;
    /// <summary>The balance label, the flight's target; taken at start.</summary>
    public SceneObject? coinPos;
    /// <summary>Result of the last same-day test.</summary>
    public bool isOneDay;
    private LotteryView? view;
    /// <summary>Extra turns granted by watched advertisements.</summary>
    public int adTimes;
    /// <summary>Per card, whether it has been turned.</summary>
    public bool[] isOpen = new bool[CardCount];
    /// <summary>The payout has run since the last card was turned.</summary>
    public bool isGetRewared;

    /// <summary>The live lottery.</summary>
    public static DailySignIn? instence { get => Live.Of(_instence); set => _instence = value; }
    [ThreadStatic] private static DailySignIn? _instence;

    private bool collecting;
    private DateTime openedOn;

    protected override void OnCreated()
    {
        if (instence == null)
            instence = this;
        DailyReward();
    }

    protected override void OnFirstFrame() => coinPos = CanvasControl.canvaUi?.coinText?.SceneObject;

    /// <summary>The click of every card: turns the pressed card.</summary>
    public void TurnCard()
    {
        var selected = EventSystem.Current.SelectedObject;
        if (allButton == null || selected == null || selected.Parent != allButton)
            return;
        TurnCard(selected.SiblingIndex);
    }

    /// <summary>Turns card <paramref name="index"/> when a turn is allowed and that card is still face down.</summary>
    public void TurnCard(int index)
    {
        // a card already turned stays paid once, even after an extra turn
        if (!isTurn || allButton == null || (uint)index >= (uint)CardCount || index >= allButton.ChildCount || isOpen[index])
            return;
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        isTurn = false;
        isGetRewared = false;
        CardRolling(true);
        isOpen[index] = true;
        int amount = RandomSource.Range(AmountMin, AmountMaxExclusive);
        randomCoins += amount;
        if (coinsNum[index] is { } label)
            label.Text = amount.ToString(CultureInfo.InvariantCulture);

        var card = allButton.GetChild(index);
        Tween.LocalRotate(card, EdgeOn, FlipHalfSeconds).OnComplete(() => ShowFace(card, index));
        view?.Mask.SetActive(true);
        ShowHeading();
    }

    /// <summary>
    /// Collects the turned cards (the click of "ReceiveBtn"), or with <paramref name="isAd"/> grants one more
    /// turn (the reward of a watched <c>DailySign</c> advertisement).
    /// </summary>
    public void ReceiveOrAdAgain(bool isAd)
    {
        if (isAd)
            AdAgain();
        else
            Collect();
    }

    private void DailyReward()
    {
        // a retry or the next level starts playing at once: the lottery waits for a ready screen
        if (Saved.Retry.Value == 1 || GameManager.gm is { gamePlay: true })
            return;
        if (Saved.NewIn.Value == 0 || !TimeCount())
            OpenDetail();
    }

    /// <summary>Whether today's cards are still to draw: never drawn, or last drawn on an earlier day.</summary>
    public static bool TodayIsOpen() =>
        Saved.NewIn.Value == 0 || DayGate.Check(Saved.SignTime, Device.Now, "daily lottery") is not (DayVerdict.SameDay or DayVerdict.Damaged);

    /// <summary>Opens today's cards when they are still to draw and not open already.</summary>
    public void OpenToday()
    {
        if (isTurn || !TodayIsOpen())
            return;
        OpenDetail();
    }

    private bool TimeCount()
    {
        // an absent or unreadable day reads as long ago: read as today it would keep the lottery shut for good
        var verdict = DayGate.Check(Saved.SignTime, Device.Now, "daily lottery");
        isOneDay = verdict is DayVerdict.SameDay or DayVerdict.Damaged;
        return isOneDay;
    }

    private void OpenDetail()
    {
        openedOn = Device.Now;
        isTurn = true;
        CanvasControl.canvaUi?.FindPanel(PanelPath, true);
        CardRolling(false);
        ShowHeading();
    }

    private void ShowHeading()
    {
        if (view != null)
            view.Heading.LocalizationKey = isTurn ? "PickCard" : "LotteryPrize";
    }

    private void CardRolling(bool isDone)
    {
        if (allButton == null)
            return;
        for (int i = 0; i < allButton.ChildCount && i < CardCount; i++)
        {
            var card = allButton.GetChild(i);
            if (isDone)
            {
                Tween.Kill(card);
                Tween.Scale(card, 1f, 0.5f);
            }
            else if (!isOpen[i])
            {
                Tween.Scale(card, 0.8f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            }
        }
    }

    private void ShowFace(SceneObject card, int index)
    {
        if (card.GetComponent<Picture>() is { } picture)
            picture.Sprite = cardNormal;
        if (view != null && index < view.Faces.Count)
            view.Faces[index].SetActive(true);
        Tween.LocalRotate(card, Vector3.Zero, FlipHalfSeconds).OnComplete(Offer);
    }

    private void Offer()
    {
        if (adTimes >= 2)
        {
            Invoke(nameof(HideDailyReward), AutoCollectDelay);
            return;
        }
        var ad = view?.Again;
        if (ad == null)
            return;
        ad.SetActive(true);
        Tween.Scale(ad, 1f, OfferSeconds).SetEase(Ease.OutBack).OnComplete(() => Invoke(nameof(SwitchReceiveBtn), ReceiveDelay));
    }

    private void SwitchReceiveBtn()
    {
        var ad = view?.Again;
        if (isTurn && ad != null)
            Tween.Scale(ad, 0f, OfferSeconds).SetEase(Ease.OutBack);
        if (view == null)
            return;
        var receive = view.Receive.SceneObject;
        Tween.Kill(receive);
        Tween.Scale(receive, isTurn ? 0f : 1f, OfferSeconds).SetEase(Ease.OutBack);
        view.Receive.Interactable = !isTurn;
        receive.SetActive(!isTurn);
    }

    private void AdAgain()
    {
        // only a card waiting for the player's choice can be followed by another turn
        if (isTurn || collecting || OpenCount() >= CardCount)
            return;
        SoundManager.SoundInhere?.PlaySound(Sound.AdGet);
        isTurn = true;
        adTimes += 1;
        // the collect button must not appear in the middle of the next flip
        CancelInvoke(nameof(SwitchReceiveBtn));
        if (view?.Again is { } ad)
            Tween.Kill(ad);
        view?.Mask.SetActive(false);
        CardRolling(false);
        ShowHeading();
        SwitchReceiveBtn();
    }

    private void HideDailyReward() => ReceiveOrAdAgain(false);

    private void Collect()
    {
        if (collecting || OpenCount() == 0)
            return;
        collecting = true;
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        if (Saved.NewIn.Value == 0)
            Saved.NewIn.Value = 1;
        // the draw belongs to the day it opened on, even when the clock went back while it was open
        var now = Device.Now;
        DayGate.Advance(Saved.SignTime, now > openedOn ? now : openedOn);
        CancelInvoke();
        if (view?.Receive is { } receive)
            receive.Interactable = false;
        StartRoutine(nameof(SetReward));
    }

    private IEnumerator SetReward()
    {
        if (isGetRewared)
            yield break;
        isGetRewared = true;
        // the coins are credited at once; the label follows when the coin lands
        Coins.Add(randomCoins);
        SoundManager.SoundInhere?.PlaySound(Sound.GetReward);
        if (flyCoin != null)
        {
            flyCoin.SetActive(true);
            if (coinPos != null)
                Tween.Move(flyCoin, coinPos.Position, FlySeconds).SetEase(Ease.Linear).OnComplete(ShowBalance);
            else
                ShowBalance();
        }
        else
        {
            ShowBalance();
        }
        yield return new WaitSeconds(CloseDelay);
        flyCoin?.SetActive(false);
        CanvasControl.canvaUi?.FindPanel(PanelPath, false);
    }

    private static void ShowBalance() => CanvasControl.canvaUi?.SetCoin(0);

    private int OpenCount()
    {
        int n = 0;
        foreach (var open in isOpen)
            n += open ? 1 : 0;
        return n;
    }

    /// <summary>Takes the panel the builder made.</summary>
    public void Use(LotteryView lottery)
    {
        view = lottery;
        content = lottery.Panel;
        allButton = lottery.Cards;
        flyCoin = lottery.FlyCoin;
        for (int i = 0; i < CardCount && i < lottery.Amounts.Count; i++)
            coinsNum[i] = lottery.Amounts[i];
    }
}
