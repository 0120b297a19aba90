using Bayline.Platform;

namespace Bayline.Town;

/// <summary>The back key in the town (Esc on the desktop): closes the coin offer or an open upgrade tip, else leaves the town.</summary>
public sealed class TownReturn : Behaviour
{
    /// <summary>The town's interface, whose ways out it takes.</summary>
    public Town.Canvas? canvas;

    protected override void OnEnabled() => SceneObject.Engine.Device.BackPressed += Back;

    protected override void OnDisabled() => SceneObject.Engine.Device.BackPressed -= Back;

    private void Back()
    {
        if (canvas == null || !canvas.IsAlive)
            return;
        if (canvas.CoinOfferOpen)
            canvas.CloseADPanel();
        else if (BuildCanvas.instance?.CloseOpenTips() == true)
            return;
        else
            canvas.CloseBuild();
    }
}
