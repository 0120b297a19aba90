namespace Bayline.Platform;

/// <summary>A control the pointer can press and select: a button or a toggle. A control that is not interactable ignores presses.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Whether presses reach the control.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the keyboard focus stops on the control; false for a catch-all, such as a cover that a tap anywhere presses.</summary>
    public bool KeyFocusable { get; set; } = true;

    /// <summary>True while a press that went down on the control is held (and not taken over by a drag); the desktop draws it pressed.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>The graphic drawn pressed or greyed out; the picture or label on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => target ?? SceneObject.GetComponent<Graphic>();
        set => target = value;
    }

    private Graphic? target;

    /// <summary>Interactable, enabled and active.</summary>
    public bool IsInteractable => Interactable && Enabled && IsAlive && SceneObject.ActiveInHierarchy;

    void IPointerDownHandler.OnPointerDown(PointerData data)
    {
        if (IsInteractable) Pressed = true;
    }

    void IPointerUpHandler.OnPointerUp(PointerData data) => Pressed = false;

    void IPointerClickHandler.OnPointerClick(PointerData data)
    {
        if (IsInteractable) Click();
    }

    /// <summary>What an accepted click does.</summary>
    protected abstract void Click();

    protected internal override void OnDisabled()
    {
        Pressed = false;
        base.OnDisabled();
    }
}
