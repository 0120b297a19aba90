using Bayline.Ads;
using Bayline.Level;
using Bayline.Platform;
using Bayline.Settings;
using Bayline.Ui;

namespace Bayline.Town;

/// <summary>
/// The town's top interface object "Canvas": the ad buttons' readiness, hiding and showing the purchase
/// interface, closing the coin offer, and the way back to the levels.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Name of the coin-offer panel under "Canvas".</summary>
    public const string CoinPanelName = "ADCoinPanel";

    /// <summary>The purchase interface that <see cref="HideUI"/> and <see cref="ShowUI"/> switch.</summary>
    public SceneObject? BuildUI;

    /// <summary>The town's advertisement buttons; each has a child "AdLoad".</summary>
    public List<Button> adBtn = [];

    /// <summary>The live town interface, or null outside the town.</summary>
    public static Canvas? Ui { get => Live.Of(_ui); private set => _ui = value; }
    [ThreadStatic] private static Canvas? _ui;

    protected override void OnCreated() => Ui = this;

    private TownView? view;

    /// <summary>Takes what the builder made.</summary>
    public void Use(TownView town) => view = town;

    /// <summary>Whether the coin offer is open.</summary>
    public bool CoinOfferOpen => view?.CoinOffer is { ActiveSelf: true };

    private AdsManager? subscribed;
    private readonly TallScreenRule tallScreen = new();

    protected override void OnFirstFrame()
    {
        tallScreen.Apply(SceneObject.GetComponent<CanvasScaler>());
        var ads = AdsManager.instance;
        RefreshAdBtn(ads?.IsLoaded ?? false);
        if (ads == null)
            return;
        ads.RefreshAdBtn += RefreshAdBtn;
        subscribed = ads;
    }

    // a desktop window can turn tall after the town opened
    protected override void OnFrame()
    {
        if (tallScreen.Resized)
            tallScreen.Apply(SceneObject.GetComponent<CanvasScaler>());
    }

    // a scene switch that did not come through CloseBuild still leaves no listener on the facade
    protected override void OnDestroyed() => RemoveAction();

    /// <summary>Hides the purchase interface, with an interstitial.</summary>
    public void HideUI()
    {
        Middleware.adInhere?.ShowInterstitialAd();
        view?.Hide.SetActive(false);
        view?.Show.SetActive(true);
        BuildUI?.SetActive(false);
    }

    /// <summary>Shows the purchase interface again.</summary>
    public void ShowUI()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        view?.Hide.SetActive(true);
        view?.Show.SetActive(false);
        BuildUI?.SetActive(true);
    }

    /// <summary>Leaves the town for the level scene of the saved level (1 up to level 56, else 2).</summary>
    public void CloseBuild()
    {
        RemoveAction();
        // a level past the last template is wrapped first, as on every other way into a level scene
        Scenes.Load(LevelChoice.SceneFor(LevelChoice.SavedLevelWrapped()));
    }

    /// <summary>Closes the coin offer, with an interstitial.</summary>
    public void CloseADPanel()
    {
        view?.CoinOffer.SetActive(false);
        Middleware.adInhere?.ShowInterstitialAd();
    }

    private void RefreshAdBtn(bool isLoaded)
    {
        foreach (var button in adBtn)
        {
            AdButtonState.Apply(button, isLoaded);
        }
    }

    private void RemoveAction()
    {
        if (subscribed == null)
            return;
        subscribed.RefreshAdBtn -= RefreshAdBtn;
        subscribed = null;
    }
}
