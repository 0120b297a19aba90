using Bayline.Ads;
using Bayline.Missions;
using Bayline.Platform;
using Bayline.Settings;
using Bayline.Shop;
using Bayline.Ui;

namespace Bayline.Level;

public sealed partial class CanvasControl
{
    /// <summary>Opens (grows) or closes (shrinks, then hides with its parent) the panel at <paramref name="name"/> under the canvas.</summary>
    public void FindPanel(string name, bool isOpen) => SwitchPanel(SceneObject.FindChild(name), isOpen);

    /// <summary>Opens (grows) or closes (shrinks, then hides with its parent) a panel's window.</summary>
    public void SwitchPanel(SceneObject? panel, bool isOpen) => PanelSwitch.Switch(panel, isOpen);

    /// <summary>Opens or closes the settings panel.</summary>
    public void SwitchSetting(bool isOpen)
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        SwitchPanel(settings?.Panel, isOpen);
    }

    /// <summary>Opens or closes the missions panel.</summary>
    public void MissionPanelSwitch(bool isOpen)
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        SwitchPanel(missions?.Panel, isOpen);
    }

    /// <summary>Shows the shop and hides the menu and the settings button.</summary>
    public void OpenShop()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        SetActive(shop?.Panel, true);
        // coins credited since the shop started show in its label too
        SkinController.instence?.RefreshCoinButton();
        SetActive(menu, false);
        SetActive(set, false);
    }

    /// <summary>Hides the shop and brings back the menu and the settings button.</summary>
    public void CloseShop()
    {
        Middleware.adInhere?.ShowInterstitialAd();
        SetActive(shop?.Panel, false);
        SetActive(menu, true);
        SetActive(set, true);
    }

    /// <summary>Leaves for the town scene.</summary>
    public void OpenBuild()
    {
        RemoveAction();
        Scenes.Load(GameScenes.Town);
    }
}
