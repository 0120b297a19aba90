using System.Numerics;
using Bayline.Platform;

namespace Bayline.Tests.Tweens;

/// <summary>A headless engine stepping 0.05 s frames, so tween durations land on whole frames.</summary>
internal static class TweenFixture
{
    public const float Frame = 0.05f;

    public static HeadlessHost NewHost() => new(new HeadlessOptions { FrameSeconds = Frame });

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>An angle difference in degrees brought into (-180, 180].</summary>
    public static float AngleDelta(float from, float to) => EulerMath.Wrap180(to - from);
}

internal sealed class Faded : IFadable
{
    public float Alpha { get; set; } = 1f;
}

internal sealed class Anchored : IAnchored
{
    public Vector2 AnchoredPosition { get; set; }
}

/// <summary>A fadable that lives on a scene object, as pictures and labels do.</summary>
internal sealed class FadedComponent : Component, IFadable
{
    public float Alpha { get; set; } = 1f;
}
