namespace Bayline.Play.Levels;

/// <summary>A level file that cannot be read or breaks the board rules.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string sourceName, string reason, Exception? inner = null)
        : base($"{sourceName}: {reason}", inner)
    {
        SourceName = sourceName;
        Reason = reason;
    }

    /// <summary>The path or name of the refused file.</summary>
    public string SourceName { get; }

    /// <summary>Why the file was refused, without the path.</summary>
    public string Reason { get; }
}
