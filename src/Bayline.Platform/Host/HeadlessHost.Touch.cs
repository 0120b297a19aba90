using System.Numerics;

namespace Bayline.Platform;

public sealed partial class HeadlessHost
{
    private readonly List<Touch> fingers = new();

    /// <summary>Puts a finger down at a point and runs one frame; other fingers down stay where they are.</summary>
    public void TouchDown(int fingerId, Vector2 screenPoint)
    {
        fingers.RemoveAll(t => t.FingerId == fingerId);
        fingers.Add(new Touch(fingerId, TouchPhase.Began, screenPoint, Vector2.Zero));
        StepTouches();
    }

    /// <summary>Moves a finger that is down and runs one frame.</summary>
    public void TouchMove(int fingerId, Vector2 screenPoint)
    {
        var i = FingerIndex(fingerId);
        var delta = screenPoint - fingers[i].Position;
        fingers[i] = new Touch(fingerId, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, screenPoint, delta);
        StepTouches();
    }

    /// <summary>Lifts a finger and runs one frame (it reports ended in that frame, then is gone).</summary>
    public void TouchUp(int fingerId)
    {
        var i = FingerIndex(fingerId);
        fingers[i] = fingers[i] with { Phase = TouchPhase.Ended, DeltaPosition = Vector2.Zero };
        StepTouches();
        fingers.RemoveAll(t => t.FingerId == fingerId);
        Engine.Input.SetTouches(fingers.ToArray());
    }

    /// <summary>One finger pressed at a point, moved in steps to another, and lifted.</summary>
    public void TouchDrag(Vector2 from, Vector2 to, int steps = 10, int fingerId = 0)
    {
        TouchDown(fingerId, from);
        for (var i = 1; i <= steps; i++) TouchMove(fingerId, Vector2.Lerp(from, to, (float)i / steps));
        TouchUp(fingerId);
    }

    private int FingerIndex(int fingerId)
    {
        var i = fingers.FindIndex(t => t.FingerId == fingerId);
        return i >= 0 ? i : throw new InvalidOperationException($"finger {fingerId} is not down");
    }

    // a finger that did not move this frame reports stationary, as on a device
    private void StepTouches()
    {
        Engine.Input.SetTouches(fingers.ToArray());
        Step();
        for (var i = 0; i < fingers.Count; i++)
            if (fingers[i].Phase is TouchPhase.Began or TouchPhase.Moved)
                fingers[i] = fingers[i] with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
    }
}
