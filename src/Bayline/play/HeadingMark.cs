using Bayline.Platform;

namespace Bayline.Play;

/// <summary>Shows the chevron over a car while it stands and can still be sent off, and hides it once it drives or has parked.</summary>
public sealed class HeadingMark : Behaviour
{
    public GridCar? car;

    private MeshRenderer? look;

    protected override void OnCreated() => look = SceneObject.GetComponent<MeshRenderer>();

    protected override void OnLateFrame()
    {
        if (car == null || look == null)
            return;
        look.Enabled = !car.isOver && !car.isSetOut && !car.isTurn && car.isStop;
    }
}
