using System.Runtime.InteropServices;

namespace Bayline.Desktop;

/// <summary>
/// The Windows build is a GUI program, so it opens no console window of its own; started from a
/// terminal it writes there (--version, --help, errors, the log's warnings).
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // fails harmlessly when started from the desktop, or when the program already has a console
        if (AttachConsole(ParentProcess) == 0) return;
        Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
    }

    [LibraryImport("kernel32.dll")]
    private static partial int AttachConsole(int processId);
}
