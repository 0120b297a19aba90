/*
 * Checks the daily card lottery in a level scene, from the rule that opens it to the payout. The
 * clock is fixed at one moment, so a day never passes by itself, while animations and delays
 * advance with the host's steps. A draw runs in order: a card is turned, it faces up, an offer to
 * watch an ad appears, and the collect button follows later. Taking the offer allows another turn
 * and collecting pays the sum, so the waits between calls follow that timeline and matter to the
 * results.
 */
using System.Numerics;
using Bayline.Lottery;
using Bayline.Platform;
using Bayline.Progress;

namespace Bayline.Tests.Screens;

/// <summary>The daily card lottery in a level scene, on a clock the test sets.</summary>
public class DailyLotteryTests
{
    private static readonly DateTime Today = new(2026, 6, 1, 9, 30, 0, DateTimeKind.Local);
    private const string Panel = DailySignIn.PanelPath;

    [Fact]
    public void A_first_start_opens_the_lottery_with_its_cards_pulsing_on_the_ready_screen()
    {
        // Starts the whole game rather than one scene, with nothing stored beforehand, so the
        // lottery is reached through the loading screen as on a first start.
        using var host = HeadlessGame.Start(new HeadlessOptions { Clock = static () => Today, FrameSeconds = ScreenHost.Frame });
        Assert.True(host.RunUntil(() => host.ActiveSceneIndex == GameScenes.LevelScene1, 5), "the loading screen hands over");
        host.Run(0.7);
        var lottery = DailySignIn.instence!;
        Assert.True(lottery.isTurn);
        Assert.True(host.Under("Canvas", Panel).ActiveInHierarchy);
        Assert.True(host.Canvas().gameReady!.ActiveSelf);
        var card = host.Under("Canvas", Panel + "/Cards/Card1");
        var scales = new List<float>();
        // Forty frames are sampled and only the extremes are compared, since the pulse need not
        // hit its smallest or largest scale on a particular frame.
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            scales.Add(card.LocalScale.X);
        }
        Assert.InRange(scales.Min(), 0.8f, 0.9f);
        Assert.InRange(scales.Max(), 0.95f, 1f);
    }

    /// <summary>
    /// Only the date counts, not the time: 23:59:59 today is later than the clock's 9:30 and still
    /// blocks, while 23:59 yesterday does not. The same day and month a year earlier opens too, so
    /// the year is part of the comparison. With "NewIn" at 0, a day stored today does not block.
    /// </summary>
    public static TheoryData<string?, string?, int, bool> OpenRules => new()
    {
        // "NewIn" (null: absent), "SignTime" (null: absent), "retry", opens
        { null, null, 0, true },
        { "1", "2026-06-01 00:00:01", 0, false },
        { "1", "2026-06-01 23:59:59", 0, false },
        { "1", "2026-05-31 23:59:00", 0, true },
        { "0", "2026-06-01 08:00:00", 0, true },
        { "1", "2025-06-01 09:30:00", 0, true },
        // damaged or absent: never locks the lottery out
        { "1", "garbage", 0, true },
        { "1", null, 0, true },
        // a retry reloads the scene playing: the lottery waits for the next ready screen
        { null, null, 1, false },
        { "1", "2026-05-31 23:59:00", 1, false },
    };

    [Theory]
    [MemberData(nameof(OpenRules))]
    public void The_lottery_opens_once_a_local_day_on_a_ready_screen(string? newIn, string? signTime, int retry, bool opens)
    {
        using var host = ScreenHost.New(static () => Today, lotteryCollected: false);
        if (newIn != null)
            Prefs.SetInt(SaveData.NewIn, int.Parse(newIn));
        // A readable time is rewritten in the form the game stores; "garbage" does not parse and
        // is stored as it stands, so that the game's own reading has to cope with it.
        if (signTime != null)
            Prefs.SetString(SaveData.SignTime, DateTime.TryParse(signTime, out var d) ? SaveData.DateText(d) : signTime);
        Prefs.SetInt(SaveData.Retry, retry);
        host.StartScene(GameScenes.LevelScene1);
        host.Run(0.7);
        Assert.Equal(opens, host.Under("Canvas", Panel).ActiveInHierarchy);
        Assert.Equal(opens, DailySignIn.instence!.isTurn);
    }

    [Fact]
    public void One_card_collected_pays_its_amount_at_once_and_stores_the_day()
    {
        using var host = Opened(seed: 5);
        var lottery = DailySignIn.instence!;
        int before = Coins.Balance;
        TapCard(host, 0);
        Assert.False(lottery.isTurn);
        Assert.True(host.Under("Canvas", Panel + "/Mask").ActiveSelf);
        // The amount is already in the label right after the tap, before the card faces up, so it
        // can be read here and compared with the payout later.
        int amount = Amount(host, 0);
        Assert.InRange(amount, 200, 299);

        var ad = host.Under("Canvas", Panel + "/AdBtn");
        var receive = host.Under("Canvas", Panel + "/ReceiveBtn");
        // Counted from the tap, the card faces up by 0.75 s, the ad offer has full size at 1.1 s
        // with no collect button yet, and that button is there at full size by 3.45 s.
        host.Run(0.75);
        Assert.True(host.Under("Canvas", Panel + "/Cards/Card0/Reward").ActiveSelf, "the card faces up");
        host.Run(0.35);
        Assert.Equal(1f, ad.LocalScale.X, 2);
        Assert.False(receive.ActiveSelf, "the collect button follows the offer 2 s later");
        host.Run(2.35);
        Assert.True(receive.ActiveSelf);
        Assert.Equal(1f, receive.LocalScale.X, 2);

        Tap(host, receive);
        // The balance and the stored day change with the tap itself; only the coin label and the
        // closing panel take time. Quitting during the animation therefore loses nothing.
        Assert.Equal(before + amount, Coins.Balance);
        Assert.Equal(1, Saved.NewIn.Value);
        Assert.Equal(Today, SaveData.GetDate(SaveData.SignTime, DateTime.MinValue));
        // Collects twice more, once by call and once by tap, and the balance must not move.
        lottery.ReceiveOrAdAgain(false);
        Tap(host, receive);
        Assert.Equal(before + amount, Coins.Balance);

        host.Run(1.05);
        Assert.Equal((before + amount).ToString(), host.Canvas().coinText!.Text);
        host.Run(0.9);
        Assert.False(host.Under("Canvas", Panel).ActiveInHierarchy, "the panel closes after the payout");
        Assert.Equal(before + amount, Coins.Balance);
    }

    [Fact]
    public void An_extra_turn_pulses_only_the_face_down_cards_and_cancels_the_pending_collect_button()
    {
        using var host = Opened(seed: 6);
        var lottery = DailySignIn.instence!;
        int before = Coins.Balance;
        var heading = host.Under("Canvas", Panel + "/Pick").GetComponent<TextLabel>()!;
        Assert.Equal("PickCard", heading.LocalizationKey);
        TapCard(host, 1);
        int first = Amount(host, 1);
        Assert.Equal("LotteryPrize", heading.LocalizationKey);
        host.Run(1.1);

        // the ad is watched before the collect button was due
        lottery.ReceiveOrAdAgain(true);
        // Taking the offer pays nothing yet: it opens another turn, lifts the mask and counts one
        // ad, while the first amount waits for the final collection.
        Assert.True(lottery.isTurn);
        Assert.Equal("PickCard", heading.LocalizationKey);
        Assert.Equal(1, lottery.adTimes);
        Assert.False(host.Under("Canvas", Panel + "/Mask").ActiveSelf);
        host.Run(0.5);
        // The turned card rests at full scale while a face-down one is below 0.99, which tells a
        // pulse limited to face-down cards from one that restarts on them all.
        Assert.Equal(1f, host.Under("Canvas", Panel + "/Cards/Card1").LocalScale.X, 3);
        Assert.True(host.Under("Canvas", Panel + "/Cards/Card0").LocalScale.X < 0.99f, "a face-down card pulses again");
        Assert.Equal(0f, host.Under("Canvas", Panel + "/AdBtn").LocalScale.X, 2);

        // the turned card cannot be turned or paid again
        TapCard(host, 1);
        // The direct call goes past any tap handling, so the refusal has to come from TurnCard
        // itself. The turn stays open and the amount stays the first card's.
        lottery.TurnCard(1);
        Assert.True(lottery.isTurn);
        Assert.Equal(first, lottery.randomCoins);

        host.Run(0.5);
        TapCard(host, 2);
        int second = Amount(host, 2);
        var receive = host.Under("Canvas", Panel + "/ReceiveBtn");
        // The first card's collect button was due about 3.1 s after its tap, and the second card
        // is tapped about 2.1 s after it. A timer left running would show the button roughly 1 s
        // into this wait and fail the check.
        Assert.False(host.RunUntil(() => receive.ActiveSelf, 2.9), "no collect button before 2 s after the second offer");
        Assert.True(host.RunUntil(() => receive.ActiveSelf, 0.6));
        host.Run(0.35);
        Tap(host, receive);
        // One collection pays both cards together.
        Assert.Equal(before + first + second, Coins.Balance);
    }

    [Fact]
    public void After_two_ads_the_third_card_collects_itself_without_offers()
    {
        using var host = Opened(seed: 7);
        var lottery = DailySignIn.instence!;
        int before = Coins.Balance;
        var ad = host.Under("Canvas", Panel + "/AdBtn");
        var receive = host.Under("Canvas", Panel + "/ReceiveBtn");
        int sum = 0;
        // Turns two cards and takes the ad after each, which uses up the offers. The sum is kept
        // here because nothing is paid before the third card.
        for (int card = 0; card < 2; card++)
        {
            TapCard(host, card);
            sum += Amount(host, card);
            host.Run(1.2);
            lottery.ReceiveOrAdAgain(true);
            host.Run(0.4);
        }
        TapCard(host, 2);
        sum += Amount(host, 2);
        // The third card has finished its flip by 0.72 s, with its angle back at 0. The balance is
        // still unchanged at 1.42 s and has the whole sum by 1.57 s, so the payout comes in
        // between without a tap.
        host.Run(0.72);
        Assert.Equal(0f, host.Under("Canvas", Panel + "/Cards/Card2").LocalEulerAngles.Y, 1);
        Assert.Equal(before, Coins.Balance);
        host.Run(0.7);
        Assert.Equal(before, Coins.Balance);
        host.Run(0.15);
        Assert.Equal(before + sum, Coins.Balance);
        // The ad button stays at scale 0 and the collect button inactive, so neither was offered
        // for the last card.
        Assert.Equal(0f, ad.LocalScale.X, 2);
        Assert.False(receive.ActiveSelf);
        Assert.Contains("getReward", host.Sounds);
    }

    /// <summary>
    /// Opens the lottery on a ready screen with repeatable amounts. The seed is set before the
    /// scene starts, so that random draws made during the start follow it too. The caller disposes
    /// of the host.
    /// </summary>
    private static HeadlessHost Opened(int seed)
    {
        var host = ScreenHost.New(static () => Today, lotteryCollected: false);
        host.Engine.Device.Reseed(seed);
        host.StartScene(GameScenes.LevelScene1);
        host.Run(0.7);
        Assert.True(DailySignIn.instence!.isTurn);
        return host;
    }

    /// <summary>
    /// Reads the prize from the card's own label, so the tests compare the payout with what the
    /// player is shown. A label that is not a whole number fails in the parse.
    /// </summary>
    private static int Amount(HeadlessHost host, int card) =>
        int.Parse(host.Under("Canvas", Panel + "/Cards/Card" + card + "/Reward/Amount").GetComponent<TextLabel>()!.Text);

    private static void TapCard(HeadlessHost host, int card) => Tap(host, host.Under("Canvas", Panel + "/Cards/Card" + card));

    /// <summary>
    /// Aims at the middle of the rectangle as it is now; a pulsing card changes size, but its
    /// middle remains a point on the card.
    /// </summary>
    private static void Tap(HeadlessHost host, SceneObject target)
    {
        var r = target.GetComponent<RectTransform>()!.ScreenRect;
        host.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
    }
}
