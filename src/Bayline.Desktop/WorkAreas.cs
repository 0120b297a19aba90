using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>
/// The work area of every monitor, the primary first: the monitor less its task bars, docks and
/// panels, as the desktop reports them (X11's _NET_WORKAREA, Windows' monitor info). Needs an open window.
/// </summary>
internal static partial class WorkAreas
{
    // macOS reports no work area through the window library: its menu bar and a dock of common size are kept free
    private const int MacMenuBar = 25, MacDock = 80;

    public static List<PixelRect> Read()
    {
        var areas = new List<PixelRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            var monitor = new PixelRect((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (monitor.Width <= 0 || monitor.Height <= 0) continue;
            areas.Add(WorkAreaOf(monitor));
        }
        return areas;
    }

    private static PixelRect WorkAreaOf(PixelRect monitor)
    {
        try
        {
            if (OperatingSystem.IsWindows()) return WindowsWorkArea(monitor) ?? monitor;
            if (OperatingSystem.IsMacOS())
                return monitor with { Y = monitor.Y + MacMenuBar, Height = Math.Max(1, monitor.Height - MacMenuBar - MacDock) };
            if (OperatingSystem.IsLinux() && X11WorkArea() is { } desktop && Intersect(monitor, desktop) is { } shared)
                return shared;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no such desktop library here: the whole monitor is the work area
        }
        return monitor;
    }

    private static PixelRect? Intersect(PixelRect a, PixelRect b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        var right = Math.Min(a.Right, b.Right);
        var bottom = Math.Min(a.Bottom, b.Bottom);
        return right > x && bottom > y ? new PixelRect(x, y, right - x, bottom - y) : null;
    }

    /// <summary>The current desktop's work area, across all monitors; null when the window manager names none.</summary>
    private static PixelRect? X11WorkArea()
    {
        var display = X11Properties.XOpenDisplay(0);
        if (display == 0) return null;
        try
        {
            var root = X11Properties.XDefaultRootWindow(display);
            var desktop = X11Properties.ReadLongs(display, root, "_NET_CURRENT_DESKTOP", 1) is [var d] ? (int)d : 0;
            var all = X11Properties.ReadLongs(display, root, "_NET_WORKAREA", 4 * (desktop + 1));
            if (all == null || all.Length < 4 * (desktop + 1)) return null;
            var at = 4 * desktop;
            return new PixelRect((int)all[at], (int)all[at + 1], (int)all[at + 2], (int)all[at + 3]);
        }
        finally
        {
            X11Properties.XCloseDisplay(display);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Win32Rect
    {
        public int Left, Top, Right, Bottom;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MonitorInfo
    {
        public int Size;
        public Win32Rect Monitor, Work;
        public uint Flags;
    }

    private const int NearestMonitor = 2;

    private static PixelRect? WindowsWorkArea(PixelRect monitor)
    {
        var (x, y) = (monitor.X + monitor.Width / 2, monitor.Y + monitor.Height / 2);
        var handle = MonitorFromPoint((uint)x | ((long)y << 32), NearestMonitor);
        var info = new MonitorInfo { Size = Marshal.SizeOf<MonitorInfo>() };
        if (handle == 0 || GetMonitorInfoW(handle, ref info) == 0) return null;
        var work = info.Work;
        return new PixelRect(work.Left, work.Top, work.Right - work.Left, work.Bottom - work.Top);
    }

    // a POINT passed by value: x in the low half, y in the high half
    [LibraryImport("user32.dll")]
    private static partial nint MonitorFromPoint(long point, int flags);

    [LibraryImport("user32.dll")]
    private static partial int GetMonitorInfoW(nint monitor, ref MonitorInfo info);
}
