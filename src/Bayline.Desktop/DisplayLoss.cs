using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bayline.Desktop;

/// <summary>
/// When the X server goes away mid-run the X library ends the process with a line of its own; this
/// puts the game's line in its log and its message on the console first, and exits with its own code.
/// Every change is saved the moment it happens, so nothing is lost.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    /// <summary>Exit code when the display is lost while the game runs.</summary>
    public const int ExitCode = 5;

    /// <summary>The line for the log and the console.</summary>
    public const string Message = "the display went away while the game ran (the X server ended or the connection to it broke); every change was already saved";

    private static Action<string>? log;

    /// <summary>Reports a lost display to <paramref name="writeLog"/>; where there is no X11, nothing happens.</summary>
    public static void Watch(Action<string> writeLog)
    {
        if (!OperatingSystem.IsLinux()) return;
        log = writeLog;
        try
        {
            XSetIOErrorHandler(&Lost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // the X library gives no way back: after this handler it would end the process itself
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Lost(nint display)
    {
        try
        {
            log?.Invoke(Message);
            Console.Error.WriteLine($"Bayline: {Message}.");
        }
        catch (Exception)
        {
            // the exit below matters more than the message
        }
        _exit(ExitCode);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);

    [LibraryImport("libc")]
    private static partial void _exit(int code);
}
