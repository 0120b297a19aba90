namespace Bayline.Platform;

/// <summary>
/// An on/off control. A click flips it; in a group a click on an off toggle switches the others
/// off, and a click on the one that is on leaves it on (unless the group allows all off). Every
/// change of <see cref="IsOn"/> calls the listeners with the new value.
/// </summary>
public sealed class Toggle : Selectable
{
    private readonly List<Action<bool>> listeners = new();
    private ToggleGroup? group;
    private bool isOn;

    /// <summary>Whether it is on; setting it calls the listeners when it changes, and switching it on turns the rest of its group off.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>The exclusive group this toggle belongs to, if any.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Remove(this);
            group = value;
            if (group == null) return;
            group.Add(this);
            if (isOn) group.TurnOthersOff(this);
        }
    }

    /// <summary>Shown exactly while the toggle is on (its check mark), when set.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowCheckmark();
        }
    }

    private Graphic? checkmark;

    /// <summary>Adds a call made with the new state on each change.</summary>
    public void AddListener(Action<bool> listener) => listeners.Add(listener);

    /// <summary>Removes one call.</summary>
    public void RemoveListener(Action<bool> listener) => listeners.Remove(listener);

    /// <summary>Removes every call.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Changes the state without calling the listeners (the group still keeps one on).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void Click()
    {
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowCheckmark();
        if (isOn) group?.TurnOthersOff(this);
        if (!notify) return;
        for (var i = 0; i < listeners.Count; i++) listeners[i](isOn);
    }

    private void ShowCheckmark()
    {
        if (checkmark is { IsAlive: true }) checkmark.Enabled = isOn;
    }

    protected internal override void OnRemoved()
    {
        group?.Remove(this);
        base.OnRemoved();
    }
}
