namespace Flatpack.Engine;

/// <summary>
/// A file layer over another one that counts what is done and can be told to misbehave: fail one operation,
/// stop for good after a number of operations (a kill: the stopping write leaves half its bytes, nothing
/// after it reaches the disk), or refuse to read some paths. Counts every changing operation and every fsync.
/// </summary>
public sealed class ScriptedFileLayer : IFileLayer
{
    private readonly IFileLayer inner;
    private readonly List<string> journal = new();

    public ScriptedFileLayer(IFileLayer? inner = null) => this.inner = inner ?? new DiskFileLayer();

    /// <summary>Changing operations done (or tried) so far.</summary>
    public int Operations { get; private set; }
    /// <summary>File and folder fsyncs done so far.</summary>
    public int Fsyncs { get; private set; }
    /// <summary>Changing operations, one line each ("write PATH", "sync PATH", "move A -> B", ...).</summary>
    public IReadOnlyList<string> Journal => journal;
    /// <summary>True once <see cref="StopAfter"/> was reached.</summary>
    public bool Stopped { get; private set; }

    /// <summary>When set, the changing operation after this many stops everything.</summary>
    public int? StopAfter { get; set; }
    /// <summary>When set, the changing operation with this number (counted from 1) raises <see cref="IOException"/>.</summary>
    public int? FailAt { get; set; }
    /// <summary>Changing operations on paths it accepts raise <see cref="IOException"/>.</summary>
    public Func<string, bool>? FailWrites { get; set; }
    /// <summary>Writes of files on paths it accepts raise the <see cref="IOException"/> of a full disk.</summary>
    public Func<string, bool>? FullDisk { get; set; }
    /// <summary>Reads of paths it accepts raise <see cref="IOException"/>.</summary>
    public Func<string, bool>? FailReads { get; set; }

    /// <summary>Starts counting afresh and forgets a stop, keeping the scripted faults.</summary>
    public void Reset()
    {
        Operations = Fsyncs = 0;
        Stopped = false;
        journal.Clear();
    }

    public bool FileExists(string path) => inner.FileExists(path);
    public bool DirectoryExists(string path) => inner.DirectoryExists(path);
    public IReadOnlyList<string> FilesIn(string directory) => inner.FilesIn(directory);
    public IReadOnlyList<string> DirectoriesIn(string directory) => inner.DirectoriesIn(directory);

    public DateTime? LastWrittenUtc(string path) => inner.LastWrittenUtc(path);

    public byte[] ReadAllBytes(string path)
    {
        if (FailReads?.Invoke(path) == true) throw new IOException($"reading '{path}' failed (scripted)");
        return inner.ReadAllBytes(path);
    }

    public void CreateDirectory(string path)
    {
        if (inner.DirectoryExists(path)) return;
        Step("mkdir " + path, path);
        inner.CreateDirectory(path);
    }

    public void WriteFile(string path, ReadOnlySpan<byte> bytes, bool sync)
    {
        if (FullDisk?.Invoke(path) == true)
        {
            Operations++;
            journal.Add("write " + path);
            throw new IOException($"No space left on device : '{path}' (scripted)", DiskSpace.NoSpaceErrno);
        }
        if (!TryStep("write " + path, path))
        {
            // A kill in the middle of a write leaves part of it.
            inner.WriteFile(path, bytes[..(bytes.Length / 2)], sync: false);
            throw new FileLayerStoppedException(Operations);
        }
        inner.WriteFile(path, bytes, sync: false);
        if (!sync) return;
        Step("sync " + path, path);
        Fsyncs++;
        inner.WriteFile(path, bytes, sync: true);
    }

    public void Move(string from, string to)
    {
        Step($"move {from} -> {to}", to);
        inner.Move(from, to);
    }

    public void Delete(string path)
    {
        Step("delete " + path, path);
        inner.Delete(path);
    }

    public void SyncDirectory(string path)
    {
        Step("syncdir " + path, path);
        Fsyncs++;
        inner.SyncDirectory(path);
    }

    private void Step(string what, string path)
    {
        if (!TryStep(what, path)) throw new FileLayerStoppedException(Operations);
    }

    // False when this operation is the one that stops the layer; raises when it is stopped or scripted to fail.
    private bool TryStep(string what, string path)
    {
        if (Stopped) throw new FileLayerStoppedException(Operations);
        Operations++;
        journal.Add(what);
        if (StopAfter is int n && Operations > n)
        {
            Stopped = true;
            return false;
        }
        if (FailAt == Operations || FailWrites?.Invoke(path) == true)
            throw new IOException($"'{what}' failed (scripted)");
        return true;
    }
}
