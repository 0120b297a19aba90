/*
 * Checks how pointer input finds interface elements and what it then does to buttons, drags and
 * scroll views. The tests build canvases and pictures with the UiFixture helpers, then either ask
 * EventSystem.Current directly for hits and draw items, or play presses, moves, drags and wheel
 * turns through the host and look at the controls. Pointer positions are in pixels with y
 * downwards, while the offsets given to Picture are canvas units from the parent's centre with y
 * upwards. Two small behaviours at the end record what the event system reports during a frame.
 */
using System.Numerics;
using Bayline.Platform;
using static Bayline.Tests.Ui.UiFixture;

namespace Bayline.Tests.Ui;

public sealed class PointerTests
{
    /// <summary>
    /// The centre of a 1080 x 1920 screen, where one canvas unit is one pixel; a picture with a
    /// zero offset on the canvas lies under it.
    /// </summary>
    private static readonly Vector2 Middle = new(540, 960);

    [Fact]
    public void Pointer_cast_lists_every_hit_topmost_first()
    {
        using var host = Host();
        var back = Canvas("Back", sortOrder: 0);
        var front = Canvas("Front", sortOrder: 5);
        var panel = Picture(back.SceneObject, "Panel", Vector2.Zero, new Vector2(800, 800));
        var under = Picture(panel.SceneObject, "Under", Vector2.Zero, new Vector2(200, 200));
        var over = Picture(panel.SceneObject, "Over", Vector2.Zero, new Vector2(200, 200));
        var popup = Picture(front.SceneObject, "Popup", Vector2.Zero, new Vector2(100, 100));
        // The label sits inside Over, which is under the pointer, yet it must be missing from the
        // hits: text does not receive the pointer.
        var label = new SceneObject("Label", over.SceneObject).AddComponent<TextLabel>();
        label.Text = "not a target";
        // Lies under the panel but away from the centre, so the first cast must leave it out.
        Picture(panel.SceneObject, "Elsewhere", new Vector2(300, 300), new Vector2(50, 50));

        var hits = new List<UiHit>();
        EventSystem.Current.RaycastAll(Middle, hits);
        Assert.Equal(["Popup", "Over", "Under", "Panel"], hits.Select(h => h.SceneObject.Name));
        Assert.Same(front, hits[0].Canvas);

        // sort order beats creation order, and a changed order applies at once
        front.SortOrder = -1;
        // The same list is passed again and its old contents are replaced, so callers can reuse
        // one list without clearing it.
        EventSystem.Current.RaycastAll(Middle, hits);
        Assert.Equal("Over", hits[0].SceneObject.Name);
        Assert.Equal("Popup", hits[^1].SceneObject.Name);

        // off the popup only the panel's own children count
        EventSystem.Current.RaycastAll(new Vector2(540 + 300, 960 - 300), hits);
        // The point is 300 right and 300 up from the centre, which is where Elsewhere was placed;
        // screen y falls as the offset's y rises.
        Assert.Equal(["Elsewhere", "Panel"], hits.Select(h => h.SceneObject.Name));
        Assert.DoesNotContain(hits, h => h.SceneObject == popup.SceneObject);
    }

    [Fact]
    public void The_draw_list_runs_bottom_to_top_with_scroll_view_clips()
    {
        using var host = Host(540, 960);
        // The front canvas is made first on purpose, so that creation order alone would draw the
        // popup too early.
        var front = Canvas("Front", sortOrder: 1);
        var back = Canvas("Back");
        var view = Picture(back.SceneObject, "View", Vector2.Zero, new Vector2(400, 400));
        view.SceneObject.AddComponent<ScrollView>();
        Picture(view.SceneObject, "Item", Vector2.Zero, new Vector2(100, 100));
        var label = new SceneObject("Label", view.SceneObject).AddComponent<TextLabel>();
        label.FontSize = 30;
        Picture(front.SceneObject, "Popup", Vector2.Zero, new Vector2(100, 100));
        // An alpha of zero keeps the picture out of the draw list altogether.
        Picture(back.SceneObject, "Clear", Vector2.Zero, new Vector2(100, 100)).Alpha = 0f;

        var items = new List<UiDrawItem>();
        EventSystem.Current.CollectDrawItems(items);
        Assert.Equal(["View", "Item", "Label", "Popup"], items.Select(i => i.Graphic.SceneObject.Name));
        // The scroll view clips its children but not the picture it sits on, and the clip does not
        // carry over to the other canvas.
        Assert.Equal([false, true, true, false], items.Select(i => i.Clipped));
        // The view's 400 units are 200 pixels here, centred on (270, 480), so the clip starts at
        // (170, 380). The item's 100 units are 50 pixels, which puts its corner at (245, 455).
        AssertRect(new Rect(170, 380, 200, 200), items[1].Clip);
        Assert.Equal(new Vector2(245, 455), items[1].TopLeft);
        Assert.Equal(0.5f, items[2].PixelScale, 4);
    }

    [Fact]
    public void Inactive_parents_disabled_graphics_and_pass_through_pictures_are_never_hit()
    {
        using var host = Host();
        var canvas = Canvas();
        var group = new SceneObject("Group", canvas.SceneObject).AddComponent<RectTransform>();
        group.Stretch();
        var inner = Picture(group.SceneObject, "Inner", Vector2.Zero, new Vector2(100, 100));
        var disabled = Picture(canvas.SceneObject, "Disabled", Vector2.Zero, new Vector2(100, 100));
        var glass = Picture(canvas.SceneObject, "Glass", Vector2.Zero, new Vector2(100, 100));
        // Disabled and Glass come after Inner and would lie on top of it, so finding Inner alone
        // shows that both are passed over and do not block what is below.
        disabled.Enabled = false;
        glass.ReceivesPointer = false;
        var hits = new List<UiHit>();

        EventSystem.Current.RaycastAll(Middle, hits);
        Assert.Equal(["Inner"], hits.Select(h => h.SceneObject.Name));

        group.SceneObject.SetActive(false);
        EventSystem.Current.RaycastAll(Middle, hits);
        Assert.Empty(hits);

        // The group is switched on again first, so the empty result that follows is due to the
        // canvas alone.
        group.SceneObject.SetActive(true);
        canvas.SceneObject.SetActive(false);
        EventSystem.Current.RaycastAll(Middle, hits);
        Assert.Empty(hits);
        // Switching off a parent leaves the component's own Enabled flag as it was.
        Assert.True(inner.Enabled);
    }

    [Fact]
    public void Elements_turned_edge_on_or_outside_a_scroll_view_are_not_hit()
    {
        using var host = Host();
        var canvas = Canvas();
        var card = Picture(canvas.SceneObject, "Card", Vector2.Zero, new Vector2(200, 300));
        var hits = new List<UiHit>();
        // A quarter turn about the vertical axis leaves the card with no width on screen, so even
        // its centre is not hit.
        card.SceneObject.LocalEulerAngles = new Vector3(0, 90, 0);
        EventSystem.Current.RaycastAll(Middle, hits);
        Assert.Empty(hits);

        // At 60 degrees the half width shrinks to 100 * cos 60 = 50 pixels, so 40 to the right
        // still hits and 60 misses, though the flat card would reach 100.
        card.SceneObject.LocalEulerAngles = new Vector3(0, 60, 0);
        EventSystem.Current.RaycastAll(Middle + new Vector2(40, 0), hits);
        Assert.Single(hits);
        EventSystem.Current.RaycastAll(Middle + new Vector2(60, 0), hits);
        Assert.Empty(hits);

        var view = Picture(canvas.SceneObject, "View", new Vector2(0, 500), new Vector2(400, 200));
        view.SceneObject.AddComponent<ScrollView>();
        // The view spans x 340 to 740 and Peeking spans 690 to 890. At 720 both are hit; 840 is on
        // Peeking but outside the view, so the clip hides it from the pointer as well.
        Picture(view.SceneObject, "Peeking", new Vector2(250, 0), new Vector2(200, 200));
        EventSystem.Current.RaycastAll(new Vector2(540 + 180, 460), hits);
        Assert.Equal(["Peeking", "View"], hits.Select(h => h.SceneObject.Name));
        EventSystem.Current.RaycastAll(new Vector2(540 + 300, 460), hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void A_press_selects_the_control_under_it_and_a_release_on_it_clicks()
    {
        using var host = Host();
        var canvas = Canvas();
        var card = Picture(canvas.SceneObject, "Card", new Vector2(-200, 0), new Vector2(200, 200));
        var button = card.SceneObject.AddComponent<Button>();
        // Covers the middle of the card without being a control, so a press there has to be passed
        // up to the card's button.
        var face = Picture(card.SceneObject, "Reward", Vector2.Zero, new Vector2(100, 100));
        var other = Picture(canvas.SceneObject, "Other", new Vector2(200, 0), new Vector2(200, 200)).SceneObject.AddComponent<Button>();
        var panel = Picture(canvas.SceneObject, "Panel", new Vector2(0, 600), new Vector2(400, 200));
        var clicks = 0;
        SceneObject? selectedInListener = null;
        button.AddListener(() =>
        {
            clicks++;
            // Read inside the listener, because a listener must already see the clicked control as
            // the selected one.
            selectedInListener = EventSystem.Current.SelectedObject;
        });
        // This is the card's centre, at 540 - 200, and so also a point on the Reward picture.
        var cardPoint = new Vector2(340, 960);

        host.Press(cardPoint);
        Assert.Same(card.SceneObject, EventSystem.Current.SelectedObject);
        Assert.True(button.Pressed);
        // The press selects and shows the button as pressed, but the click waits for the release.
        Assert.Equal(0, clicks);
        host.Release();
        Assert.Equal(1, clicks);
        Assert.False(button.Pressed);
        Assert.Same(card.SceneObject, selectedInListener);

        // a press on a child picture goes to the control above it
        host.Tap(cardPoint + new Vector2(10, 10));
        Assert.Equal(2, clicks);
        Assert.NotNull(face);

        // released over another control: no click for either
        var otherClicks = 0;
        other.AddListener(() => otherClicks++);
        host.Press(cardPoint);
        // Moves to the centre of the other button, so that press and release fall on different
        // controls.
        host.MovePointer(new Vector2(740, 960));
        host.Release();
        Assert.Equal(2, clicks);
        Assert.Equal(0, otherClicks);

        // a press on a plain panel or on open board selects nothing
        host.Tap(new Vector2(540, 360));
        Assert.Null(EventSystem.Current.SelectedObject);
        Assert.NotNull(panel);
        // Selects the card again; without this the next check would pass on a selection that is
        // already empty.
        host.Tap(cardPoint);
        host.Tap(new Vector2(540, 1800));
        Assert.Null(EventSystem.Current.SelectedObject);
    }

    [Fact]
    public void A_control_that_is_not_interactable_is_neither_clicked_nor_selected()
    {
        using var host = Host();
        var canvas = Canvas();
        var button = Picture(canvas.SceneObject, "Buy", Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.AddListener(() => clicks++);
        // Switched off before the first tap, so all three checks below start from a button that
        // was never pressed.
        button.Interactable = false;

        host.Tap(Middle);
        Assert.Equal(0, clicks);
        Assert.Null(EventSystem.Current.SelectedObject);
        Assert.False(button.Pressed);

        button.Interactable = true;
        host.Tap(Middle);
        Assert.Equal(1, clicks);

        // Disabling the component blocks clicks even while Interactable is true.
        button.Enabled = false;
        host.Tap(Middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_over_interface_is_true_on_a_panel_and_false_on_open_board()
    {
        using var host = Host();
        var canvas = Canvas();
        // Spans y 110 to 410 on screen: its centre is 960 - 700 = 260. The tap at 200 is on it and
        // the one at 1200 is not.
        Picture(canvas.SceneObject, "Panel", new Vector2(0, 700), new Vector2(1080, 300));
        var probe = new SceneObject("Probe").AddComponent<OverUiProbe>();

        host.Tap(new Vector2(540, 200));
        host.Tap(new Vector2(540, 1200));
        // Two taps give two entries because the probe looks only in the frame of a press.
        Assert.Equal([true, false], probe.Seen);

        Assert.False(EventSystem.Current.IsPointerOverUi(0));
        // Touches are asked about by their id, so the query has to use 3; id 4 belongs to no touch
        // and gives false rather than an error.
        host.Engine.Input.SetTouches([new Touch(3, TouchPhase.Began, new Vector2(540, 200), Vector2.Zero)]);
        host.Step();
        Assert.True(EventSystem.Current.IsPointerOverUi(3));
        Assert.False(EventSystem.Current.IsPointerOverUi(4));
    }

    [Fact]
    public void Drag_events_carry_the_pointer_positions()
    {
        using var host = Host();
        var canvas = Canvas();
        var area = Picture(canvas.SceneObject, "Display", Vector2.Zero, new Vector2(800, 800));
        var drag = area.SceneObject.AddComponent<DragRecorder>();

        host.Press(new Vector2(500, 960));
        // A move of 5 pixels is too small to begin a drag; the next one, about 32 pixels from the
        // press, is enough.
        host.MovePointer(new Vector2(505, 960));
        Assert.Null(drag.Begin);
        host.MovePointer(new Vector2(530, 950));
        // Staying in the same place sends no drag event, which is why only two positions are
        // recorded.
        host.MovePointer(new Vector2(530, 950));
        host.MovePointer(new Vector2(560, 940));
        host.Release();

        Assert.Equal(new Vector2(530, 950), drag.Begin);
        Assert.Equal([new Vector2(530, 950), new Vector2(560, 940)], drag.Positions);
        // The first delta is taken from the last pointer position, (505, 960), and not from the
        // press: 530 - 505 = 25. The same move that begins the drag also sends its first drag
        // event.
        Assert.Equal([new Vector2(25, -10), new Vector2(30, -10)], drag.Deltas);
        Assert.All(drag.PressPositions, p => Assert.Equal(new Vector2(500, 960), p));
        Assert.Equal(new Vector2(560, 940), drag.End);
    }

    [Fact]
    public void A_drag_taken_by_a_scroll_view_is_not_a_click_and_ends_on_a_page()
    {
        using var host = Host();
        var canvas = Canvas();
        var viewport = Picture(canvas.SceneObject, "SkinScrollView", Vector2.Zero, new Vector2(600, 400));
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        // The content is two viewports wide and hangs on the left edge, so page p is shown when
        // its anchored x is -600 * p.
        var content = Rect(viewport.SceneObject, "Content", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(1200, 400), Vector2.Zero);
        view.Content = content;
        var pages = new List<int>();
        view.PageChanged += pages.Add;
        var clicks = 0;
        for (var p = 0; p < 2; p++)
        {
            var page = Rect(content.SceneObject, "Page" + p, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(600, 400), new Vector2(600 * p, 0));
            var cell = Picture(page.SceneObject, "Cell", Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<Toggle>();
            // Counts toggle clicks, to show that a drag starting on a cell is not also taken as a
            // tap on it.
            cell.AddListener(_ => clicks++);
        }

        host.Drag(Middle, Middle - new Vector2(200, 0));
        Assert.Equal(0, clicks);
        // The page number changes on release, before the content has finished moving; the run that
        // follows gives it time to settle.
        Assert.Equal(1, view.CurrentPage);
        host.Run(0.5);
        Assert.Equal(-600f, content.AnchoredPosition.X, 3);

        // the second page's cell now sits in the viewport and takes taps
        host.Tap(Middle);
        Assert.Equal(1, clicks);

        // a short drag snaps back to the page it started on
        host.Drag(Middle, Middle + new Vector2(80, 0));
        // Dragging 200 of 600 units turned the page, but 80 does not.
        host.Run(0.5);
        Assert.Equal(1, view.CurrentPage);
        Assert.Equal(-600f, content.AnchoredPosition.X, 3);
        // Snapping back to the current page raises no second event.
        Assert.Equal([1], pages);
    }

    // a list 600 by 400 units scrolling up and down over content 1000 high
    private static (Picture Viewport, ScrollView View) FreeList()
    {
        var canvas = Canvas();
        var viewport = Picture(canvas.SceneObject, "List", Vector2.Zero, new Vector2(600, 400));
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        // Turns off sideways movement and paging, which the other scroll views in these tests use
        // as they come.
        view.Horizontal = false;
        view.Vertical = true;
        view.Paging = false;
        // The content hangs from the top edge, so scrolling down raises its anchored y, from 0 to
        // at most 1000 - 400 = 600.
        view.Content = Rect(viewport.SceneObject, "Content", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(600, 1000), Vector2.Zero);
        return (viewport, view);
    }

    [Fact]
    public void A_free_scroll_view_follows_the_drag_and_stops_at_the_content_edges()
    {
        using var host = Host(540, 960);
        var (viewport, view) = FreeList();
        var top = viewport.RectTransform.ScreenRect.Y;

        // half a pixel per unit: 100 pixels up is 200 units
        host.Drag(new Vector2(270, 500), new Vector2(270, 400));
        Assert.Equal(200f, view.Content!.AnchoredPosition.Y, 2);

        // Another 400 pixels would add 800 units and reach 1000, so the position stops at 600,
        // where the bottom edges meet.
        host.Drag(new Vector2(270, 500), new Vector2(270, 100));
        Assert.Equal(600f, view.Content.AnchoredPosition.Y, 2);
        Assert.Equal(viewport.RectTransform.ScreenRect.YMax, view.Content.ScreenRect.YMax, 2);

        // 500 pixels down is 1000 units, more than the 600 available, so the content comes to rest
        // at its top again.
        host.Drag(new Vector2(270, 400), new Vector2(270, 900));
        Assert.Equal(top, view.Content.ScreenRect.Y, 2);
    }

    [Fact]
    public void The_wheel_turns_a_paging_view_a_page_a_notch_and_a_touchpad_s_small_steps_add_up()
    {
        using var host = Host();
        var canvas = Canvas();
        var viewport = Picture(canvas.SceneObject, "Pages", Vector2.Zero, new Vector2(600, 400));
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Content = Rect(viewport.SceneObject, "Content", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(1800, 400), Vector2.Zero);
        for (var p = 0; p < 3; p++)
            Picture(Rect(view.Content.SceneObject, "Page" + p, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(600, 400), new Vector2(600 * p, 0)).SceneObject,
                "Cell", Vector2.Zero, new Vector2(200, 200));
        var pages = new List<int>();
        view.PageChanged += pages.Add;

        // A negative turn goes to the next page and a positive one to the page before.
        host.Wheel(Middle, -1f);
        Assert.Equal(1, view.CurrentPage);
        host.Run(0.5);
        Assert.Equal(-600f, view.Content.AnchoredPosition.X, 3);
        host.Wheel(Middle, -1f);
        // The second notch would ask for a fourth page; the view stays on the last one and raises
        // no event, as the list at the end shows.
        host.Wheel(Middle, -1f);
        Assert.Equal(2, view.CurrentPage);
        host.Wheel(Middle, 0.4f);
        Assert.Equal(2, view.CurrentPage);
        // The parts of a notch are kept between calls: 0.4 + 0.7 = 1.1 passes one full notch,
        // though neither does so alone.
        host.Wheel(Middle, 0.7f);
        Assert.Equal(1, view.CurrentPage);
        // beside the view the wheel turns nothing
        host.Wheel(new Vector2(40, 40), 3f);
        Assert.Equal([1, 2, 1], pages);
    }

    [Fact]
    public void The_wheel_scrolls_a_free_view_a_step_a_notch_within_its_content()
    {
        using var host = Host(540, 960);
        var (_, view) = FreeList();

        // down shows what lies below: the content moves up
        host.Wheel(new Vector2(270, 480), -2f);
        // WheelStep is in canvas units, so the half-size screen does not change the distance.
        Assert.Equal(2 * view.WheelStep, view.Content!.AnchoredPosition.Y, 2);
        host.Wheel(new Vector2(270, 480), -10f);
        Assert.Equal(600f, view.Content.AnchoredPosition.Y, 2);
        // Ten notches must cover all 600 units, so this check needs a WheelStep of at least 60.
        host.Wheel(new Vector2(270, 480), 10f);
        Assert.Equal(0f, view.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_held_button_looks_pressed_only_while_the_pointer_is_over_it()
    {
        using var host = Host();
        var canvas = Canvas();
        var button = Picture(canvas.SceneObject, "Ok", Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<Button>();
        host.Press(Middle);
        Assert.True(button.Pressed);
        // The button reaches 100 pixels from its centre, so 300 is well outside. The press is
        // still held, which is why coming back shows it as pressed again.
        host.MovePointer(Middle + new Vector2(300, 0));
        Assert.False(button.Pressed);
        host.MovePointer(Middle + new Vector2(5, 0));
        Assert.True(button.Pressed);
        host.Release();
        Assert.False(button.Pressed);
    }

    /// <summary>
    /// Asks from inside a frame update, as game code would, whether the pointer that was just
    /// pressed is on the interface.
    /// </summary>
    private sealed class OverUiProbe : Behaviour
    {
        public readonly List<bool> Seen = new();

        protected override void OnFrame()
        {
            if (Input.PointerPressedThisFrame) Seen.Add(EventSystem.Current.IsPointerOverUi());
        }
    }

    /// <summary>
    /// Sits on the picture under the pointer and keeps what each drag event carries. Begin and End
    /// are nullable, so a test can tell an event that did not come from one at the origin.
    /// </summary>
    private sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public Vector2? Begin;
        public Vector2? End;
        public readonly List<Vector2> Positions = new();
        public readonly List<Vector2> Deltas = new();
        public readonly List<Vector2> PressPositions = new();

        public void OnBeginDrag(PointerData data) => Begin = data.Position;

        public void OnDrag(PointerData data)
        {
            Positions.Add(data.Position);
            Deltas.Add(data.Delta);
            PressPositions.Add(data.PressPosition);
        }

        public void OnEndDrag(PointerData data) => End = data.Position;
    }
}
