using System.Globalization;
using System.Text;

namespace Bayline.Desktop;

/// <summary>The bidirectional types the layout tells apart (a reduced set: one embedding level, no isolates).</summary>
internal enum BidiType : byte
{
    L,
    R,
    EuropeanNumber,
    ArabicNumber,
    NumberSeparator,
    NumberTerminator,
    Mark,
    Space,
    Other,
}

/// <summary>
/// Embedding levels for one paragraph, after the Unicode bidirectional algorithm without explicit
/// embeddings: right-to-left letters at odd levels, numbers always read left to right, neutrals
/// taking the direction around them.
/// </summary>
internal static class Bidi
{
    public static BidiType Classify(int codepoint)
    {
        if (codepoint is >= '0' and <= '9' or >= 0x06F0 and <= 0x06F9) return BidiType.EuropeanNumber;
        if (codepoint is >= 0x0660 and <= 0x0669 or 0x066B or 0x066C) return BidiType.ArabicNumber;
        if (codepoint is '+' or '-' or 0x2212) return BidiType.NumberSeparator;
        if (codepoint is ',' or '.' or ':' or '/' or 0x060C or 0x00A0) return BidiType.NumberSeparator;
        if (codepoint is '#' or '$' or '%' or 0x00B0 or 0x066A or >= 0x00A2 and <= 0x00A5 or >= 0x20A0 and <= 0x20CF)
            return BidiType.NumberTerminator;
        var rune = new Rune(codepoint);
        var category = Rune.GetUnicodeCategory(rune);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiType.Mark;
        if (IsRightToLeft(codepoint)) return BidiType.R;
        if (Rune.IsWhiteSpace(rune)) return BidiType.Space;
        if (Rune.IsLetter(rune) || category == UnicodeCategory.SpacingCombiningMark) return BidiType.L;
        return BidiType.Other;
    }

    /// <summary>0 when the first strong letter reads left to right (or there is none), 1 when it reads right to left.</summary>
    public static byte BaseLevel(ReadOnlySpan<BidiType> types)
    {
        foreach (var t in types)
        {
            if (t == BidiType.L) return 0;
            if (t == BidiType.R) return 1;
        }
        return 0;
    }

    /// <summary>Resolves <paramref name="types"/> in place and writes each unit's level.</summary>
    public static void ResolveLevels(Span<BidiType> types, byte baseLevel, Span<byte> levels)
    {
        var n = types.Length;
        var baseType = (baseLevel & 1) == 0 ? BidiType.L : BidiType.R;

        // marks take the type of what they sit on
        for (var i = 0; i < n; i++)
            if (types[i] == BidiType.Mark) types[i] = i == 0 ? baseType : types[i - 1];

        // numbers after right-to-left letters are Arabic numbers; after left-to-right ones, left-to-right text
        var lastStrong = baseType;
        for (var i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is BidiType.L or BidiType.R) lastStrong = t;
            else if (t == BidiType.EuropeanNumber && lastStrong == BidiType.R) types[i] = BidiType.ArabicNumber;
        }

        // a single separator between two numbers of one kind joins them; terminators stick to numbers
        for (var i = 1; i + 1 < n; i++)
            if (types[i] == BidiType.NumberSeparator && IsNumber(types[i - 1]) && types[i + 1] == types[i - 1])
                types[i] = types[i - 1];
        for (var i = 0; i < n; i++)
        {
            if (types[i] != BidiType.NumberTerminator) continue;
            var end = i;
            while (end < n && types[end] == BidiType.NumberTerminator) end++;
            var number = i > 0 && IsNumber(types[i - 1]) ? types[i - 1]
                : end < n && IsNumber(types[end]) ? types[end]
                : BidiType.Other;
            for (var k = i; k < end; k++) types[k] = number;
            i = end - 1;
        }
        for (var i = 0; i < n; i++)
            if (types[i] is BidiType.NumberSeparator or BidiType.NumberTerminator) types[i] = BidiType.Other;

        lastStrong = baseType;
        for (var i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is BidiType.L or BidiType.R) lastStrong = t;
            else if (t == BidiType.EuropeanNumber && lastStrong == BidiType.L) types[i] = BidiType.L;
        }

        // neutrals between two runs of one direction take it; otherwise the paragraph's
        for (var i = 0; i < n; i++)
        {
            if (!IsNeutral(types[i])) continue;
            var end = i;
            while (end < n && IsNeutral(types[end])) end++;
            var before = i == 0 ? baseType : Direction(types[i - 1]);
            var after = end == n ? baseType : Direction(types[end]);
            var resolved = before == after ? before : baseType;
            for (var k = i; k < end; k++) types[k] = resolved;
            i = end - 1;
        }

        for (var i = 0; i < n; i++)
        {
            var t = types[i];
            if ((baseLevel & 1) == 0)
                levels[i] = t switch { BidiType.R => 1, BidiType.EuropeanNumber or BidiType.ArabicNumber => 2, _ => 0 };
            else
                levels[i] = t == BidiType.R ? (byte)1 : (byte)2;
        }
    }

    /// <summary>
    /// Visual order of runs on one line: from the highest level down to the lowest odd one, every
    /// stretch of runs at that level or above is reversed.
    /// </summary>
    public static void Reorder(ReadOnlySpan<byte> runLevels, Span<int> order)
    {
        var n = runLevels.Length;
        byte highest = 0, lowestOdd = byte.MaxValue;
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            var level = runLevels[i];
            if (level > highest) highest = level;
            if ((level & 1) == 1 && level < lowestOdd) lowestOdd = level;
        }
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (var i = 0; i < n; i++)
            {
                if (runLevels[order[i]] < level) continue;
                var end = i;
                while (end < n && runLevels[order[end]] >= level) end++;
                order.Slice(i, end - i).Reverse();
                i = end - 1;
            }
        }
    }

    private static bool IsNumber(BidiType t) => t is BidiType.EuropeanNumber or BidiType.ArabicNumber;

    private static bool IsNeutral(BidiType t) => t is BidiType.Space or BidiType.Other;

    private static BidiType Direction(BidiType t) => t == BidiType.L ? BidiType.L : BidiType.R;

    private static bool IsRightToLeft(int cp) =>
        cp is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF;
}
