namespace Bayline.Desktop;

/// <summary>A rectangle of the desktop, in pixels.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>The area this rectangle shares with <paramref name="other"/>, 0 when they do not meet.</summary>
    public long Overlap(PixelRect other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where the window opens: the saved place when it is still on a screen, else a portrait window
/// that fits the work area of the first monitor. Work areas leave out task bars, docks and panels.
/// </summary>
public static class WindowPlacement
{
    public const int MinWidth = 240, MinHeight = 360;

    /// <summary>Share of the work area's height a first window takes.</summary>
    public const float FirstWindowShare = 0.85f;

    /// <summary>Room kept above the window for its title bar, which the window system adds outside it.</summary>
    public const int TitleBarRoom = 32;

    /// <summary>A saved window counts as on a screen when at least this much of its top strip shows on one.</summary>
    public const int MinVisibleWidth = 96, MinVisibleHeight = 48;

    /// <summary>
    /// The window's place. <paramref name="saved"/> is the last window's, or null; <paramref name="savedSize"/> a size
    /// saved without a position; <paramref name="asked"/> the size asked on the command line, which wins over both.
    /// The first of <paramref name="workAreas"/> is the primary monitor's. With no work area known the size alone is kept.
    /// </summary>
    public static PixelRect Place(PixelRect? saved, (int Width, int Height)? savedSize, (int Width, int Height)? asked,
        IReadOnlyList<PixelRect> workAreas)
    {
        if (workAreas.Count == 0)
        {
            var (w, h) = asked ?? (saved is { } s ? (s.Width, s.Height) : savedSize) ?? (540, 960);
            return new PixelRect(0, 0, Math.Max(MinWidth, w), Math.Max(MinHeight, h));
        }
        var primary = workAreas[0];
        if (saved is { } last && ShowingOn(last, workAreas) is { } area)
        {
            var (w, h) = Fit(asked ?? (last.Width, last.Height), area);
            return Clamp(new PixelRect(last.X, last.Y, w, h), area);
        }
        if ((asked ?? savedSize) is { } size)
            return Centre(Fit(size, primary), primary);
        return Centre(FirstSize(primary), primary);
    }

    /// <summary>The first window's size: portrait, 9 wide to 16 high, a set share of the work area's height.</summary>
    public static (int Width, int Height) FirstSize(PixelRect area)
    {
        var height = (int)((area.Height - TitleBarRoom) * FirstWindowShare);
        var width = height * 9 / 16;
        return Fit((width, height), area);
    }

    /// <summary>The work area the saved window shows on most, or null when too little of its top shows anywhere.</summary>
    private static PixelRect? ShowingOn(PixelRect window, IReadOnlyList<PixelRect> areas)
    {
        var top = new PixelRect(window.X, window.Y, window.Width, Math.Min(window.Height, MinVisibleHeight));
        PixelRect? best = null;
        long bestOverlap = 0;
        foreach (var area in areas)
        {
            var overlap = window.Overlap(area);
            if (overlap <= bestOverlap || top.Overlap(area) < (long)Math.Min(MinVisibleWidth, window.Width) * Math.Min(MinVisibleHeight, window.Height))
                continue;
            best = area;
            bestOverlap = overlap;
        }
        return best;
    }

    /// <summary>Shrinks a size that is larger than the area, keeping its shape; never below the minimum.</summary>
    private static (int Width, int Height) Fit((int Width, int Height) size, PixelRect area)
    {
        var (w, h) = (Math.Max(MinWidth, size.Width), Math.Max(MinHeight, size.Height));
        var room = (Width: area.Width, Height: area.Height - TitleBarRoom);
        if (w > room.Width || h > room.Height)
        {
            var scale = Math.Min((double)room.Width / w, (double)room.Height / h);
            (w, h) = ((int)(w * scale), (int)(h * scale));
        }
        return (Math.Max(MinWidth, w), Math.Max(MinHeight, h));
    }

    private static PixelRect Centre((int Width, int Height) size, PixelRect area) =>
        Clamp(new PixelRect(area.X + (area.Width - size.Width) / 2, area.Y + TitleBarRoom + (area.Height - TitleBarRoom - size.Height) / 2,
            size.Width, size.Height), area);

    /// <summary>Moves the window inside the area, its title bar's room included, as far as it fits.</summary>
    private static PixelRect Clamp(PixelRect window, PixelRect area)
    {
        var x = Math.Max(area.X, Math.Min(window.X, area.Right - window.Width));
        var y = Math.Max(area.Y + TitleBarRoom, Math.Min(window.Y, area.Bottom - window.Height));
        return window with { X = x, Y = y };
    }
}
