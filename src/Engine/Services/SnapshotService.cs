namespace Flatpack.Engine;

/// <summary>
/// Writes everything that persists as one consistent snapshot (see <see cref="SnapshotCommit"/>): at the end
/// of a frame that asked for one (<see cref="Request"/>), after every <see cref="IntervalSeconds"/> of play
/// in which something changed, and when the host quits, pauses or loses focus. Only files whose bytes differ
/// from the last committed ones are written; no other frame touches the disk. Parts add their files
/// (<see cref="Register"/>); <see cref="Collecting"/> runs first so live values can be put into the records.
/// Files that could not be read are kept as they are and never written this run; a short notice says so.
/// </summary>
public sealed class SnapshotService
{
    /// <summary>Seconds of play between snapshots taken only because something changed.</summary>
    public const float IntervalSeconds = 10f;
    public const string NoticePrefix = "Progress can't be saved: ";

    private readonly SnapshotCommit? commit;
    private readonly EngineLog log;
    private readonly List<ISnapshotPart> parts = new();
    private readonly Dictionary<string, byte[]> committed = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> blocked = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> failing = new(StringComparer.Ordinal);
    private readonly List<SnapshotFile> collected = new();
    private bool holding;
    private float sinceLast;
    private bool writing;
    private bool collectFailed;
    private readonly HashSet<string> failedParts = new();
    private bool heldBackSaid;

    public SnapshotService(string? dataPath, IFileLayer files, EngineLog log)
    {
        Files = files;
        this.log = log;
        DataPath = dataPath;
        if (dataPath is not null)
        {
            commit = new SnapshotCommit(dataPath, files, log);
            holding = files.TryHoldFolder(dataPath);
            if (holding) commit.Recover();
            else HeldElsewhere(dataPath);
        }
    }

    /// <summary>Called when the runtime ends: gives the data folder back (nothing is written here).</summary>
    public void Close()
    {
        if (!holding || DataPath is null) return;
        holding = false;
        Files.LetGoOfFolder(DataPath);
    }

    /// <summary>True when another running copy of the game holds the data folder: this one reads but never writes it.</summary>
    public bool FolderHeldElsewhere { get; private set; }

    // Another copy is mid-way through its own snapshots: finishing or throwing away its files would mix the two.
    private void HeldElsewhere(string dataPath)
    {
        FolderHeldElsewhere = true;
        log.Diagnostic($"Data folder '{dataPath}' is in use by another copy of the game; this one saves nothing.");
        UpdateNotice();
    }

    public IFileLayer Files { get; }
    /// <summary>The data folder; null keeps everything in memory.</summary>
    public string? DataPath { get; }
    /// <summary>True when a snapshot is due at the end of this frame.</summary>
    public bool Requested { get; private set; }
    /// <summary>Snapshots that wrote at least one file.</summary>
    public int Commits { get; private set; }
    /// <summary>"Progress can't be saved: ..." while a file is kept unwritten or cannot be written; else null.</summary>
    public string? Notice { get; private set; }

    /// <summary>Runs before every snapshot, so live values can be put into the records first.</summary>
    public event Action? Collecting;

    public void Register(ISnapshotPart part) { if (!parts.Contains(part)) parts.Add(part); }
    public void Unregister(ISnapshotPart part) => parts.Remove(part);

    /// <summary>Asks for a snapshot at the end of this frame.</summary>
    public void Request()
    {
        Requested = true;
        RequestCount++;
    }

    /// <summary>Times a snapshot was asked for (each purchase, hire or room change asks once).</summary>
    public int RequestCount { get; private set; }

    /// <summary>The full path of a file of the snapshot, or null without a data folder.</summary>
    public string? FullPath(string relative) => commit?.FullPath(relative);

    /// <summary>
    /// Seconds of the machine's clock after which a snapshot is written even if only time passed (the game
    /// paused, or nothing changing), so the time it keeps says when the game was last open.
    /// </summary>
    public const double StillIntervalSeconds = 30;

    /// <summary>The machine's clock, when the run has one; set by the runtime.</summary>
    internal WallClock? WallClock { get; set; }
    private DateTime? lastWrittenAt;

    /// <summary>Called by the runtime at the end of every frame with the frame's scaled seconds.</summary>
    internal void EndFrame(float playSeconds)
    {
        if (Requested) { Commit(); return; }
        if (commit is null || FolderHeldElsewhere) return;
        sinceLast += playSeconds;
        bool stillDue = StillDue();
        if (sinceLast < IntervalSeconds && !stillDue) return;
        if (sinceLast >= IntervalSeconds) sinceLast = 0f;
        if (writing) return;
        writing = true;
        try
        {
            var changed = Changed();
            // A start after a kill counts the time away from the last snapshot's time: while the game stands
            // paused that time is kept up to date too, so the pause is not paid as time away.
            if (stillDue) lastWrittenAt = WallClock!.UtcNow;
            if (changed.Exists(static f => f.CountsAsChange) || stillDue && changed.Count > 0) Write(changed);
        }
        finally { writing = false; }
    }

    /// <summary>
    /// True while the host has the game paused (minimised): that time is the player's time away, so the
    /// snapshot's time is not brought up to date and a start after a kill still pays it.
    /// </summary>
    internal bool HostPaused { get; set; }

    // Only the machine's clock says when the game was open; a made-up clock runs with play itself.
    private bool StillDue()
    {
        if (HostPaused || WallClock is not { Simulated: false } clock) return false;
        var now = clock.UtcNow;
        if (lastWrittenAt is not { } last || now < last) { lastWrittenAt = now; return false; }
        return (now - last).TotalSeconds >= StillIntervalSeconds;
    }

    /// <summary>Writes a snapshot now: true when every changed file reached its place (or nothing changed).</summary>
    public bool Commit()
    {
        // Asked for from inside a snapshot: the one under way stands, and a request waits for the next.
        if (writing) return false;
        Requested = false;
        sinceLast = 0f;
        if (commit is null || FolderHeldElsewhere) return false;
        writing = true;
        try
        {
            commit.TidyUp();
            var changed = Changed();
            bool written = changed.Count == 0 || Write(changed);
            return written && !collectFailed;
        }
        finally { writing = false; }
    }

    /// <summary>True while a snapshot is being taken or written.</summary>
    public bool Writing => writing;

    internal bool TryCommitFromOutside() => !writing && Commit();

    // ---- reading ----

    /// <summary>
    /// Reads a saved file. A file that exists but cannot be read, or a folder in its place, is logged (one
    /// line, with <paramref name="what"/> naming it), kept as it is and never written this run.
    /// </summary>
    public SavedFileState Read(string relative, string what, out byte[] bytes)
    {
        bytes = [];
        if (commit is null) return SavedFileState.Missing;
        string full = commit.FullPath(relative);
        if (Files.DirectoryExists(full)) return Unreadable(relative, what, full, "a folder stands in its place");
        if (!Files.FileExists(full)) return SavedFileState.Missing;
        try
        {
            bytes = Files.ReadAllBytes(full);
            return SavedFileState.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unreadable(relative, what, full, e.Message);
        }
    }

    /// <summary>One line in the log, for a part reading its files.</summary>
    internal void Say(string line) => log.Diagnostic(line);

    /// <summary>Tells the service these bytes are on disk now (read and understood), so an unchanged file is not rewritten.</summary>
    public void Known(string relative, byte[] bytes) => committed[relative] = bytes;

    /// <summary>
    /// A file was read but is damaged: it is moved aside as NAME.bad (or NAME.bad.1, .2, ... so no earlier
    /// copy is lost) and one line is logged, ending with <paramref name="consequence"/>. When it cannot be
    /// moved it is kept in place and not written this run. Returns where the copy went, or null.
    /// </summary>
    public string? SetAsideDamaged(string relative, string what, string reason, string consequence)
    {
        if (commit is null) return null;
        string full = commit.FullPath(relative);
        committed.Remove(relative);
        if (FolderHeldElsewhere)
        {
            log.Diagnostic($"{what} '{full}' is damaged and cannot be read ({reason}); it is left to the copy of the game that holds the folder, {consequence}");
            return null;
        }
        try
        {
            string aside = SingleFile.FreeBadName(Files, full);
            Files.Move(full, aside);
            log.Diagnostic($"{what} '{full}' is damaged and cannot be read ({reason}); kept as '{aside}', {consequence}");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Block(relative, "is damaged and cannot be moved aside");
            log.Diagnostic($"{what} '{full}' is damaged and cannot be read ({reason}) nor moved aside ({e.Message}); it is left as it is and not written this run, {consequence}");
            return null;
        }
    }

    /// <summary>
    /// A file was read but some of its entries are damaged: each is logged (one line apiece, from
    /// <paramref name="problems"/>) and the reader keeps the rest. A copy of the file as read is kept as
    /// NAME.bad (or .1, .2, ...) unless one with the same bytes is there already; the file stays in place until
    /// the next snapshot writes it again without the damage. When no copy can be kept the file is left as it is
    /// and not written this run, so the damaged original is never lost.
    /// </summary>
    public void KeepCopyOfDamaged(string relative, string what, byte[] bytes, IReadOnlyList<string> problems)
    {
        if (commit is null) return;
        string full = commit.FullPath(relative);
        committed.Remove(relative);
        foreach (var problem in problems) log.Diagnostic($"{what} '{full}': {problem}");
        if (FolderHeldElsewhere) return;
        try
        {
            if (SameCopyKept(full, bytes) is { } kept)
            {
                log.Diagnostic($"{what} '{full}' has damaged entries; a copy of it is already kept as '{kept}', the other values are used.");
                return;
            }
            string aside = SingleFile.FreeBadName(Files, full);
            SingleFile.Replace(Files, aside, bytes);
            log.Diagnostic($"{what} '{full}' has damaged entries; a copy of it is kept as '{aside}', the other values are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Block(relative, "is damaged and no copy of it can be kept");
            log.Diagnostic($"{what} '{full}' has damaged entries and no copy of it can be kept ({e.Message}); it is left as it is and not written this run, the other values are used.");
        }
    }

    // A restart before the repaired file was written finds the same damage: the copy made then is enough.
    private string? SameCopyKept(string full, byte[] bytes)
    {
        string name = full + ".bad";
        for (int n = 1; Files.FileExists(name); n++)
        {
            if (Files.ReadAllBytes(name).AsSpan().SequenceEqual(bytes)) return name;
            name = $"{full}.bad.{n}";
        }
        return null;
    }

    private SavedFileState Unreadable(string relative, string what, string full, string reason)
    {
        Block(relative, "can't be read");
        log.Diagnostic($"{what} '{full}' cannot be read ({reason}); it is left as it is and not written this run.");
        return SavedFileState.Unreadable;
    }

    private void Block(string relative, string why)
    {
        blocked[relative] = $"{relative} {why}";
        UpdateNotice();
    }

    // ---- writing ----

    private List<SnapshotFile> Changed()
    {
        collected.Clear();
        collectFailed = false;
        // One failing part costs its own files, not the snapshot.
        if (Collecting is { } collecting)
            foreach (Action prepare in collecting.GetInvocationList())
                Guard(prepare.Method.DeclaringType?.Name ?? "a part", prepare);
        foreach (var part in parts.ToArray())
        {
            int from = collected.Count;
            if (!Guard(part.GetType().Name, () => part.Collect(collected))) collected.RemoveRange(from, collected.Count - from);
        }
        var changed = new List<SnapshotFile>(collected.Count);
        List<string>? gone = null;
        foreach (var f in collected)
        {
            if (blocked.ContainsKey(f.Path)) continue;
            if (committed.TryGetValue(f.Path, out var old) && old.AsSpan().SequenceEqual(f.Bytes))
            {
                // Unchanged is not enough: a file moved or deleted while the game ran (the whole data folder
                // taken away, say) is written again, or the folder would be left with a part of the store.
                if (!commit!.Vanished(f.Path)) continue;
                (gone ??= new()).Add(f.Path);
            }
            changed.Add(f);
        }
        if (gone is not null)
            log.Diagnostic($"Saved files were gone from the data folder (moved or deleted while the game ran): {string.Join(", ", gone)}; they are written again.");
        return changed;
    }

    private bool Guard(string who, Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException and not FileLayerStoppedException)
        {
            collectFailed = true;
            if (failedParts.Add(who)) log.Diagnostic($"{who} could not take part in a snapshot: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    private bool Write(List<SnapshotFile> changed)
    {
        sinceLast = 0f;
        if (WallClock is { Simulated: false } clock) lastWrittenAt = clock.UtcNow;
        int failures = 0;
        var placed = commit!.Write(changed, (path, e) => { failures++; Failed(path, e); });
        if (commit.LastHeldBack && !heldBackSaid)
        {
            heldBackSaid = true;
            log.Diagnostic(commit.LastMetFullDisk
                ? "The disk is full: snapshots are held back whole until there is room, so the saved files stay as the last whole snapshot left them."
                : "Snapshots are held back whole until every file can be written, so the saved files stay as the last whole snapshot left them.");
        }
        foreach (var f in placed) committed[f.Path] = f.Bytes;
        if (placed.Count > 0) Commits++;
        // A snapshot without a failure wrote every file still owed (a file that failed is never taken as written).
        if (failures == 0 && failing.Count > 0)
        {
            log.Diagnostic($"Progress is saved again ({string.Join(", ", failing.Keys)}).");
            failing.Clear();
            heldBackSaid = false;
        }
        UpdateNotice();
        return failures == 0;
    }

    // One line per file until it can be written again, not one per snapshot.
    private void Failed(string path, Exception e)
    {
        if (failing.ContainsKey(path)) return;
        failing[path] = $"{path} can't be written";
        log.Diagnostic($"Progress could not be saved to '{FullPath(path) ?? path}' ({e.Message}).");
    }

    private void UpdateNotice()
    {
        var problems = blocked.Values.Concat(failing.Values).ToList();
        if (FolderHeldElsewhere) problems.Insert(0, "the game is already open");
        Notice = problems.Count == 0 ? null : NoticePrefix + string.Join("; ", problems.Take(2)) + (problems.Count > 2 ? "; ..." : "");
    }
}
