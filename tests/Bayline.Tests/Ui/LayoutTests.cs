/*
 * Checks how canvas units, anchors, pivots and parent transforms turn into pixel rectangles and
 * world positions. Each test opens a host with a chosen screen size, then builds a canvas and
 * rects through the UiFixture helpers and compares the results with numbers worked out by hand.
 * Screen rectangles measure y downwards from the top of the screen, while anchored and world
 * positions measure it upwards, so a negative anchored y lies below its anchor. A host step is
 * needed only where a test depends on work done by a frame, such as tweens or refreshed world
 * positions.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.Tests.Ui.UiFixture;

namespace Bayline.Tests.Ui;

public sealed class LayoutTests
{
    /// <summary>
    /// At 1920 x 1080 the ratios to the 1080 x 1920 reference are 1.7778 and 0.5625. A weight of
    /// 0.5 must give their geometric mean, sqrt(1.7778 * 0.5625) = 1; a plain average would give
    /// about 1.17 and fail the last case.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(1080, 2340, 0f, 1f)]
    [InlineData(1080, 2340, 1f, 1.21875f)]
    [InlineData(1920, 1080, 0f, 1.777778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    public void Scale_factor_blends_width_and_height_ratios(int width, int height, float match, float expected)
    {
        using var host = Host(width, height);
        var canvas = Canvas(match: match);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), canvas.Scaler!.ReferenceResolution);
    }

    [Fact]
    public void Changing_the_match_weight_rescales_the_canvas_at_once()
    {
        using var host = Host(1080, 2340);
        var canvas = Canvas(match: 1f);
        var panel = Rect(canvas.SceneObject, "Panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(1080, 100), Vector2.Zero);
        // At weight 1 only the height counts: 2340 / 1920 = 1.21875, so 1080 units span 1316.25
        // pixels, wider than the screen.
        Assert.Equal(1080 * 1.21875f, panel.ScreenRect.Width, 2);
        canvas.Scaler!.MatchWidthOrHeight = 0f;
        // No host step lies between the change and this read, so ScreenRect may not serve a
        // rectangle kept from the old scale.
        Assert.Equal(1080f, panel.ScreenRect.Width, 2);
    }

    // a 540 x 960 screen: the canvas is 1080 x 1920 units at half a pixel per unit
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0, 220, 455, 100, 50)]
    [InlineData(0f, 1f, 0f, 1f, 200, 100, 20, -30, 10, 15, 100, 50)]
    [InlineData(1f, 0f, 1f, 0f, 100, 50, -10, 10, 485, 930, 50, 25)]
    [InlineData(0.5f, 1f, 0.5f, 0f, 400, 200, 0, -570, 170, 185, 200, 100)]
    [InlineData(0f, 0f, 0.5f, 0.5f, 100, 100, 0, 0, -25, 935, 50, 50)]
    public void Screen_rect_follows_anchor_pivot_size_and_position(
        float ax, float ay, float px, float py, float w, float h, float x, float y,
        float rx, float ry, float rw, float rh)
    {
        // Fourth case traced: the anchor is the top centre and the pivot the bottom centre, so y =
        // -570 puts the bottom edge 570 units below the top of the screen. With a height of 200
        // the top edge is at 370 units, or 185 pixels; the left edge is at 540 - 200 = 340 units,
        // or 170 pixels. The last case runs off the left edge and expects -25, so rectangles are
        // not clamped to the screen.
        using var host = Host(540, 960);
        var canvas = Canvas();
        var rect = Rect(canvas.SceneObject, "E", new Vector2(ax, ay), new Vector2(px, py), new Vector2(w, h), new Vector2(x, y));
        AssertRect(new Rect(rx, ry, rw, rh), rect.ScreenRect);
    }

    [Fact]
    public void Stretched_anchors_inset_by_the_size_delta()
    {
        using var host = Host(540, 960);
        var canvas = Canvas();
        var rect = new SceneObject("Full", canvas.SceneObject).AddComponent<RectTransform>();
        rect.Stretch();
        // With stretched anchors the size delta is added to the parent's size: 1080 - 40 = 1040
        // units wide. The 40 units are shared by both sides, 20 each, which is 10 pixels at this
        // scale.
        rect.SizeDelta = new Vector2(-40, -40);
        AssertRect(new Rect(10, 10, 520, 940), rect.ScreenRect);
        Assert.Equal(new Vector2(1040, 1880), rect.Size);
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_scale_and_turn_with_it()
    {
        using var host = Host(1080, 1920);
        var canvas = Canvas();
        var panel = Rect(canvas.SceneObject, "Panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(400, 200), Vector2.Zero);
        // The panel covers x 340 to 740 and y 860 to 1060, so a 40 x 20 child hung on its
        // top-right corner starts at 740 - 40 = 700.
        var corner = Rect(panel.SceneObject, "Corner", Vector2.One, Vector2.One, new Vector2(40, 20), Vector2.Zero);
        AssertRect(new Rect(700, 860, 40, 20), corner.ScreenRect);

        // The panel shrinks about its centred pivot to x 440 to 640 and y 910 to 1010, and the
        // child's own size halves with it.
        panel.SceneObject.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new Rect(620, 910, 20, 10), corner.ScreenRect);

        // Scale goes back to one first, so that the next rectangle shows the turn alone.
        panel.SceneObject.LocalScale = Vector3.One;
        panel.SceneObject.LocalEulerAngles = new Vector3(0, 0, 90);
        // a quarter turn counter-clockwise takes the top-right corner to the top-left
        AssertRect(new Rect(440, 760, 20, 40), corner.ScreenRect);
    }

    [Fact]
    public void Anchored_position_survives_a_new_screen_size()
    {
        using var host = Host(1080, 1920);
        var canvas = Canvas();
        var top = Rect(canvas.SceneObject, "Top", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(200, 100), new Vector2(0, -30));
        Assert.Equal(30f, top.ScreenRect.Y, 3);

        host.Engine.Device.ScreenHeight = 2340;
        // The margin is still 30 pixels because the canvas scales by width here; with the height
        // ratio it would grow to 30 * 1.21875 = 36.6.
        Assert.Equal(30f, top.ScreenRect.Y, 3);
        Assert.Equal(new Vector2(0, -30), top.AnchoredPosition);
    }

    [Fact]
    public void A_rect_added_after_a_destroyed_one_is_the_one_laid_out()
    {
        using var host = Host(1080, 1920);
        var canvas = Canvas();
        var first = Rect(canvas.SceneObject, "Badge", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Vector2.Zero);
        // The scene object is kept apart from its rect because it outlives the component and later
        // carries the second one.
        var badge = first.SceneObject;
        host.Step();
        Component.Destroy(first);
        // A frame passes after Destroy, before the same object gets a new rect, so the lookup
        // below has to find the new component and not the destroyed one.
        host.Step();

        var second = badge.AddComponent<RectTransform>();
        second.AnchorMin = second.AnchorMax = new Vector2(0.5f, 1f);
        second.Pivot = new Vector2(0.5f, 1f);
        second.SizeDelta = new Vector2(200, 100);
        second.AnchoredPosition = new Vector2(0, -30);
        Assert.Same(second, badge.GetComponent<RectTransform>());
        host.Step();

        // Resizing forces a fresh layout. If the destroyed rect still drove this object, its
        // bottom-left anchor would place it at the origin instead of below the top edge.
        host.Engine.Device.ScreenHeight = 2340;
        host.Step();
        Assert.Equal(new Vector2(0, -30), second.AnchoredPosition);
        // World y runs upwards in pixels, so a pivot 30 below the top of a 2340 screen is at 2310.
        Assert.Equal(new Vector3(540, 2340 - 30, 0), badge.Position);
    }

    [Fact]
    public void World_positions_follow_a_new_match_weight_by_the_next_frame()
    {
        using var host = Host(1080, 2340);
        var canvas = Canvas(match: 1f);
        var coin = Rect(canvas.SceneObject, "CoinText", Vector2.One, Vector2.One, new Vector2(200, 80), new Vector2(-20, -20));
        var hidden = new SceneObject("Hidden", canvas.SceneObject);
        // The parent is switched off before its child is made, so the child's position has to be
        // kept up to date although it is never active.
        hidden.SetActive(false);
        var spot = Rect(hidden, "Spot", Vector2.One, Vector2.One, new Vector2(10, 10), Vector2.Zero);
        host.Step();

        // The scale drops from 1.21875 to 1. A coin left at the old scale would be 20 * 1.21875 =
        // 24.375 pixels from each edge, at (1055.625, 2315.625), instead of 20.
        canvas.Scaler!.MatchWidthOrHeight = 0f;
        host.Step();
        Assert.Equal(new Vector3(1060, 2320, 0), coin.SceneObject.Position);
        Assert.Equal(new Vector3(1080, 2340, 0), spot.SceneObject.Position);
    }

    [Fact]
    public void Moving_under_a_new_parent_keeps_the_anchored_position_or_the_place_on_screen()
    {
        using var host = Host(1080, 1920);
        var canvas = Canvas();
        var left = Rect(canvas.SceneObject, "Left", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(300, 300), Vector2.Zero);
        var right = Rect(canvas.SceneObject, "Right", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(300, 300), Vector2.Zero);
        var badge = Rect(left.SceneObject, "Badge", new Vector2(0.5f), new Vector2(0.5f), new Vector2(50, 50), new Vector2(10, 20));

        // With false the anchored position is kept and the badge jumps on screen: the right
        // panel's centre is at 1080 - 150 = 930, so the badge centre lands on 940.
        badge.SceneObject.SetParent(right.SceneObject, false);
        Assert.Equal(new Vector2(10, 20), badge.AnchoredPosition);
        Assert.Equal(1080f - 150f + 10f, badge.ScreenRect.Center.X, 3);

        var before = badge.ScreenRect;
        // With true the place on screen is kept and the anchored position is worked out anew: the
        // left panel's centre is at 150, so x becomes 940 - 150 = 790.
        badge.SceneObject.SetParent(left.SceneObject, true);
        AssertRect(before, badge.ScreenRect);
        Assert.Equal(new Vector2(1080f - 300f + 10f, 20f), badge.AnchoredPosition);
    }

    [Fact]
    public void Tweens_drive_anchored_position_local_position_and_alpha()
    {
        using var host = Host(1080, 1920);
        var canvas = Canvas();
        var title = Rect(canvas.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(400, 100), new Vector2(0, 300));
        var button = Rect(canvas.SceneObject, "Button", new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, 100), Vector2.Zero);
        var mask = title.SceneObject.AddComponent<Picture>();
        mask.Alpha = 0f;

        Tween.AnchorMove(title, new Vector2(0, -570), 0.5f);
        Tween.LocalMoveX(button.SceneObject, 334f, 0.5f);
        Tween.Fade(mask, 0.5f, 0.5f);
        // The run lasts longer than the 0.5 tweens, so the values below are end values and also
        // show that nothing overshoots.
        host.Run(0.6);

        // The title's pivot and anchor are both at the top, so an anchored y of -570 puts its top
        // edge 570 pixels down.
        Assert.Equal(570f, title.ScreenRect.Y, 2);
        Assert.Equal(540f + 334f, button.ScreenRect.Center.X, 2);
        Assert.Equal(0.5f, mask.Alpha, 3);
    }

    [Fact]
    public void World_positions_of_elements_are_screen_positions_across_anchors()
    {
        using var host = Host(540, 960);
        var canvas = Canvas();
        var label = Rect(canvas.SceneObject, "Coin", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(200, 80), new Vector2(-20, -20));
        var coin = Rect(canvas.SceneObject, "Fly", new Vector2(0f, 0f), new Vector2(0.5f), new Vector2(60, 60), new Vector2(300, 300));
        // The label's pivot is 20 units, or 10 pixels, in from the top-right corner, so the target
        // is (530, 950) with y upwards. It can be given to the coin although that is anchored
        // bottom-left, because world positions do not depend on anchors.
        var target = label.SceneObject.Position;

        Tween.Move(coin.SceneObject, target, 1f);
        host.Run(1.1);

        // the pivot of the flying coin ends on the label's pivot (its top-right corner)
        var pivot = new Vector2(coin.ScreenRect.Center.X, coin.ScreenRect.Center.Y);
        // The coin's pivot is its centre, so the centre of its rectangle can stand for the pivot
        // here.
        Assert.Equal(label.ScreenRect.XMax, pivot.X, 2);
        Assert.Equal(label.ScreenRect.Y, pivot.Y, 2);
    }
}
