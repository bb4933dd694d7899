/*
 * Pins the byte layout SaveStringStream gives a save text, and which streams it refuses to read
 * back. An encoded stream is a 17 byte header, 0x06, a four byte id of 1, the length prefix, the
 * UTF-8 text and a closing 0x0B. Results are also compared with streams built by SaveFileBytes, so
 * a mistake shared by Encode and Decode would still show.
 */
using System.Buffers;
namespace Game.Tests.persistence;

public class SaveStringStreamTests
{
    /// <summary>
    /// A prefix byte holds seven bits, with 0x80 set while more follow: 200 is 72 + 128, so 0x48 |
    /// 0x80 = 0xC8, then 0x01.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(200, new byte[] { 0xC8, 0x01 })]
    [InlineData(16384, new byte[] { 0x80, 0x80, 0x01 })]
    public void Length_prefix_is_seven_bits_low_first(int length, byte[] prefix)
    {
        string text = new('a', length);
        byte[] bytes = SaveStringStream.Encode(text);
        Assert.Equal(SaveFileBytes.Header, bytes[..17]);
        Assert.Equal(new byte[] { 0x06, 0x01, 0, 0, 0 }, bytes[17..22]);
        Assert.Equal(prefix, bytes[22..(22 + prefix.Length)]);
        Assert.Equal(0x0B, bytes[^1]);
        Assert.Equal(22 + prefix.Length + length + 1, bytes.Length);
        Assert.Equal(text, SaveStringStream.Decode(bytes));
    }

    [Fact]
    public void Length_counts_utf8_bytes_not_characters()
    {
        string text = "{\"name\":\"Ünïcödé ✓\"}";
        Assert.Equal(SaveFileBytes.Of(text), SaveStringStream.Encode(text));
        Assert.Equal(text, SaveStringStream.Decode(SaveStringStream.Encode(text)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(127)]
    [InlineData(128)]
    [InlineData(16384)]
    [InlineData(3_000_000)]
    public void Text_already_in_utf8_is_framed_the_same_as_a_string(int length)
    {
        const string piece = "{\"é✓\":1}";
        // The length counts characters: 127 / 8 + 1 = 16 pieces, cut from 128 to 127 characters,
        // which take 175 bytes.
        string text = string.Concat(Enumerable.Repeat(piece, length / piece.Length + 1))[..length];
        // Capacity 1 and two bytes already present force the overload to grow the buffer and
        // append.
        var into = new System.Buffers.ArrayBufferWriter<byte>(1);
        into.Write(new byte[] { 9, 9 });

        SaveStringStream.Encode(System.Text.Encoding.UTF8.GetBytes(text), into);

        Assert.Equal(new byte[] { 9, 9 }.Concat(SaveStringStream.Encode(text)).ToArray(), into.WrittenSpan.ToArray());
    }

    /// <summary>
    /// "truncated" stops after two of the four id bytes; the prefix FF FF FF 7F claims 268,435,455
    /// bytes with one behind it.
    /// </summary>
    public static TheoryData<string, byte[]> Rejected => new()
    {
        { "empty", Array.Empty<byte>() },
        { "garbage", new byte[] { 0x4B, 0x9F, 0x00, 0x13, 0x77, 0x01, 0xFE } },
        { "truncated", SaveFileBytes.Of("{\"ownMoney\":5}")[..20] },
        { "no end record", SaveFileBytes.Of("{}")[..^1] },
        { "length beyond the end", SaveFileBytes.Of("{}")[..22].Concat(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, (byte)'{' }).ToArray() },
        { "array root", SaveFileBytes.ArrayRoot() },
        { "boxed integer root", SaveFileBytes.BoxedIntRoot() },
        { "trailing bytes", SaveFileBytes.Of("{}").Append((byte)0x0B).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void Only_a_stream_whose_root_is_one_string_is_accepted(string why, byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => SaveStringStream.Decode(bytes));
        Assert.False(string.IsNullOrEmpty(e.Message), why);
        if (why == "boxed integer root") Assert.Contains("root is a", e.Message);
    }
}
