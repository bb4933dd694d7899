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
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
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

#pragma warning disable SYSLIB1054 // plain imports keep the engine free of unsafe code
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
#pragma warning restore SYSLIB1054
}
