namespace Bayline.Platform;

/// <summary>Keeps at most one of its toggles on; clicks keep exactly one on unless switching all off is allowed.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    /// <summary>Whether a click on the toggle that is on may switch it off.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            for (var i = 0; i < toggles.Count; i++)
                if (toggles[i].IsOn) return toggles[i];
            return null;
        }
    }

    /// <summary>Whether any toggle of the group is on.</summary>
    public bool AnyOn => ActiveToggle != null;

    internal void Add(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnOthersOff(Toggle keep)
    {
        for (var i = 0; i < toggles.Count; i++)
            if (!ReferenceEquals(toggles[i], keep)) toggles[i].IsOn = false;
    }
}
