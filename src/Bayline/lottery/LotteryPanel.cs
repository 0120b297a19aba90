/*
 * Lays out the card lottery and wires it to the DailySignIn it adds to the root. Cards and the
 * collect button call DailySignIn directly, while the advertisement button has an empty click and
 * relies on its AdTypeBtn. Whatever a turn reveals starts hidden, at zero scale or both, and
 * DailySignIn brings it in step by step. The pieces travel in one LotteryView, which goes to
 * DailySignIn through Use and back to the caller.
 */
using System.Numerics;
using Bayline.Ads;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Ui;
using static Bayline.Ui.UiKit;
using static Bayline.Ui.UiPalette;

namespace Bayline.Lottery;

/// <summary>Builds the daily card lottery's panel, closed.</summary>
internal static class LotteryPanel
{
    public static LotteryView Build(SceneObject root, List<Button> ads)
    {
        var signIn = root.AddComponent<DailySignIn>();
        var holder = Dim("DailyLotteryPanel", root, 0.55f);
        // as tall as its rows: title, the line, the cards, then the offer and the collect button
        var lottery = Window("DailyLottery", holder, new Vector2(960f, 1000f), "DailyLottery", Violet);
        var heading = Label("Pick", lottery, "PickCard", "", 54f, Ink, Top, new Vector2(0f, -200f), new Vector2(860f, 80f), bold: true);

        var cards = Rect("Cards", lottery, Centre, new Vector2(0f, 60f), new Vector2(900f, 420f));
        var faces = new SceneObject[DailySignIn.CardCount];
        var amounts = new TextLabel[DailySignIn.CardCount];
        for (int i = 0; i < DailySignIn.CardCount; i++)
        {
            // Centres fall at x -290, 0 and 290, so cards 250 wide leave gaps of 40. TurnCard
            // takes the pressed card's sibling index as its card number, so Cards must hold
            // nothing but the cards, created in this order.
            var card = Button("Card" + i, cards, PictureNames.CardBack, Centre, new Vector2((i - 1) * 290f, 0f), new Vector2(250f, 360f),
                signIn.TurnCard).SceneObject;
            var reward = Fill("Reward", card);
            Image("Coin", reward, PictureNames.Coin, Color32.White, Centre, new Vector2(0f, 50f), new Vector2(130f, 130f));
            // No text key here, because TurnCard writes the drawn amount; ShowFace reveals it with
            // its parent at the half turn.
            amounts[i] = Label("Amount", reward, null, "", 78f, CoinText, Centre, new Vector2(0f, -80f),
                new Vector2(230f, 100f), bold: true);
            reward.SetActive(false);
            faces[i] = reward;
        }

        // a light cover over the cards while the turned one waits for the player's choice
        var mask = Rect("Mask", lottery, Centre, new Vector2(0f, 60f), new Vector2(900f, 420f));
        // Its rectangle repeats that of Cards, so moving or resizing one means changing the other.
        Picture(mask, PictureNames.Panel, Shade.WithAlpha(0.08f));
        mask.SetActive(false);

        // the offer asks for its advertisement through the purpose it carries
        var again = AdButton("AdBtn", lottery, PictureNames.ButtonGreen, Centre, new Vector2(0f, -240f), new Vector2(640f, 140f), static () => { },
            "OneMoreCard");
        again.SceneObject.AddComponent<AdTypeBtn>().adType = AdType.DailySign;
        // Offer grows it to full size after a flip, and SwitchReceiveBtn shrinks it back.
        again.SceneObject.LocalScale = Vector3.Zero;
        ads.Add(again);
        var receive = Button("ReceiveBtn", lottery, PictureNames.ButtonOrange, Centre, new Vector2(0f, -390f), new Vector2(480f, 130f),
            () => signIn.ReceiveOrAdAgain(false), "Collect");
        receive.SceneObject.LocalScale = Vector3.Zero;
        // SwitchReceiveBtn both scales and activates this button, so the two starting states
        // belong together.
        receive.SceneObject.SetActive(false);

        // what a card can hold, where the buttons come once one is turned
        var odds = Image("Odds", lottery, PictureNames.Panel, Row, Centre, new Vector2(0f, -300f), new Vector2(820f, 200f));
        Image("Coin", odds, PictureNames.Coin, Color32.White, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(100f, 100f)).AddComponent<RtlMirror>();
        Label("Text", odds, "DailyOdds", "", 46f, Ink, Centre, new Vector2(50f, 2f), new Vector2(640f, 180f), bold: true).SceneObject.AddComponent<RtlMirror>();
        var note = odds.AddComponent<ShownWhileHidden>();
        // The note spans y -400 to -200 and overlaps both the offer (-310 to -170) and the collect
        // button (-455 to -325), so both are watched.
        note.watched = [again.SceneObject, receive.SceneObject];

        var flyCoin = Image("FlyCoin", lottery, PictureNames.Coin, Color32.White, Centre, new Vector2(0f, 60f), new Vector2(120f, 120f));
        flyCoin.SetActive(false);

        var view = new LotteryView
        {
            Panel = lottery,
            Heading = heading,
            Cards = cards,
            Faces = faces,
            Amounts = amounts,
            Mask = mask,
            Again = again.SceneObject,
            Receive = receive,
            FlyCoin = flyCoin,
        };
        // Until this call DailySignIn has no cards, and TurnCard returns without doing anything.
        signIn.Use(view);
        ClosedPanel(lottery, holder);
        return view;
    }
}
