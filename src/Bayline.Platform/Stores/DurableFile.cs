using System.Globalization;

namespace Bayline.Platform;

/// <summary>
/// One small file written crash-safely: a temp file beside it, flushed to disk, renamed over the old one,
/// with the previous good copy kept as <c>.bak</c>. Never throws on damaged files or disk errors.
/// </summary>
public sealed class DurableFile
{
    /// <summary>Largest store file read; the game writes a few kilobytes, so a larger one is not ours.</summary>
    public const long MaxBytes = 1024 * 1024;

    private readonly Action<string> _log;
    private readonly Action<string>? _saveFailed;
    private readonly bool _toDisk;
    // false while the main file holds something we could not read; it must then never become the .bak
    private bool _mainIsGood;
    private bool _writeFailing;

    /// <summary>Creates the file handle; nothing is read until <see cref="Load{T}"/>.</summary>
    /// <param name="saveFailed">Told the main file's path when a save fails after the last one succeeded.</param>
    /// <param name="toDisk">False for a folder that is thrown away: the writes and renames stay, the waits for the disk go.</param>
    public DurableFile(string path, Action<string> log, Action<string>? saveFailed = null, bool toDisk = true)
    {
        FilePath = Path.GetFullPath(path);
        BackupPath = FilePath + ".bak";
        _tempPath = FilePath + ".tmp";
        _folder = Path.GetDirectoryName(FilePath)!;
        _log = log;
        _saveFailed = saveFailed;
        _toDisk = toDisk;
    }

    /// <summary>The main file.</summary>
    public string FilePath { get; }

    /// <summary>The last good copy, the main file as it was before the latest write.</summary>
    public string BackupPath { get; }

    /// <summary>The file the last <see cref="Load{T}"/> read from (the main file or the last good copy), or null.</summary>
    public string? LoadedFrom { get; private set; }

    // made once: a save runs in a frame of play and must make no garbage
    private readonly string _tempPath;
    private readonly string _folder;
    private string Name => Path.GetFileName(FilePath);

    /// <summary>
    /// Parses the main file, else the last good copy; null when neither exists or parses.
    /// A file that does not parse is set aside under a dated name with one log line.
    /// <paramref name="parse"/> throws on content it does not accept.
    /// </summary>
    public T? Load<T>(Func<byte[], T> parse) where T : class
    {
        _mainIsGood = false;
        LoadedFrom = null;
        string? problem;
        if (File.Exists(FilePath))
        {
            if (TryParse(FilePath, parse, out var value, out problem))
            {
                _mainIsGood = true;
                LoadedFrom = FilePath;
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

    /// <summary>
    /// Sets aside the file just loaded, which parsed but held entries the parser dropped, so the damaged
    /// original stays for a look while the next write keeps only what read correctly.
    /// </summary>
    public void SetAsideLoaded(string dropped)
    {
        if (LoadedFrom == null) return;
        var name = Path.GetFileName(LoadedFrom);
        var aside = SetAside(LoadedFrom);
        if (LoadedFrom == FilePath) _mainIsGood = false;
        _log($"{name}: {dropped}; the other entries are kept; {aside}");
    }

    /// <summary>Replaces the file's content crash-safely; false (logged once per run of failures) when the disk refused.</summary>
    public bool Write(ReadOnlySpan<byte> content)
    {
        try
        {
            FlushedWrite.Write(_tempPath, content, _toDisk);
            if (_mainIsGood && File.Exists(FilePath))
                File.Move(FilePath, BackupPath, overwrite: true);
            File.Move(_tempPath, FilePath, overwrite: true);
            if (_toDisk) FolderSync.Flush(_folder);
            _mainIsGood = true;
            if (_writeFailing)
                _log($"{Name} saved again after earlier failures");
            _writeFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(_tempPath);
            if (!_writeFailing)
            {
                // the failing step may be the move to .bak, but what the player loses is the main file
                _log($"{Name} could not be saved ({e.Message}); the game keeps the values in memory and retries on the next change");
                _saveFailed?.Invoke(FilePath);
            }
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
            LoadedFrom = BackupPath;
            return value;
        }
        note = $"{backupName} could not be read either ({problem}); {SetAside(BackupPath)}; using defaults";
        return null;
    }

    private static bool TryParse<T>(string path, Func<byte[], T> parse, out T? value, out string? problem) where T : class
    {
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxBytes)
                throw new InvalidDataException($"{length} bytes, far more than the game ever writes");
            value = parse(WithoutByteOrderMark(File.ReadAllBytes(path)));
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

    // some editors start a UTF-8 file with a byte-order mark, which the JSON reader refuses
    private static byte[] WithoutByteOrderMark(byte[] content) =>
        content is [0xEF, 0xBB, 0xBF, ..] ? content[3..] : content;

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
