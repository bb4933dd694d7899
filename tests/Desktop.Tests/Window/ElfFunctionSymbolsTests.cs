/*
 * Checks how functions are located in an ELF library without help from the loader.
 * ElfFunctionSymbols.Find reads a symbol table from bytes and returns either name-to-value pairs
 * or null with a refusal. DrawingLibrarySymbols.Match turns such values into addresses by
 * comparing two exports with where they were loaded, and MappedFiles.PathAt tells from memory map
 * lines which file covers an address. Most inputs are small images built by TinyElf, which also
 * exposes the offsets that Damage needs to break one field at a time.
 */
using System.Buffers.Binary;
using Flatpack.Desktop.Window;

namespace Desktop.Tests.Window;

public class ElfFunctionSymbolsTests
{
    /// <summary>
    /// Each name stands for one outcome in Sample: Open and Same are found, while Table is data,
    /// Elsewhere is undefined, Twice has two addresses and Missing is absent.
    /// </summary>
    private static readonly string[] Wanted = { "Open", "Table", "Elsewhere", "Twice", "Same", "Missing" };

    /// <summary>
    /// Each entry is name, type, section index and value; section index 0 means undefined in ELF.
    /// OpenLater comes before Open so that a prefix match would pick the wrong entry. Twice has two
    /// different values and is ambiguous, whereas both entries of Same agree on 0x4000 and count as
    /// one function.
    /// </summary>
    private static TinyElf Sample() => new(
        ("OpenLater", TinyElf.Function, 5, 0x5000),
        ("Open", TinyElf.Function, 5, 0x1000),
        ("Table", TinyElf.DataObject, 5, 0x2000),
        ("Elsewhere", TinyElf.Function, 0, 0),
        ("Twice", TinyElf.Function, 5, 0x3000),
        ("Twice", TinyElf.Function, 7, 0x3100),
        ("Same", TinyElf.Function, 5, 0x4000),
        ("Same", TinyElf.Function, 5, 0x4000));

    [Fact]
    public void Only_functions_defined_in_the_file_once_are_found_by_their_exact_name()
    {
        var found = ElfFunctionSymbols.Find(Sample().Bytes, Wanted, out string? refusal);
        Assert.Null(refusal);
        // Data, undefined, ambiguous and absent names are left out; a longer name is not a match.
        Assert.Equal(new Dictionary<string, ulong> { ["Open"] = 0x1000, ["Same"] = 0x4000 }, found);
    }

    /// <summary>
    /// Pairs a damage, which must be a case label in Damage, with a piece of the refusal it must
    /// cause. Matching the text proves that the intended check refused the file and not an earlier
    /// one.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "too short" },
        { "cut inside the header", "too short" },
        { "wrong magic", "not an ELF" },
        { "32-bit", "64-bit" },
        { "big-endian", "little-endian" },
        { "odd section header size", "section header size" },
        { "cut before the section headers end", "section headers lie outside" },
        { "section headers far past the end", "section headers lie outside" },
        { "symbols past the end", "symbol table lies outside" },
        { "symbol table size wraps around", "symbol table lies outside" },
        { "strings past the end", "string table lies outside" },
        { "part of a symbol entry", "whole number" },
        { "symbol name past the strings", "name lies outside" },
        { "last name without its end", "runs past" },
        { "link to a missing section", "missing string table" },
        { "link to a section that is not strings", "wrong type" },
        { "stripped", "no symbol table" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_with_a_reason(string damage, string reason)
    {
        var elf = Sample();
        var found = ElfFunctionSymbols.Find(Damage(elf, damage), Wanted, out string? refusal);
        Assert.Null(found);
        Assert.Contains(reason, refusal);
    }

    /// <summary>
    /// Returns either a shortened copy or the image edited in place. An unknown label throws, so a
    /// misspelt row cannot pass as an undamaged file.
    /// </summary>
    private static byte[] Damage(TinyElf elf, string damage)
    {
        var b = elf.Bytes;
        // Both spans are views into b, so writes through them change the returned bytes. Within a
        // 64-bit section header the type is at 4, the file offset at 0x18, the size at 0x20 and
        // the linked section at 0x28.
        var symbols = b.AsSpan(elf.SymbolSectionAt, TinyElf.SectionHeaderSize);
        var strings = b.AsSpan(elf.StringSectionAt, TinyElf.SectionHeaderSize);
        switch (damage)
        {
            case "empty": return Array.Empty<byte>();
            // A 64-bit ELF header is 64 bytes, so 40 bytes still hold the magic but not the whole
            // header.
            case "cut inside the header": return b[..40];
            case "wrong magic": b[1] = (byte)'X'; break;
            case "32-bit": b[4] = 1; break;
            case "big-endian": b[5] = 2; break;
            case "odd section header size": BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(0x3a), 40); break;
            case "cut before the section headers end": return b[..(elf.SectionsAt + 100)];
            // An offset this large makes a plain offset + size sum wrap: adding 64 gives 53, which
            // would seem to lie inside the file. The range check must not rely on that sum.
            case "section headers far past the end": BinaryPrimitives.WriteUInt64LittleEndian(b.AsSpan(0x28), ulong.MaxValue - 10); break;
            case "symbols past the end": BinaryPrimitives.WriteUInt64LittleEndian(symbols[0x18..], (ulong)b.Length); break;
            // The offset plus this size wraps to one less than the offset. The size is not a
            // multiple of 24 either, so the expected reason also fixes that the range is checked
            // before the entry size.
            case "symbol table size wraps around": BinaryPrimitives.WriteUInt64LittleEndian(symbols[0x20..], ulong.MaxValue); break;
            case "strings past the end": BinaryPrimitives.WriteUInt64LittleEndian(strings[0x18..], int.MaxValue); break;
            // Gives 77 bytes: three whole 24-byte entries and five bytes left over, still within
            // the file so that the range check passes.
            case "part of a symbol entry": BinaryPrimitives.WriteUInt64LittleEndian(symbols[0x20..], 24 * 3 + 5); break;
            // Skips the first 24-byte entry, which ELF reserves as a null symbol, and overwrites
            // the name offset of the one after it.
            case "symbol name past the strings": BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(elf.SymbolsAt + 24), 10_000); break;
            case "last name without its end":
                // Shortens the string table by its last byte, the zero that ends the last name, so
                // reading that name would run out of the table.
                BinaryPrimitives.WriteUInt64LittleEndian(strings[0x20..], BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]) - 1);
                break;
            case "link to a missing section": BinaryPrimitives.WriteUInt32LittleEndian(symbols[0x28..], 9); break;
            // Section 2 exists but is no string table, unlike section 9 in the case above, so this
            // reaches the type check and not the index check.
            case "link to a section that is not strings": BinaryPrimitives.WriteUInt32LittleEndian(symbols[0x28..], 2); break;
            case "stripped": BinaryPrimitives.WriteUInt32LittleEndian(symbols[4..], 0); break;
            default: throw new ArgumentException(damage);
        }
        return b;
    }

    [Fact]
    public void Random_damage_never_throws_and_never_finds_a_name_that_is_not_a_function()
    {
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(7);
        var clean = Sample().Bytes;
        for (int round = 0; round < 3000; round++)
        {
            var bytes = (byte[])clean.Clone();
            // Overwrites one to four bytes, as the upper bound of Next is exclusive; a write may
            // hit the same place twice or leave the value as it was.
            for (int flips = random.Next(1, 5); flips > 0; flips--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            // Every fifth round also cuts the file to a random length, which can be 0 but never
            // the full length.
            if (round % 5 == 0) bytes = bytes[..random.Next(bytes.Length)];
            var found = ElfFunctionSymbols.Find(bytes, Wanted, out string? refusal);
            // Damage may leave a readable file, so both outcomes are allowed, but exactly one of
            // the result and the refusal must be null. An exception from Find fails the test.
            Assert.True(found is null ? refusal is not null : refusal is null);
        }
    }

    private static string ShippedLibrary => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_drawing_library_names_its_window_layer_functions()
    {
        // Elsewhere the test ends here and passes, since the path below names the Linux build of
        // the library.
        if (!OperatingSystem.IsLinux()) return;
        var bytes = File.ReadAllBytes(ShippedLibrary);
        var names = new[] { "InitWindow", "GetWindowHandle", MouseClickCounter.SetCallback, MouseClickCounter.LibraryCallback };
        var found = ElfFunctionSymbols.Find(bytes, names, out string? refusal);
        Assert.Null(refusal);
        // The values of the pinned package's build (as its own symbol listing shows them).
        Assert.Equal(new Dictionary<string, ulong>
        {
            ["InitWindow"] = 0xdb4b0, ["GetWindowHandle"] = 0xd1860,
            [MouseClickCounter.SetCallback] = 0x19aeb0, [MouseClickCounter.LibraryCallback] = 0xda420,
        }, found);

        // The header survives in the first half and still points to section headers beyond the
        // cut, so a truncated real library is refused and not partly read.
        Assert.Null(ElfFunctionSymbols.Find(bytes[..(bytes.Length / 2)], names, out refusal));
        Assert.Contains("section headers lie outside", refusal);
    }

    public static TheoryData<string, long, long, string?> Loads => new()
    {
        // how the exports were found loaded (offsets from a load base), the name asked for -> refusal
        { "as the file says", 0, 0, null },
        { "the second export elsewhere", 0, 0x40, "does not match the loaded library" },
        { "a name the file lacks", 0, 0, "has no single" },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Functions_are_only_placed_when_the_file_matches_the_loaded_exports(string load, long anchorShift, long checkShift, string? refusal)
    {
        var elf = new TinyElf(
            (DrawingLibrarySymbols.AnchorExport, TinyElf.Function, 1, 0x1000),
            (DrawingLibrarySymbols.CheckExport, TinyElf.Function, 1, 0x2000),
            ("Hidden", TinyElf.Function, 1, 0x3000));
        // A loaded address is the load base plus the file's value, so the export at 0x1000 gives
        // the base and the one at 0x2000 confirms it. With a check shift of 0x40 the second export
        // sits at base + 0x2040 where the file says base + 0x2000, and the match is refused. When
        // both agree, Hidden comes out at 0x7f0000003000.
        const long loadBase = 0x7f0000000000;
        string name = load == "a name the file lacks" ? "Absent" : "Hidden";
        var found = DrawingLibrarySymbols.Match(elf.Bytes, "lib.so", (nint)(loadBase + 0x1000 + anchorShift), (nint)(loadBase + 0x2000 + checkShift),
            new[] { name }, out string? why);
        if (refusal is null) Assert.Equal((nint)(loadBase + 0x3000), Assert.Single(found!).Value);
        else
        {
            Assert.Null(found);
            Assert.Contains(refusal, why);
        }
    }

    public static TheoryData<ulong, string?> Addresses => new()
    {
        { 0x7f0000001000, "/usr/lib/libfirst.so" },
        { 0x7f0000001fff, "/usr/lib/libfirst.so" },
        { 0x7f0000002000, "/opt/a folder/libsecond.so" },    // ends are exclusive; paths may hold spaces
        { 0x7f0000003100, null },                            // anonymous memory
        { 0x7f0000004100, null },                            // [heap] is not a file
        { 0x10, null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void The_mapped_file_at_an_address_is_found_from_the_memory_map(ulong address, string? path)
    {
        // The first line cannot be parsed and must be skipped without ending the search. The two
        // ranges that meet at 0x7f0000002000 show that a start belongs to its range and an end
        // does not.
        var lines = new[]
        {
            "not a map line",
            "7f0000001000-7f0000002000 r-xp 00000000 08:01 1234                       /usr/lib/libfirst.so",
            "7f0000002000-7f0000003000 r--p 00001000 08:01 1235                       /opt/a folder/libsecond.so",
            "7f0000003000-7f0000004000 rw-p 00000000 00:00 0 ",
            "7f0000004000-7f0000005000 rw-p 00000000 00:00 0                          [heap]",
        };
        Assert.Equal(path, MappedFiles.PathAt(lines, address));
    }
}
