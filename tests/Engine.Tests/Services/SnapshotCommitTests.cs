using Engine.Tests.Core.Fixtures;
using Flatpack.Engine;

namespace Engine.Tests.Services;

public class SnapshotCommitTests
{
    private const int Old = 1, New = 2;

    /// <summary>A folder whose last snapshot is version 1 of the three files and the preferences.</summary>
    private static TempDataFolder FolderAtOld()
    {
        var folder = new TempDataFolder();
        using var rt = new Runtime(new RuntimeOptions { DataFolder = folder.Path });
        var part = new FixedFiles { Version = Old };
        rt.Snapshots.Register(part);
        rt.Prefs.SetInt("version", Old);
        Assert.True(rt.Snapshots.Commit());
        return folder;
    }

    /// <summary>Takes the new snapshot through <paramref name="files"/>; false when the layer stopped it.</summary>
    private static bool CommitNew(string root, ScriptedFileLayer files)
    {
        using var rt = new Runtime(new RuntimeOptions { DataFolder = root, Files = files });
        rt.Snapshots.Register(new FixedFiles { Version = New });
        rt.Prefs.SetInt("version", New);
        try { rt.Snapshots.Commit(); return true; }
        catch (FileLayerStoppedException) { return false; }
    }

    private static int OperationsOfOneSnapshot()
    {
        using var folder = FolderAtOld();
        var counting = new ScriptedFileLayer();
        Assert.True(CommitNew(folder.Path, counting));
        return counting.Operations;
    }

    private static string? lastCopy;

    // A copy of the folder as a kill would leave it now.
    private static string FolderCopy(string root)
    {
        lastCopy = Path.Combine(Directory.CreateTempSubdirectory("flatpack-copy-").FullName, "data");
        foreach (var f in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(lastCopy, Path.GetRelativePath(root, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        return lastCopy;
    }

    private static string[] Leftovers(string root) => Directory.GetFiles(root, "*", SearchOption.AllDirectories)
        .Where(f => f.EndsWith(".next") || f.Contains("snapshot.commit")).ToArray();

    [Fact]
    public void A_kill_after_any_operation_of_a_snapshot_leaves_exactly_the_old_or_the_new_one()
    {
        int total = OperationsOfOneSnapshot();
        Assert.True(total >= 12, $"only {total} operations");
        var seen = new HashSet<int>();
        for (int cut = 0; cut <= total; cut++)
        {
            using var folder = FolderAtOld();
            var stopping = new ScriptedFileLayer { StopAfter = cut };
            CommitNew(folder.Path, stopping);

            // The restart finishes or throws away what the kill left.
            using (new Runtime(new RuntimeOptions { DataFolder = folder.Path })) { }
            var versions = FixedFiles.VersionsOnDisk(folder.Path);
            Assert.True(versions.All(v => v == versions[0]) && versions[0] is Old or New,
                $"cut after {cut} of {total} operations left versions {string.Join(",", versions)} ({string.Join(" | ", stopping.Journal)})");
            Assert.Empty(Leftovers(folder.Path));
            seen.Add(versions[0]);
        }
        Assert.Equal(new[] { Old, New }, seen.Order());
    }

    [Fact]
    public void A_failing_operation_never_raises_or_leaves_temp_files_and_the_next_snapshot_completes()
    {
        int total = OperationsOfOneSnapshot();
        for (int failing = 1; failing <= total; failing++)
        {
            using var folder = FolderAtOld();
            var files = new ScriptedFileLayer { FailAt = failing };
            using var rt = new Runtime(new RuntimeOptions { DataFolder = folder.Path, Files = files });
            var part = new FixedFiles { Version = New };
            rt.Snapshots.Register(part);
            rt.Prefs.SetInt("version", New);

            rt.Snapshots.Commit();
            // Only a record whose removal failed may stay (it lists nothing left to do, and the next one replaces
            // it), or a snapshot that counted with a file whose rename failed: its record and that file's next copy
            // wait, so a restart finishes it.
            string what = files.Journal[failing - 1];
            bool renameFailed = what.StartsWith("move") && what.Contains(".next ->");
            Assert.True(Leftovers(folder.Path).Length == 0 || what.StartsWith("delete") && what.EndsWith("snapshot.commit") || renameFailed, $"failure at {what}");
            if (renameFailed)
            {
                using (new Runtime(new RuntimeOptions { DataFolder = FolderCopy(folder.Path) }))
                    Assert.True(FixedFiles.VersionsOnDisk(lastCopy!).All(v => v == New), $"failure at {what}: a restart did not finish the snapshot");
                Directory.Delete(Path.GetDirectoryName(lastCopy!)!, true);
            }

            Assert.True(rt.Snapshots.Commit(), $"failure at {what}");
            Assert.Equal(new[] { New, New, New, New }, FixedFiles.VersionsOnDisk(folder.Path));
            Assert.True(Leftovers(folder.Path).Length == 0, $"failure at {what} left {string.Join(", ", Leftovers(folder.Path))}");
            Assert.Null(rt.Snapshots.Notice);
        }
    }

    [Fact]
    public void Only_changed_files_are_written_and_a_frame_that_asks_for_nothing_touches_no_file()
    {
        using var folder = FolderAtOld();
        var files = new ScriptedFileLayer();
        using var rt = new Runtime(new RuntimeOptions { DataFolder = folder.Path, Files = files });
        var part = new FixedFiles { Version = Old };
        rt.Snapshots.Register(part);
        rt.Prefs.SetInt("version", Old);

        // The files on disk were never read by this part, so its first snapshot writes them once.
        Assert.True(rt.Snapshots.Commit());
        int afterFirst = files.Operations;
        Assert.True(rt.Snapshots.Commit());
        Assert.Equal(afterFirst, files.Operations);

        // Frames between the ten-second marks write nothing, whatever changes.
        rt.Prefs.SetInt("version", 7);
        for (int i = 0; i < 599; i++) rt.Frame(1f / 60f);
        Assert.Equal(afterFirst, files.Operations);
        rt.Frame(1f / 60f);
        rt.Frame(1f / 60f);
        // One changed store, written with its copy: both beside their targets and synced, the record, both renamed,
        // the folder synced once, the record removed.
        string[] expected = ["write", "sync", "write", "sync", "write", "sync", "move", "syncdir", "move", "move", "syncdir", "delete"];
        Assert.Equal(expected, files.Journal.Skip(afterFirst).Select(l => l.Split(' ')[0]));
    }

    [Fact]
    public void A_snapshot_of_several_files_costs_one_fsync_per_file_and_three_for_the_commit()
    {
        using var folder = FolderAtOld();
        var files = new ScriptedFileLayer();
        Assert.True(CommitNew(folder.Path, files));
        // 4 files and the preferences' copy + the record + the folder after the record + the two folders after the renames.
        Assert.Equal(5 + 1 + 1 + 2, files.Fsyncs);
    }

    [Fact]
    public void A_damaged_commit_record_throws_the_unfinished_snapshot_away()
    {
        using var folder = FolderAtOld();
        File.WriteAllText(folder.File("a.json.next"), "a.json v2");
        File.WriteAllText(folder.File("snapshot.commit"), "flatpack snapshot 1\na.json\n");
        using var rt = new Runtime(new RuntimeOptions { DataFolder = folder.Path });
        Assert.Equal(new[] { Old, Old, Old, Old }, FixedFiles.VersionsOnDisk(folder.Path));
        Assert.Empty(Leftovers(folder.Path));
        Assert.Contains(rt.Log.History, l => l.Contains("damaged"));
    }
}
