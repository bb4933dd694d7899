/*
 * Builds a tiny ELF image in memory, all in the constructor. Names are gathered first because
 * their total length fixes the offsets, and the offsets fix the array size. Bytes has to exist
 * before Section runs, since Section writes straight into it. The array stays writable, so a test
 * can use the offset properties to overwrite chosen fields.
 */
using System.Buffers.Binary;
using System.Text;

namespace Desktop.Tests.Window;

/// <summary>
/// A minimal 64-bit little-endian ELF file for the symbol reader: the file header, a string table, a symbol
/// table and three section headers (empty, strings, symbols). Offsets are kept so tests can damage them.
/// </summary>
internal sealed class TinyElf
{
    public const int Function = 2, DataObject = 1;
    public const int SectionHeaderSize = 64;

    public byte[] Bytes { get; }
    public int StringsAt { get; }
    public int SymbolsAt { get; }
    public int SectionsAt { get; }
    public int SymbolSectionAt => SectionsAt + 2 * SectionHeaderSize;
    public int StringSectionAt => SectionsAt + SectionHeaderSize;

    public TinyElf(params (string Name, int Kind, ushort Section, ulong Value)[] symbols)
    {
        // The leading zero byte makes offset 0 the empty name, so the first real name starts at 1.
        var strings = new List<byte> { 0 };
        var nameAt = new List<int>();
        foreach (var s in symbols)
        {
            nameAt.Add(strings.Count);
            strings.AddRange(Encoding.ASCII.GetBytes(s.Name));
            strings.Add(0);
        }
        StringsAt = 64;
        // Rounds the string table up to 8 bytes. One symbol "main" gives 6 string bytes, so
        // symbols start at 72, sections at 120, and the file is 312 bytes long.
        SymbolsAt = StringsAt + (strings.Count + 7) / 8 * 8;
        // ELF reserves symbol 0 as an all-zero entry, hence one extra 24-byte slot and the i + 1
        // below.
        int symbolsSize = (symbols.Length + 1) * 24;
        SectionsAt = SymbolsAt + symbolsSize;
        Bytes = new byte[SectionsAt + 3 * SectionHeaderSize];
        var b = Bytes.AsSpan();

        "\x7f"u8.CopyTo(b);
        "ELF"u8.CopyTo(b[1..]);
        b[4] = 2; // 64-bit
        b[5] = 1; // little-endian
        b[6] = 1;
        BinaryPrimitives.WriteUInt64LittleEndian(b[0x28..], (ulong)SectionsAt);
        BinaryPrimitives.WriteUInt16LittleEndian(b[0x3a..], SectionHeaderSize);
        BinaryPrimitives.WriteUInt16LittleEndian(b[0x3c..], 3);
        strings.ToArray().CopyTo(b[StringsAt..]);
        for (int i = 0; i < symbols.Length; i++)
        {
            var entry = b[(SymbolsAt + (i + 1) * 24)..];
            BinaryPrimitives.WriteUInt32LittleEndian(entry, (uint)nameAt[i]);
            // The low four bits of this byte hold the symbol type; the size field at offset 16
            // stays zero.
            entry[4] = (byte)symbols[i].Kind;
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], symbols[i].Section);
            BinaryPrimitives.WriteUInt64LittleEndian(entry[8..], symbols[i].Value);
        }
        Section(StringSectionAt, type: 3, StringsAt, strings.Count, link: 0);
        // The link is the section index of the string table that holds these symbols' names.
        Section(SymbolSectionAt, type: 2, SymbolsAt, symbolsSize, link: 1);
    }

    private void Section(int at, uint type, int offset, int size, uint link)
    {
        var h = Bytes.AsSpan(at, SectionHeaderSize);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], type);
        BinaryPrimitives.WriteUInt64LittleEndian(h[0x18..], (ulong)offset);
        BinaryPrimitives.WriteUInt64LittleEndian(h[0x20..], (ulong)size);
        BinaryPrimitives.WriteUInt32LittleEndian(h[0x28..], link);
    }
}
