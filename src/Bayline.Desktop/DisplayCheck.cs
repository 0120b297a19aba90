using System.Runtime.InteropServices;

namespace Bayline.Desktop;

/// <summary>
/// Finds out, before the native window is made, whether a display can really be opened: the window
/// library crashes the process when DISPLAY or WAYLAND_DISPLAY names a server that is not there.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a display answers (or the system needs no check), else why none can be used.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland)) return "DISPLAY and WAYLAND_DISPLAY are not set";
        // the window library is built for X11: on Wayland it needs XWayland, which sets DISPLAY
        if (string.IsNullOrEmpty(x))
            return $"only a Wayland display, WAYLAND_DISPLAY={wayland}: the window needs an X11 or XWayland display, and DISPLAY is not set";
        return XAnswers(x) ? null : $"DISPLAY={x} names no X server that answers";
    }

    private static bool XAnswers(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            _ = XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // without libX11 the window cannot use X either; let it try and report
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
