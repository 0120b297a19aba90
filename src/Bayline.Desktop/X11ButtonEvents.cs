using System.Runtime.InteropServices;

namespace Bayline.Desktop;

/// <summary>
/// Mouse button presses and releases one by one, read from the X server's raw input events on a
/// connection of our own. The window library keeps only whether a button is down, so a click
/// that starts and ends while a frame is drawn would never show; these events keep both halves.
/// Missing X11 or its input extension (another system, Wayland) leaves <see cref="Open"/> null.
/// </summary>
internal sealed partial class X11ButtonEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly IntPtr eventBuffer = Marshal.AllocHGlobal(192);
    private bool disposed;

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A listener on the default display, or null where X11 raw input is not available.</summary>
    public static X11ButtonEvents? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = X11Properties.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return null;
            // from 2.1 on raw events also arrive while another client holds the pointer grab a press starts
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) ||
                XIQueryVersion(display, ref major, ref minor) != 0)
            {
                X11Properties.XCloseDisplay(display);
                return null;
            }
            SelectRawButtons(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static unsafe void SelectRawButtons(IntPtr display)
    {
        // bits 15 and 16 of the mask: raw press and raw release
        var bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (RawButtonPress - 8);
        bits[2] = 1 << (RawButtonRelease - 16);
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = 3, Bits = bits };
        XISelectEvents(display, X11Properties.XDefaultRootWindow(display), ref mask, 1);
        XFlush(display);
    }

    /// <summary>Hands every press and release that arrived since the last call, in order, as (button 1–3, down).</summary>
    public void Drain(Action<int, bool> onButton)
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            var cookie = eventBuffer;
            if (Marshal.ReadInt32(cookie) != GenericEvent || Marshal.ReadInt32(cookie, 32) != opcode)
                continue;
            var evtype = Marshal.ReadInt32(cookie, 36);
            if ((evtype != RawButtonPress && evtype != RawButtonRelease) || !XGetEventData(display, cookie))
                continue;
            var data = Marshal.ReadIntPtr(cookie, 48);
            var button = Marshal.ReadInt32(data, 56);
            XFreeEventData(display, cookie);
            if (button is >= 1 and <= 3)
                onButton(button, evtype == RawButtonPress);
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        X11Properties.XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, IntPtr eventReturn);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref EventMask mask, int count);
}
