using Bayline.Level;
using Bayline.Missions;
using Bayline.Platform;
using Bayline.Settings;
using Bayline.Shop;

namespace Bayline.Keys;

/// <summary>The back key (Esc on the desktop) closes the open pop-up of the level screens: settings, missions, then the shop.</summary>
public sealed class PanelBackKey : Behaviour
{
    /// <summary>The controller whose panels it closes.</summary>
    public CanvasControl? control;

    protected override void OnEnabled() => SceneObject.Engine.Device.BackPressed += Back;

    protected override void OnDisabled() => SceneObject.Engine.Device.BackPressed -= Back;

    private void Back()
    {
        if (control == null || !control.IsAlive)
            return;
        if (IsOpen(SettingsPaths.Panel))
            control.SwitchSetting(false);
        else if (IsOpen(MissionPaths.Panel))
            control.MissionPanelSwitch(false);
        else if (IsOpen(ShopPaths.Panel))
            control.CloseShop();
    }

    private bool IsOpen(string path) => control!.SceneObject.FindChild(path) is { ActiveInHierarchy: true } panel && panel.LocalScale.X > 0.5f;
}
