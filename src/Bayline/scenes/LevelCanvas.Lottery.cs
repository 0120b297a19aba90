/*
 * Builds the card-picking panel, three face-down cards in a row under a caption, and leaves it
 * closed through ClosedPanel.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.UiKit;

namespace Bayline;

public static partial class LevelCanvas
{
    private static void LotteryPanel(SceneObject root)
    {
        var holder = Dim("DailyLotteryPanel", root, 0.55f);
        var lottery = Window("DailyLottery", holder, new Vector2(960f, 1100f), "DailyLottery", Purple);
        Label("Pick", lottery, "PickCard", "", 54f, Ink, Top, new Vector2(0f, -210f), new Vector2(860f, 80f), bold: true);
        var cards = Rect("Cards", lottery, Centre, new Vector2(0f, 20f), new Vector2(900f, 420f));
        // i - 1 centres the row: the cards sit at x -290, 0 and 290, and at 250 wide they leave
        // gaps of 40.
        for (int i = 0; i < 3; i++)
            Image("Card" + i, cards, "card_back", Color32.White, Centre, new Vector2((i - 1) * 290f, 0f), new Vector2(250f, 360f));
        ClosedPanel(lottery, holder);
    }
}
