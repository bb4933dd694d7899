using System.Buffers;
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;

/// <summary>
/// The byte form of a save file: a binary object stream whose root is one string (the record's JSON).
/// Writing is done byte by byte; reading goes through a decoder that only hands back a root string, so
/// nothing read from disk ever reaches a general object deserializer.
/// </summary>
public static class SaveStringStream
{
    private const byte HeaderRecord = 0x00;
    private const byte StringRecord = 0x06;
    private const byte EndRecord = 0x0B;

    /// <summary>Header record (root id 1, header id -1, version 1.0), string record id 1, 7-bit length, UTF-8 text, end record.</summary>
    public static byte[] Encode(string text)
    {
        byte[] utf8 = new UTF8Encoding(false, true).GetBytes(text);
        using var ms = new MemoryStream(utf8.Length + 32);
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(HeaderRecord);
            w.Write(1);
            w.Write(-1);
            w.Write(1);
            w.Write(0);
            w.Write(StringRecord);
            w.Write(1);
            w.Write7BitEncodedInt(utf8.Length);
            w.Write(utf8);
            w.Write(EndRecord);
        }
        return ms.ToArray();
    }

    /// <summary>The same bytes as <see cref="Encode(string)"/>, of text already in UTF-8, written into <paramref name="into"/>.</summary>
    public static void Encode(ReadOnlySpan<byte> utf8, IBufferWriter<byte> into)
    {
        var head = into.GetSpan(32);
        head[0] = HeaderRecord;
        BinaryPrimitives.WriteInt32LittleEndian(head[1..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(head[5..], -1);
        BinaryPrimitives.WriteInt32LittleEndian(head[9..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(head[13..], 0);
        head[17] = StringRecord;
        BinaryPrimitives.WriteInt32LittleEndian(head[18..], 1);
        int n = 22;
        for (uint length = (uint)utf8.Length; ; length >>= 7)
        {
            if (length < 0x80) { head[n++] = (byte)length; break; }
            head[n++] = (byte)(length | 0x80);
        }
        into.Advance(n);
        into.Write(utf8);
        into.Write([EndRecord]);
    }

    /// <summary>The root string of <paramref name="bytes"/>; <see cref="InvalidDataException"/> for anything else.</summary>
    public static string Decode(byte[] bytes)
    {
        SerializationRecord root;
        try
        {
            using var ms = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.Decode(ms, out var records, leaveOpen: true);
            if (records.Count != 1) throw new InvalidDataException("the stream holds more than one record");
            if (ms.Position != ms.Length) throw new InvalidDataException("bytes follow the end of the stream");
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not a readable string stream ({e.GetType().Name}: {e.Message})", e);
        }
        if (root is PrimitiveTypeRecord<string> text) return text.Value;
        throw new InvalidDataException($"the stream's root is a {root.RecordType} record, not a string");
    }
}
