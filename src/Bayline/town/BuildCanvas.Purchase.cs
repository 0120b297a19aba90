/*
 * Handles the town's purchases: opening the next plot, and raising a plot by one stage from its
 * upgrade tip. The pressed button's BuildType tells which price or plot is meant. UpObjectOnClick
 * opens the tip; PriceGetBuild, JudgeMoney and ShowModel then carry out the upgrade in that order.
 * They pass plot, balance and price on through the fields priceNum, coinNum and price, so each
 * must be set before the next step runs. A short balance opens the coin panel and nothing is
 * charged.
 */
using Bayline.Platform;
using Bayline.Progress;
using Bayline.Settings;

namespace Bayline.Town;

public sealed partial class BuildCanvas
{
    /// <summary>Buys the next plot at the price of the pressed button.</summary>
    public void BuildLandOnClick()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        LandPriceSet();
        // The label price from LandPriceSet stands only when the table has none for the button's
        // type.
        if (Pressed<BuildType>() is { } type)
            landPrice = TownRules.LandPrice(type.landPriceType) ?? landPrice;
        int owned = Saved.Land.Value;
        // every plot is owned: there is nothing left to buy, and no plot 6 to show
        if (owned >= biggestNum - 1)
            return;
        coinNum = Coins.Balance;
        if (coinNum < landPrice)
        {
            OpenCoinPanel();
            return;
        }
        ShowCoins(Coins.Add(-landPrice));
        // Land holds the number of the last owned plot, not a count: with 2 stored, plots 0 to 2
        // are owned and this buys plot 3. It is stored before HidePlusImage, which reads it back.
        land = owned + 1;
        Saved.Land.Value = land;
        HidePlusImage();
        if (land < allLand.Count)
        {
            allLand[land].SetActive(true);
            SoundManager.SoundInhere?.PlaySound(Sound.Build);
            Dust(allLand[land]);
        }
    }

    /// <summary>Opens or closes the upgrade tip of the pressed button's plot.</summary>
    public void UpObjectOnClick()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        BuildPriceSet();
        if (Pressed<BuildType>() is not { } type)
            return;
        int i = (int)type.buildLandType;
        if ((uint)i >= (uint)allTips.Count)
            return;
        tipsNum = i;
        if (TipState(i) == 0)
        {
            allTips[i].SetActive(true);
            // JudgeShowTip compares against this and picks the tip by tipsNum, so both are set
            // before the call.
            levelCondition = TownRules.LevelGate(i);
            JudgeShowTip();
            SetTipState(i, 1);
        }
        else
        {
            allTips[i].SetActive(false);
            SetTipState(i, 0);
        }
    }

    /// <summary>Closes the upgrade tips that are open; false when none was.</summary>
    public bool CloseOpenTips()
    {
        var closed = false;
        for (int i = 0; i < allTips.Count; i++)
        {
            if (!allTips[i].ActiveSelf)
                continue;
            allTips[i].SetActive(false);
            // UpObjectOnClick goes by this state: left at 1, the next press would close a hidden
            // tip instead of opening it.
            SetTipState(i, 0);
            closed = true;
        }
        if (closed)
            SoundManager.SoundInhere?.PlaySound(Sound.Point);
        return closed;
    }

    /// <summary>Buys the next stage of the pressed button's plot.</summary>
    public void PriceGetBuild()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        coinNum = Coins.Balance;
        BuildPriceSet();
        if (Pressed<BuildType>() is not { } type)
            return;
        priceNum = (int)type.priceType;
        if ((uint)priceNum >= (uint)allLand.Count)
            return;
        JudgeMoney();
    }

    /// <summary>Shows the requirement notice below the gate level, the upgrade offer from it on.</summary>
    public void JudgeShowTip()
    {
        levelNum = TownRules.GateLevel();
        var tip = allTips[tipsNum];
        bool open = levelNum >= levelCondition;
        if (tip.ChildCount > 0) tip.GetChild(0).SetActive(!open);
        if (tip.ChildCount > 1) tip.GetChild(1).SetActive(open);
    }

    /// <summary>Writes every plot's upgrade price label from its stage.</summary>
    public void BuildPriceSet()
    {
        // The loop leaves price at the last priced plot, so a sale must work out its own price
        // afterwards, as JudgeMoney does. A stage without a price keeps its label as it was.
        for (int i = 0; i < allLand.Count && i < allPrice.Count; i++)
        {
            buildNum = Stage(i);
            if (TownRules.StagePrice(buildNum) is not { } stagePrice)
                continue;
            price = stagePrice;
            SetLabel(allPrice[i], price);
        }
    }

    private void LandPriceSet()
    {
        InitialLandPrice();
        landPrice = TownRules.LandLabelPrice(allLandPrice.Count);
    }

    private void HidePlusImage()
    {
        // With Land just raised to 3, entry 3 of group 0 goes off, entry 4 comes on if it is below
        // biggestNum, and entry 3 of group 1 comes on.
        currentUnlock = Saved.Land.Value;
        SetActive(Group(0, currentUnlock), false);
        if (currentUnlock + 1 < biggestNum)
            SetActive(Group(0, currentUnlock + 1), true);
        if (currentUnlock < biggestNum)
            SetActive(Group(1, currentUnlock), true);
    }

    // the price is the table's for the plot's stage, never read back from its label
    private void JudgeMoney()
    {
        int stage = Stage(priceNum);
        // a finished plot has no next stage to buy
        if (stage >= TownRules.LastStage || TownRules.StagePrice(stage) is not { } stagePrice)
            return;
        price = stagePrice;
        if (coinNum < price)
        {
            OpenCoinPanel();
            return;
        }
        ShowCoins(Coins.Add(-price));
        ShowModel();
    }

    /// <summary>
    /// Runs once the coins are taken. Stages 0 and 1 lead to the plot's child 1 and child 2; from
    /// stage 2 on, the new model is a house. StageBuilt is raised before the new stage is stored.
    /// </summary>
    private void ShowModel()
    {
        var plot = allLand[priceNum];
        SoundManager.SoundInhere?.PlaySound(Sound.Build);
        Dust(plot);
        int s = Stage(priceNum);
        UpgradeNum = s + 1;
        if (s >= 2)
        {
            if (s == TownRules.LastStage - 1)
            {
                SetActive(At(allTips, priceNum), false);
                SetActive(At(allUp, priceNum), false);
            }
            ShowHouse();
        }
        else if (UpgradeNum < plot.ChildCount)
        {
            var model = plot.GetChild(UpgradeNum);
            model.SetActive(true);
            StageBuilt?.Invoke(priceNum, model);
        }
        Saved.Build[priceNum].Value = UpgradeNum;
        BuildPriceSet();
    }

    private void ShowHouse()
    {
        // House children start at stage 3: coming from stage 2, UpgradeNum 3 gives child 0, and
        // Saved.House then gets 1, the index plus one.
        HouseNum = UpgradeNum - 3;
        var holder = At(AllHouse, priceNum);
        if (holder == null)
            return;
        foreach (var child in holder.Children)
            if (child.ActiveSelf) child.SetActive(false);
        if (HouseNum < holder.ChildCount)
        {
            var house = holder.GetChild(HouseNum);
            house.SetActive(true);
            StageBuilt?.Invoke(priceNum, house);
        }
        HouseNum += 1;
        Saved.House[priceNum].Value = HouseNum;
    }

    private static void Dust(SceneObject plot) =>
        plot.FindChild("BuildEffect")?.GetComponentInChildren<ParticleEmitter>(includeInactive: true)?.Play();

    private int TipState(int plot) => plot switch
    {
        0 => count1,
        1 => count2,
        2 => count3,
        3 => count4,
        4 => count5,
        _ => count6,
    };

    private void SetTipState(int plot, int state)
    {
        switch (plot)
        {
            case 0: count1 = state; break;
            case 1: count2 = state; break;
            case 2: count3 = state; break;
            case 3: count4 = state; break;
            case 4: count5 = state; break;
            default: count6 = state; break;
        }
    }

    /// <summary>
    /// The cast turns a negative index into a huge one, so a single comparison covers both ends of
    /// the list.
    /// </summary>
    private static SceneObject? At(List<SceneObject> list, int index) => (uint)index < (uint)list.Count ? list[index] : null;
}
