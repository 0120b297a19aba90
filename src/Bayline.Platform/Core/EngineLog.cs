using System.Text;

namespace Bayline.Platform;

/// <summary>The engine log of one engine: console, a UTF-8 file in the data folder, and the lines kept in memory.</summary>
public sealed class LogSink : IDisposable
{
    private readonly List<string> lines = new();
    private readonly StreamWriter? file;
    private readonly bool console;

    internal LogSink(string? dataDirectory, bool console, bool keepLines)
    {
        this.console = console;
        KeepLines = keepLines;
        if (dataDirectory == null) return;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var path = Path.Combine(dataDirectory, "Bayline.log");
            if (File.Exists(path)) File.Copy(path, Path.Combine(dataDirectory, "Bayline.previous.log"), true);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (console) Console.Error.WriteLine($"log file unavailable: {e.Message}");
        }
    }

    public bool KeepLines { get; }

    /// <summary>The log file, when one could be opened.</summary>
    public string? FilePath { get; }

    /// <summary>The lines written so far (kept on the headless host).</summary>
    public IReadOnlyList<string> Lines => lines;

    public void Write(string line)
    {
        if (KeepLines) lines.Add(line);
        if (console) Console.WriteLine(line);
        try
        {
            file?.WriteLine(line);
        }
        catch (IOException)
        {
            // a full disk must not stop the game
        }
    }

    public void Dispose() => file?.Dispose();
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

    /// <summary>Writes the text of a value.</summary>
    public static void Write(object? value) => Write(value?.ToString() ?? "Null");
}
