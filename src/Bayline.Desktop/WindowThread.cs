using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Bayline.Desktop;

/// <summary>
/// Opens the window on a thread of its own, so the game boots while the window system and the GL
/// driver load, then moves the window's GL context to the thread that draws. The move is GLX's
/// (X11): where its library is missing the window opens on the calling thread instead, at
/// <see cref="TakeOver"/>.
/// </summary>
internal sealed partial class WindowThread
{
    private const string Glx = "libGL.so.1";
    // the driver's compiler runs on this thread while the window opens
    private const int StackBytes = 16 * 1024 * 1024;

    private readonly Func<string?> open;
    private readonly Thread? thread;
    private string? opened;
    private ExceptionDispatchInfo? failure;
    // set when the thread has opened the window, failed to, or was parked
    private readonly ManualResetEventSlim finished = new();
    private bool parked;
    private nint display, drawable, context;
    private bool current;
    // the thread found no GLX: the calling thread opens the window
    private bool openHere;

    private WindowThread(Action first, Func<string?> open, bool own)
    {
        this.open = open;
        if (!own)
        {
            first();
            return;
        }
        thread = new Thread(() => Open(first), StackBytes) { IsBackground = true, Name = "window" };
        thread.Start();
    }

    /// <summary>
    /// Starts <paramref name="first"/> and then <paramref name="open"/>, which opens the window and
    /// returns a line for the log, or null when it decides not to open one. Off Linux
    /// <paramref name="first"/> runs now and <paramref name="open"/> at <see cref="TakeOver"/>.
    /// </summary>
    public static WindowThread Start(Action first, Func<string?> open) => new(first, open, OperatingSystem.IsLinux());

    /// <summary>
    /// Waits until the window is open and makes its context current on the calling thread; returns
    /// what opening it said, null when it did not open one. Throws what opening threw.
    /// </summary>
    public string? TakeOver()
    {
        if (current) return opened;
        if (thread != null) finished.Wait();
        failure?.Throw();
        if (thread == null || openHere)
        {
            opened = open();
        }
        else
        {
            if (opened == null) return null;
            if (glXMakeCurrent(display, drawable, context) == 0)
                throw new InvalidOperationException("the window's GL context could not be moved to the drawing thread");
        }
        current = opened != null;
        return opened;
    }

    /// <summary>
    /// Waits for a window the thread is opening, without throwing, so that it can be closed from the
    /// calling thread; false when there is no window to close here.
    /// </summary>
    public bool Settle()
    {
        if (current) return true;
        if (thread == null) return false;
        finished.Wait();
        // nothing was opened: the calling thread would have opened it at the take-over
        if (openHere || parked) return false;
        try
        {
            TakeOver();
        }
        catch (Exception)
        {
            // the start has already failed; what matters now is closing cleanly
        }
        return current;
    }

    private void Open(Action first)
    {
        try
        {
            first();
            // the library is loaded here, off the thread that boots the game; the window needs it anyway
            if (!GlxAvailable())
            {
                openHere = true;
                return;
            }
            opened = open();
            if (opened == null) return;
            display = glXGetCurrentDisplay();
            drawable = glXGetCurrentDrawable();
            context = glXGetCurrentContext();
            if (context == 0) throw new InvalidOperationException("the window has no GLX context to move to the drawing thread");
            // a context is current on one thread at a time: let it go here first
            glXMakeCurrent(display, 0, 0);
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            finished.Set();
        }
    }

    /// <summary>Whether the caller runs on the window's own thread, the one <see cref="Park"/> can stop.</summary>
    public bool OnOwnThread => thread != null && Thread.CurrentThread == thread;

    /// <summary>
    /// Stops the window's own thread for good where going on would crash the process (inside the
    /// window library): <see cref="TakeOver"/> throws <paramref name="reason"/> instead.
    /// </summary>
    public void Park(Exception reason)
    {
        if (!OnOwnThread) throw new InvalidOperationException("only the window's own thread can be parked");
        failure = ExceptionDispatchInfo.Capture(reason);
        parked = true;
        finished.Set();
        // a background thread: the process still ends when the game returns
        Thread.Sleep(Timeout.Infinite);
    }

    private static bool GlxAvailable() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad(Glx, out var library) && NativeLibrary.TryGetExport(library, "glXMakeCurrent", out _);

    [LibraryImport(Glx)]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport(Glx)]
    private static partial nint glXGetCurrentDrawable();

    [LibraryImport(Glx)]
    private static partial nint glXGetCurrentContext();

    [LibraryImport(Glx)]
    private static partial int glXMakeCurrent(nint display, nint drawable, nint context);
}
