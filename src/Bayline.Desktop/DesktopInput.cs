using System.Numerics;
using Bayline.Platform;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>Feeds the mouse and touches of the window to the engine's input, once per frame.</summary>
public sealed class DesktopInput
{
    private readonly Touch[] touches = new Touch[10];
    private readonly Vector2[] lastTouch = new Vector2[10];
    private readonly int[] lastIds = new int[10];
    private int lastCount;

    /// <summary>Takes over the pointer for the autoplay demo; the real mouse is ignored meanwhile.</summary>
    public (Vector2 Position, bool Down)? Override { get; set; }

    public void Feed(InputState input)
    {
        if (Override is { } o)
        {
            input.SetPointerPosition(o.Position);
            input.SetButton(0, o.Down);
            input.SetTouches([]);
            return;
        }
        input.SetPointerPosition(Raylib.GetMousePosition());
        input.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.AddScroll(Raylib.GetMouseWheelMove());

        var count = Math.Min(Raylib.GetTouchPointCount(), touches.Length);
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var pos = Raylib.GetTouchPosition(i);
            var known = Array.IndexOf(lastIds, id, 0, lastCount);
            var phase = known < 0 ? TouchPhase.Began : pos == lastTouch[known] ? TouchPhase.Stationary : TouchPhase.Moved;
            var delta = known < 0 ? Vector2.Zero : pos - lastTouch[known];
            touches[i] = new Touch(id, phase, pos, delta);
        }
        var n = count;
        for (var j = 0; j < lastCount && n < touches.Length; j++)
        {
            var stillThere = false;
            for (var i = 0; i < count; i++)
                if (touches[i].FingerId == lastIds[j]) stillThere = true;
            if (!stillThere) touches[n++] = new Touch(lastIds[j], TouchPhase.Ended, lastTouch[j], Vector2.Zero);
        }
        input.SetTouches(touches.AsSpan(0, n));
        lastCount = count;
        for (var i = 0; i < count; i++)
        {
            lastIds[i] = touches[i].FingerId;
            lastTouch[i] = touches[i].Position;
        }
    }
}
