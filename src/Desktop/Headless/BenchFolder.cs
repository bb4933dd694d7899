namespace Flatpack.Desktop.Headless;

/// <summary>
/// The temporary data folder of a benchmark. It lies in memory where the system offers a memory-backed folder
/// (/dev/shm), so the figures are the game's and not the disk's: the store writes a snapshot (with its flushes to
/// disk) every few seconds of play, which at a thousand times real time is many a wall second. Give --data-dir to
/// measure on a disk instead.
/// </summary>
public static class BenchFolder
{
    private const string MemoryRoot = "/dev/shm";

    /// <summary>Makes a fresh empty folder; <paramref name="inMemory"/> tells whether it is memory-backed.</summary>
    public static string Create(string prefix, out bool inMemory)
    {
        if (OperatingSystem.IsLinux() && Directory.Exists(MemoryRoot))
        {
            try
            {
                var dir = Path.Combine(MemoryRoot, $"{prefix}{Guid.NewGuid():N}");
                Directory.CreateDirectory(dir);
                inMemory = true;
                return dir;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        inMemory = false;
        return Directory.CreateTempSubdirectory(prefix).FullName;
    }
}
