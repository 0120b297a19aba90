/*
 * Tests the text form of a level in both directions. Good levels must come back from Encode and
 * Decode as identical JSON, while bad codes must give no level and a specific LevelCodeProblem.
 * Bad codes are made by damaging a good one, and Sealed recomputes the checksum wherever the test
 * must reach a check behind it. Random bodies, sealed the same way, exercise Decode with input
 * that no encoder produced.
 */
using System.Buffers.Binary;
using System.Buffers.Text;
using System.Numerics;
using Bayline.Levels;
using Bayline.Play;
using Bayline.Play.Levels;
using Bayline.Play.Levels.Solver;

namespace Bayline.Tests.Levels;

/// <summary>Share codes: every shipped level through a code and back to the same file, and bad codes refused with their reason.</summary>
public class LevelCodeTests
{
    [Fact]
    public void EveryShippedLevelRoundTripsThroughItsCodeToTheSameFile()
    {
        var longest = 0;
        for (var n = 1; n <= LevelFile.LevelCount; n++)
        {
            var path = Path.Combine(LevelCatalog.Default.Folder, $"{n}.json");
            var level = LevelFile.Load(path);
            var code = LevelCode.Encode(level);
            var back = LevelCode.Decode(code);

            Assert.True(back.Ok, $"level {n}: {back.Message}");
            // Compared with the raw file text, so a field lost in the code fails here, and so does
            // any change in how ToJson lays out the file.
            Assert.Equal(File.ReadAllText(path), back.Level!.ToJson());
            // These are the characters of base64url, which need no escaping in a web address.
            Assert.All(code, ch => Assert.True(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_', code));
            longest = Math.Max(longest, code.Length);
        }
        // the largest shipped board, 16 cars on 9 x 14 cells, still fits a line
        Assert.InRange(longest, 40, 120);
    }

    /// <summary>
    /// The value 300 does not fit in one byte, so an encoding that cut it to 8 bits would bring
    /// back 44.
    /// </summary>
    [Fact]
    public void AWholeNumberOfMovedUpCellsSurvivesTheCode()
    {
        var level = LevelFile.Create(RuleSet.Unrestricted, ["#####", "#...#", "#...#", "#...#", "#####"],
            [new LevelCar(1, 1, CarType.PurpleParking, Direction.Up, CurGrid: 300), new LevelCar(3, 3, CarType.BlueParking, Direction.Left)]);
        var back = LevelCode.Decode(LevelCode.Encode(level));

        Assert.True(back.Ok, back.Message);
        Assert.Equal(level.ToJson(), back.Level!.ToJson());
    }

    /// <summary>
    /// Each row holds a label, a code and the problem expected. The labels appear in failure
    /// messages, and one is also used to look up its row in a later test.
    /// </summary>
    public static TheoryData<string, string, LevelCodeProblem> BadCodes()
    {
        var good = LevelCode.Encode(LevelCatalog.Default.Load(12));
        var bytes = Base64Url.DecodeFromChars(good);
        var flipped = good.ToCharArray();
        // Picks a replacement that surely differs from the character already there.
        flipped[good.Length / 2] = flipped[good.Length / 2] == 'A' ? 'B' : 'A';
        var wrongCheck = (byte[])bytes.Clone();
        // The last four bytes are the checksum. XOR with a nonzero value always changes the byte,
        // and this copy is deliberately not resealed.
        wrongCheck[^1] ^= 0x5A;
        var newer = (byte[])bytes.Clone();
        // Byte 0 holds the version. The copy is sealed again below, so the version is refused and
        // not the checksum.
        newer[0] = LevelCode.Version + 1;
        var sideways = (byte[])bytes.Clone();
        // the last car now faces the wall beside it
        sideways[^5] = (byte)((sideways[^5] & 3) | ((int)Direction.Right << 2));
        // The only car is blue and drives up column 1 to the green bay, so its one move is a wrong
        // park. Encode accepts such a board; Decode is what refuses it.
        var unwinnable = LevelCode.Encode(LevelFile.Create(RuleSet.Restricted, ["#####", "#g.b#", "#...#", "#...#", "#####"],
            [new LevelCar(1, 1, CarType.BlueParking, Direction.Up)]));
        return new TheoryData<string, string, LevelCodeProblem>
        {
            { "empty", "  ", LevelCodeProblem.Empty },
            { "truncated", good[..(good.Length - 9)], LevelCodeProblem.Truncated },
            { "the last character missing", good[..^1], LevelCodeProblem.Truncated },
            { "a character too many", good + "A", LevelCodeProblem.Damaged },
            { "a flipped character", new string(flipped), LevelCodeProblem.Damaged },
            { "a wrong checksum", Base64Url.EncodeToString(wrongCheck), LevelCodeProblem.Damaged },
            { "a newer version", Base64Url.EncodeToString(Sealed(newer)), LevelCodeProblem.NewerVersion },
            { "huge", new string('A', 100_000), LevelCodeProblem.TooLong },
            { "not base64url", good[..10] + "+/=" + good[13..], LevelCodeProblem.NotACode },
            { "a car facing a wall", Base64Url.EncodeToString(Sealed(sideways)), LevelCodeProblem.BadBoard },
            { "an unwinnable board", unwinnable, LevelCodeProblem.Unwinnable },
        };
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void ABadCodeIsRefusedWithItsReason(string what, string code, LevelCodeProblem problem)
    {
        var result = LevelCode.Decode(code);

        Assert.True(result.Level is null, what);
        Assert.Equal(problem, result.Problem);
        // Only the start is compared, because a detail may follow the general message, as it does
        // for a bad board.
        Assert.StartsWith(LevelCode.EnglishMessage(problem), result.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheLoadersReasonComesWithABadBoard()
    {
        var result = LevelCode.Decode((string)BadCodes().Single(row => (string)row[0] == "a car facing a wall")[1]);

        // The car and cell come from the level the bad codes are built on, so choosing or editing
        // another level there changes this text.
        Assert.Equal("the code holds a board the game cannot play: car 6 faces a wall at [6, 3]", result.Message);
    }

    [Fact]
    public void RandomBytesWithARightChecksumNeverThrowAndOnlyProvedBoardsPass()
    {
        // The fixed seed repeats the same 3000 codes on each run.
        var random = new SplitMix64(30);
        var seen = new HashSet<LevelCodeProblem>();
        for (var i = 0; i < 3000; i++)
        {
            // At least four bytes, so the header writes below stay inside the array.
            var body = new byte[4 + random.Below(80)];
            for (var b = 0; b < body.Length; b++)
            {
                body[b] = (byte)random.Below(256);
            }
            // a plausible header half the time, so the board and car checks are reached too
            body[0] = LevelCode.Version;
            if (i % 2 == 0)
            {
                body[1] = (byte)random.Below(4);
                // Two sizes share one byte, the first in the high four bits: 5 and 7 give 0x57.
                // Both ranges stay below 16, so neither spills into the other.
                body[2] = (byte)((random.Between(3, 9) << 4) | random.Between(3, 14));
                body[3] = (byte)random.Between(1, 6);
            }
            // The four zeros only make room for the checksum, which Sealed writes over them.
            var code = Base64Url.EncodeToString(Sealed([.. body, 0, 0, 0, 0]));
            var result = LevelCode.Decode(code);
            Assert.True(result.Ok == (result.Problem == LevelCodeProblem.None), code);
            seen.Add(result.Problem);
            if (result.Level is { } level)
            {
                // A level that Decode lets through is proved again with the loader's own budget,
                // so acceptance must mean winnable and not merely well formed.
                Assert.Equal(LevelProof.Winnable, LevelSolver.Prove(level, LevelBuilder.ProofBudget));
            }
        }
        // the random bodies get past the checksum into the board and car checks
        Assert.Contains(LevelCodeProblem.BadBoard, seen);
    }

    [Fact]
    public void EveryRefusalHasWordsInEveryLanguage()
    {
        using var table = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(SceneBuilds.ContentTests.StringsFolder, "workshop.json")));
        var strings = table.RootElement.GetProperty("strings");
        foreach (var problem in Enum.GetValues<LevelCodeProblem>())
        {
            // A problem without a message key has nothing to translate and is skipped.
            if (LevelCode.MessageKey(problem) is not { } key)
            {
                continue;
            }
            Assert.True(strings.TryGetProperty(key, out var texts), key);
            // One text per language, so a missing translation shows up as a shorter array.
            Assert.Equal(4, texts.GetArrayLength());
        }
    }

    /// <summary>The code's bytes with the checksum made right again, as a hand-made code would carry it.</summary>
    private static byte[] Sealed(byte[] bytes)
    {
        // CRC-32C starts from all ones and is inverted at the end; both steps must match the
        // decoder's, or each sealed code would count as damaged.
        var crc = uint.MaxValue;
        // Covers everything but the last four bytes, where the checksum itself goes. An array
        // shorter than four bytes would throw here.
        foreach (var b in bytes.AsSpan(0, bytes.Length - 4))
        {
            crc = BitOperations.Crc32C(crc, b);
        }
        // Writes into the caller's array and returns that same array, which is why the callers
        // pass clones or fresh arrays.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), ~crc);
        return bytes;
    }
}
