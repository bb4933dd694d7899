using System.Buffers.Binary;
using System.Text;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Finds named functions in the full symbol table of a 64-bit little-endian ELF file (a shared library that was
/// not stripped). Only what is needed is read: the file header, the section headers, the symbol table and its
/// string table. Every offset and size is checked against the file before it is used, so a damaged, cut short or
/// foreign file is refused with a reason instead of read past its end.
/// </summary>
public static class ElfFunctionSymbols
{
    private const int HeaderSize = 64;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const uint SymbolTableType = 2;
    private const uint StringTableType = 3;
    private const int FunctionKind = 2;

    /// <summary>
    /// The values (addresses relative to the load base) of the functions named in <paramref name="names"/> that
    /// the table defines once; a name defined twice with different values is left out as ambiguous. Null, with
    /// <paramref name="refusal"/> saying why, when the bytes are not a readable ELF64 file with a symbol table.
    /// </summary>
    public static Dictionary<string, ulong>? Find(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names, out string? refusal)
    {
        refusal = Read(file, names, out var found);
        return refusal is null ? found : null;
    }

    private static string? Read(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names, out Dictionary<string, ulong> found)
    {
        found = new Dictionary<string, ulong>();
        if (file.Length < HeaderSize) return "too short for an ELF header";
        if (file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F') return "not an ELF file";
        if (file[4] != 2) return "not a 64-bit ELF file";
        if (file[5] != 1) return "not a little-endian ELF file";

        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3a..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3c..]);
        if (entrySize != SectionHeaderSize) return $"section header size {entrySize}, not {SectionHeaderSize}";
        if (count == 0) return "no section headers";
        if (!Fits(file, sectionsAt, (ulong)count * SectionHeaderSize)) return "section headers lie outside the file";

        for (int i = 0; i < count; i++)
        {
            var section = file.Slice((int)sectionsAt + i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= count) return "symbol table names a missing string table";
            var strings = file.Slice((int)sectionsAt + (int)link * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(strings[4..]) != StringTableType) return "symbol table's string table has the wrong type";
            return ReadSymbols(file, section, strings, names, found);
        }
        return "no symbol table (stripped)";
    }

    private static string? ReadSymbols(ReadOnlySpan<byte> file, ReadOnlySpan<byte> symbolSection, ReadOnlySpan<byte> stringSection,
        IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        ulong symbolsAt = BinaryPrimitives.ReadUInt64LittleEndian(symbolSection[0x18..]);
        ulong symbolsSize = BinaryPrimitives.ReadUInt64LittleEndian(symbolSection[0x20..]);
        ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(stringSection[0x18..]);
        ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(stringSection[0x20..]);
        if (!Fits(file, symbolsAt, symbolsSize)) return "symbol table lies outside the file";
        if (!Fits(file, stringsAt, stringsSize)) return "string table lies outside the file";
        if (symbolsSize % SymbolSize != 0) return "symbol table size is not a whole number of entries";

        var symbols = file.Slice((int)symbolsAt, (int)symbolsSize);
        var strings = file.Slice((int)stringsAt, (int)stringsSize);
        var wanted = names.ToDictionary(n => n, n => Encoding.ASCII.GetBytes(n));
        var ambiguous = new HashSet<string>();
        for (int at = 0; at < symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            if ((symbol[4] & 0xf) != FunctionKind) continue;
            if (BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) == 0) continue; // not defined here
            uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameAt >= strings.Length) return "a symbol's name lies outside the string table";
            var rest = strings[(int)nameAt..];
            int end = rest.IndexOf((byte)0);
            if (end < 0) return "a symbol's name runs past the string table";
            var name = rest[..end];
            foreach (var (text, bytes) in wanted)
            {
                if (!name.SequenceEqual(bytes)) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (found.TryGetValue(text, out ulong seen) && seen != value) ambiguous.Add(text);
                found[text] = value;
            }
        }
        foreach (var name in ambiguous) found.Remove(name);
        return null;
    }

    private static bool Fits(ReadOnlySpan<byte> file, ulong offset, ulong size) =>
        offset <= (ulong)file.Length && size <= (ulong)file.Length - offset;
}
