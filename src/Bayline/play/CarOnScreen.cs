using System.Numerics;
using Bayline.Platform;
using Bayline.Play.Levels;

namespace Bayline.Play;

/// <summary>Where a car body is on screen: the box of its collider seen through a camera.</summary>
public static class CarOnScreen
{
    /// <summary>The screen rectangle (pixels, origin top left) that holds the car's collider box.</summary>
    public static Rect Bounds(Camera view, SceneObject body)
    {
        var half = LevelBuilder.CarColliderSize * 0.5f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var c = 0; c < 8; c++)
        {
            var local = LevelBuilder.CarColliderCenter + new Vector3(
                (c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            var p = view.WorldToScreenPoint(body.TransformPoint(local));
            var point = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
