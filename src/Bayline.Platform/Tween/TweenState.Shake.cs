using System.Numerics;

namespace Bayline.Platform;

internal sealed partial class TweenState
{
    internal float Strength;
    internal int Vibrato;
    internal float Randomness;
    internal bool Snapping;
    internal bool FadeOut;

    // offsets from the start: zero, one jolt per vibrato, zero again
    private Vector3[] shakePoints = [];

    private void BuildShake()
    {
        var jolts = Math.Max(1, Vibrato);
        if (shakePoints.Length < jolts + 2) shakePoints = Runner.ShakePoints(jolts + 2);
        shakePoints[0] = Vector3.Zero;
        shakePoints[jolts + 1] = Vector3.Zero;
        var direction = Runner.RandomDirection();
        var spread = Math.Clamp(Randomness, 0f, 180f) * (MathF.PI / 180f);
        for (var i = 1; i <= jolts; i++)
        {
            var size = FadeOut ? Strength * (jolts - i + 1) / jolts : Strength;
            shakePoints[i] = direction * size;
            // each jolt swings back across the start, turned off the straight line by up to the randomness
            direction = Turn(-direction, Runner.RandomDirection(), spread * Runner.NextFloat());
        }
    }

    /// <summary>Hands the jolt points back for the next shake; null when this tween made none.</summary>
    internal Vector3[]? TakeShakePoints()
    {
        if (shakePoints.Length == 0) return null;
        var points = shakePoints;
        shakePoints = [];
        return points;
    }

    private Vector3 ShakeAt(float progress)
    {
        var jolts = Math.Max(1, Vibrato);
        var segments = jolts + 1;
        var s = Math.Clamp(progress, 0f, 1f) * segments;
        var i = Math.Min((int)s, segments - 1);
        var f = s - i;
        var offset = shakePoints[i] * (1f - f) + shakePoints[i + 1] * f;
        if (progress >= 1f) offset = Vector3.Zero;
        var p = from + offset;
        if (Snapping && offset != Vector3.Zero) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        return p;
    }

    private static Vector3 Turn(Vector3 direction, Vector3 random, float angle)
    {
        var axis = Vector3.Cross(direction, random);
        if (axis.LengthSquared() < 1e-6f) return direction;
        var turned = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
        return Vector3.Normalize(turned);
    }
}
