using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bayline.Desktop;

/// <summary>
/// Opens the window while hearing the window library's log. Where the display gives no OpenGL 3.3
/// context, the library reports it and then crashes the process; the report is the moment to stop.
/// </summary>
internal static unsafe class ContextGuard
{
    // the window library's error codes for a missing GL, GL version or pixel format
    private const int ApiUnavailable = 0x00010006;
    private const int VersionUnavailable = 0x00010007;
    private const int FormatUnavailable = 0x00010009;
    private const string ErrorPrefix = "GLFW: Error: ";
    private const string DescriptionPrefix = "Description: ";

    private static Action<string>? stop;
    private static Thread? opening;

    /// <summary>
    /// Opens the window. When no context can be made, <paramref name="stop"/> is called with the
    /// library's words on this thread, and must not return: after it the library would crash.
    /// </summary>
    public static void InitWindow(int width, int height, string title, Action<string> stop)
    {
        ContextGuard.stop = stop;
        opening = Thread.CurrentThread;
        Raylib.SetTraceLogCallback(&Heard);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            // the library's own console lines again
            Raylib.SetTraceLogCallback(null);
            opening = null;
            ContextGuard.stop = null;
        }
    }

    /// <summary>
    /// Null unless a log line of the window library says that no GL context can be made (no GL, no
    /// such version, no such pixel format); then why, for the player.
    /// </summary>
    public static string? Problem(string line)
    {
        if (!line.StartsWith(ErrorPrefix, StringComparison.Ordinal)) return null;
        var rest = line.AsSpan(ErrorPrefix.Length);
        var end = rest.IndexOf(' ');
        if (!int.TryParse(end < 0 ? rest : rest[..end], out var code)) return null;
        if (code is not (ApiUnavailable or VersionUnavailable or FormatUnavailable)) return null;
        var at = line.IndexOf(DescriptionPrefix, StringComparison.Ordinal);
        var description = at < 0 ? line : line[(at + DescriptionPrefix.Length)..];
        return $"{NoWindowException.NoOpenGl33}; the window library says \"{description}\"";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Heard(int level, sbyte* format, sbyte* args)
    {
        var line = Logging.GetLogMessage((nint)format, (nint)args);
        // as the library would have written it; other threads (the sound device) log meanwhile too
        Console.Out.WriteLine($"{Prefix((TraceLogLevel)level)}{line}");
        if (level == (int)TraceLogLevel.Fatal) Environment.Exit(1);
        if (Thread.CurrentThread == opening && Problem(line) is { } problem) stop?.Invoke(problem);
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
