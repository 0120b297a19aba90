using Bayline.Platform;
using Bayline.Play;

namespace Bayline.Ads;

/// <summary>On a button: a click asks for a rewarded advertisement of the purpose set here.</summary>
public sealed class AdTypeBtn : Behaviour
{
    /// <summary>The purpose of the advertisement, which decides its reward.</summary>
    public AdType adType;

    protected override void OnCreated() => SceneObject.GetComponent<Button>()?.AddListener(AdOnClick);

    /// <summary>Asks for the rewarded advertisement.</summary>
    public void AdOnClick() => Middleware.adInhere?.ShowRewardAd(adType);
}
