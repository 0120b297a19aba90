/*
 * Packs position bytes into a key that compares by value and unpacks them again; the length is not
 * kept, so [5] and [5, 0] give equal keys.
 */
using System.Runtime.InteropServices;

namespace Bayline.Play.Levels.Solver;

/// <summary>A position of up to 32 cars packed into four words, for hashing.</summary>
internal readonly record struct PositionKey(ulong A, ulong B, ulong C, ulong D)
{
    public static PositionKey Of(ReadOnlySpan<byte> position)
    {
        Span<byte> bytes = stackalloc byte[32];
        // Stackalloc memory has no guaranteed contents; stray tail bytes would make equal short
        // positions differ.
        bytes.Clear();
        position.CopyTo(bytes);
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        return new PositionKey(words[0], words[1], words[2], words[3]);
    }

    public void CopyTo(Span<byte> position)
    {
        Span<ulong> words = [A, B, C, D];
        // The destination's length sets how many bytes return; above 32 the slice throws.
        MemoryMarshal.AsBytes(words)[..position.Length].CopyTo(position);
    }
}
