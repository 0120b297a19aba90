using System.Runtime.InteropServices;

namespace Bayline.Platform;

/// <summary>
/// Writes a whole new file and flushes it to disk (unless told not to). On Linux it goes through the C library as the folder
/// flush does, so a save in a frame of play makes no handle object; elsewhere through a managed handle.
/// Both take the same exclusive lock, and both throw <see cref="IOException"/> when the system refuses.
/// </summary>
internal static partial class FlushedWrite
{
    private const int OwnerGroupOthersReadWrite = 0x1B6; // 0666, less the umask, as the runtime creates files
    // write only, create, truncate, and closed in a child process: a process started meanwhile by another
    // thread would otherwise keep the file open
    private const int CreateForWriting = 0x1 | 0x40 | 0x200 | 0x80000;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int Unlock = 8;
    private const int Interrupted = 4;

    private static bool native = OperatingSystem.IsLinux();

    public static void Write(string path, ReadOnlySpan<byte> content, bool toDisk = true)
    {
        if (native)
        {
            try
            {
                WriteNative(path, content, toDisk);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                native = false;
            }
        }
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, content, 0);
        if (toDisk) RandomAccess.FlushToDisk(handle);
    }

    private static unsafe void WriteNative(string path, ReadOnlySpan<byte> content, bool toDisk)
    {
        var fd = Open(path, CreateForWriting, OwnerGroupOthersReadWrite);
        if (fd < 0) throw Refused(path);
        try
        {
            if (Flock(fd, LockExclusive | LockNoWait) != 0) throw Refused(path);
            fixed (byte* start = content)
            {
                var done = 0;
                while (done < content.Length)
                {
                    var written = WriteBytes(fd, start + done, (nuint)(content.Length - done));
                    if (written < 0)
                    {
                        if (Marshal.GetLastPInvokeError() == Interrupted) continue;
                        throw Refused(path);
                    }
                    done += (int)written;
                }
            }
            if (toDisk && Fsync(fd) != 0) throw Refused(path);
        }
        finally
        {
            // the lock goes with the open file, which a process forked meanwhile holds until it starts
            // its program: released here, the saved file is never locked against the next reader
            _ = Flock(fd, Unlock);
            _ = Close(fd);
        }
    }

    private static IOException Refused(string path) =>
        new($"{Path.GetFileName(path)}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint WriteBytes(int fd, byte* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
