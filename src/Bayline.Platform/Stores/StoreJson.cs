using System.Buffers;
using System.Text.Json;

namespace Bayline.Platform;

/// <summary>One store's JSON writer and its buffer, kept between saves so a save makes no garbage.</summary>
internal sealed class StoreJson
{
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    // made at the first save: its encoder takes milliseconds to set up, and a store opened at the start may never save
    private Utf8JsonWriter? writer;

    /// <summary>The writer, emptied for a new file.</summary>
    public Utf8JsonWriter Begin()
    {
        buffer.ResetWrittenCount();
        writer ??= new Utf8JsonWriter(buffer, PreferencesStore.WriterOptions);
        writer.Reset(buffer);
        return writer;
    }

    /// <summary>The file written since <see cref="Begin"/>.</summary>
    public ReadOnlySpan<byte> End()
    {
        writer!.Flush();
        return buffer.WrittenSpan;
    }
}
