using Bayline.Platform;

namespace Bayline.Shop;

/// <summary>On the shop's display model: reads the touch count after every frame and changes nothing.</summary>
public sealed class ShopModelMove : Behaviour
{
    protected override void OnLateFrame() => _ = Input.TouchCount;
}
