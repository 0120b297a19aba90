using System.Numerics;
using Bayline.Platform;
using Bayline.Play;
using Bayline.Play.Levels;

namespace Bayline.Keys;

/// <summary>Something the keyboard focus can stand on: a car a tap would reach, or a control that would take a tap.</summary>
public readonly record struct FocusTarget(SceneObject Target, Rect Bounds, Vector2 TapPoint, Canvas? Canvas, bool IsCar);

/// <summary>
/// Gathers the focus targets of this frame in the order Tab walks them: the cars row by row from the back of
/// the board, then the interface row by row from the top, each row in the reading direction. Allocation-free
/// once its arrays have grown.
/// </summary>
public sealed class FocusList
{
    private const float CarPad = 8f;
    private readonly List<UiHit> hits = new();
    private FocusTarget[] items = new FocusTarget[64];
    private Vector2[] keys = new Vector2[64];
    private int count;
    private int carCount;
    private Canvas? own;

    /// <summary>How many targets there are this frame.</summary>
    public int Count => count;

    /// <summary>How many of them, from the start, are cars.</summary>
    public int CarCount => carCount;

    /// <summary>One target, in walking order.</summary>
    public FocusTarget this[int index] => items[index];

    /// <summary>Where an object stands in the list, or −1.</summary>
    public int IndexOf(SceneObject? target)
    {
        if (target == null) return -1;
        for (var i = 0; i < count; i++)
            if (ReferenceEquals(items[i].Target, target)) return i;
        return -1;
    }

    /// <summary>Gathers this frame's targets; <paramref name="skip"/> is the focus's own canvas.</summary>
    public void Collect(Canvas? skip)
    {
        own = skip;
        count = 0;
        carCount = 0;
        var rtl = Localization.IsRightToLeft;
        CollectCars();
        carCount = count;
        SortCars(rtl);
        var events = EventSystem.Current;
        var canvases = events.Canvases;
        // an open pop-up scope takes the place of its canvas; canvases drawn above it (an ad) still count
        var scopedOrder = CollectScopes(events);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (ReferenceEquals(canvas, own) || !canvas.IsAlive || !canvas.Enabled || !canvas.IsRoot || !canvas.SceneObject.ActiveInHierarchy)
                continue;
            if (canvas.SortOrder <= scopedOrder)
                continue;
            CollectControls(events, canvas, canvas.SceneObject);
        }
        SortControls(rtl);
    }

    // the controls of the open scopes; the highest sort order among their canvases, or int.MinValue for none
    private int CollectScopes(EventSystem events)
    {
        var order = int.MinValue;
        var scopes = FocusScope.Open;
        var engine = Engine.Current;
        for (var i = 0; i < scopes.Count; i++)
        {
            var scope = scopes[i].SceneObject;
            if (!scopes[i].IsAlive || !ReferenceEquals(scope.Engine, engine) || !scope.ActiveInHierarchy) continue;
            var canvas = RootCanvas(scope);
            if (canvas == null || ReferenceEquals(canvas, own)) continue;
            CollectControls(events, canvas, scope);
            order = Math.Max(order, canvas.SortOrder);
        }
        return order;
    }

    private static Canvas? RootCanvas(SceneObject at)
    {
        Canvas? found = null;
        for (var o = at; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } canvas) found = canvas;
        return found;
    }

    private void CollectCars()
    {
        var gm = GameManager.gm;
        var view = Camera.Main;
        if (gm == null || gm.gameOver || view == null) return;
        var cars = gm.curCarList;
        var container = SceneObject.Find(LevelBuilder.CarContainerName);
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!car.IsAlive || !car.ActiveInHierarchy) continue;
            // the frame visits the cars a tap would send off, not those waiting for the car in front
            if (car.GetComponent<GridCar>() is not { CanLeave: true }) continue;
            var centre = car.TransformPoint(LevelBuilder.CarColliderCenter);
            var tap = ToScreen(view, centre);
            if (!ReferenceEquals(gm.CarUnder(tap), car)) continue;
            var bounds = CarOnScreen.Bounds(view, car);
            bounds = new Rect(bounds.X - CarPad, bounds.Y - CarPad, bounds.Width + 2 * CarPad, bounds.Height + 2 * CarPad);
            // board cells: rows from the back of the board, columns left to right
            var onBoard = container != null ? container.InverseTransformPoint(centre) : centre;
            Add(new FocusTarget(car, bounds, tap, null, true), new Vector2(-MathF.Round(onBoard.Z / LevelGeometry.Pitch), onBoard.X));
        }
    }

    private void CollectControls(EventSystem events, Canvas canvas, SceneObject at)
    {
        for (var i = 0; i < at.ChildCount; i++)
        {
            var child = at.GetChild(i);
            if (!child.ActiveSelf || !child.IsAlive) continue;
            var control = child.GetComponent<Selectable>();
            if (control is { IsInteractable: true, KeyFocusable: true } && child.GetComponent<RectTransform>() is { } rect)
            {
                var bounds = rect.ScreenRect;
                if (bounds.Width > 0f && bounds.Height > 0f && TakesTap(events, child, bounds.Center))
                    Add(new FocusTarget(child, bounds, bounds.Center, canvas, false), bounds.Center);
            }
            CollectControls(events, canvas, child);
        }
    }

    // the topmost element at the point is the control or inside it: nothing covers it
    private bool TakesTap(EventSystem events, SceneObject control, Vector2 point)
    {
        events.RaycastAll(point, hits);
        var top = hits.Count > 0 ? hits[0].SceneObject : null;
        hits.Clear();
        for (var o = top; o != null; o = o.Parent)
            if (ReferenceEquals(o, control)) return true;
        return false;
    }

    private void Add(FocusTarget target, Vector2 key)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        items[count] = target;
        keys[count] = key;
        count++;
    }

    private void SortCars(bool rtl)
    {
        if (rtl)
            for (var i = 0; i < carCount; i++) keys[i].Y = -keys[i].Y;
        Sort(0, carCount);
    }

    // a row is the controls whose centres lie within half the smaller one's height of the row's first
    private void SortControls(bool rtl)
    {
        for (var i = carCount; i < count; i++) keys[i] = new Vector2(keys[i].Y, keys[i].X);
        Sort(carCount, count);
        var row = 0;
        var start = carCount;
        while (start < count)
        {
            var end = start + 1;
            while (end < count && MathF.Abs(keys[end].X - keys[start].X) < 0.5f * MathF.Min(items[end].Bounds.Height, items[start].Bounds.Height))
                end++;
            for (var i = start; i < end; i++) keys[i] = new Vector2(row, rtl ? -keys[i].Y : keys[i].Y);
            row++;
            start = end;
        }
        Sort(carCount, count);
    }

    // by the key's first value, then its second; an insertion sort, as the lists are short and mostly in order
    private void Sort(int from, int to)
    {
        for (var i = from + 1; i < to; i++)
        {
            var item = items[i];
            var key = keys[i];
            var j = i - 1;
            while (j >= from && (key.X < keys[j].X || (key.X == keys[j].X && key.Y < keys[j].Y)))
            {
                items[j + 1] = items[j];
                keys[j + 1] = keys[j];
                j--;
            }
            items[j + 1] = item;
            keys[j + 1] = key;
        }
    }

    private static Vector2 ToScreen(Camera view, Vector3 world)
    {
        var p = view.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
