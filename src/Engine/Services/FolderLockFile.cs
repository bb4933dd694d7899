namespace Flatpack.Engine;

/// <summary>
/// Holds a data folder on Windows, which takes no lock on a folder, through a small file in it, "flatpack.lock",
/// opened shared with no one (other systems lock the folder itself, see <see cref="DiskFileLayer"/>). The file
/// is left in place; a process that ends, even by a kill, lets go of the lock, not of the file.
/// </summary>
public static class FolderLockFile
{
    public const string FileName = "flatpack.lock";

    /// <summary>
    /// The open lock file, or null: <paramref name="heldElsewhere"/> is true only while another process holds
    /// it. A folder where the file cannot be made is not held (the writes report that themselves).
    /// </summary>
    public static FileStream? TryTake(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        try
        {
            return new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (IsHeld(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    // A sharing or lock violation on Windows; the "would block" answer of a whole-file lock elsewhere.
    private static bool IsHeld(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException) return false;
        int code = OperatingSystem.IsWindows() ? e.HResult & 0xFFFF : e.HResult;
        return OperatingSystem.IsWindows() ? code is 32 or 33 : code == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11);
    }
}
