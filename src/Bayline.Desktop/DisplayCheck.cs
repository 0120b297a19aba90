using System.Net.Sockets;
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
        if (!string.IsNullOrEmpty(x))
            return XAnswers(x) ? null : $"DISPLAY={x} names no X server that answers";
        var socket = WaylandSocket(wayland!, environment("XDG_RUNTIME_DIR"));
        return socket != null && UnixSocketAnswers(socket) ? null : $"WAYLAND_DISPLAY={wayland} names no Wayland socket that answers, and DISPLAY is not set";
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

    private static string? WaylandSocket(string name, string? runtimeDirectory)
    {
        if (Path.IsPathRooted(name)) return name;
        return string.IsNullOrEmpty(runtimeDirectory) ? null : Path.Combine(runtimeDirectory, name);
    }

    private static bool UnixSocketAnswers(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
