/*
 * Builds a clip from a resource path and a disk file, working out its playing time from the chunk
 * headers of a .wav without decoding samples; other formats get length 0.
 */
namespace Bayline.Platform;

/// <summary>A sound loaded from the assets; the desktop decodes the file, headless only reads its length.</summary>
public sealed class AudioClip
{
    internal static readonly string[] Extensions = [".wav", ".ogg", ".mp3"];

    private AudioClip(string path, string file, float length)
    {
        Path = path;
        FilePath = file;
        Length = length;
        Name = System.IO.Path.GetFileName(path);
    }

    /// <summary>The last part of the resource path ("Drive").</summary>
    public string Name { get; }

    /// <summary>The resource path ("Sound/Drive").</summary>
    public string Path { get; }

    /// <summary>The file on disk.</summary>
    public string FilePath { get; }

    /// <summary>Duration in seconds (0 when unknown).</summary>
    public float Length { get; }

    internal static AudioClip FromFile(string path, string file) => new(path, file, ReadWavLength(file));

    private static float ReadWavLength(string file)
    {
        if (!file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return 0f;
        try
        {
            using var reader = new BinaryReader(File.OpenRead(file));
            if (new string(reader.ReadChars(4)) != "RIFF") return 0f;
            reader.ReadInt32();
            if (new string(reader.ReadChars(4)) != "WAVE") return 0f;
            int byteRate = 0;
            // A chunk header takes 8 bytes, a 4-character id and a 4-byte size, so the walk ends
            // when fewer remain.
            while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
            {
                var id = new string(reader.ReadChars(4));
                var size = reader.ReadInt32();
                if (id == "fmt ")
                {
                    reader.ReadInt16();
                    reader.ReadInt16();
                    reader.ReadInt32();
                    byteRate = reader.ReadInt32();
                    // The four reads above used 2 + 2 + 4 + 4 = 12 bytes of this chunk; a 16-byte
                    // one has 4 left to skip.
                    reader.BaseStream.Seek(size - 12, SeekOrigin.Current);
                }
                else if (id == "data")
                {
                    // 176400 bytes at 88200 bytes per second give 2 s; the rate is still 0 if no
                    // format chunk came first.
                    return byteRate > 0 ? (float)size / byteRate : 0f;
                }
                else
                {
                    // RIFF pads odd-sized chunks to an even length, so size 5 skips 6 bytes.
                    reader.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }
        }
        catch (IOException)
        {
        }
        // Reached without a data chunk or after an I/O error, so the clip is still created.
        return 0f;
    }

    public override string ToString() => Path;
}
