using System.Globalization;

namespace Flatpack.Desktop.Window;

/// <summary>Which file of the process's memory map (the lines of /proc/self/maps) holds an address.</summary>
public static class MappedFiles
{
    public const string SelfMaps = "/proc/self/maps";

    /// <summary>The path of the file mapped at <paramref name="address"/>, or null when none is (or a line cannot be read).</summary>
    public static string? PathAt(IEnumerable<string> mapLines, ulong address)
    {
        foreach (var line in mapLines)
        {
            // start-end perms offset device inode   path
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            var range = fields[0].Split('-');
            if (range.Length != 2
                || !ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)) continue;
            if (address < start || address >= end) continue;
            string path = fields[5].Trim();
            return path.StartsWith('/') ? path : null;
        }
        return null;
    }
}
