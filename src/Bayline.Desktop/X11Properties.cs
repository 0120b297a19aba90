using System.Runtime.InteropServices;

namespace Bayline.Desktop;

/// <summary>The X connection calls the desktop shares, and the window properties the window manager sets (the work area).</summary>
internal static partial class X11Properties
{
    private const string X11 = "libX11.so.6";
    private const long AnyPropertyType = 0;

    /// <summary>Up to <paramref name="count"/> 32-bit values of a property; null when the window has none.</summary>
    public static unsafe long[]? ReadLongs(nint display, nint window, string name, int count)
    {
        var atom = XInternAtom(display, name, 1);
        if (atom == 0) return null;
        if (XGetWindowProperty(display, window, atom, 0, count, 0, AnyPropertyType, out _, out var format, out var items, out _, out var data) != 0 || data == 0)
            return null;
        try
        {
            // 32-bit properties come as the C long of the platform, 64 bits here
            if (format != 32) return null;
            var values = new long[(int)items];
            for (var i = 0; i < values.Length; i++) values[i] = ((long*)data)[i];
            return values;
        }
        finally
        {
            XFree(data);
        }
    }

    [LibraryImport(X11)]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    public static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, long offset, long length, int delete,
        long requestedType, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);
}
