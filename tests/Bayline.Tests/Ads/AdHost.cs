using System.Numerics;
using Bayline.Ads;
using Bayline.Platform;

namespace Bayline.Tests.Ads;

/// <summary>What a test player does about house ads.</summary>
internal static class AdHost
{
    /// <summary>While a house ad covers the screen: taps its close control once it shows. True while an ad covers.</summary>
    public static bool CloseShownAd(this HeadlessHost host)
    {
        host.Engine.Bind();
        if (HouseAdOverlay.instance is not { Covering: true } overlay) return false;
        if (overlay.TryCloseControl(out var close)) host.Tap(close);
        return true;
    }

    /// <summary>The network of the host's engine.</summary>
    public static AdNetwork Network(this HeadlessHost host) => AdNetwork.Of(host.Engine);

    /// <summary>The centre of an element on screen.</summary>
    public static Vector2 Centre(this SceneObject element) => element.GetComponent<RectTransform>()!.ScreenRect.Center;
}
