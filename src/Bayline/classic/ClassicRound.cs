using Bayline.Platform;
using Bayline.Settings;
using Bayline.Shop;
using Bayline.Ui;

namespace Bayline.Classic;

/// <summary>The classic scene's own ways on: its end screen replays the scene with the saved level, and the back key closes the shop.</summary>
public sealed class ClassicRound : Behaviour
{
    /// <summary>The classic screens whose shop the back key closes.</summary>
    public MenuManager? menu;

    protected override void OnEnabled() => SceneObject.Engine.Device.BackPressed += Back;

    protected override void OnDisabled() => SceneObject.Engine.Device.BackPressed -= Back;

    /// <summary>Clicks and plays the saved level in the classic scene: the next one after a win, the same one after a failure.</summary>
    public void Replay()
    {
        SoundManager.SoundInhere?.PlaySound(Sound.Point);
        Scenes.Load(GameScenes.Classic);
    }

    private void Back()
    {
        if (menu == null || !menu.IsAlive)
            return;
        if (PanelSwitch.IsOpen(menu.settings?.Panel))
            menu.SwitchSetting(false);
        else if (menu.shop?.Panel is { ActiveSelf: true })
            menu.CloseShop();
    }
}
