using System.Numerics;
using Bayline.Level;
using Bayline.Platform;

namespace Bayline.Play;

public sealed partial class GameManager
{
    /// <summary>
    /// Refilled by each UI raycast and emptied straight after, so taps share one list.
    /// </summary>
    private readonly List<UiHit> uiHits = new();

    private void HandleTap()
    {
        if (!carIsCan) return;
        if (!Input.PointerPressedThisFrame) return;
        if (gameOver) return;

        // the car under the press point in this frame takes the tap; one sliding up its queue takes none
        var car = CarUnder(Input.PointerPosition);
        if (car is null || car.GetComponent<GridCar>() is { IsMovingUp: true }) return;
        if (DifferLevel.instence?.isLimit == true) car.GetComponent<CarController>()?.HandleSetOut();
        else car.GetComponent<CarController2>()?.HandleSetOut();

        if (!gamePlay) CanvasControl.canvaUi?.StartGame();
    }

    /// <summary>Raised when a tap reaches a car that waits for the car in front of it; nothing else changes.</summary>
    public event Action<GridCar>? CarRefused;

    internal void ReportRefusal(GridCar car) => CarRefused?.Invoke(car);

    /// <summary>The car a tap at a screen point reaches: none under an interface element, none past the touch distance.</summary>
    public SceneObject? CarUnder(Vector2 screenPoint)
    {
        var events = EventSystem.Current;
        if (events != null)
        {
            events.RaycastAll(screenPoint, uiHits);
            var overUi = uiHits.Count > 0;
            uiHits.Clear();
            if (overUi) return null;
        }
        var view = Camera.Main;
        if (view is null) return null;
        var ray = view.ScreenPointToRay(screenPoint);
        if (!Physics.Raycast(ray, out var hit, validTouchDistance, Layers.Mask(GameLayers.CarName))) return null;
        return hit.SceneObject;
    }
}
