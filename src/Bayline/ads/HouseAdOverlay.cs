using System.Numerics;
using Bayline.Platform;

namespace Bayline.Ads;

/// <summary>
/// Draws the full-screen ad the network shows: one of the game's own house ads, its countdown and,
/// once allowed, its close control. It covers every canvas, so no tap reaches what lies under it.
/// </summary>
public sealed class HouseAdOverlay : Behaviour
{
    /// <summary>The live overlay.</summary>
    public static HouseAdOverlay? instance { get => Live.Of(_instance); set => _instance = value; }
    [ThreadStatic] private static HouseAdOverlay? _instance;

    /// <summary>The full-screen cover that takes every tap.</summary>
    public SceneObject? cover;
    /// <summary>One card per house ad, chosen in turn.</summary>
    public SceneObject[] creatives = [];
    /// <summary>The countdown ring and its number.</summary>
    public SceneObject? timer;
    public TextLabel? timerText;
    /// <summary>The close control, shown when the ad may be closed.</summary>
    public Button? closeButton;
    /// <summary>The progress bar's fill and its full width.</summary>
    public RectTransform? progress;
    public float progressWidth;
    /// <summary>The line under the card: what to wait for, then what happened.</summary>
    public TextLabel? caption;

    private ShownAd? showing;
    private int creative = -1;
    private HouseAdDestination pending;
    private int framesSinceClose;

    /// <summary>The creative of the ad on screen (an index of <see cref="HouseAds.All"/>), or -1.</summary>
    public int ShownCreative => showing != null ? creative : -1;

    /// <summary>What the call to action asked to open once the ad has closed, None when nothing waits.</summary>
    public HouseAdDestination Pending => pending;
    private int shownSeconds = -1;
    private bool shownClosable;

    protected override void OnCreated()
    {
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Whether a house ad covers the screen.</summary>
    public bool Covering => cover is { ActiveSelf: true };

    /// <summary>The screen point of the close control while it is shown.</summary>
    public bool TryCloseControl(out Vector2 screenPoint)
    {
        screenPoint = default;
        if (!Covering || closeButton is not { } button || !button.SceneObject.ActiveInHierarchy)
            return false;
        screenPoint = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        return true;
    }

    // late, so an ad shown by any frame callback is covered before this frame is drawn
    protected override void OnLateFrame()
    {
        var shown = AdNetwork.Of(SceneObject.Engine).Shown;
        if (!ReferenceEquals(shown, showing))
            Open(shown);
        if (showing != null)
            Follow(showing);
        else if (pending != HouseAdDestination.None)
            OpenPending();
    }

    // after the closed event has paid its reward (which may load a scene), and in the scene that follows
    private void OpenPending()
    {
        if (++framesSinceClose < ClosedEventFrames)
            return;
        if (HouseAdRoutes.TryOpen(pending))
            pending = HouseAdDestination.None;
    }

    // the closed event reaches the game a frame after the close
    private const int ClosedEventFrames = 3;

    /// <summary>The call to action on the card: what the ad shows opens once the ad has closed.</summary>
    public void FollowCallToAction()
    {
        if (showing == null || (uint)creative >= (uint)HouseAds.All.Count)
            return;
        pending = HouseAds.All[creative].Destination;
        if (caption != null && !showing.CanClose)
            caption.LocalizationKey = "AdOpensAfter";
    }

    private void Open(ShownAd? ad)
    {
        showing = ad;
        shownSeconds = -1;
        shownClosable = false;
        cover?.SetActive(ad != null);
        framesSinceClose = 0;
        if (ad == null)
            return;
        pending = HouseAdDestination.None;
        creative = ChooseCreative(ad.Serial);
        for (int i = 0; i < creatives.Length; i++)
            creatives[i].SetActive(i == creative);
        timer?.SetActive(true);
        closeButton?.SceneObject.SetActive(false);
        if (caption != null)
            caption.LocalizationKey = ad.Kind == AdKind.Rewarded ? "AdWatchToEarn" : "AdCloseSoon";
    }

    private void Follow(ShownAd ad)
    {
        if (progress != null)
        {
            float share = ad.LockSeconds <= 0f ? 1f : Math.Clamp(ad.Seconds / ad.LockSeconds, 0f, 1f);
            progress.SizeDelta = new Vector2(progressWidth * share, progress.SizeDelta.Y);
        }
        int seconds = (int)MathF.Ceiling(ad.SecondsLeft);
        if (seconds != shownSeconds && timerText != null)
            timerText.SetNumber(seconds);
        shownSeconds = seconds;
        if (ad.CanClose == shownClosable)
            return;
        shownClosable = ad.CanClose;
        timer?.SetActive(!ad.CanClose);
        closeButton?.SceneObject.SetActive(ad.CanClose);
        if (caption != null && ad.CanClose)
            caption.LocalizationKey = ad.Kind == AdKind.Rewarded ? "AdRewardEarned" : "AdThanks";
    }

    // in turn, passing over one that could not open what it shows (today's cards already drawn)
    private int ChooseCreative(int serial)
    {
        if (creatives.Length == 0)
            return -1;
        for (int step = 0; step < creatives.Length; step++)
        {
            int index = (serial - 1 + step) % creatives.Length;
            if (index >= HouseAds.All.Count || HouseAdRoutes.CanOpen(HouseAds.All[index].Destination))
                return index;
        }
        return (serial - 1) % creatives.Length;
    }

    /// <summary>The close control: takes the ad off the screen once it may be closed.</summary>
    public void CloseAd()
    {
        if (showing is { CanClose: true } ad)
            ad.Close();
    }
}
