namespace Bayline.Platform;

/// <summary>An empty load request: the house network takes no keywords, targeting or extras.</summary>
public sealed class LoadRequest
{
    /// <summary>The one request there is.</summary>
    public static LoadRequest Empty { get; } = new();

    private LoadRequest()
    {
    }
}

/// <summary>What initialisation reports when it completes.</summary>
public sealed record InitStatus(bool Ready);

/// <summary>What a rewarded ad grants when watched to its end.</summary>
public readonly record struct AdReward(string Type, int Amount);

/// <summary>The full-screen kinds of ad.</summary>
public enum AdKind
{
    Rewarded,
    Interstitial,
}

/// <summary>Banner sizes; smart spans the screen width.</summary>
public enum BannerSize
{
    Smart,
}

/// <summary>Where a banner sits.</summary>
public enum BannerPosition
{
    Bottom,
    Top,
}

/// <summary>
/// One ad object of the network for a unit identifier. A newer object of the same placement replaces it:
/// its loads stop and its events are dropped.
/// </summary>
public abstract class AdPlacement
{
    private protected readonly AdNetwork network;
    private float loadLeft;

    private protected AdPlacement(AdNetwork network, string unitId, int slot)
    {
        this.network = network;
        UnitId = unitId;
        Slot = slot;
        network.Replace(this);
    }

    /// <summary>The unit identifier the object was created for.</summary>
    public string UnitId { get; }

    internal int Slot { get; }

    internal string PlacementName => Slot switch { 0 => "rewarded", 1 => "interstitial", _ => "banner" };

    internal bool Replaced { get; set; }

    /// <summary>True while a load is in flight.</summary>
    public bool IsLoading { get; private set; }

    private protected bool HasAd { get; set; }

    /// <summary>Raised when a load succeeded.</summary>
    public event Action? Loaded;

    /// <summary>Raised with a reason when a load failed.</summary>
    public event Action<string>? FailedToLoad;

    /// <summary>Starts loading an ad; the result arrives as an event in a later frame. A load already in flight goes on.</summary>
    public void LoadAd(LoadRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Replaced || IsLoading || HasAd) return;
        IsLoading = true;
        loadLeft = network.DrawLoadSeconds();
    }

    internal void Advance(float dt)
    {
        if (!IsLoading || Replaced) return;
        loadLeft -= dt;
        if (loadLeft > 0f) return;
        IsLoading = false;
        failure = network.LoadFailure(UnitId);
        HasAd = failure == null;
        if (failure != null) network.LogFailure(this, failure);
        network.Raise(this, HasAd ? AdEvent.Loaded : AdEvent.FailedToLoad);
    }

    private string? failure;

    internal virtual void Dispatch(AdEvent kind)
    {
        if (kind == AdEvent.Loaded) Loaded?.Invoke();
        else if (kind == AdEvent.FailedToLoad) FailedToLoad?.Invoke(failure ?? "");
    }
}

/// <summary>An ad that covers the screen when shown: rewarded or interstitial.</summary>
public abstract class FullScreenPlacement : AdPlacement
{
    private protected FullScreenPlacement(AdNetwork network, string unitId, int slot) : base(network, unitId, slot)
    {
    }

    /// <summary>Which kind of full-screen ad this is.</summary>
    public abstract AdKind Kind { get; }

    /// <summary>Raised when the ad begins to cover the screen.</summary>
    public event Action? Opening;

    /// <summary>Raised when the ad has been closed.</summary>
    public event Action? Closed;

    /// <summary>Whether an ad has loaded and not been shown yet.</summary>
    public bool IsLoaded() => HasAd && !Replaced;

    /// <summary>
    /// Shows the loaded ad over the screen; false when none is loaded, another ad is on screen, or an
    /// interstitial is asked for within the pacing span (it stays loaded for a later moment).
    /// </summary>
    public bool Show()
    {
        if (!IsLoaded() || network.Shown != null || network.DeclinePaced(this)) return false;
        HasAd = false;
        network.BeginShow(this);
        network.Raise(this, AdEvent.Opening);
        return true;
    }

    internal void RaiseClosed() => network.Raise(this, AdEvent.Closed);

    internal void RaiseEarned() => network.Raise(this, AdEvent.EarnedReward);

    internal override void Dispatch(AdEvent kind)
    {
        if (kind == AdEvent.Opening) Opening?.Invoke();
        else if (kind == AdEvent.Closed) Closed?.Invoke();
        else base.Dispatch(kind);
    }
}

/// <summary>A rewarded ad: its reward is earned when it has run for its full time.</summary>
public sealed class RewardedPlacement : FullScreenPlacement
{
    /// <summary>What the house network grants for a watched ad.</summary>
    public static readonly AdReward HouseReward = new("reward", 1);

    /// <summary>Creates the rewarded ad object of a unit identifier, replacing the previous one.</summary>
    public RewardedPlacement(string unitId) : this(AdNetwork.Current, unitId)
    {
    }

    /// <summary>Creates the rewarded ad object of a unit identifier on a given network.</summary>
    public RewardedPlacement(AdNetwork network, string unitId) : base(network, unitId, 0)
    {
    }

    public override AdKind Kind => AdKind.Rewarded;

    /// <summary>Raised when the ad has run for its full time.</summary>
    public event Action<AdReward>? EarnedReward;

    internal override void Dispatch(AdEvent kind)
    {
        if (kind == AdEvent.EarnedReward) EarnedReward?.Invoke(HouseReward);
        else base.Dispatch(kind);
    }
}

/// <summary>An interstitial: a full-screen ad that can be closed after a short time.</summary>
public sealed class InterstitialPlacement : FullScreenPlacement
{
    /// <summary>Creates the interstitial object of a unit identifier, replacing the previous one.</summary>
    public InterstitialPlacement(string unitId) : this(AdNetwork.Current, unitId)
    {
    }

    /// <summary>Creates the interstitial object of a unit identifier on a given network.</summary>
    public InterstitialPlacement(AdNetwork network, string unitId) : base(network, unitId, 1)
    {
    }

    public override AdKind Kind => AdKind.Interstitial;
}

/// <summary>A banner: once loaded it stays on screen at its position until destroyed.</summary>
public sealed class BannerPlacement : AdPlacement
{
    /// <summary>Creates a banner of a unit identifier at a screen edge, replacing the previous one.</summary>
    public BannerPlacement(string unitId, BannerSize size, BannerPosition position) : this(AdNetwork.Current, unitId, size, position)
    {
    }

    /// <summary>Creates a banner on a given network.</summary>
    public BannerPlacement(AdNetwork network, string unitId, BannerSize size, BannerPosition position) : base(network, unitId, 2)
    {
        Size = size;
        Position = position;
    }

    /// <summary>The banner's size.</summary>
    public BannerSize Size { get; }

    /// <summary>The screen edge it sits on.</summary>
    public BannerPosition Position { get; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether the banner has an ad on screen.</summary>
    public bool IsShown => HasAd && !IsDestroyed && !Replaced;

    /// <summary>Takes the banner off the screen for good.</summary>
    public void Destroy()
    {
        IsDestroyed = true;
        HasAd = false;
        Replaced = true;
    }
}
