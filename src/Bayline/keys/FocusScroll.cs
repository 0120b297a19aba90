using Bayline.Platform;

namespace Bayline.Keys;

/// <summary>
/// On a scroll view whose content is a grid of controls: the keys walk the items in their order and scroll
/// each one they reach into view, so an item scrolled out of sight (which takes no tap, so the focus list
/// leaves it out) is still reached without the pointer.
/// </summary>
public sealed class FocusScroll : Behaviour
{
    /// <summary>Items per row of the grid: how far Up and Down step.</summary>
    public int columns = 1;

    /// <summary>Canvas units kept in view below an item (what hangs under it, as the map's stars do).</summary>
    public float below;

    /// <summary>Canvas units kept in view above an item.</summary>
    public float above;

    /// <summary>The scroll list an item belongs to: the one whose content is the item's parent; null for anything else.</summary>
    public static FocusScroll? Of(SceneObject item)
    {
        var list = item.Parent?.Parent?.GetComponent<FocusScroll>();
        if (list == null || !list.IsAlive || !list.Enabled) return null;
        return list.SceneObject.GetComponent<ScrollView>()?.Content is { } content && ReferenceEquals(content.SceneObject, item.Parent) ? list : null;
    }

    /// <summary>
    /// The item a key leads to from <paramref name="from"/>, scrolled into view: Tab and Shift+Tab the next and the
    /// previous, Up and Down a row away. Null when the key leads out of the grid, or sideways (the focus's own rule
    /// finds those on screen).
    /// </summary>
    public SceneObject? Step(SceneObject from, NavKey key)
    {
        var content = from.Parent;
        if (content == null) return null;
        var (step, reach) = key switch
        {
            NavKey.Next => (1, int.MaxValue),
            NavKey.Previous => (-1, int.MaxValue),
            NavKey.Down => (Math.Max(columns, 1), 1),
            NavKey.Up => (-Math.Max(columns, 1), 1),
            _ => (0, 0),
        };
        if (step == 0) return null;
        // Tab skips what cannot take the focus; a row step goes exactly one row
        for (int i = from.SiblingIndex + step, n = 0; i >= 0 && i < content.ChildCount && n < reach; i += step, n++)
        {
            var item = content.GetChild(i);
            if (!Takes(item)) continue;
            Reveal(item);
            return item;
        }
        return null;
    }

    /// <summary>Scrolls the content so the item, with the room above and below it, is in the viewport; true when it moved.</summary>
    public bool Reveal(SceneObject item)
    {
        var scroll = SceneObject.GetComponent<ScrollView>();
        if (scroll?.Content is not { IsAlive: true } content || item.GetComponent<RectTransform>() is not { } rect) return false;
        var viewport = SceneObject.GetComponent<RectTransform>()!;
        var view = viewport.ScreenRect;
        // pixels per canvas unit, as drawn now (the window may still be scaling in)
        var scale = viewport.Size.Y > 0f ? view.Height / viewport.Size.Y : 0f;
        if (scale <= 0f) return false;
        var box = rect.ScreenRect;
        // screen y grows downward; the content's anchored y grows as it moves up
        var top = box.Y - above * scale;
        var bottom = box.YMax + below * scale;
        float shift = 0f;
        if (bottom - top >= view.Height || top < view.Y) shift = (top - view.Y) / scale;
        else if (bottom > view.YMax) shift = (bottom - view.YMax) / scale;
        if (MathF.Abs(shift) < 0.5f) return false;
        var position = content.AnchoredPosition;
        var most = MathF.Max(0f, content.Size.Y - viewport.Size.Y);
        var y = Math.Clamp(position.Y + shift, 0f, most);
        if (MathF.Abs(y - position.Y) < 0.5f) return false;
        content.AnchoredPosition = position with { Y = y };
        return true;
    }

    private static bool Takes(SceneObject item) =>
        item.ActiveSelf && item.GetComponent<Selectable>() is { IsInteractable: true, KeyFocusable: true };
}
