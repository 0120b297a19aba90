using System.Numerics;

namespace Bayline.Platform;

/// <summary>The gaps of a stack: before the first element, between two, and after the last, in canvas units.</summary>
public readonly record struct StackSpacing(float Start, float Between, float End);

/// <summary>
/// Lays fixed-size elements out in order, from a list instead of hand-set coordinates: a column top to bottom
/// or a row left to right. The parent can be fitted to what it holds, so adding an element is one more item.
/// </summary>
public static class UiStack
{
    /// <summary>
    /// Places <paramref name="items"/> top to bottom in <paramref name="parent"/>, each keeping its offset from the
    /// parent's centre line, and,
    /// when <paramref name="fitParent"/>, sets the parent's height to hold them. Returns the height they take.
    /// </summary>
    public static float Column(RectTransform parent, StackSpacing spacing, ReadOnlySpan<RectTransform> items, bool fitParent = true)
    {
        var length = Length(spacing, items, static size => size.Y);
        if (fitParent)
            parent.SizeDelta = new Vector2(parent.SizeDelta.X, length);
        var cursor = spacing.Start;
        foreach (var item in items)
        {
            var height = item.SizeDelta.Y;
            item.AnchorMin = item.AnchorMax = new Vector2(0.5f, 1f);
            item.AnchoredPosition = new Vector2(item.AnchoredPosition.X, -cursor - height * (1f - item.Pivot.Y));
            cursor += height + spacing.Between;
        }
        return length;
    }

    /// <summary>
    /// Places <paramref name="items"/> left to right in <paramref name="parent"/>, each keeping its height offset, and,
    /// when <paramref name="fitParent"/>, sets the parent's width to hold them. Returns the width they take.
    /// </summary>
    public static float Row(RectTransform parent, StackSpacing spacing, ReadOnlySpan<RectTransform> items, bool fitParent = false)
    {
        var length = Length(spacing, items, static size => size.X);
        if (fitParent)
            parent.SizeDelta = new Vector2(length, parent.SizeDelta.Y);
        var cursor = spacing.Start;
        foreach (var item in items)
        {
            var width = item.SizeDelta.X;
            var y = item.AnchoredPosition.Y;
            item.AnchorMin = new Vector2(0f, item.AnchorMin.Y);
            item.AnchorMax = new Vector2(0f, item.AnchorMax.Y);
            item.AnchoredPosition = new Vector2(cursor + width * item.Pivot.X, y);
            cursor += width + spacing.Between;
        }
        return length;
    }

    private static float Length(StackSpacing spacing, ReadOnlySpan<RectTransform> items, Func<Vector2, float> along)
    {
        var length = spacing.Start + spacing.End;
        foreach (var item in items)
            length += along(item.SizeDelta);
        return items.Length > 1 ? length + spacing.Between * (items.Length - 1) : length;
    }
}
