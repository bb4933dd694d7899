using System.Text;

namespace Flatpack.Engine;

/// <summary>
/// Writes several files as one: each goes beside its target as NAME.next and is synced; a commit record
/// listing them is written, synced and renamed into place (the moment the snapshot counts); the .next files
/// are renamed over their targets, the folders synced and the record removed. At start an interrupted commit
/// is finished when its record is there and thrown away when not, so a kill at any moment leaves exactly the
/// old or the new snapshot. A single file skips the record: its rename alone is atomic. When a file or the
/// record cannot be written (a full disk, a read-only folder, a locked file) none of the files is put in place;
/// when a rename fails after the record is in place, the record and that file's next copy stay for a restart
/// to finish, and the next snapshot finishes them before it begins.
/// </summary>
internal sealed class SnapshotCommit
{
    public const string RecordName = "snapshot.commit";
    public const string NextSuffix = ".next";
    private const string RecordHead = "flatpack snapshot 1";
    private const string RecordEnd = "end";

    private readonly string root;
    private readonly IFileLayer files;
    private readonly EngineLog log;
    private bool staleRecord;
    // The names made for each file of the snapshot (its full path, its next copy and its folder), kept for the run.
    private readonly Dictionary<string, (string Full, string Next, string Folder)> names = new(StringComparer.Ordinal);
    private readonly List<string> folders = new();
    // Files of a snapshot that counted (its record is in place) whose rename failed: their next copies and the
    // record stay, so a restart finishes them, and no new snapshot is staged until they are in place.
    private readonly List<string> unfinished = new();

    public SnapshotCommit(string root, IFileLayer files, EngineLog log)
    {
        this.root = root;
        this.files = files;
        this.log = log;
    }

    /// <summary>True when the last <see cref="Write"/> could not stage every file (or its record) and so put none in place.</summary>
    public bool LastHeldBack { get; private set; }
    /// <summary>True when what held the last <see cref="Write"/> back was a full disk (or quota).</summary>
    public bool LastMetFullDisk { get; private set; }

    public string FullPath(string relative) => Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>True when neither the file nor anything else stands at its place any more.</summary>
    public bool Vanished(string relative)
    {
        string full = NamesOf(relative).Full;
        return !files.FileExists(full) && !files.DirectoryExists(full);
    }

    private (string Full, string Next, string Folder) NamesOf(string relative)
    {
        if (names.TryGetValue(relative, out var made)) return made;
        string full = FullPath(relative);
        made = (full, full + NextSuffix, Path.GetDirectoryName(full)!);
        names[relative] = made;
        return made;
    }

    /// <summary>
    /// Commits <paramref name="changed"/> whole or not at all: when a file's next copy or the record cannot be
    /// written (reported to <paramref name="failed"/>), none of the files goes (<see cref="LastHeldBack"/>).
    /// Returns the files that reached their place.
    /// </summary>
    public List<SnapshotFile> Write(List<SnapshotFile> changed, Action<string, Exception> failed)
    {
        LastHeldBack = false;
        LastMetFullDisk = false;
        var staged = new List<SnapshotFile>(changed.Count);
        if (unfinished.Count > 0 && !FinishUnfinished(failed))
        {
            LastHeldBack = true;
            return staged;
        }
        foreach (var f in changed)
        {
            var (_, next, folder) = NamesOf(f.Path);
            try
            {
                files.CreateDirectory(folder);
                files.WriteFile(next, f.Bytes, sync: true);
                staged.Add(f);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(next);
                failed(f.Path, e);
                LastHeldBack = true;
                LastMetFullDisk |= DiskSpace.IsFull(e);
            }
        }
        // The files of a snapshot belong together (the money and the purchase it paid for): a full disk passes
        // once room is made, a locked file or folder once it is let go, and until then the files on disk stay
        // the last whole snapshot.
        if (LastHeldBack) return HoldBack(staged);
        if (staged.Count == 0) return staged;

        bool withRecord = staged.Count > 1;
        string record = Path.Combine(root, RecordName);
        if (withRecord)
        {
            try
            {
                files.WriteFile(record + ".tmp", RecordBytes(staged), sync: true);
                files.Move(record + ".tmp", record);
                files.SyncDirectory(root);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(record);
                TryDelete(record + ".tmp");
                failed(RecordName, e);
                // Without the record a kill between the renames would leave part of the snapshot.
                LastHeldBack = true;
                LastMetFullDisk = DiskSpace.IsFull(e);
                return HoldBack(staged);
            }
        }

        var placed = new List<SnapshotFile>(staged.Count);
        foreach (var f in staged)
        {
            var (full, next, _) = NamesOf(f.Path);
            try
            {
                files.Move(next, full);
                placed.Add(f);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // With a record the snapshot already counts: the next copy waits for its rename.
                if (withRecord) unfinished.Add(f.Path);
                else TryDelete(next);
                failed(f.Path, e);
            }
        }
        // Each folder once, in the order its first file was placed.
        folders.Clear();
        foreach (var f in placed)
        {
            string folder = NamesOf(f.Path).Folder;
            if (!folders.Contains(folder)) folders.Add(folder);
        }
        foreach (var dir in folders)
        {
            try { files.SyncDirectory(dir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not known to be on the disk: written again by the next snapshot.
                placed.RemoveAll(f => NamesOf(f.Path).Folder == dir);
                failed(Path.GetRelativePath(root, dir), e);
            }
        }
        if (withRecord && unfinished.Count == 0) staleRecord = !TryDelete(record);
        return placed;
    }

    // Puts the files of the counted snapshot left unfinished in place; false while one still cannot be.
    private bool FinishUnfinished(Action<string, Exception> failed)
    {
        for (int i = 0; i < unfinished.Count; i++)
        {
            var (full, next, folder) = NamesOf(unfinished[i]);
            try
            {
                if (files.FileExists(next)) files.Move(next, full);
                files.SyncDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed(unfinished[i], e);
                return false;
            }
            unfinished.RemoveAt(i--);
        }
        staleRecord = !TryDelete(Path.Combine(root, RecordName));
        return true;
    }

    /// <summary>Removes a record whose removal failed before (it names nothing left to do).</summary>
    public void TidyUp()
    {
        if (staleRecord) staleRecord = !TryDelete(Path.Combine(root, RecordName));
    }

    /// <summary>Called once at start, before anything is read: finishes or throws away an interrupted commit.</summary>
    public void Recover()
    {
        string record = Path.Combine(root, RecordName);
        try
        {
            if (files.FileExists(record))
            {
                var listed = ParseRecord(files.ReadAllBytes(record));
                if (listed is null) log.Diagnostic($"Snapshot record '{record}' is damaged; the unfinished snapshot is thrown away.");
                else
                {
                    int done = 0;
                    foreach (var rel in listed)
                    {
                        string full = FullPath(rel);
                        if (!files.FileExists(full + NextSuffix)) continue;
                        files.Move(full + NextSuffix, full);
                        done++;
                    }
                    foreach (var dir in listed.Select(r => Path.GetDirectoryName(FullPath(r))!).Distinct())
                        if (files.DirectoryExists(dir)) files.SyncDirectory(dir);
                    if (done > 0) log.Diagnostic($"An interrupted snapshot was finished ({done} of {listed.Count} files were still to be put in place).");
                }
                files.Delete(record);
            }
            if (files.FileExists(record + ".tmp")) files.Delete(record + ".tmp");
            int thrown = 0;
            foreach (var dir in new[] { root }.Concat(files.DirectoriesIn(root)))
                foreach (var f in files.FilesIn(dir))
                    if (f.EndsWith(NextSuffix, StringComparison.Ordinal)) { files.Delete(f); thrown++; }
            if (thrown > 0) log.Diagnostic($"An unfinished snapshot was thrown away ({thrown} files); the one before it stands.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Diagnostic($"An interrupted snapshot in '{root}' could not be tidied up: {e.Message}");
        }
    }

    private static byte[] RecordBytes(List<SnapshotFile> staged)
    {
        var sb = new StringBuilder(RecordHead).Append('\n');
        foreach (var f in staged) sb.Append(f.Path).Append('\n');
        sb.Append(RecordEnd).Append('\n');
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    // The listed paths, or null unless the record is whole and names only plain paths under the data folder.
    private static List<string>? ParseRecord(byte[] bytes)
    {
        string text;
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { return null; }
        var lines = text.Split('\n');
        if (lines.Length < 3 || lines[0] != RecordHead || lines[^1] != "" || lines[^2] != RecordEnd) return null;
        var paths = lines[1..^2].ToList();
        foreach (var p in paths)
            if (p.Length == 0 || Path.IsPathRooted(p) || p.Split('/').Any(s => s is "" or "." or ".." || s.Contains('\\'))) return null;
        return paths;
    }

    private List<SnapshotFile> HoldBack(List<SnapshotFile> staged)
    {
        foreach (var f in staged) TryDelete(NamesOf(f.Path).Next);
        staged.Clear();
        return staged;
    }

    private bool TryDelete(string path)
    {
        try
        {
            if (files.FileExists(path)) files.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
