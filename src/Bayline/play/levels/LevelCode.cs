using System.Buffers.Binary;
using System.Buffers.Text;
using System.Numerics;
using Bayline.Play.Levels.Solver;

namespace Bayline.Play.Levels;

/// <summary>Why a share code was refused.</summary>
public enum LevelCodeProblem
{
    None = 0,
    Empty,
    TooLong,
    NotACode,
    Truncated,
    Damaged,
    NewerVersion,
    BadBoard,
    Unwinnable,
    Unproved,
}

/// <summary>What decoding a share code gave: a level proved winnable, or the problem and, for a bad board, the loader's reason.</summary>
public sealed record LevelCodeResult(LevelFile? Level, LevelCodeProblem Problem, string? Detail = null)
{
    /// <summary>True when the code gave a playable level.</summary>
    public bool Ok => Level is not null;

    /// <summary>The refusal in English, as the level tool prints it.</summary>
    public string Message => LevelCode.EnglishMessage(Problem) + (Detail is null ? "" : ": " + Detail);
}

/// <summary>
/// A level file as a short code a player can paste: a compact binary form (version, board as four bits a
/// cell, two bytes a car, a CRC-32C) in base64url without padding. Decoding treats the code as untrusted:
/// the length is bounded before any decoding, the board goes through the loader's checks and the solver
/// must prove it within the load budget.
/// </summary>
public static class LevelCode
{
    /// <summary>The code layout written now; a code of a later layout is refused, not misread.</summary>
    public const byte Version = 1;

    /// <summary>Longest code read. The largest legal level needs under 300 characters.</summary>
    public const int MaxLength = 400;

    private const int HeaderBytes = 4, CheckBytes = 4;
    private const byte UnrestrictedFlag = 1, FramedFlag = 2, KnownFlags = UnrestrictedFlag | FramedFlag;
    private const byte CountedFlag = 0x10;

    // the order of the cell symbols is the format: never reorder, only append
    private static readonly (CellKind Kind, BayColor? Bay)[] Symbols =
    [
        (CellKind.Nothing, null), (CellKind.Road, null), (CellKind.Wall, null),
        (CellKind.TurnLeft, null), (CellKind.TurnRight, null), (CellKind.TurnBoth, null),
        (CellKind.Bay, new BayColor(CarType.GreenParking)), (CellKind.Bay, new BayColor(CarType.BlueParking)),
        (CellKind.Bay, new BayColor(CarType.OrangeParking)), (CellKind.Bay, new BayColor(CarType.PurpleParking)),
        (CellKind.Bay, BayColor.Any),
    ];

    /// <summary>The share code of a level.</summary>
    public static string Encode(LevelFile level)
    {
        var framed = IsFramed(level);
        var bytes = new List<byte>(HeaderBytes + (level.Columns * level.Rows / 2) + (level.Cars.Count * 2) + CheckBytes)
        {
            Version,
            (byte)((level.Rules == RuleSet.Unrestricted ? UnrestrictedFlag : 0) | (framed ? FramedFlag : 0)),
            (byte)((level.Columns << 4) | level.Rows),
            (byte)level.Cars.Count,
        };
        var inset = framed ? 1 : 0;
        var high = true;
        for (var r = inset; r < level.Rows - inset; r++)
        {
            for (var c = inset; c < level.Columns - inset; c++)
            {
                var symbol = SymbolOf(level.Cell(c, r), level.BayAt(c, r));
                if (high)
                {
                    bytes.Add((byte)(symbol << 4));
                }
                else
                {
                    bytes[^1] |= (byte)symbol;
                }
                high = !high;
            }
        }
        foreach (var car in level.Cars)
        {
            bytes.Add((byte)((car.Row * level.Columns) + car.Column));
            bytes.Add((byte)((int)car.Color | ((int)car.Facing << 2) | (car.CurGrid != 0 ? CountedFlag : 0)));
            for (var value = (uint)car.CurGrid; value != 0; value >>= 7)
            {
                bytes.Add((byte)((value & 0x7F) | (value >= 0x80 ? 0x80u : 0)));
            }
        }
        var code = new byte[bytes.Count + CheckBytes];
        bytes.CopyTo(code);
        BinaryPrimitives.WriteUInt32LittleEndian(code.AsSpan(bytes.Count), Checksum(code.AsSpan(0, bytes.Count)));
        return Base64Url.EncodeToString(code);
    }

    /// <summary>Reads a pasted code (spaces and line breaks around it are ignored) and proves its board winnable.</summary>
    public static LevelCodeResult Decode(string? code)
    {
        var text = code?.Trim() ?? "";
        if (text.Length == 0)
        {
            return new(null, LevelCodeProblem.Empty);
        }
        if (text.Length > MaxLength)
        {
            return new(null, LevelCodeProblem.TooLong);
        }
        foreach (var ch in text)
        {
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '-' && ch != '_')
            {
                return new(null, LevelCodeProblem.NotACode);
            }
        }
        // four characters carry three bytes; a lone character after the last full group carries nothing
        if (text.Length % 4 == 1)
        {
            return new(null, LevelCodeProblem.Truncated);
        }
        var bytes = Base64Url.DecodeFromChars(text);
        if (bytes.Length > 0 && bytes[0] > Version)
        {
            return new(null, LevelCodeProblem.NewerVersion);
        }
        if (bytes.Length < HeaderBytes + CheckBytes || bytes[0] != Version)
        {
            return new(null, bytes.Length < HeaderBytes + CheckBytes ? LevelCodeProblem.Truncated : LevelCodeProblem.NotACode);
        }
        var body = bytes.AsSpan(0, bytes.Length - CheckBytes);
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(body.Length)) != Checksum(body))
        {
            return new(null, Shorter(body) ? LevelCodeProblem.Truncated : LevelCodeProblem.Damaged);
        }
        LevelFile level;
        try
        {
            level = Read(body);
        }
        catch (LevelFormatException e)
        {
            return new(null, LevelCodeProblem.BadBoard, e.Reason);
        }
        return LevelSolver.Prove(level, LevelBuilder.ProofBudget) switch
        {
            LevelProof.Winnable => new(level, LevelCodeProblem.None),
            LevelProof.Unwinnable => new(null, LevelCodeProblem.Unwinnable),
            _ => new(null, LevelCodeProblem.Unproved),
        };
    }

    /// <summary>The string table key of a refusal's words in the player's language ("CodeTruncated"), or null for none.</summary>
    public static string? MessageKey(LevelCodeProblem problem) => problem == LevelCodeProblem.None ? null : "Code" + problem;

    /// <summary>The English words for a refusal, as the level tool prints them; the game shows <see cref="MessageKey"/>'s text.</summary>
    public static string EnglishMessage(LevelCodeProblem problem) => problem switch
    {
        LevelCodeProblem.None => "the code is good",
        LevelCodeProblem.Empty => "there is no code to read",
        LevelCodeProblem.TooLong => $"the code is too long to be a level (at most {MaxLength} characters)",
        LevelCodeProblem.NotACode => "this is not a level code: it holds characters a code never has",
        LevelCodeProblem.Truncated => "the code is cut short: part of it is missing",
        LevelCodeProblem.Damaged => "the code is mistyped or damaged (its checksum does not match)",
        LevelCodeProblem.NewerVersion => "the code comes from a newer version of the game",
        LevelCodeProblem.BadBoard => "the code holds a board the game cannot play",
        LevelCodeProblem.Unwinnable => "no tap order wins the board of this code",
        _ => "the board of this code is too large to prove winnable",
    };

    private static bool IsFramed(LevelFile level)
    {
        for (var r = 0; r < level.Rows; r++)
        {
            for (var c = 0; c < level.Columns; c++)
            {
                var edge = c == 0 || r == 0 || c == level.Columns - 1 || r == level.Rows - 1;
                if (edge && level.Cell(c, r) != CellKind.Wall)
                {
                    return false;
                }
            }
        }
        return level.Columns > 2 && level.Rows > 2;
    }

    private static int SymbolOf(CellKind kind, BayColor? bay)
    {
        for (var i = 0; i < Symbols.Length; i++)
        {
            if (Symbols[i].Kind == kind && Symbols[i].Bay == bay)
            {
                return i;
            }
        }
        throw new ArgumentException($"no code symbol for a {kind} cell");
    }

    /// <summary>True when the body is shorter than its own header says: a cut-off code rather than a mistyped one.</summary>
    private static bool Shorter(ReadOnlySpan<byte> body)
    {
        var columns = body[2] >> 4;
        var rows = body[2] & 0xF;
        var inset = (body[1] & FramedFlag) != 0 ? 2 : 0;
        var cells = Math.Max(0, columns - inset) * Math.Max(0, rows - inset);
        return body.Length < HeaderBytes + ((cells + 1) / 2) + (body[3] * 2);
    }

    private static LevelFile Read(ReadOnlySpan<byte> body)
    {
        const string source = "code";
        LevelFormatException Fail(string reason) => new(source, reason);
        if ((body[1] & ~KnownFlags) != 0)
        {
            throw Fail("unknown flags in the header");
        }
        var rules = (body[1] & UnrestrictedFlag) != 0 ? RuleSet.Unrestricted : RuleSet.Restricted;
        var framed = (body[1] & FramedFlag) != 0;
        var columns = body[2] >> 4;
        var rows = body[2] & 0xF;
        var carCount = body[3];
        if (columns == 0 || rows == 0 || columns > LevelFile.MaxColumns || rows > LevelFile.MaxRows || (framed && (columns < 3 || rows < 3)))
        {
            throw Fail($"the board is {columns} x {rows} cells; at most {LevelFile.MaxColumns} x {LevelFile.MaxRows}");
        }
        if (carCount == 0 || carCount > LevelFile.MaxCars)
        {
            throw Fail($"{carCount} cars; from 1 to {LevelFile.MaxCars}");
        }
        var inset = framed ? 1 : 0;
        var at = HeaderBytes;
        var high = true;
        var lines = new string[rows];
        var chars = new char[columns];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                if (c < inset || r < inset || c >= columns - inset || r >= rows - inset)
                {
                    chars[c] = '#';
                    continue;
                }
                if (at >= body.Length)
                {
                    throw Fail("the board stops short");
                }
                var symbol = high ? body[at] >> 4 : body[at++] & 0xF;
                high = !high;
                if (symbol >= Symbols.Length)
                {
                    throw Fail($"cell [{c}, {r}] holds the unknown symbol {symbol}");
                }
                chars[c] = LevelFile.CellChar(Symbols[symbol].Kind, Symbols[symbol].Bay);
            }
            lines[rows - 1 - r] = new string(chars);
        }
        at += high ? 0 : 1;
        var cars = new List<LevelCar>(carCount);
        for (var i = 0; i < carCount; i++)
        {
            if (at + 2 > body.Length)
            {
                throw Fail($"car {i} is missing");
            }
            var cell = body[at++];
            var look = body[at++];
            if ((look & ~(CountedFlag | 0xF)) != 0)
            {
                throw Fail($"car {i}: unknown flags");
            }
            var curGrid = 0;
            if ((look & CountedFlag) != 0)
            {
                curGrid = ReadCount(body, ref at, i, Fail);
            }
            cars.Add(new LevelCar(cell % columns, cell / columns, (CarType)(look & 3), (Direction)((look >> 2) & 3), curGrid));
        }
        if (at != body.Length)
        {
            throw Fail($"{body.Length - at} bytes after the last car");
        }
        return LevelFile.Create(rules, lines, cars, source);
    }

    private static int ReadCount(ReadOnlySpan<byte> body, ref int at, int car, Func<string, LevelFormatException> fail)
    {
        var value = 0u;
        for (var shift = 0; shift < 32; shift += 7)
        {
            if (at >= body.Length)
            {
                throw fail($"car {car}: \"curGrid\" stops short");
            }
            var b = body[at++];
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return value is 0 or > int.MaxValue ? throw fail($"car {car}: \"curGrid\" out of range") : (int)value;
            }
        }
        throw fail($"car {car}: \"curGrid\" out of range");
    }

    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var crc = uint.MaxValue;
        foreach (var b in bytes)
        {
            crc = BitOperations.Crc32C(crc, b);
        }
        return ~crc;
    }
}
