using System.Reflection;

namespace Flatpack.Desktop.Headless;

/// <summary>
/// A saved completed store (preference file, save files, milestones) carried inside the host, so the benchmarks
/// and the tests start a finished store through the normal start-up. Made by one hour of autoplay from an empty
/// data folder with seed 1; the dump of that run is kept beside it in bench/fixtures.
/// </summary>
public static class StoreFixture
{
    /// <summary>Name of the completed-store fixture.</summary>
    public const string CompletedStore = "completed-store";

    /// <summary>
    /// Writes the fixture's files into <paramref name="dataDir"/> (made when missing; files of the same names are
    /// overwritten, others are left) and answers the number of files written (0 when the host carries no such
    /// fixture).
    /// </summary>
    public static int Unpack(string dataDir, string name = CompletedStore)
    {
        var assembly = typeof(StoreFixture).Assembly;
        string prefix = name + "/";
        Directory.CreateDirectory(dataDir);
        int written = 0;
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            string path = resource.Replace('\\', '/');
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            string target = Path.Combine(dataDir, path[prefix.Length..]);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            using var from = assembly.GetManifestResourceStream(resource)!;
            using var to = File.Create(target);
            from.CopyTo(to);
            written++;
        }
        return written;
    }

    /// <summary>
    /// Why the benchmarks will not unpack the fixture into <paramref name="dataDir"/>: a folder that already holds
    /// something may be a player's store. Null when it is missing or empty.
    /// </summary>
    public static string? RefusalFor(string dataDir)
        => Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any()
            ? $"'{dataDir}' is not empty; the benchmark unpacks the completed store only into an empty folder (leave --data-dir out for a temporary one, or add --fresh for a new store)."
            : null;
}
