/*
 * Writes a 44-byte header followed by the samples, using BinaryWriter's little-endian order, which
 * WAV needs.
 */
namespace Bayline.SoundGen;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WavWriter
{
    /// <summary>Writes <paramref name="samples"/> (nominally -1..1) to <paramref name="path"/>, clipping softly.</summary>
    public static void Write(string path, float[] samples, int sampleRate)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes of the 44-byte header.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples)
            w.Write((short)MathF.Round(SoftClip(s) * 32000f));
    }

    /// <summary>
    /// The cubic reaches exactly 1 at 1.5, where it is flat, so limiting sets in smoothly. An input
    /// of 0.85 becomes about 0.759.
    /// </summary>
    private static float SoftClip(float x) => x <= -1.5f ? -1f : x >= 1.5f ? 1f : x - x * x * x * 4f / 27f;
}
