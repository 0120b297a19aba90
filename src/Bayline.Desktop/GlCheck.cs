using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bayline.Desktop;

/// <summary>
/// Finds out, before the window is made, whether the X display gives the OpenGL 3.3 core context the
/// renderer needs: the window library crashes the process when it cannot make one.
/// </summary>
internal static unsafe partial class GlCheck
{
    private const string X11 = "libX11.so.6";
    private const string Glx = "libGL.so.1";

    /// <summary>Null when an OpenGL 3.3 context can be made (or GLX cannot be asked), else what is missing.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            return ContextMade() ? null : NoWindowException.NoOpenGl33;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // without GLX here the window library finds its own way, or reports
            return null;
        }
    }

    private static bool ContextMade()
    {
        var display = XOpenDisplay(0);
        if (display == 0) return true;
        // a refused context is reported as an X error, whose default handler ends the process
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB("glXCreateContextAttribsARB"u8);
            if (create == null) return false;
            int* frame = stackalloc int[] { 0x8010 /* drawable type */, 1 /* window */, 0x8011 /* render type */, 1 /* rgba */, 5 /* double buffer */, 1, 0 };
            var configs = glXChooseFBConfig(display, XDefaultScreen(display), frame, out var count);
            if (configs == 0 || count == 0) return false;
            int* version = stackalloc int[] { 0x2091 /* major */, 3, 0x2092 /* minor */, 3, 0x9126 /* profile */, 1 /* core */, 0 };
            var context = create(display, *(nint*)configs, 0, 1, version);
            XSync(display, 0);
            XFree(configs);
            if (context == 0) return false;
            glXDestroyContext(display, context);
            return true;
        }
        finally
        {
            XSetErrorHandler((delegate* unmanaged[Cdecl]<nint, nint, int>)previous);
            XCloseDisplay(display);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(Glx)]
    private static partial nint glXChooseFBConfig(nint display, int screen, int* attributes, out int count);

    [LibraryImport(Glx)]
    private static partial void glXDestroyContext(nint display, nint context);

    [LibraryImport(Glx)]
    private static partial nint glXGetProcAddressARB(ReadOnlySpan<byte> name);
}
