/*
 * Plays the skin shop of a level scene through a headless host and checks what a player's taps,
 * drags and wheel turns leave behind. Every test starts in OpenShop, which writes the saved coins,
 * page records and selection before the scene loads them, then opens the shop by its button.
 * Results are compared in three places that have to agree: the stored preferences, the lists held
 * by the running shop controller, and the scene objects that show them. Unlocking is a timed
 * routine behind a mask, so tests step or run frames until the mask is gone before they read the
 * outcome.
 */
using System.Numerics;
using Bayline.Models;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Shop;
using Bayline.Tests.Ads;

namespace Bayline.Tests.Screens;

/// <summary>The skin shop in a running level scene, driven by taps on its own controls.</summary>
public sealed class SkinShopTests
{
    /// <summary>
    /// Root path of the shop window under the canvas; the control paths below are built on it.
    /// </summary>
    private const string Window = ShopPaths.Window;

    /// <summary>A level scene with coins and stored skin records, the shop opened by a tap on its button.</summary>
    private static HeadlessHost OpenShop(int coins, string? page0 = null, string? page1 = null, int? pick = null, int seed = 1)
    {
        // The records have to be written between creating the host and starting the scene, because
        // the shop reads and repairs them on load. A null argument leaves its key unset, which is
        // how a fresh store is made.
        var host = ScreenHost.New(seed, prefs: [(SaveData.Coin, coins)]);
        if (page0 != null) Prefs.SetString(SaveData.PlaneKey(0), page0);
        if (page1 != null) Prefs.SetString(SaveData.PlaneKey(1), page1);
        if (pick is { } p) Prefs.SetInt(SaveData.FinalPick, p);
        host.StartScene(GameScenes.LevelScene1);
        host.Step(2);
        TapUi(host, host.Under("Canvas", ShopPaths.OpenButton));
        Assert.True(host.Under("Canvas", ShopPaths.Panel).ActiveInHierarchy);
        return host;
    }

    /// <summary>
    /// Goes through the screen position rather than calling the control, so a control that is
    /// covered or out of view would not get the press.
    /// </summary>
    private static void TapUi(HeadlessHost host, SceneObject target) =>
        host.Tap(target.GetComponent<RectTransform>()!.ScreenRect.Center);

    private static SkinController Shop(HeadlessHost host)
    {
        // The shop is found through a static, so this host's engine is bound before the static is
        // read.
        host.Engine.Bind();
        return SkinController.instence ?? throw new InvalidOperationException("no shop");
    }

    /// <summary>
    /// Position counts within the page, from 0 to 5. The overall skin number is page * 6 +
    /// position, so page 1, position 3 is skin 9.
    /// </summary>
    private static SceneObject Cell(HeadlessHost host, int page, int position) =>
        host.Under("Canvas", $"{Window}/SkinScrollView/Content/{Skins.PageNames[page]}/Cell{position}");

    /// <summary>
    /// Both pictures have to agree: a cell with UnLock and Lock shown together counts as not
    /// unlocked.
    /// </summary>
    private static bool Unlocked(HeadlessHost host, int page, int position) =>
        Cell(host, page, position).FindChild("UnLock")!.ActiveSelf && !Cell(host, page, position).FindChild("Lock")!.ActiveSelf;

    private static Button UnlockButton(HeadlessHost host) => host.Under("Canvas", Window + "/UnlockBtn").GetComponent<Button>()!;

    private static bool Masked(HeadlessHost host) => host.Under("Canvas", Window + "/Mask").ActiveSelf;

    private static int Count(HeadlessHost host, string sound) => host.Sounds.Count(s => s == sound);

    /// <summary>
    /// Reads the saved record, not the shop's list in memory. A page that was never saved falls
    /// back to an empty record and gives an empty list.
    /// </summary>
    private static List<int> Stored(HeadlessHost host, int page) =>
        SkinData.FromText(host.Prefs.GetString(SaveData.PlaneKey(page), "{}"), new SkinData()).unLockData;

    /// <summary>
    /// The rows are the exact price, one coin short of it, and a balance that still pays for
    /// another unlock afterwards: 7500 - 2000 = 5500.
    /// </summary>
    [Theory]
    [InlineData(2000, true, 0)]
    [InlineData(1999, false, 1999)]
    [InlineData(7500, true, 5500)]
    public void A_press_unlocks_exactly_when_the_balance_pays_2000(int coins, bool unlocks, int left)
    {
        using var host = OpenShop(coins);
        // Read before the next step forces the button on, so this is the state the shop itself
        // chose.
        Assert.Equal(coins >= 2000, UnlockButton(host).Interactable);
        // a press that arrives anyway still plays the coin sound and charges nothing
        UnlockButton(host).Interactable = true;
        TapUi(host, UnlockButton(host).SceneObject);
        Assert.Equal(1, Count(host, "GetCoins"));
        // Two seconds outlast the unlock routine, which takes about 1.7 s.
        host.Run(2.0);

        Assert.Equal(left, host.Pref(SaveData.Coin));
        // Skin 0 is granted in memory only, and an unlock is what writes the record. A refused
        // press therefore leaves 0 stored skins but 1 in the list; a paid one leaves 2 in both.
        Assert.Equal(unlocks ? 2 : 0, Stored(host, 0).Count);
        Assert.Equal(unlocks ? 2 : 1, Shop(host).planeData[0].unLockData.Count);
        // both balance labels show what is stored
        Assert.Equal(left.ToString(), host.Under("Canvas", Window + "/Display/Balance/CoinNum").GetComponent<TextLabel>()!.Text);
        Assert.Equal(left.ToString(), host.Canvas().coinText!.Text);
        // Of the three rows only 5500 leaves the button usable; 0 and 1999 are both below the
        // price.
        Assert.Equal(left >= 2000, UnlockButton(host).Interactable);
        Assert.False(Masked(host));
    }

    [Fact]
    public void The_winner_is_stored_before_the_first_highlight_and_revealed_after_the_timed_cycle()
    {
        using var host = OpenShop(2000);
        // No frames are run between this tap and the checks below, so they see the routine at its
        // first highlight.
        TapUi(host, UnlockButton(host).SceneObject);

        // the first highlight is lit now, and the won skin is already everywhere it is kept
        var shop = Shop(host);
        var won = shop._unLockRandom;
        Assert.Equal(1, Count(host, "randomChoose"));
        // The order matters here: the won skin is appended after the skin already owned.
        Assert.Equal([0, won], Stored(host, 0));
        Assert.Equal([0, won], shop.planeData[0].unLockData);
        Assert.Contains(won, SaveData.unlockRoleSkin);
        Assert.True(Masked(host));
        // The cell still looks locked although the skin is already saved, so leaving during the
        // show would not lose a paid skin.
        Assert.False(Unlocked(host, 0, won));

        // six highlights of 0.15 s, 0.1 s, three flashes 0.1 s apart, 0.2 s: the reveal comes 1.7 s after the press
        // a wait ends on the first frame past it, so each of the 13 waits may run up to a frame over
        host.Engine.Bind();
        var start = Time.Now;
        // The mask going down marks the end of the routine. The 3 s limit makes a routine that
        // hangs fail here.
        Assert.True(host.RunUntil(() => !Masked(host), 3.0));
        var took = (double)(Time.Now - start);
        // The waits add up as 6 * 0.15 + 0.1 + 5 * 0.1 + 0.2 = 1.7 s. Three flashes need five
        // waits between their on and off steps, which gives 6 + 1 + 5 + 1 = 13 waits. The 1e-6
        // absorbs rounding.
        Assert.InRange(took, 1.7 - 1e-6, 1.7 + 13 * ScreenHost.Frame + 1e-6);
        Assert.True(Unlocked(host, 0, won));
        Assert.Equal(6, Count(host, "randomChoose"));
        Assert.Equal(3, Count(host, "ParkRight"));
        // the won skin is not selected by itself
        Assert.Equal(0, host.Pref(SaveData.FinalPick));
    }

    [Fact]
    public void The_last_locked_skin_of_a_page_flashes_at_once_and_leaves_the_button_off_whatever_the_balance()
    {
        // Five of the six positions are owned, so position 5 is the only possible win and there is
        // nothing to cycle through.
        using var host = OpenShop(9000, page0: """{"unLockData":[0,1,2,3,4]}""");
        TapUi(host, UnlockButton(host).SceneObject);
        Assert.Equal(5, Shop(host)._unLockRandom);
        Assert.Equal(0, Count(host, "randomChoose"));
        Assert.Equal(0, Count(host, "ParkRight"));
        // One frame is added because a wait ends on the first frame past its time.
        host.Run(0.1 + ScreenHost.Frame);
        Assert.Equal(1, Count(host, "ParkRight"));
        Assert.True(host.RunUntil(() => !Masked(host), 1.0));
        Assert.True(Unlocked(host, 0, 5));
        Assert.Equal(7000, host.Pref(SaveData.Coin));
        // The remaining 7000 coins would pay for more, so it is the complete page that holds the
        // button off. Refreshing for the balance must not turn it back on.
        Assert.False(UnlockButton(host).Interactable);
        Shop(host).RefreshCoinButton();
        Assert.False(UnlockButton(host).Interactable);

        // a press on a complete page charges nothing
        host.Engine.Bind();
        // The button is off and would swallow a tap, so the routine is started directly to reach
        // its own check for a complete page.
        Shop(host).StartRoutine(Shop(host).UnlockSkin());
        host.Run(2.0);
        Assert.Equal(7000, host.Pref(SaveData.Coin));
    }

    [Fact]
    public void Consecutive_highlights_never_light_the_same_cell_even_across_unlocks()
    {
        // Four unlocks cost 8000 of the 10000 coins. They begin with 5, 4, 3 and 2 locked skins,
        // so each one still runs the full cycle of six highlights; a fifth would have one skin
        // left and no cycle.
        using var host = OpenShop(10000, seed: 5);
        var lit = new List<int>();
        for (var unlock = 0; unlock < 4; unlock++)
        {
            TapUi(host, UnlockButton(host).SceneObject);
            // each highlight comes with its sound, 0.15 s apart: note the cell lit at each
            for (var frame = 0; frame < 100 && Masked(host); frame++)
            {
                // A sound count above the number of noted cells means a new highlight since the
                // last look. Single throws unless exactly one cell is lit, so this also checks
                // that the previous one went dark.
                if (Count(host, "randomChoose") > lit.Count)
                    lit.Add(Enumerable.Range(0, 6).Single(s => Cell(host, 0, s).FindChild("Bling")!.ActiveSelf));
                host.Step();
            }
        }
        Assert.Equal(4 * 6, lit.Count);
        // The list is not cleared between unlocks, so entries 5 and 6 compare the last highlight
        // of the first unlock with the first of the second.
        for (var i = 1; i < lit.Count; i++) Assert.NotEqual(lit[i - 1], lit[i]);
    }

    [Fact]
    public void A_fresh_store_unlocks_skin_0_of_page_0_and_selects_it()
    {
        using var host = OpenShop(0);
        for (var p = 0; p < Skins.PageCount; p++)
            for (var s = 0; s < Skins.PerPage; s++)
                Assert.Equal(p == 0 && s == 0, Unlocked(host, p, s));
        Assert.True(Cell(host, 0, 0).FindChild("UnLock")!.GetComponent<Toggle>()!.IsOn);
        var display = host.Find(ShopPaths.StageModel)!;
        Assert.Equal(Skins.Count, display.ChildCount);
        // The display holds one model per skin in the order of the overall number, so child n is
        // skin n and only the selected one is active.
        for (var n = 0; n < Skins.Count; n++) Assert.Equal(n == 0, display.GetChild(n).ActiveSelf);
    }

    [Fact]
    public void A_tap_on_a_locked_skin_shows_it_in_the_display_under_a_locked_caption_and_selects_nothing()
    {
        // Positions 0 and 1 are owned: 0 is the selection at the start, and 1 is the owned skin
        // tapped later to end a preview.
        using var host = OpenShop(0, page0: """{"unLockData":[0,1]}""");
        var models = host.Find(ShopPaths.StageModel)!;
        var caption = host.Under("Canvas", Window + "/Display/Locked");
        Assert.False(caption.ActiveSelf);

        TapUi(host, Cell(host, 0, 4));
        // Previewed holds the number of the locked skin on show, and -1 when there is none.
        Assert.Equal(4, Shop(host).Previewed);
        Assert.True(models.GetChild(4).ActiveSelf);
        Assert.False(models.GetChild(0).ActiveSelf);
        Assert.True(caption.ActiveSelf);
        Assert.Equal("Locked", caption.FindChild("Text")!.GetComponent<TextLabel>()!.Text);
        Assert.True(Framed(4), "the previewed cell is framed");
        // A preview touches the display only; the stored selection and the lock stay as they were.
        Assert.Equal(0, host.Pref(SaveData.FinalPick));
        Assert.False(Unlocked(host, 0, 4));

        // another locked one replaces it; an owned one ends the preview and is selected as ever
        TapUi(host, Cell(host, 0, 5));
        Assert.False(models.GetChild(4).ActiveSelf);
        Assert.True(models.GetChild(5).ActiveSelf);
        Assert.False(Framed(4));
        Assert.True(Framed(5));
        TapUi(host, Cell(host, 0, 1));
        Assert.Equal(-1, Shop(host).Previewed);
        Assert.False(caption.ActiveSelf);
        Assert.False(Framed(5));
        Assert.False(models.GetChild(5).ActiveSelf);
        Assert.True(models.GetChild(1).ActiveSelf);
        Assert.Equal(1, host.Pref(SaveData.FinalPick));

        // a preview left open ends with the shop
        TapUi(host, Cell(host, 0, 3));
        TapUi(host, host.Under("Canvas", Window + "/Close"));
        host.Step(2);
        host.CloseShownAd();
        Assert.Equal(-1, Shop(host).Previewed);
        // The display goes back to skin 1, the stored selection, which the preview of 3 did not
        // replace.
        Assert.True(models.GetChild(1).ActiveSelf);
        Assert.False(models.GetChild(3).ActiveSelf);
        Assert.False(Framed(3));

        bool Framed(int position) => Cell(host, 0, position).FindChild("Preview")!.ActiveSelf;
    }

    [Fact]
    public void A_stored_selection_of_7_is_on_at_position_1_of_the_second_page_with_its_display_model()
    {
        // Skin 7 is 1 * 6 + 1, so the second page's record has to hold position 1 for its cell to
        // be unlocked and able to show the selection.
        using var host = OpenShop(0, page1: """{"unLockData":[1]}""", pick: 7);
        Assert.True(Cell(host, 1, 1).FindChild("UnLock")!.GetComponent<Toggle>()!.IsOn);
        Assert.False(Cell(host, 0, 0).FindChild("UnLock")!.GetComponent<Toggle>()!.IsOn);
        Assert.True(host.Find(ShopPaths.StageModel)!.GetChild(7).ActiveSelf);
        Assert.False(host.Find(ShopPaths.StageModel)!.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void The_mouse_wheel_over_the_cells_turns_the_shop_s_pages_and_its_tabs_follow()
    {
        using var host = OpenShop(0);
        var view = host.Under("Canvas", Window + "/SkinScrollView").GetComponent<RectTransform>()!.ScreenRect;
        host.Wheel(view.Center, -1f);
        // Gives the page turn time to finish before the tabs and buttons are read.
        host.Run(0.5);
        Assert.Equal(1, Shop(host).nowIndex);
        Assert.True(host.Under("Canvas", Window + "/Tabs/Tab1").GetComponent<Toggle>()!.IsOn);
        // The unlock buttons differ by page: VIPButton belongs to the second page and Btn to the
        // first.
        Assert.True(host.Under("Canvas", Window + "/VIPButton").ActiveSelf);

        // past the last page the wheel stays there; back up it returns to the first
        host.Wheel(view.Center, -1f);
        Assert.Equal(1, Shop(host).nowIndex);
        host.Wheel(view.Center, 1f);
        host.Run(0.5);
        Assert.Equal(0, Shop(host).nowIndex);
        Assert.True(host.Under("Canvas", Window + "/Btn").ActiveSelf);
    }

    [Fact]
    public void Position_3_of_a_page_reached_by_dragging_stores_9_and_reskins_every_car_at_once()
    {
        using var host = OpenShop(0, page1: """{"unLockData":[3]}""");
        var view = host.Under("Canvas", Window + "/SkinScrollView").GetComponent<RectTransform>()!.ScreenRect;
        // Pulls the content leftwards over 60 percent of the view's width, which brings in the
        // next page.
        host.Drag(view.Center + new Vector2(view.Width * 0.3f, 0f), view.Center - new Vector2(view.Width * 0.3f, 0f));
        host.Run(0.5);
        Assert.Equal(1, Shop(host).nowIndex);
        Assert.True(host.Under("Canvas", Window + "/Tabs/Tab1").GetComponent<Toggle>()!.IsOn);
        Assert.True(host.Under("Canvas", Window + "/VIPButton").ActiveSelf);
        Assert.False(host.Under("Canvas", Window + "/Btn").ActiveSelf);

        // the number comes from the page holding the touched cell, even with a stale current page
        Shop(host).nowIndex = 0;
        // With the stale index the result would be 0 * 6 + 3 = 3; the touched cell's own page
        // gives 1 * 6 + 3 = 9.
        TapUi(host, Cell(host, 1, 3).FindChild("UnLock")!);
        Assert.Equal(9, host.Pref(SaveData.FinalPick));
        Assert.Equal(9, SaveData.finalPick);
        Assert.Equal("Point", host.Sounds[^1]);
        var container = host.Find("GameCar")!;
        for (var g = 0; g < container.ChildCount; g++)
        {
            var group = container.GetChild(g);
            // Every car group carries one body per skin, and just the body of the selected skin
            // may be active.
            for (var b = 0; b < group.ChildCount; b++) Assert.Equal(b == 9, group.GetChild(b).ActiveSelf);
        }
        // The game's list of current cars has to point at the new bodies too, or play would go on
        // with bodies that are now hidden.
        Assert.All(GameManager.gm!.curCarList, car => Assert.Equal(9, car.SiblingIndex));
        Assert.True(host.Find(ShopPaths.StageModel)!.GetChild(9).ActiveSelf);
        Assert.False(host.Find(ShopPaths.StageModel)!.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void A_selection_event_after_a_press_on_another_control_stores_nothing()
    {
        // the shop button was the last control pressed
        using var host = OpenShop(0, page0: """{"unLockData":[0,2]}""", pick: 2);
        // Calls the toggle handler as if a toggle had changed by itself. The handler goes by the
        // last pressed control, which is no skin cell here, so selection 2 has to survive.
        Shop(host).SelectStairSkin(true);
        Assert.Equal(2, host.Pref(SaveData.FinalPick));
        Assert.False(host.Find(ShopPaths.StageModel)!.GetChild(0).ActiveSelf);
        Assert.Equal(2, AllCar.instence!.carNum);
    }

    [Fact]
    public void A_complete_first_page_does_not_keep_the_second_pages_button_off()
    {
        using var host = OpenShop(4000, page0: """{"unLockData":[0,1,2,3,4,5]}""");
        // a selection on the complete page turns the button off there
        TapUi(host, Cell(host, 0, 4).FindChild("UnLock")!);
        Assert.Equal(4, host.Pref(SaveData.FinalPick));
        // 4000 coins cover the price, so the complete page alone turns the button off.
        Assert.False(UnlockButton(host).Interactable);

        TapUi(host, host.Under("Canvas", Window + "/Tabs/Tab1"));
        host.Run(0.5);
        Assert.Equal(1, Shop(host).nowIndex);
        Assert.True(UnlockButton(host).Interactable);
        TapUi(host, UnlockButton(host).SceneObject);
        host.Run(2.0);
        // The second page starts with no skin granted, so its record holds just the won one, where
        // a first unlock on page 0 stores two.
        Assert.Single(Stored(host, 1));
        Assert.Equal(2000, host.Pref(SaveData.Coin));
    }

    /// <summary>
    /// Positions outside 0 to 5 and repeats are dropped in order: [0,0,7,-1,3,3] becomes [0,3]. A
    /// readable record without skin 0 is not given it, while an unreadable one falls back to [0]. A
    /// selection outside 0 to 11 becomes 0, but 11 stays although no record for its page is stored,
    /// so the repair checks range and not ownership.
    /// </summary>
    [Theory]
    [InlineData("""{"unLockData":[0,0,7,-1,3,3]}""", 15, new[] { 0, 3 }, 0)]
    [InlineData("""{"unLockData":[5,9,5]}""", -2, new[] { 5 }, 0)]
    [InlineData("not a record", 11, new[] { 0 }, 11)]
    public void Damaged_records_and_selections_are_repaired_on_load(string page0, int pick, int[] unlocked, int selected)
    {
        using var host = OpenShop(2000, page0: page0, pick: pick);
        Assert.Equal(unlocked, Shop(host).planeData[0].unLockData);
        for (var s = 0; s < Skins.PerPage; s++) Assert.Equal(unlocked.Contains(s), Unlocked(host, 0, s));
        Assert.Equal(selected, host.Pref(SaveData.FinalPick));
        Assert.True(host.Find(ShopPaths.StageModel)!.GetChild(selected).ActiveSelf);

        // an unlock on the repaired page wins a skin that was locked
        TapUi(host, UnlockButton(host).SceneObject);
        host.Run(2.0);
        var after = Stored(host, 0);
        // 2000 coins pay for exactly one unlock, so the saved list is one longer than the repaired
        // list, without the dropped entries.
        Assert.Equal(unlocked.Length + 1, after.Count);
        Assert.DoesNotContain(Shop(host)._unLockRandom, unlocked);
    }

    [Fact]
    public void The_shop_coin_reward_shows_the_same_balance_on_both_labels_and_frees_the_button()
    {
        using var host = OpenShop(1700);
        Assert.False(UnlockButton(host).Interactable);
        // The reward adds 500 coins, taking the balance from below the price to above it, so the
        // button has to be refreshed along with the labels.
        host.Canvas().ShopGetCoin();
        Assert.Equal(2200, host.Pref(SaveData.Coin));
        Assert.Equal("2200", host.Under("Canvas", Window + "/Display/Balance/CoinNum").GetComponent<TextLabel>()!.Text);
        Assert.Equal("2200", host.Canvas().coinText!.Text);
        Assert.True(UnlockButton(host).Interactable);
    }

    [Fact]
    public void An_open_shop_allocates_nothing_per_frame_once_settled()
    {
        using var host = OpenShop(2500);
        // Opening the shop may allocate, so a second passes before the 60 measured frames.
        host.Run(1);
        Assert.Equal(0, SceneBuilds.AllocationTests.AllocatedOver(host, 60));
    }

    [Fact]
    public void A_drag_across_the_display_turns_the_model_about_its_vertical_axis()
    {
        using var host = OpenShop(0);
        var model = host.Find(ShopPaths.StageModel)!;
        var before = model.Rotation;
        var view = host.Under("Canvas", Window + "/Display/ShopView").GetComponent<RectTransform>()!.ScreenRect;
        host.Drag(view.Center - new Vector2(75f, 0f), view.Center + new Vector2(75f, 0f));
        // Takes the start rotation out, leaving only the turn made by the drag, and applies it to
        // +z. A turn about the vertical axis leaves that direction's Y at 0.
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(before) * model.Rotation);
        Assert.Equal(0f, forward.Y, 4);
        // the drag starts at its first 15-pixel step, so 135 pixels turn it, at 30 degrees per
        // pixel-second over 0.02 s frames; to the right is the negative way, +z toward -x
        Assert.Equal(-81f, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 1);
        Assert.Equal(ShopCactus.ModelTag, model.Tag);
    }
}
