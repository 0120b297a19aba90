using System.Globalization;
using System.Text;

namespace Bayline.Platform;

/// <summary>How an engine writes its log: the console filter, the file's size bound, the memory record.</summary>
public sealed record LogOptions
{
    /// <summary>Size at which the log file is rotated; the previous file is kept, so the log takes at most twice this.</summary>
    public const long DefaultFileLimit = 2L * 1024 * 1024;

    /// <summary>Free space the log always leaves on its disk for the saves.</summary>
    public const long DefaultReserve = 4L * 1024 * 1024;

    /// <summary>Folder of the log file; null keeps no file.</summary>
    public string? Directory { get; init; }

    /// <summary>Writes warnings to the console.</summary>
    public bool Console { get; init; }

    /// <summary>Writes every line to the console, not only warnings.</summary>
    public bool Verbose { get; init; }

    /// <summary>Keeps lines in memory (the headless host reads them).</summary>
    public bool KeepLines { get; init; }

    /// <summary>Keeps only this many recent lines in memory; 0 keeps every line.</summary>
    public int RecentLines { get; init; }

    /// <summary>Size at which the file is rotated.</summary>
    public long FileLimit { get; init; } = DefaultFileLimit;

    /// <summary>Free space below which lines are not written to the file.</summary>
    public long Reserve { get; init; } = DefaultReserve;

    /// <summary>Free bytes on the log's disk; null asks the file system.</summary>
    public Func<string, long>? FreeSpace { get; init; }
}

/// <summary>
/// The engine log of one engine: every line to a UTF-8 file in the data folder (rotated at a size,
/// and held back while the disk is nearly full, so the saves always get the space first), warnings
/// to the console, and the lines kept in memory. Writing never throws into the game.
/// </summary>
public sealed class LogSink : IDisposable
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string FileName = "Bayline.log";

    /// <summary>The rotated file: the previous run, or the earlier part of this one.</summary>
    public const string PreviousFileName = "Bayline.previous.log";

    private const long CheckEveryBytes = 16 * 1024;
    private const long RetryMilliseconds = 1000;
    private const long RetryLines = 500;

    private readonly LogOptions options;
    private readonly RecentRecord lines;
    private readonly Func<string, long> freeSpace;
    private readonly string? previousPath;
    private FileStream? file;
    private long fileLength;
    private byte[] buffer = new byte[256];
    private char[] composed = new char[64];
    private long sinceCheck = long.MaxValue;
    private long heldSince;
    private long heldLines;
    private bool held;
    private long dropped;
    private long droppedNoted;

    internal LogSink(LogOptions options)
    {
        this.options = options;
        KeepLines = options.KeepLines;
        lines = new RecentRecord(options.KeepLines ? options.RecentLines : 0, countNames: false);
        freeSpace = options.FreeSpace ?? DiskFreeSpace;
        if (options.Directory == null) return;
        var path = Path.Combine(options.Directory, FileName);
        previousPath = Path.Combine(options.Directory, PreviousFileName);
        try
        {
            Directory.CreateDirectory(options.Directory);
            KeepPrevious(path, previousPath);
            FilePath = path;
            OpenFile();
        }
        catch (Exception e)
        {
            // the game runs without a log file rather than not at all
            ToConsole($"log file unavailable: {e.Message}", warning: true);
            file = null;
        }
    }

    public bool KeepLines { get; }

    /// <summary>The log file, when one could be opened.</summary>
    public string? FilePath { get; }

    /// <summary>The lines written so far (kept on the headless host; only the recent ones when bounded).</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Every line written since the start, also those no longer kept.</summary>
    public long LineCount => lines.Total;

    /// <summary>Lines that could not go to the file (full disk, the reserve, a write error).</summary>
    public long DroppedFromFile => dropped;

    /// <summary>Writes a diagnostic line: file and memory, and the console when verbose.</summary>
    public void Write(string line) => Write(line, warning: false);

    /// <summary>Writes a diagnostic line of a text followed by a number, in play, where making the line's text would be garbage.</summary>
    public void Write(string text, long number)
    {
        if (!LogLine.IsClean(text))
        {
            Write(text + number.ToString(CultureInfo.InvariantCulture), warning: false);
            return;
        }
        if (KeepLines) lines.Add(text, number);
        var line = Compose(text, number);
        if (options.Verbose) ToConsole(line, warning: false);
        ToFile(line);
    }

    /// <summary>Writes a diagnostic line from a buffer; it becomes a text only for the in-memory record.</summary>
    public void Write(ReadOnlySpan<char> line)
    {
        if (!LogLine.IsClean(line))
        {
            Write(LogLine.Escape(line), warning: false);
            return;
        }
        if (KeepLines) lines.Add(line);
        if (options.Verbose) ToConsole(line, warning: false);
        ToFile(line);
    }

    /// <summary>Writes a line the player or the developer should see: also on the console.</summary>
    public void Warn(string line) => Write(line, warning: true);

    private void Write(string line, bool warning)
    {
        line = LogLine.Clean(line);
        if (KeepLines) lines.Add(line);
        if (warning || options.Verbose) ToConsole(line, warning);
        ToFile(line);
    }

    // the line in a buffer the sink keeps, as the text and the number's invariant digits
    private ReadOnlySpan<char> Compose(string text, long number)
    {
        var size = text.Length + 20;
        if (composed.Length < size) composed = new char[Math.Max(size, composed.Length * 2)];
        text.CopyTo(composed);
        number.TryFormat(composed.AsSpan(text.Length), out var digits, provider: CultureInfo.InvariantCulture);
        return composed.AsSpan(0, text.Length + digits);
    }

    private void ToConsole(ReadOnlySpan<char> line, bool warning)
    {
        if (!options.Console) return;
        try
        {
            (warning ? System.Console.Error : System.Console.Out).WriteLine(line);
        }
        catch (IOException)
        {
            // a closed terminal must not stop the game
        }
    }

    private void ToFile(ReadOnlySpan<char> line)
    {
        if (FilePath == null) return;
        if (held && !RetryDue()) return;
        var size = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (buffer.Length < size) buffer = new byte[Math.Max(size, buffer.Length * 2)];
        var count = Encoding.UTF8.GetBytes(line, buffer);
        buffer[count++] = (byte)'\n';
        try
        {
            if (sinceCheck >= CheckEveryBytes && !RoomFor(count)) return;
            if (file == null) OpenFile();
            if (held) Resume();
            if (fileLength + count > options.FileLimit && fileLength > 0) Rotate();
            file!.Write(buffer, 0, count);
            fileLength += count;
            sinceCheck += count;
        }
        catch (Exception)
        {
            // whatever the file system answers, the game goes on; the line stays in memory and on the console
            Hold();
        }
    }

    private bool RoomFor(int count)
    {
        sinceCheck = 0;
        if (freeSpace(FilePath!) - count >= options.Reserve) return true;
        Hold();
        return false;
    }

    private bool RetryDue()
    {
        if (++heldLines < RetryLines && Environment.TickCount64 - heldSince < RetryMilliseconds)
        {
            dropped++;
            return false;
        }
        heldLines = 0;
        sinceCheck = long.MaxValue;
        heldSince = Environment.TickCount64;
        return true;
    }

    private void Hold()
    {
        dropped++;
        if (held) return;
        held = true;
        heldLines = 0;
        heldSince = Environment.TickCount64;
        CloseFile();
    }

    private void Resume()
    {
        held = false;
        var note = Encoding.UTF8.GetBytes($"({dropped - droppedNoted} log lines were not written: the disk was full or nearly full)\n");
        file!.Write(note);
        fileLength += note.Length;
        droppedNoted = dropped;
    }

    private void Rotate()
    {
        CloseFile();
        File.Move(FilePath!, previousPath!, true);
        OpenFile();
    }

    private static void KeepPrevious(string path, string previous)
    {
        try
        {
            // a move, not a copy: a copy needs space a nearly full disk may not have
            if (File.Exists(path)) File.Move(path, previous, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the last run's lines stay in place and this run appends to them
        }
    }

    // unbuffered, so nothing is left to write (and fail) when the file is closed at quit
    private void OpenFile()
    {
        file = new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 1);
        fileLength = file.CanSeek ? file.Length : 0;
    }

    // the drive is looked up once: the check runs during play and must make no garbage
    private DriveInfo? logDrive;

    private long DiskFreeSpace(string path)
    {
        try
        {
            logDrive ??= new DriveInfo(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return logDrive.AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception)
        {
            // closing must never stop the game, at quit least of all
        }
        file = null;
    }

    public void Dispose() => CloseFile();
}

/// <summary>The engine log of the engine bound to this thread.</summary>
public static class EngineLog
{
    /// <summary>Writes one diagnostic line.</summary>
    public static void Write(string line)
    {
        var engine = Engine.CurrentOrNull;
        if (engine != null) engine.Log.Write(line);
        else Console.WriteLine(line);
    }

    /// <summary>Writes a line of a text followed by a number (as <c>text + number</c> would read), making no garbage.</summary>
    public static void Write(string text, long number)
    {
        var engine = Engine.CurrentOrNull;
        if (engine != null) engine.Log.Write(text, number);
        else Console.WriteLine(text + number.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Writes one diagnostic line from a buffer, making no text of it in play.</summary>
    public static void Write(ReadOnlySpan<char> line)
    {
        var engine = Engine.CurrentOrNull;
        if (engine != null) engine.Log.Write(line);
        else Console.Out.WriteLine(line);
    }

    /// <summary>Writes the text of a value.</summary>
    public static void Write(object? value) => Write(value?.ToString() ?? "Null");

    /// <summary>Writes a line about something that went wrong or was repaired; the console shows it too.</summary>
    public static void Warn(string line)
    {
        var engine = Engine.CurrentOrNull;
        if (engine != null) engine.Log.Warn(line);
        else Console.Error.WriteLine(line);
    }
}
