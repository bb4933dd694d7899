using System.Buffers;
using System.Text.Json;

namespace Flatpack.Engine;

/// <summary>
/// A part's bytes for one file of the snapshot, written into a buffer kept between snapshots. When they come
/// out the same as last time the same array is handed back, so a snapshot of unchanged files makes no garbage
/// (the service compares them with what is on disk and leaves them). The arrays handed out are never changed.
/// </summary>
public sealed class SnapshotBytes
{
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private Utf8JsonWriter? json;
    private JsonWriterOptions jsonOptions;
    private byte[] last = [];

    /// <summary>The buffer, emptied: write the file's bytes into it, then <see cref="Finish"/>.</summary>
    public IBufferWriter<byte> Begin()
    {
        buffer.ResetWrittenCount();
        return buffer;
    }

    /// <summary>A JSON writer over the emptied buffer (the same one each time for the same options); flushed by <see cref="Finish"/>.</summary>
    public Utf8JsonWriter BeginJson(JsonWriterOptions options = default)
    {
        buffer.ResetWrittenCount();
        if (json is null || !SameOptions(jsonOptions, options))
        {
            json = new Utf8JsonWriter(buffer, options);
            jsonOptions = options;
        }
        else json.Reset(buffer);
        return json;
    }

    /// <summary>What was written since the last begin; the last array when the bytes are the same.</summary>
    public byte[] Finish()
    {
        json?.Flush();
        var written = buffer.WrittenSpan;
        if (!written.SequenceEqual(last)) last = written.ToArray();
        return last;
    }

    private static bool SameOptions(JsonWriterOptions a, JsonWriterOptions b) =>
        a.Indented == b.Indented && a.SkipValidation == b.SkipValidation && a.MaxDepth == b.MaxDepth
        && ReferenceEquals(a.Encoder, b.Encoder) && a.IndentCharacter == b.IndentCharacter && a.IndentSize == b.IndentSize
        && a.NewLine == b.NewLine;
}
