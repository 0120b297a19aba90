using System.Runtime.InteropServices;

namespace Bayline.Desktop;

/// <summary>
/// The window library opens X's input method, which parses the locale's whole compose table (half a
/// megabyte in a UTF-8 locale, tens of milliseconds of every start). The game reads keys, never
/// typed text, so the input method gets an empty table, unless the player has named one.
/// </summary>
internal static partial class X11Compose
{
    /// <summary>Call before the game starts any thread: the environment is not safe to change beside its readers.</summary>
    public static unsafe void SkipTable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            // the window library reads the process's own environment, which the runtime's copy does not reach
            fixed (byte* name = "XCOMPOSEFILE\0"u8)
            fixed (byte* value = "/dev/null\0"u8)
                _ = setenv(name, value, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // then the table is read as before
        }
    }

    [LibraryImport("libc.so.6")]
    private static unsafe partial int setenv(byte* name, byte* value, int overwrite);
}
