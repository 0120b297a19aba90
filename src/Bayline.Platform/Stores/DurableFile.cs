using System.Globalization;

namespace Bayline.Platform;

/// <summary>
/// One small file written crash-safely: a temp file beside it, flushed to disk, renamed over the old one,
/// with the previous good copy kept as <c>.bak</c>. Never throws on damaged files or disk errors.
/// </summary>
public sealed class DurableFile
{
    private readonly Action<string> _log;
    // false while the main file holds something we could not read; it must then never become the .bak
    private bool _mainIsGood;
    private bool _writeFailing;

    /// <summary>Creates the file handle; nothing is read until <see cref="Load{T}"/>.</summary>
    public DurableFile(string path, Action<string> log)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
    }

    /// <summary>The main file.</summary>
    public string FilePath { get; }

    /// <summary>The last good copy, the main file as it was before the latest write.</summary>
    public string BackupPath => FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";
    private string Name => Path.GetFileName(FilePath);

    /// <summary>
    /// Parses the main file, else the last good copy; null when neither exists or parses.
    /// A file that does not parse is set aside under a dated name with one log line.
    /// <paramref name="parse"/> throws on content it does not accept.
    /// </summary>
    public T? Load<T>(Func<byte[], T> parse) where T : class
    {
        _mainIsGood = false;
        string? problem;
        if (File.Exists(FilePath))
        {
            if (TryParse(FilePath, parse, out var value, out problem))
            {
                _mainIsGood = true;
                return value;
            }
            var aside = SetAside(FilePath);
            var fromBackup = LoadBackup(parse, out var backupNote);
            _log($"{Name} could not be read ({problem}); {aside}; {backupNote}");
            return fromBackup;
        }
        if (!File.Exists(BackupPath))
            return null;
        var restored = LoadBackup(parse, out var note);
        _log($"{Name} is missing; {note}");
        return restored;
    }

    /// <summary>Replaces the file's content crash-safely; false (logged once per run of failures) when the disk refused.</summary>
    public bool Write(ReadOnlySpan<byte> content)
    {
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            if (_mainIsGood && File.Exists(FilePath))
                File.Move(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
            _mainIsGood = true;
            if (_writeFailing)
                _log($"{Name} saved again after earlier failures");
            _writeFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            if (!_writeFailing)
                _log($"{Name} could not be saved ({e.Message}); the game keeps the values in memory and retries on the next change");
            _writeFailing = true;
            return false;
        }
    }

    private T? LoadBackup<T>(Func<byte[], T> parse, out string note) where T : class
    {
        var backupName = Path.GetFileName(BackupPath);
        if (!File.Exists(BackupPath))
        {
            note = "using defaults";
            return null;
        }
        if (TryParse(BackupPath, parse, out var value, out var problem))
        {
            note = $"using the last good copy {backupName}";
            return value;
        }
        note = $"{backupName} could not be read either ({problem}); {SetAside(BackupPath)}; using defaults";
        return null;
    }

    private static bool TryParse<T>(string path, Func<byte[], T> parse, out T? value, out string? problem) where T : class
    {
        try
        {
            value = parse(File.ReadAllBytes(path));
            problem = null;
            return true;
        }
        catch (Exception e)
        {
            // any exception from the parser means the content is not ours to trust
            value = null;
            problem = e.GetType().Name + ": " + e.Message;
            return false;
        }
    }

    private static string SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (var n = 2; File.Exists(target); n++)
            target = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            return "set aside as " + Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "could not be set aside (" + e.Message + ")";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
