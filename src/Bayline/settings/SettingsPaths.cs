namespace Bayline.Settings;

/// <summary>The settings panel's paths that something looks up, from the level canvas.</summary>
public static class SettingsPaths
{
    /// <summary>The panel's window, open while it is shown at full scale.</summary>
    public const string Panel = "SetPanel/back";
    public const string SoundSwitch = Panel + "/SoundRow/Switch";
}
