namespace Flatpack.Engine;

/// <summary>Where the game keeps its preferences, saves, log and analytics.</summary>
public static class DataFolder
{
    /// <summary>The per-OS data folder, or <paramref name="overrideDir"/> when given.</summary>
    public static string Resolve(string? overrideDir = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Flatpack");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Flatpack");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrWhiteSpace(xdg) ? Path.Combine(xdg, "flatpack") : Path.Combine(home, ".local", "share", "flatpack");
    }

    /// <summary>
    /// Writes one file on its own through a temp file and a rename, so a crash never leaves it torn (the save
    /// slot's container; everything of the store's progress goes through <see cref="SnapshotService"/>). On failure the old file
    /// is left as it was, the temp file is removed and the exception is rethrown.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            // The old file is untouched; do not leave the half-done copy behind.
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
