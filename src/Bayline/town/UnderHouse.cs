using Bayline.Platform;

namespace Bayline.Town;

/// <summary>Hides a construction model while a house stands on its plot (the house replaces the building site).</summary>
public sealed class UnderHouse : Behaviour
{
    /// <summary>The plot's house holder.</summary>
    public SceneObject? houses;

    private MeshRenderer? look;

    protected override void OnCreated() => look = SceneObject.GetComponent<MeshRenderer>();

    protected override void OnLateFrame()
    {
        if (look == null || houses == null)
            return;
        bool house = false;
        for (int i = 0; i < houses.ChildCount; i++)
            house |= houses.GetChild(i).ActiveSelf;
        look.Enabled = !house;
    }
}
