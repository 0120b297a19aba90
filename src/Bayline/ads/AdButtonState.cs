using Bayline.Platform;

namespace Bayline.Ads;

/// <summary>
/// On a rewarded-advertisement button: enabled while an ad is ready; while one loads, a spinner stands
/// where its video icon was; when none could be had, it waits disabled and says so in its caption.
/// </summary>
public sealed class AdButtonState : Behaviour
{
    /// <summary>The caption that names what the ad pays.</summary>
    public TextLabel? caption;
    /// <summary>The caption's own key, shown whenever an ad may still come.</summary>
    public string captionKey = "";
    /// <summary>The video icon.</summary>
    public SceneObject? icon;
    /// <summary>The spinner "AdLoad", in the icon's place.</summary>
    public SceneObject? load;

    /// <summary>The key of the caption while no ad can be had.</summary>
    public const string NoAdKey = "AdNone";

    /// <summary>True while the button says that no ad is available.</summary>
    public bool SaysNoAd => caption?.LocalizationKey == NoAdKey;

    /// <summary>Shows the button's state for the ready flag and whether the last load failed.</summary>
    public void Show(bool ready, bool noAd)
    {
        var loading = !ready && !noAd;
        load?.SetActive(loading);
        icon?.SetActive(!loading);
        if (caption != null)
            caption.LocalizationKey = !ready && noAd ? NoAdKey : captionKey;
    }

    /// <summary>What every listener does for each of its buttons when the ready flag changes.</summary>
    public static void Apply(Button button, bool ready)
    {
        if (!button.IsAlive)
            return;
        button.Interactable = ready;
        var noAd = AdsManager.instance?.NoAdNow ?? false;
        if (button.SceneObject.GetComponent<AdButtonState>() is { } state)
            state.Show(ready, noAd);
        else
            button.SceneObject.FindChild("AdLoad")?.SetActive(!ready);
    }
}
