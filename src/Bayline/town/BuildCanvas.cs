using Bayline.Ads;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Progress;
using Bayline.Settings;

namespace Bayline.Town;

/// <summary>
/// The town's purchase interface and its rules: plots bought in order, five paid stages per plot,
/// the upgrade tips behind their level gates, and the coin offer when coins run short. Child 0 of its
/// object holds the purchase buttons (child k for plot k), child 1 the upgrade buttons (child i for plot i).
/// </summary>
public sealed partial class BuildCanvas : Behaviour
{
    /// <summary>The live instance.</summary>
    public static BuildCanvas? instance { get => Live.Of(_instance); set => _instance = value; }
    [ThreadStatic] private static BuildCanvas? _instance;

    /// <summary>The plot just bought.</summary>
    public int currentUnlock;
    /// <summary>The plot just bought.</summary>
    public int land;
    /// <summary>"Land" as read when the town opened.</summary>
    public int landLevel;
    /// <summary>Shows the coin balance.</summary>
    public TextLabel? coinText;
    /// <summary>The balance as last read or changed here.</summary>
    public int coinNum;
    /// <summary>Upgrade button of each plot.</summary>
    public List<SceneObject> allUp = [];
    /// <summary>The plot objects; children 0 to 2 are the stage models, "BuildEffect" the dust.</summary>
    public List<SceneObject> allLand = [];
    /// <summary>Upgrade tip of each plot: child 0 the level notice, child 1 the upgrade offer.</summary>
    public List<SceneObject> allTips = [];
    /// <summary>Upgrade price label of each plot; the text is on child 0.</summary>
    public List<SceneObject> allPrice = [];
    /// <summary>Plot purchase price labels; the text is on child 0.</summary>
    public List<SceneObject> allLandPrice = [];
    /// <summary>House holder of each plot; children 0 to 2 are the three houses.</summary>
    public List<SceneObject> AllHouse = [];
    /// <summary>Open state of the tip of plot 0 … 5: 0 closed, 1 open.</summary>
    public int count1, count2, count3, count4, count5, count6;
    /// <summary>Level needed by the plot whose tip was opened last.</summary>
    public int levelCondition;
    /// <summary>Plot whose upgrade button was pressed last.</summary>
    public int tipsNum;
    /// <summary>The level as read for the tip.</summary>
    public int levelNum;
    /// <summary>Upgrade price last written or charged.</summary>
    public int price;
    /// <summary>Number of plots.</summary>
    public int biggestNum = TownRules.PlotCount;
    /// <summary>Stage of the plot being priced.</summary>
    public int buildNum;
    /// <summary>Price of the plot being bought.</summary>
    public int landPrice;
    /// <summary>Plot being upgraded.</summary>
    public int priceNum;
    /// <summary>The new stage of the plot being upgraded.</summary>
    public int UpgradeNum;
    /// <summary>The house model index, then the new "House" value.</summary>
    public int HouseNum;

    /// <summary>Raised when a stage is bought, with the plot and the model it showed (the scene animates it).</summary>
    public event Action<int, SceneObject>? StageBuilt;

    protected override void OnCreated()
    {
        if (instance == null)
            instance = this;
        RepairStore();
    }

    protected override void OnFirstFrame()
    {
        ShowCoins(Coins.Balance);
        landLevel = Saved.Land.Value;
        for (int i = 0; i <= landLevel; i++)
        {
            if (Stage(i) <= TownRules.LastStage - 1)
                SetActive(Group(1, i), true);
        }
        if (landLevel + 1 < biggestNum)
            SetActive(Group(0, landLevel + 1), true);
        HouseInitialize();
    }

    /// <summary>Writes the plot purchase price labels.</summary>
    public void InitialLandPrice()
    {
        for (int k = 0; k < allLandPrice.Count; k++)
            SetLabel(allLandPrice[k], TownRules.LandLabelPrice(k));
    }

    /// <summary>Adds 500 coins and closes the coin-offer panel.</summary>
    public void GetMoney()
    {
        ShowCoins(Coins.Add(TownRules.AdCoins));
        coinOffer?.SetActive(false);
    }

    /// <summary>Asks for the advertisement that pays the coin offer.</summary>
    public void GetMoneyAdOnClick()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        Middleware.adInhere?.ShowRewardAd(AdType.BuildCoin);
    }

    // keys written by an older or damaged store are put back in range before anything indexes by them
    private static void RepairStore()
    {
        TownRules.Repaired(Saved.Land, 0, TownRules.PlotCount - 1);
        for (int i = 0; i < TownRules.PlotCount; i++)
        {
            TownRules.Repaired(Saved.Build[i], 0, TownRules.LastStage);
            TownRules.Repaired(Saved.House[i], 0, TownRules.LastHouse);
        }
    }

    private void HouseInitialize()
    {
        InitialLandPrice();
        int owned = Saved.Land.Value;
        for (int i = 0; i <= owned && i < allLand.Count; i++)
        {
            int top = Math.Min(Stage(i), 2);
            for (int c = 0; c <= top && c < allLand[i].ChildCount; c++)
                allLand[i].GetChild(c).SetActive(true);
        }
        for (int i = 0; i < AllHouse.Count; i++)
        {
            int h = Saved.House[i].Value;
            if (h != 0 && h - 1 < AllHouse[i].ChildCount)
                AllHouse[i].GetChild(h - 1).SetActive(true);
        }
    }

    private void ShowCoins(int balance)
    {
        coinNum = balance;
        if (coinText != null)
            coinText.SetNumber(balance);
    }

    private void OpenCoinPanel() => coinOffer?.SetActive(true);

    private SceneObject? coinOffer;

    /// <summary>Takes the coin offer the builder made.</summary>
    public void Use(TownView view) => coinOffer = view.CoinOffer;

    private static int Stage(int plot) => Saved.Build[plot].Value;

    private SceneObject? Group(int group, int index)
    {
        if (group >= SceneObject.ChildCount) return null;
        var parent = SceneObject.GetChild(group);
        return (uint)index < (uint)parent.ChildCount ? parent.GetChild(index) : null;
    }

    private static void SetLabel(SceneObject holder, int value)
    {
        if (holder.ChildCount > 0 && holder.GetChild(0).GetComponent<TextLabel>() is { } label)
            label.SetNumber(value);
    }

    private static void SetActive(SceneObject? target, bool active) => target?.SetActive(active);

    private static T? Pressed<T>() where T : class => EventSystem.Current.SelectedObject?.GetComponent<T>();
}
