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
    }

    private void Open(ShownAd? ad)
    {
        showing = ad;
        shownSeconds = -1;
        shownClosable = false;
        cover?.SetActive(ad != null);
        if (ad == null)
            return;
        for (int i = 0; i < creatives.Length; i++)
            creatives[i].SetActive(i == (ad.Serial - 1) % creatives.Length);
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

    /// <summary>The close control: takes the ad off the screen once it may be closed.</summary>
    public void CloseAd()
    {
        if (showing is { CanClose: true } ad)
            ad.Close();
    }
}
