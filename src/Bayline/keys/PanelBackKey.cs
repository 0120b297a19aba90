using Bayline.Level;
using Bayline.Platform;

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
        if (IsOpen(control.settings?.Panel))
            control.SwitchSetting(false);
        else if (IsOpen(control.missions?.Panel))
            control.MissionPanelSwitch(false);
        else if (IsOpen(control.shop?.Panel))
            control.CloseShop();
    }

    private static bool IsOpen(SceneObject? panel) => panel is { ActiveInHierarchy: true } && panel.LocalScale.X > 0.5f;
}
