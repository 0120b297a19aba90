using System.Runtime.InteropServices;

namespace Bayline.Platform;

/// <summary>
/// Flushes a folder's entries to disk, so a rename that replaced a save survives a power cut, not
/// only a killed process. Only where the system lets a folder be opened and flushed (Linux, macOS, BSD).
/// </summary>
public static partial class FolderSync
{
    private const int ReadOnly = 0;
    // so a process started meanwhile by another thread does not inherit the folder
    private static readonly int CloseOnExec = OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : OperatingSystem.IsFreeBSD() ? 0x100000 : 0;
    private static bool unavailable = !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD());

    /// <summary>Flushes the folder; true when the system confirmed it.</summary>
    public static bool Flush(string folder)
    {
        if (unavailable) return false;
        try
        {
            var fd = Open(folder, ReadOnly | CloseOnExec);
            if (fd < 0) return false;
            var ok = Fsync(fd) == 0;
            _ = Close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
