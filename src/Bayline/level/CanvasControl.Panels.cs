using Bayline.Ads;
using Bayline.Missions;
using Bayline.Platform;
using Bayline.Settings;
using Bayline.Shop;

namespace Bayline.Level;

public sealed partial class CanvasControl
{
    private const float PanelSeconds = 0.6f;

    /// <summary>Opens (grows) or closes (shrinks, then hides with its parent) the panel at <paramref name="name"/> under the canvas.</summary>
    public void FindPanel(string name, bool isOpen)
    {
        var panel = SceneObject.FindChild(name);
        if (panel == null)
            return;
        var holder = panel.Parent;
        if (isOpen)
        {
            panel.SetActive(true);
            holder?.SetActive(true);
        }
        // a panel closed while it still opens (or the other way round) ends as the last call asked
        Tween.Kill(panel);
        Tween.Scale(panel, isOpen ? 1f : 0f, Motion.PanelSeconds(PanelSeconds))
            .SetEase(Motion.Panel(isOpen))
            .OnComplete(() =>
            {
                panel.SetActive(isOpen);
                holder?.SetActive(isOpen);
            });
    }

    /// <summary>Opens or closes the settings panel.</summary>
    public void SwitchSetting(bool isOpen)
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        FindPanel(SettingsPaths.Panel, isOpen);
    }

    /// <summary>Opens or closes the missions panel.</summary>
    public void MissionPanelSwitch(bool isOpen)
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        FindPanel(MissionPaths.Panel, isOpen);
    }

    /// <summary>Shows the shop and hides the menu and the settings button.</summary>
    public void OpenShop()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        SetActive(shop?.Panel, true);
        // coins credited since the shop started show in its label too
        SkinController.instence?.RefreshCoinButton();
        SetActive(SceneObject.FindChild("Menu"), false);
        SetActive(set, false);
    }

    /// <summary>Hides the shop and brings back the menu and the settings button.</summary>
    public void CloseShop()
    {
        Middleware.adInhere?.ShowInterstitialAd();
        SetActive(shop?.Panel, false);
        SetActive(SceneObject.FindChild("Menu"), true);
        SetActive(set, true);
    }

    /// <summary>Leaves for the town scene.</summary>
    public void OpenBuild()
    {
        RemoveAction();
        Scenes.Load(GameScenes.Town);
    }
}
