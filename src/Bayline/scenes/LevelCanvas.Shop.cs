/*
 * Builds the shop as a dimmed plane with a window on it, and adds its free-coins button to the
 * caller's list of ad buttons.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.UiKit;

namespace Bayline;

public static partial class LevelCanvas
{
    private static void ShopPanel(SceneObject root, CanvasControl control, List<Button> ads)
    {
        var shop = Fill("Shop", root);
        var plane = Fill("Plane", shop);
        Picture(plane, PictureNames.White, Shade.WithAlpha(0.55f));
        var window = Window("Window", plane, new Vector2(960f, 1400f), "ShopTitle", Orange);
        Fill("gameObject", window);
        Placeholder(window, PictureNames.Cart);
        CloseButton(window, control.CloseShop);
        ads.Add(AdButton("FreeCoins", window, PictureNames.ButtonGreen, Bottom, new Vector2(0f, 130f), new Vector2(600f, 150f), control.ShopCoinOnClick, "FreeCoins"));
        // Only the plane is switched off: the shop object stays active and the window keeps its
        // full scale, unlike panels shut by ClosedPanel.
        plane.SetActive(false);
    }
}
