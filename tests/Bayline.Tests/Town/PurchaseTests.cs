/*
 * Opens the town with chosen coins and progress, presses its purchase and upgrade buttons, and
 * compares stored integers, labels and models with the expected result. Land holds the index of
 * the last owned plot, BuildKey(i) the number of stages built on plot i, and HouseKey(i) the house
 * shown there, 0 for none. Presses go through TownHost.Click, which fails on a hidden or covered
 * control; BuildLandOnClick and GetMoney are called directly where no visible button leads to them
 * in the test. Prices and gates are tried right at their limits.
 */
using Bayline.Platform;
using Bayline.Progress;
using Bayline.Tests.Screens;
using Bayline.Town;

namespace Bayline.Tests.Town;

/// <summary>Buying plots and building stages in the town, through its own buttons.</summary>
public sealed class PurchaseTests
{
    /// <summary>
    /// Name of the label below "Coin", read as "Coin/CoinText"; the stored amount has its own key,
    /// SaveData.Coin.
    /// </summary>
    private const string Coin = "CoinText";

    [Fact]
    public void A_fresh_town_owns_plot_0_bare_with_its_upgrade_button_and_offers_plot_1()
    {
        using var host = TownHost.Open();
        Assert.True(host.Plot(0).ActiveInHierarchy);
        // A plot's children follow its stages: child 0 is the bare ground and child 1 the first
        // stage.
        Assert.True(host.Plot(0).GetChild(0).ActiveSelf);
        Assert.False(host.Plot(0).GetChild(1).ActiveSelf);
        for (var i = 1; i < 6; i++)
            Assert.False(host.Plot(i).ActiveInHierarchy);
        Assert.True(host.Shown(TownPaths.UpButton(0)));
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(i == 1, host.Shown(TownPaths.LandButton(i)));
            Assert.Equal(i == 0, host.Shown(TownPaths.UpButton(i)));
            Assert.False(host.Shown(TownPaths.Tip(i)));
        }
        Assert.Equal("0", host.Text("Coin/" + Coin));
        // The list starts at plot 1, since plot 0 is owned from the beginning. Prices rise by 500
        // a plot: plot 1 costs 3000 and plot 5 costs 3000 + 4 * 500 = 5000.
        var labels = host.Town().allLandPrice.Select(p => p.GetChild(0).GetComponent<TextLabel>()!.Text);
        Assert.Equal(["3000", "3500", "4000", "4500", "5000"], labels);
        Assert.Equal("3000", host.Text(TownPaths.LandButton(1) + "/" + TownPaths.LandPrice));
        Assert.Contains("地块初始化0", host.Log);
    }

    [Theory]
    [InlineData(2999, false)]
    [InlineData(3000, true)]
    public void Plot_1_costs_3000_and_too_few_coins_open_the_coin_offer_instead(int coins, bool bought)
    {
        using var host = TownHost.Open((SaveData.Coin, coins));
        host.Click(TownPaths.LandButton(1));

        Assert.Equal(!bought, host.Shown("ADCoinPanel"));
        // A purchase takes the exact price and leaves 0; a refusal leaves all 2999, and the label
        // has to agree with the stored amount in both cases.
        Assert.Equal(bought ? 0 : 2999, host.Pref(SaveData.Coin));
        Assert.Equal(bought ? "0" : "2999", host.Text("Coin/" + Coin));
        Assert.Equal(bought ? 1 : 0, host.Pref(SaveData.Land));
        Assert.Equal(bought, host.Plot(1).ActiveInHierarchy);
        Assert.Equal(!bought, host.Shown(TownPaths.LandButton(1)));
        // Buying moves the offer on by one plot, so the next purchase button appears together with
        // the new plot's upgrade button.
        Assert.Equal(bought, host.Shown(TownPaths.LandButton(2)));
        Assert.Equal(bought, host.Shown(TownPaths.UpButton(1)));
        Assert.Equal(bought, host.Sounds.Contains("build"));
        Assert.Equal(bought, host.Plot(1).FindChild("BuildEffect")!.GetComponent<ParticleEmitter>()!.IsPlaying);
    }

    [Fact]
    public void Buying_the_last_plot_offers_no_more_and_a_full_town_shows_no_purchase_button()
    {
        // Plot 5 is the last: 6000 - 5000 leaves 1000 and no button for a further plot. This host
        // is disposed before the second one opens on a town that is already full.
        using (var host = TownHost.Open((SaveData.Land, 4), (SaveData.Coin, 6000)))
        {
            Assert.Equal("5000", host.Text(TownPaths.LandButton(5) + "/" + TownPaths.LandPrice));
            host.Click(TownPaths.LandButton(5));
            Assert.Equal(5, host.Pref(SaveData.Land));
            Assert.Equal(1000, host.Pref(SaveData.Coin));
            Assert.True(host.Plot(5).ActiveInHierarchy);
            Assert.True(host.Shown(TownPaths.UpButton(5)));
            for (var i = 0; i < 6; i++) Assert.False(host.Shown(TownPaths.LandButton(i)));
        }

        using (var host = TownHost.Open((SaveData.Land, 5), (SaveData.Coin, 9000)))
        {
            for (var i = 0; i < 6; i++) Assert.False(host.Shown(TownPaths.LandButton(i)));
            // nothing is left to buy, even by a call that bypasses the hidden buttons
            host.Engine.Ui.SelectedObject = host.Ui(TownPaths.LandButton(5));
            // Click would fail on a button that is not shown, hence the direct call. The 9000
            // coins exceed the dearest plot's 5000, so a lack of money cannot be what stops the
            // purchase.
            host.Town().BuildLandOnClick();
            Assert.Equal(5, host.Pref(SaveData.Land));
            Assert.Equal(9000, host.Pref(SaveData.Coin));
        }
    }

    [Theory]
    [InlineData(0, 1500, "Stage1", 0)]
    [InlineData(1, 2500, "Stage2", 0)]
    [InlineData(2, 3500, TownPaths.HouseModels + "/House0", 1)]
    [InlineData(3, 4500, TownPaths.HouseModels + "/House1", 2)]
    [InlineData(4, 5500, TownPaths.HouseModels + "/House2", 3)]
    public void Each_stage_costs_its_price_and_shows_its_model(int stage, int price, string model, int house)
    {
        // The house key has to match the stage before the purchase. Houses begin with the third
        // stage, so stage 3 starts with key 1 and ends with key 2, while stages 0 to 2 start with
        // none.
        using var host = TownHost.Open((SaveData.Level, 10), (SaveData.Coin, 10000),
            (SaveData.BuildKey(0), stage), (SaveData.HouseKey(0), Math.Max(0, stage - 2)));
        host.Click(TownPaths.UpButton(0));
        Assert.True(host.Shown(TownPaths.Tip(0) + "/Offer"));
        // The price is 1500 + 1000 * stage, so stage 3 costs 4500.
        Assert.Equal(price.ToString(), host.Text(TownPaths.Tip(0) + "/" + TownPaths.TipBuyPrice));

        host.Click(TownPaths.Tip(0) + "/" + TownPaths.TipBuy);

        Assert.Equal(10000 - price, host.Pref(SaveData.Coin));
        Assert.Equal(stage + 1, host.Pref(SaveData.BuildKey(0)));
        Assert.Equal(house, host.Pref(SaveData.HouseKey(0)));
        Assert.True(host.Plot(0).FindChild(model)!.ActiveSelf);
        var houses = host.Plot(0).FindChild("Houses")!;
        // A new house replaces the one before it, so exactly one model is active once houses have
        // begun.
        Assert.Equal(house == 0 ? 0 : 1, houses.Children.Count(h => h.ActiveSelf));
        // Stage 4 is the last to buy. After it the upgrade button and the tip disappear; before it
        // the tip stays open and shows the next price, 1000 higher.
        bool finished = stage == 4;
        Assert.Equal(!finished, host.Shown(TownPaths.UpButton(0)));
        Assert.Equal(!finished, host.Shown(TownPaths.Tip(0)));
        if (!finished)
            Assert.Equal((price + 1000).ToString(), host.Text(TownPaths.Tip(0) + "/" + TownPaths.TipBuyPrice));
    }

    [Fact]
    public void Too_few_coins_for_a_stage_open_the_coin_offer_and_change_nothing()
    {
        // One coin short of the first stage's 1500.
        using var host = TownHost.Open((SaveData.Level, 10), (SaveData.Coin, 1499));
        host.Click(TownPaths.UpButton(0));
        host.Click(TownPaths.Tip(0) + "/" + TownPaths.TipBuy);
        Assert.True(host.Shown("ADCoinPanel"));
        Assert.Equal(1499, host.Pref(SaveData.Coin));
        Assert.Equal(0, host.Pref(SaveData.BuildKey(0)));
        Assert.False(host.Plot(0).GetChild(1).ActiveSelf);
    }

    [Fact]
    public void The_price_charged_is_the_table_price_whatever_the_label_says()
    {
        using var host = TownHost.Open((SaveData.Level, 10), (SaveData.Coin, 5000));
        host.Click(TownPaths.UpButton(0));
        // Both places that display the price are overwritten. A charge read from a label would
        // take 1 coin or stumble over the text, whereas the table price leaves 5000 - 1500 = 3500.
        host.Ui(TownPaths.Tip(0) + "/" + TownPaths.TipBuyPrice).GetComponent<TextLabel>()!.Text = "1";
        host.Town().allPrice[0].GetChild(0).GetComponent<TextLabel>()!.Text = "garbage";
        host.Click(TownPaths.Tip(0) + "/" + TownPaths.TipBuy);
        Assert.Equal(3500, host.Pref(SaveData.Coin));
    }

    [Fact]
    public void Houses_are_shown_from_the_stored_keys_even_on_a_later_plot_with_none_before()
    {
        // Plot 2 has a house while plots 0 and 1 have none, so a start that stopped at the first
        // plot without a house would miss it. House key 2 stands for the model House1.
        using var host = TownHost.Open((SaveData.Land, 2), (SaveData.BuildKey(2), 4), (SaveData.HouseKey(2), 2),
            (SaveData.BuildKey(1), 1));
        Assert.DoesNotContain(host.Plot(0).FindChild("Houses")!.Children, h => h.ActiveSelf);
        Assert.True(host.Plot(1).GetChild(1).ActiveSelf);
        Assert.False(host.Plot(1).GetChild(2).ActiveSelf);
        var houses = host.Plot(2).FindChild("Houses")!;
        Assert.Equal(["House1"], houses.Children.Where(h => h.ActiveSelf).Select(h => h.Name));
        // every piece of a house shown at start stands in its place, with no rise to wait for
        Assert.All(houses.GetChild(1).Children, p => Assert.True(p.ActiveSelf));
        // the building site under a house is not drawn
        Assert.False(host.Plot(2).GetChild(2).GetComponent<MeshRenderer>()!.Enabled);
        // Plot 1 has a stage but no house, so its building site must remain drawn.
        Assert.True(host.Plot(1).GetChild(1).GetComponent<MeshRenderer>()!.Enabled);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_tip_of_plot_0_names_level_10_until_the_saved_level_reaches_it(int level, bool offer)
    {
        // -1 stands for a save with no level key at all, which must show the same notice as level
        // 9.
        using var host = level < 0 ? TownHost.Open() : TownHost.Open((SaveData.Level, level));
        host.Click(TownPaths.UpButton(0));
        Assert.Equal(!offer, host.Shown(TownPaths.Tip(0) + "/Notice"));
        Assert.Equal(offer, host.Shown(TownPaths.Tip(0) + "/Offer"));
        if (!offer)
            Assert.Equal("Unlocks at level 10", host.Text(TownPaths.Tip(0) + "/Notice/Text"));
        Assert.Equal(10, host.Town().levelCondition);
    }

    [Fact]
    public void An_upgrade_button_opens_its_tip_and_closes_it_again_apart_from_the_others()
    {
        // With Land at 1, plots 0 and 1 are both owned, so two upgrade buttons are there to be
        // pressed independently.
        using var host = TownHost.Open((SaveData.Land, 1));
        host.Click(TownPaths.UpButton(1));
        Assert.True(host.Shown(TownPaths.Tip(1)));
        host.Click(TownPaths.UpButton(0));
        Assert.True(host.Shown(TownPaths.Tip(0)));
        Assert.True(host.Shown(TownPaths.Tip(1)));
        host.Click(TownPaths.UpButton(1));
        Assert.False(host.Shown(TownPaths.Tip(1)));
        Assert.True(host.Shown(TownPaths.Tip(0)));
        host.Click(TownPaths.Tip(0) + "/Close");
        Assert.False(host.Shown(TownPaths.Tip(0)));
        // Three presses on upgrade buttons and one on Close, each playing the sound once.
        Assert.Equal(4, host.Sounds.Count(s => s == "Point"));
    }

    [Fact]
    public void The_coin_offer_reward_adds_500_and_closes_the_offer()
    {
        // 2000 coins are below the 3000 of plot 1, so the press opens the offer.
        using var host = TownHost.Open((SaveData.Coin, 2000));
        host.Click(TownPaths.LandButton(1));
        Assert.True(host.Shown("ADCoinPanel"));
        host.Engine.Bind();
        // The reward is granted directly, without an advertisement. The engine is bound first
        // because the interface is reached through a static instance.
        BuildCanvas.instance!.GetMoney();
        Assert.Equal(2500, host.Pref(SaveData.Coin));
        Assert.Equal("2500", host.Text("Coin/" + Coin));
        Assert.False(host.Shown("ADCoinPanel"));
    }
}
