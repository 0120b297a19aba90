namespace Bayline.Platform;

/// <summary>A button: a click (press and release on it while interactable) calls its listeners in the order added.</summary>
public sealed class Button : Selectable
{
    private readonly List<Action> listeners = new();

    /// <summary>Adds a call made on each click.</summary>
    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes one call.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every call.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners as a click would, whether or not the button is interactable.</summary>
    public void Invoke()
    {
        // a listener may remove listeners; the count is read on every step
        for (var i = 0; i < listeners.Count; i++) listeners[i]();
    }

    protected override void Click() => Invoke();
}
