/*
 * Checks what each kind of tween reads and writes: world and local moves, scale, fade, anchored
 * position, getter and setter pairs, and position shakes. The theory brings all non-shake kinds to
 * one form, a start, an end and a reader returning a vector, so that one set of assertions serves
 * them all. Shakes have no fixed path, so their tests check bounds, whole units and the return to
 * the start instead. Time advances by hand in frames of 0.05 s.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.Tests.Tweens.TweenFixture;

namespace Bayline.Tests.Tweens;

public sealed class TweenKindTests
{
    [Theory]
    [InlineData("Move")]
    [InlineData("MoveX")]
    [InlineData("MoveY")]
    [InlineData("MoveZ")]
    [InlineData("LocalMove")]
    [InlineData("LocalMoveX")]
    [InlineData("LocalMoveY")]
    [InlineData("LocalMoveZ")]
    [InlineData("Scale")]
    [InlineData("ScaleUniform")]
    [InlineData("Fade")]
    [InlineData("AnchorMove")]
    [InlineData("ToFloat")]
    [InlineData("ToVector")]
    public void Each_kind_goes_halfway_then_lands_exactly_on_its_end_value(string kind)
    {
        using var host = NewHost();
        // The parent's offset and scale make the two spaces differ: local (1, 2, 3) is world (12,
        // 24, 36). A world move that wrote local values, or the other way round, would miss its
        // expected halfway point.
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(10f, 20f, 30f), LocalScale = new Vector3(2f) };
        var o = new SceneObject("o", parent) { LocalPosition = new Vector3(1f, 2f, 3f) };
        var fade = new Faded { Alpha = 0f };
        var anchor = new Anchored { AnchoredPosition = new Vector2(0f, 100f) };
        var f = 1f;
        var v = Vector3.One;
        var world0 = o.Position;
        var local0 = o.LocalPosition;
        var target = new Vector3(7f, -8f, 9f);
        // Scalar kinds are read into the X component with zeros elsewhere, so the vector
        // comparisons below fit them too.
        Func<Vector3> read;
        Vector3 start, end;
        TweenHandle h;
        switch (kind)
        {
            case "Move": h = Tween.Move(o, target, 0.2f); read = () => o.Position; (start, end) = (world0, target); break;
            // Single-axis moves expect the other two axes to keep their starting values, which the
            // "with" copy expresses.
            case "MoveX": h = Tween.MoveX(o, 7f, 0.2f); read = () => o.Position; (start, end) = (world0, world0 with { X = 7f }); break;
            case "MoveY": h = Tween.MoveY(o, 7f, 0.2f); read = () => o.Position; (start, end) = (world0, world0 with { Y = 7f }); break;
            case "MoveZ": h = Tween.MoveZ(o, 7f, 0.2f); read = () => o.Position; (start, end) = (world0, world0 with { Z = 7f }); break;
            case "LocalMove": h = Tween.LocalMove(o, target, 0.2f); read = () => o.LocalPosition; (start, end) = (local0, target); break;
            case "LocalMoveX": h = Tween.LocalMoveX(o, 7f, 0.2f); read = () => o.LocalPosition; (start, end) = (local0, local0 with { X = 7f }); break;
            case "LocalMoveY": h = Tween.LocalMoveY(o, 7f, 0.2f); read = () => o.LocalPosition; (start, end) = (local0, local0 with { Y = 7f }); break;
            case "LocalMoveZ": h = Tween.LocalMoveZ(o, 7f, 0.2f); read = () => o.LocalPosition; (start, end) = (local0, local0 with { Z = 7f }); break;
            case "Scale": h = Tween.Scale(o, new Vector3(1f, 0.5f, 3f), 0.2f); read = () => o.LocalScale; (start, end) = (Vector3.One, new Vector3(1f, 0.5f, 3f)); break;
            case "ScaleUniform": h = Tween.Scale(o, 0.8f, 0.2f); read = () => o.LocalScale; (start, end) = (Vector3.One, new Vector3(0.8f)); break;
            case "Fade": h = Tween.Fade(fade, 0.5f, 0.2f); read = () => new Vector3(fade.Alpha, 0f, 0f); (start, end) = (Vector3.Zero, new Vector3(0.5f, 0f, 0f)); break;
            // The move runs from 100 to -570, so halfway Y is -235. X is 0 at both ends.
            case "AnchorMove":
                h = Tween.AnchorMove(anchor, new Vector2(0f, -570f), 0.2f);
                read = () => new Vector3(anchor.AnchoredPosition, 0f);
                (start, end) = (new Vector3(0f, 100f, 0f), new Vector3(0f, -570f, 0f));
                break;
            case "ToFloat": h = Tween.To(() => f, x => f = x, 3f, 0.2f); read = () => new Vector3(f, 0f, 0f); (start, end) = (Vector3.UnitX, new Vector3(3f, 0f, 0f)); break;
            // Takes "ToVector" and would also take any kind name without a case of its own, so a
            // new InlineData entry needs its case above.
            default: h = Tween.To(() => v, x => v = x, target, 0.2f); read = () => v; (start, end) = (Vector3.One, target); break;
        }
        // The default easing would be at three quarters of the way at half time, so the midpoint
        // check needs a linear one.
        h.SetEase(Ease.Linear);
        // The 0.2 s duration is 4 frames: two reach the middle, the third must leave the tween
        // active, and the fourth must end it. The end is compared without tolerance because the
        // last frame has to set the exact target.
        host.Step(2);
        Near(Vector3.Lerp(start, end, 0.5f), read(), 1e-3f);
        host.Step();
        Assert.True(h.IsActive);
        host.Step();
        Assert.Equal(end, read());
        Assert.False(h.IsActive);
    }

    /// <summary>
    /// The shake lasts 10 frames. Nine are sampled and the tenth must restore the start exactly,
    /// with no leftover offset.
    /// </summary>
    [Fact]
    public void A_shake_stays_within_its_strength_fades_and_ends_exactly_at_its_start()
    {
        using var host = NewHost();
        var camera = new SceneObject("camera") { Position = new Vector3(1.4f, 10.4f, -6.9f) };
        var start = camera.Position;
        var ends = 0;
        var shake = Tween.ShakePosition(camera, 0.5f, 0.15f, 10, 90, false, true).OnComplete(() => ends++);
        var offsets = new List<float>();
        for (var i = 0; i < 9; i++)
        {
            host.Step();
            offsets.Add(Vector3.Distance(start, camera.Position));
        }
        Assert.All(offsets, d => Assert.InRange(d, 0f, 0.15f + 1e-4f));
        // Guards against a shake that never moves, which would pass the upper limit without
        // effort.
        Assert.True(offsets.Max() > 0.05f);
        // Single offsets may rise and fall, so the last sample is compared with the largest of the
        // first four instead of its neighbour.
        Assert.True(offsets[8] < offsets.Take(4).Max(), "a fading shake dies down");
        host.Step();
        Assert.Equal(start, camera.Position);
        Assert.Equal(1, ends);
        Assert.False(shake.IsActive);
    }

    [Fact]
    public void A_snapping_shake_lands_on_whole_units_and_a_shake_killed_midway_can_be_finished_at_its_start()
    {
        using var host = NewHost();
        var snapped = new SceneObject("snapped");
        var plain = new SceneObject("plain") { Position = new Vector3(0.25f, 0f, 0f) };
        Tween.ShakePosition(snapped, 1f, 3f, 10, 90, snapping: true, fadeOut: false);
        var h = Tween.ShakePosition(plain, 1f, 3f);
        // An object that stays at zero would also be on whole units, so the test needs proof that
        // it moved at least once.
        var moved = false;
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            var p = snapped.Position;
            Assert.Equal(new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)), p);
            moved |= p != Vector3.Zero;
        }
        Assert.True(moved);
        // Half of the 1 s shake has run. Completing it must return the object to 0.25, a start
        // that is not a whole number, so rounding here would be noticed.
        h.Kill(complete: true);
        Assert.Equal(new Vector3(0.25f, 0f, 0f), plain.Position);
    }
}
