namespace Flatpack.Engine;

/// <summary>
/// Every file operation the saved progress makes goes through one of these, so tests can count the fsyncs,
/// make an operation fail, or stop all writing after any number of operations (a kill).
/// Paths are full paths. Failures raise <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public interface IFileLayer
{
    bool FileExists(string path);
    bool DirectoryExists(string path);
    byte[] ReadAllBytes(string path);
    /// <summary>Files directly in <paramref name="directory"/> (none when it does not exist).</summary>
    IReadOnlyList<string> FilesIn(string directory);
    /// <summary>Folders directly in <paramref name="directory"/> (none when it does not exist).</summary>
    IReadOnlyList<string> DirectoriesIn(string directory);

    void CreateDirectory(string path);
    /// <summary>Creates or replaces the file with <paramref name="bytes"/>; with <paramref name="sync"/> its data reaches the disk (one fsync).</summary>
    void WriteFile(string path, ReadOnlySpan<byte> bytes, bool sync);
    /// <summary>Renames a file, replacing the target.</summary>
    void Move(string from, string to);
    void Delete(string path);
    /// <summary>Makes the folder's entries (renames, new files) reach the disk (one fsync).</summary>
    void SyncDirectory(string path);
    /// <summary>When the file's bytes were last written (UTC), or null when it is not there.</summary>
    DateTime? LastWrittenUtc(string path) => File.Exists(path) ? File.GetLastWriteTimeUtc(path) : null;
    /// <summary>
    /// Claims the data folder for this process; false while another running copy of the game holds it (its
    /// snapshots and this one's would mix). A process that ends, even by a kill, lets go of it.
    /// </summary>
    bool TryHoldFolder(string path) => true;
    /// <summary>Gives back one hold taken by <see cref="TryHoldFolder"/>; the last one lets the folder go.</summary>
    void LetGoOfFolder(string path) { }
}
