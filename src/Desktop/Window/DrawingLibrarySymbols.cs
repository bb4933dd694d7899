using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flatpack.Desktop.Window;

/// <summary>
/// Where functions of the loaded drawing library sit in memory, including its internal ones that are not
/// exported, found through the library file's full symbol table. The file is the one mapped at the library's
/// exports; it is only trusted when two of its exports sit exactly where its table says from one load base, so
/// a different or rebuilt file is refused rather than guessed at.
/// </summary>
public static class DrawingLibrarySymbols
{
    public const string AnchorExport = "InitWindow";
    public const string CheckExport = "GetWindowHandle";

    /// <summary>The addresses of <paramref name="names"/>; null, with <paramref name="refusal"/> saying why, when any is not found for certain.</summary>
    public static Dictionary<string, nint>? Find(IReadOnlyCollection<string> names, out string? refusal)
    {
        refusal = null;
        if (!OperatingSystem.IsLinux()) { refusal = "internal functions are only looked up on Linux"; return null; }
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out nint library)) { refusal = "the drawing library is not loaded"; return null; }
        if (!NativeLibrary.TryGetExport(library, AnchorExport, out nint anchor) || !NativeLibrary.TryGetExport(library, CheckExport, out nint check))
        {
            refusal = "the drawing library lacks its usual exports";
            return null;
        }
        string? path = MappedFiles.PathAt(File.ReadLines(MappedFiles.SelfMaps), (ulong)anchor);
        if (path is null || !File.Exists(path)) { refusal = "the drawing library's file is not found"; return null; }

        return Match(File.ReadAllBytes(path), Path.GetFileName(path), anchor, check, names, out refusal);
    }

    /// <summary>
    /// The addresses of <paramref name="names"/> in the library file <paramref name="bytes"/>, given where its
    /// two exports were found loaded; null when the file does not name them all once or does not match.
    /// </summary>
    public static Dictionary<string, nint>? Match(byte[] bytes, string file, nint anchor, nint check, IReadOnlyCollection<string> names, out string? refusal)
    {
        var wanted = names.Append(AnchorExport).Append(CheckExport).Distinct().ToList();
        var symbols = ElfFunctionSymbols.Find(bytes, wanted, out string? unreadable);
        if (symbols is null) { refusal = $"{file}: {unreadable}"; return null; }
        var missing = wanted.Where(n => !symbols.ContainsKey(n)).ToList();
        if (missing.Count > 0) { refusal = $"{file} has no single {string.Join(", ", missing)}"; return null; }

        nint loadBase = anchor - (nint)symbols[AnchorExport];
        if (loadBase + (nint)symbols[CheckExport] != check) { refusal = $"{file} does not match the loaded library"; return null; }
        refusal = null;
        return names.Distinct().ToDictionary(n => n, n => loadBase + (nint)symbols[n]);
    }
}
