using Bayline.Platform;

namespace Bayline;

public sealed partial class GameManager
{
    private void HandleTap()
    {
        if (!carIsCan) return;
        if (!Input.PointerPressedThisFrame) return;
        if (Utils.IsPointerOverSceneObject()) return;
        if (gameOver) return;

        var view = Camera.Main;
        if (view is null) return;
        var ray = view.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out var hit, validTouchDistance, Layers.Mask(GameLayers.CarName))) return;

        var car = hit.SceneObject;
        if (DifferLevel.instence?.isLimit == true) car.GetComponent<CarController>()?.HandleSetOut();
        else car.GetComponent<CarController2>()?.HandleSetOut();

        if (!gamePlay) CanvasControl.canvaUi?.StartGame();
    }
}
