using System.Runtime.InteropServices;

namespace Flatpack.Engine;

/// <summary>The real file system.</summary>
public sealed class DiskFileLayer : IFileLayer
{
    public bool FileExists(string path) => File.Exists(path);
    public bool DirectoryExists(string path) => Directory.Exists(path);
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);
    public IReadOnlyList<string> FilesIn(string directory) => Directory.Exists(directory) ? Directory.GetFiles(directory) : [];
    public IReadOnlyList<string> DirectoriesIn(string directory) => Directory.Exists(directory) ? Directory.GetDirectories(directory) : [];
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void WriteFile(string path, ReadOnlySpan<byte> bytes, bool sync)
    {
        // Unbuffered: the bytes go out in one write, and no buffer is made for each file.
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        fs.Write(bytes);
        fs.Flush(sync);
    }

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);
    public void Delete(string path) => File.Delete(path);

    public void SyncDirectory(string path)
    {
        // .NET cannot open a folder as a stream; Windows journals renames itself.
        if (OperatingSystem.IsWindows()) return;
        int fd = open(path, 0);
        if (fd < 0) throw new IOException($"folder '{path}' cannot be opened to sync it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"folder '{path}' cannot be synced (error {Marshal.GetLastPInvokeError()})");
        }
        finally { close(fd); }
    }

    // One lock per folder and process, counted, so a runtime started again in the same process keeps the claim.
    private static readonly Dictionary<string, (int Fd, FileStream? LockFile, int Holds)> heldFolders = new(StringComparer.Ordinal);

    public bool TryHoldFolder(string path)
    {
        string full = Path.GetFullPath(path);
        lock (heldFolders)
        {
            if (heldFolders.TryGetValue(full, out var held))
            {
                heldFolders[full] = (held.Fd, held.LockFile, held.Holds + 1);
                return true;
            }
            // Windows takes no lock on a folder: a lock file in it, shared with no one, stands in.
            if (OperatingSystem.IsWindows())
            {
                var lockFile = FolderLockFile.TryTake(full, out bool elsewhere);
                if (lockFile is not null) heldFolders[full] = (-1, lockFile, 1);
                return !elsewhere;
            }
            // Close-on-exec: a process this one starts must not inherit the claim.
            int fd = open(full, OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000);
            // A folder that cannot be opened cannot be written either; the writes report that themselves.
            if (fd < 0) return true;
            if (flock(fd, LockExclusive | LockNonBlocking) != 0)
            {
                // Only "held by someone else" keeps this copy from writing; a folder that takes no locks is written as before.
                bool heldElsewhere = Marshal.GetLastPInvokeError() == (OperatingSystem.IsMacOS() ? 35 : 11);
                close(fd);
                return !heldElsewhere;
            }
            heldFolders[full] = (fd, null, 1);
            return true;
        }
    }

    public void LetGoOfFolder(string path)
    {
        string full = Path.GetFullPath(path);
        lock (heldFolders)
        {
            if (!heldFolders.TryGetValue(full, out var held)) return;
            if (held.Holds > 1)
            {
                heldFolders[full] = (held.Fd, held.LockFile, held.Holds - 1);
                return;
            }
            heldFolders.Remove(full);
            if (held.LockFile is not null) held.LockFile.Dispose();
            else close(held.Fd);
        }
    }

    private const int LockExclusive = 2, LockNonBlocking = 4;

#pragma warning disable SYSLIB1054 // plain imports keep the engine free of unsafe code
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
#pragma warning restore SYSLIB1054
}
