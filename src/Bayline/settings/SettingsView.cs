using Bayline.Platform;

namespace Bayline.Settings;

/// <summary>What the settings panel's builder made, for <see cref="SetUp"/>.</summary>
public sealed class SettingsView
{
    /// <summary>"back", the window that scales in and out.</summary>
    public required SceneObject Panel { get; init; }
    /// <summary>Each switch's on-picture "On", in the order of <see cref="SetUp.Switches"/>.</summary>
    public required IReadOnlyList<SceneObject> Switches { get; init; }
    /// <summary>Each switch's volume slider, null for a switch without one, in the order of <see cref="SetUp.Switches"/>.</summary>
    public required IReadOnlyList<Slider?> VolumeSliders { get; init; }
    /// <summary>The flag of the current language.</summary>
    public required Picture Flag { get; init; }
}
