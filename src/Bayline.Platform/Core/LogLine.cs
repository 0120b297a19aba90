using System.Globalization;

namespace Bayline.Platform;

/// <summary>
/// What a log line may hold: one line of printable text of a bounded length. A text from outside (a
/// file, a setting) with a line break in it could otherwise write lines the game never wrote.
/// </summary>
public static class LogLine
{
    /// <summary>Longest line kept, in characters; the rest is cut and its length noted.</summary>
    public const int MaxChars = 4096;

    /// <summary>Whether <paramref name="line"/> is written as it is: short enough and free of control characters.</summary>
    public static bool IsClean(ReadOnlySpan<char> line)
    {
        if (line.Length > MaxChars) return false;
        foreach (var c in line)
            if (IsControl(c)) return false;
        return true;
    }

    /// <summary><paramref name="line"/> with control characters escaped and cut at <see cref="MaxChars"/>.</summary>
    public static string Clean(string line) => IsClean(line) ? line : Escape(line);

    /// <summary>The escaped and cut form of <paramref name="line"/>, for a line that is not clean.</summary>
    public static string Escape(ReadOnlySpan<char> line)
    {
        var text = new System.Text.StringBuilder(Math.Min(line.Length, MaxChars) + 48);
        var i = 0;
        for (; i < line.Length && text.Length < MaxChars; i++)
        {
            var c = line[i];
            if (!IsControl(c))
            {
                text.Append(c);
                continue;
            }
            text.Append(c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                _ => @"\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        if (i < line.Length)
            text.Append(CultureInfo.InvariantCulture, $"… ({line.Length - i} more characters cut)");
        return text.ToString();
    }

    // C0 and C1 controls, DEL, and the Unicode line and paragraph separators
    private static bool IsControl(char c) => c < ' ' || (c >= '\u007f' && c <= '\u009f') || c is '\u2028' or '\u2029';
}
