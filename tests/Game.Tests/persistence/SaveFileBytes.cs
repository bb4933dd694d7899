using System.Text;

namespace Game.Tests.persistence;

/// <summary>Builds save-file bytes by hand, byte by byte, the way the format lays them out.</summary>
internal static class SaveFileBytes
{
    public static readonly byte[] Header =
    {
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
    };

    public static byte[] Of(string json)
    {
        var text = Encoding.UTF8.GetBytes(json);
        var bytes = new List<byte>(Header) { 0x06, 0x01, 0x00, 0x00, 0x00 };
        uint n = (uint)text.Length;
        while (n >= 0x80) { bytes.Add((byte)(n | 0x80)); n >>= 7; }
        bytes.Add((byte)n);
        bytes.AddRange(text);
        bytes.Add(0x0B);
        return bytes.ToArray();
    }

    /// <summary>A well-formed stream whose root is an array of one string, not a string.</summary>
    public static byte[] ArrayRoot() => Header
        .Concat(new byte[] { 0x11, 0x01, 0, 0, 0, 0x01, 0, 0, 0 })
        .Concat(new byte[] { 0x06, 0x02, 0, 0, 0, 0x02, (byte)'h', (byte)'i' })
        .Append((byte)0x0B).ToArray();

    /// <summary>A well-formed stream whose root is a boxed 32-bit integer (a class record).</summary>
    public static byte[] BoxedIntRoot()
    {
        var b = new List<byte>(Header) { 0x04, 0x01, 0, 0, 0 };
        b.Add(12); b.AddRange(Encoding.UTF8.GetBytes("System.Int32"));
        b.AddRange(new byte[] { 1, 0, 0, 0 });
        b.Add(7); b.AddRange(Encoding.UTF8.GetBytes("m_value"));
        b.Add(0);      // member kind: primitive
        b.Add(8);      // primitive: Int32
        b.AddRange(BitConverter.GetBytes(5));
        b.Add(0x0B);
        return b.ToArray();
    }
}
